/*
 * Gives popup tests a running level map with a guest player, driven by virtual time. The
 * constructor builds the fixture, registers the popups, creates the map and hooks it to the frame
 * loop, so a test can press buttons at once. The Open helpers then walk the same path as a player,
 * from map to hero selection to hero screen.
 */
using Vornhale.Game.Platform;
using Vornhale.Game.HeroPopups;
using Vornhale.Game.Meta;
using Vornhale.Game.Heroes;
using Vornhale.Game.Economy;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.HeroPopups;

/// <summary>A started guest on the level map, with the map's popups registered, on virtual time.</summary>
public sealed class MapRig
{
    public MapRig(IWalletAssetQuery? assets = null)
    {
        Game = new LevelSceneFixture();
        MapPopups.RegisterAll(Game.Popups);
        // Comes after the general registration and passes in the test's own asset query; without
        // one this step is skipped.
        if (assets is not null) HeroScreenPopups.RegisterAll(Game.Popups, assets);
        Map = new MapScene(Game.Runtime, Game.Popups, Game.Sound);
        // Without this hook the map would get no updates while the fixture runs frames.
        Game.Host.OnFrame(() => Map.Update());
        Game.Wallet.SetSelectedHeroQueue();
    }

    public LevelSceneFixture Game { get; }
    public MapScene Map { get; }
    public PlayerWallet Wallet => Game.Wallet;
    public HeroSystem Roster => Game.Runtime.HeroSystem;
    public InMemorySettingsStore Settings => Game.Settings;

    public HeroData Hero(int id) => Roster.GetHeroeByIndex(id)!;

    /// <summary>
    /// An empty team slot comes out as null, so positions are kept.
    /// </summary>
    public IEnumerable<int?> DeckIds => Wallet.HeroesSelected.Select(h => h?.HeroId);

    /// <summary>Opens the hero selection from the map and runs until its cards are made.</summary>
    public CharacterSelectionPopup OpenSelection(bool tutorialSeen = true)
    {
        // Must be stored before the button is pressed; passing false leaves the setting untouched.
        if (tutorialSeen) Settings.SetInt(CharacterSelectionPopup.DeckTutorialKey, 1);
        Game.Do(Map.OnCharacterSelectionButtonPressed);
        // Takes the first open popup, not the top one, so another popup lying over the selection
        // does no harm.
        var selection = Assert.IsType<CharacterSelectionPopup>(Map.CurrentPopups[0]);
        Game.RunUntil(() => selection.Ready, because: "the hero cards were never made");
        return selection;
    }

    /// <summary>
    /// Single throws when the hero has no card or more than one.
    /// </summary>
    public HeroCard Card(CharacterSelectionPopup selection, int heroId) => selection.Cards.Single(c => c.Hero.HeroId == heroId);

    public HeroScreenPopup OpenHeroScreen(int heroId)
    {
        var selection = OpenSelection();
        Game.Do(() => selection.SelectionButton(Card(selection, heroId)));
        return Assert.IsType<HeroScreenPopup>(Map.TopPopup);
    }

    public void SetGold(int gold) => Game.Change(done => Wallet.SetGold(gold, done));
}

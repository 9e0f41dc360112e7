using Vornhale.Game.Meta.Wheel;
using Vornhale.Game.Heroes;

namespace Vornhale.Game.Meta;

public sealed partial class MapScene
{
    /// <summary>
    /// Every hero a token of the account unlocks and the player does not own yet is offered each time the map
    /// opens, one popup after the other; a hero a won level is already offering is not offered twice.
    /// </summary>
    private void OfferHeroesUnlockedByTokens()
    {
        var offeredAlready = CurrentPopups.OfType<CharacterUnlockedPopup>().Select(p => p.Hero).ToHashSet();
        var waiting = new Queue<HeroData>(Runtime.HeroSystem.HeroesUnlockedByTokens().Where(h => !offeredAlready.Contains(h)));
        OfferNextUnlockedHero(waiting);
    }

    private void OfferNextUnlockedHero(Queue<HeroData> waiting)
    {
        while (waiting.TryDequeue(out var hero))
        {
            if (Runtime.HeroSystem.PlayerHeroDatas.Contains(hero)) continue;
            var popup = OpenPopup<CharacterUnlockedPopup>(MapPopups.CharacterUnlocked, p => p.SetHeroInfo(hero), darkenBackground: false);
            popup.OnClose += () => OfferNextUnlockedHero(waiting);
            return;
        }
    }
}

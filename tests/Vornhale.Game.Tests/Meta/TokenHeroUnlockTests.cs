/*
 * Drives a portal sign-in and then the level map on a PortalStartupRig, and reads which hero
 * popups the map puts up. SignInWith scripts the account's token list before signing in, since the
 * sign-in is what reads it; OpenMap then starts a new MapScene and runs frames until it has
 * started. OfferedHeroes and Confirm look at the popups and answer them. The maps a test opens
 * share one rig, popup registry and sound manager, so a hero saved through one map is known to the
 * next.
 */
using System.Text.Json;
using Vornhale.Game.Shell;
using Vornhale.Game.Meta;
using Vornhale.Game.Meta.Wheel;
using Vornhale.Game.Cloud;
using Vornhale.Game.Tests.Net;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Meta;

/// <summary>
/// Heroes a portal account's tokens unlock are offered on the level map: the account signs in against an asset
/// index answering with the development services' token file (two heroes a new player already owns and a
/// companion item) and tokens of heroes it does not own, then the map opens on virtual time.
/// </summary>
public sealed class TokenHeroUnlockTests
{
    private const string Account = "PF-ACCOUNT";
    private readonly PortalStartupRig rig = new();
    private readonly PopupRegistry registry = new();
    private readonly SoundManager sound;

    public TokenHeroUnlockTests()
    {
        MapPopups.RegisterAll(registry);
        sound = new SoundManager(rig.Settings, new LevelSceneFixture.MusicOutput());
        rig.Settings.SetInt(MapScene.MapTutorialKey, 1);
    }

    private static string[] SampleTokenAssets()
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "DevServices", "sample-tokens.json")));
        // ToArray runs the query while the document is still open; a lazy result would read it
        // after disposal. GetRawText yields strings, which outlive the document.
        return file.RootElement.GetProperty("assets").EnumerateArray().Select(a => a.GetRawText()).ToArray();
    }

    private void SignInWith(params string[] extraAssets)
    {
        rig.AnswerAssets(PortalStartupRig.Reply([.. SampleTokenAssets(), .. extraAssets]));
        rig.SignIn(account: Account, wax: "dev.wam");
        Assert.Null(rig.Auth.Progress.Failure);
    }

    private MapScene OpenMap()
    {
        var map = new MapScene(rig.Runtime, registry, sound);
        rig.Host.OnFrame(map.Update);
        rig.Scheduler.Start(map.Start);
        Assert.True(rig.Host.RunUntil(() => map.Started, 30), "the map never finished starting");
        return map;
    }

    /// <summary>
    /// A popup without a hero stays in the list as null, so it breaks the comparison in a test
    /// instead of dropping out unnoticed.
    /// </summary>
    private static List<int?> OfferedHeroes(MapScene map) =>
        map.CurrentPopups.OfType<CharacterUnlockedPopup>().Select(p => p.Hero?.HeroId).ToList();

    private void Confirm(MapScene map, int heroId)
    {
        var popup = Assert.IsType<CharacterUnlockedPopup>(map.TopPopup);
        Assert.Equal(heroId, popup.Hero!.HeroId);
        // The press goes through the scheduler, so its effect needs frames to run; the popup
        // starting to close is taken as the sign that the hero was saved.
        rig.Scheduler.RunOnMainThread(popup.OnButtonPressed);
        Assert.True(rig.Host.RunUntil(() => popup.IsClosing, 10), "the unlocked hero was never saved");
    }

    [Fact]
    public void TheSampleTokensOfHeroesAlreadyOwnedOfferNothing()
    {
        SignInWith();
        // Two hero tokens and the companion item make three. Checking the count first shows that
        // the empty offer below is not caused by tokens that never arrived.
        Assert.Equal(3, rig.Runtime.HeroSystem.NftsOnAccount.Count);
        var map = OpenMap();
        Assert.Empty(OfferedHeroes(map));
        Assert.False(map.HasOpenPopup);
    }

    [Fact]
    public void EachHeroATokenUnlocksIsOfferedOnceInTurnAndConfirmingKeepsItInTheRecord()
    {
        SignInWith(PortalStartupRig.Asset("1099511627901", "103005"), PortalStartupRig.Asset("1099511627902", "105001"),
            PortalStartupRig.Asset("1099511627903", "103999"));
        // Of the three tokens, 103005 leads to hero 3 and 105001 to hero 5, while 103999 adds no
        // further offer. Only one popup is up at a time: hero 5 appears after hero 3 is confirmed.
        var map = OpenMap();

        Assert.Equal([3], OfferedHeroes(map));
        Confirm(map, 3);
        Assert.Contains(rig.Runtime.HeroSystem.PlayerHeroDatas, h => h.HeroId == 3);
        Assert.Equal([5], OfferedHeroes(map));
        Confirm(map, 5);
        Assert.Empty(OfferedHeroes(map));

        // Single fails on a duplicate as well as on a missing id, so each confirmation must have
        // added its hero to the stored record exactly once.
        var stored = rig.Store.StoredAs<UserFireStore>(CloudNames.Users, Account).ActualHeroDatas;
        Assert.Single(stored, id => id == 3);
        Assert.Single(stored, id => id == 5);
        Assert.Empty(OfferedHeroes(OpenMap()));
    }

    [Fact]
    public void AHeroNotConfirmedIsOfferedAgainTheNextTimeTheMapOpens()
    {
        SignInWith(PortalStartupRig.Asset("1099511627901", "104010"));
        Assert.Equal([4], OfferedHeroes(OpenMap()));
        Assert.Equal([4], OfferedHeroes(OpenMap()));
        Assert.DoesNotContain(rig.Runtime.HeroSystem.PlayerHeroDatas, h => h.HeroId == 4);
    }

    [Fact]
    public void AHeroAWonLevelIsAlreadyOfferingIsNotOfferedTwice()
    {
        SignInWith(PortalStartupRig.Asset("1099511627901", "105001"));
        // Set before the map opens, so the reward and the token both point at hero 5 when the
        // offers are gathered; one entry in the list means they were merged.
        rig.Runtime.PendingHeroRewards = new HeroRewardRequest(20);
        Assert.Equal([5], OfferedHeroes(OpenMap()));
    }
}

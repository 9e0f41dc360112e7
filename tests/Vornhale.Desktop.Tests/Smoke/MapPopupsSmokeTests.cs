using Vornhale.Game.HeroPopups;
using Vornhale.Game.Login;
using Vornhale.Platform.Storage;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// What the map's screens tell the player before they act, in the real window: the wheel's level and lives, who
/// leaves the team, the gold experience needs, a declined purchase in words, the balances on the map's bars; and
/// the guest name box's hint, cap and warning.
/// </summary>
public sealed class MapPopupsSmokeTests(ITestOutputHelper output) : IDisposable
{
    private const string FirstTeamMember = "Maren Tidecaller";

    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void TheMapsScreensSayWhatTheyWillDoAndADeclinedPurchaseSaysWhyInWords()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        run.ExtraArguments.Add("--map");
        var wheel = run.InFolder("map-wheel.png");
        var hero = run.InFolder("hero-leaves.png");
        var gold = run.InFolder("short-of-gold.png");
        var declined = run.InFolder("purchase-declined.png");
        var script =
            "wait-for TutoMapPopup\n" + ScriptedPlay.SkipMapTutorial(pauseBetweenPages: 0.6) + "wait 0.8\n" +
            "expect lives 5\nexpect gems 100\nexpect gold 250\n" +
            // The wheel from the map's button: a paid spin that also starts the next level.
            "click wheel\nwaitfor spin\nexpect text Spinning starts level 1 and takes 2 lives\n" + $"screenshot {wheel}\n" +
            "click wheel_back\nwait-for StartGamePopup\nclick close\nwait 0.8\n" +
            // A hero outside the team: the button's note names the oldest member, who makes room.
            "click heroes\nwait 1.5\nclick close\nwait 1\nclick hero_card_20\nwaitfor hero_assign\n" +
            $"expect text {FirstTeamMember} leaves the team\n" + $"screenshot {hero}\n" +
            "click hero_assign\nexpect text In your battle team\nexpect not text leaves the team\n" +
            // Too little gold for experience: the price and the gold held, then OK goes on to the gem store.
            $"click hero_buy_xp\nexpect alert-text \"{HeroScreenPopup.ShortOfGoldText(250)}\"\nwait 0.6\n" + $"screenshot {gold}\n" +
            "click ok\nwaitfor buy_gems_50\n" +
            "click buy_gems_50\nwaitfor purchase_decline\nclick purchase_decline\n" +
            "expect text Purchase Failed: you cancelled it\nexpect not text UserCancelled\nwait 0.6\n" + $"screenshot {declined}\n" +
            "click ok\nexpect gems 100\n" +
            "click buy_gems_50\nwaitfor purchase_confirm\nclick purchase_confirm\nexpect gems 150\n" +
            // The gem store gives way to the lives shop, as the experience purchase's way round goes.
            "click close\nwait-for BuyLivesPopup\nexpect lives 5\nquit\n";

        var (exitCode, log) = run.Play(script, seed: 1, level: null);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        foreach (var shot in new[] { wheel, hero, gold, declined }) ScreenshotCheck.AssertPicture(shot);
        using var settings = SqliteSettingsStore.Open(Path.Combine(run.DataDir, SqliteSettingsStore.FileName));
        Assert.Equal([2, 6, 7, 20], Enumerable.Range(1, 4).Select(i => settings.GetInt("Hero" + i)));
    }

    [SkippableFact]
    public void TheGuestNameBoxShowsItsHintWhileEmptyTakesFifteenCharactersAndDropsItsWarningOnAnEdit()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var hint = run.InFolder("name-hint.png");
        var script =
            "wait-for LoginScene\nclick guest\nwait-for LoginMessagePopup\nclick message_ok\nwaitfor guest_name_ok\n" +
            // The box opens focused and empty: its hint shows all the same.
            "expect text Your name (4 to 15 letters)\n" + $"screenshot {hint}\n" +
            "type Bob\nexpect not text Your name (4 to\nclick guest_name_ok\nexpect text " + LoginHandle.NameWarning + "\n" +
            "type b\nexpect not text " + LoginHandle.NameWarning + "\n" +
            // Typed past fifteen characters, the rest is not taken.
            "type y the Brave of Doom\nexpect text Bobby the Brave\nexpect not text Bobby the Brave o\n" +
            "click guest_name_ok\nwait-for HomeScene\nquit\n";

        var (exitCode, log) = run.Play(script, seed: 1, level: null);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(hint);
        using var settings = SqliteSettingsStore.Open(Path.Combine(run.DataDir, SqliteSettingsStore.FileName));
        Assert.Equal("Bobby the Brave", settings.GetString(LoginHandle.GuestNameKey));
    }
}

using System.Text.Json;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Cloud;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// The map's reward screens in the real window: the daily bonus collected through its reward popup, then a spin of
/// the wheel paid in gems that starts the next level.
/// </summary>
public sealed class DailyAndWheelSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void TheDailyRewardIsCollectedAndAPaidSpinStartsTheNextLevel()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var week = run.InFolder("daily.png");
        var reward = run.InFolder("daily-reward.png");
        var wheel = run.InFolder("wheel.png");
        var turning = run.InFolder("wheel-turning.png");
        var script =
            LoginSteps.NewGuest() + "waitfor play\nclick play\nwait-for TutoMapPopup\n" + ScriptedPlay.SkipMapTutorial() + "wait-for MapScene\n" +
            $"expect gold {Config.InitialGoldCoins}\nexpect gems {Config.InitialGemCoins}\n" +
            "click daily\nwaitfor daily_obtain\nwait 0.5\n" + $"screenshot {week}\n" +
            "click daily_obtain\nwaitfor reward_ok\nwait 0.8\n" + $"screenshot {reward}\n" +
            "click reward_ok\nwait 1\nclick close\nwait 0.8\n" +
            // The first day pays gold: the map's bar shows it paid.
            $"expect gold {Config.InitialGoldCoins + FirstDayGold()}\n" +
            "click wheel\nwaitfor spin\nwait 0.5\n" + $"screenshot {wheel}\n" +
            // The first paid spin costs the wheel's price, taken as the wheel turns.
            $"click spin\nexpect gems {Config.InitialGemCoins - Config.SpinWheelCost}\nwait 1.2\n" + $"screenshot {turning}\n" +
            "waitfor skip\nquit\n";

        var (exitCode, log) = run.Play(script, seed: 3, level: null);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        foreach (var shot in new[] { week, reward, wheel, turning }) ScreenshotCheck.AssertPicture(shot);
    }

    private static readonly GameConfiguration Config = ContentLoader.Default.LoadConfiguration();

    /// <summary>The gold the first day of the shipped reward cycle pays (its kind checked, so a changed cycle says so).</summary>
    private static int FirstDayGold()
    {
        using var remote = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentLoader.Default.Root, "seed", "remote.json")));
        var daily = remote.RootElement.GetProperty(CloudNames.DailyRewardsDocument);
        Assert.Equal((int)DailyBonusType.Gold, daily.GetProperty("type")[0].GetInt32());
        return daily.GetProperty("amount")[0].GetInt32();
    }
}

using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>A build told not to use the test store: the gem store says so, and no pack can be bought.</summary>
public sealed class UnavailablePurchasesSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void TheGemStoreSaysPurchasesAreNotAvailableAndOffersNoPack()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        run.ExtraArguments.AddRange(["--map", "--Purchases:TestStore", "false"]);
        var shot = run.InFolder("gems-unavailable.png");
        // A new player is shown the map's tutorial first.
        var script = ScriptedPlay.SkipMapTutorial() + "waitfor bar_gems_plus\nclick bar_gems_plus\nwait-for BuyCoinsPopup\n" +
            "expect text Purchases are not available in this build\nexpect text Unavailable\n" +
            "expect not button buy_gems_50\nexpect not button buy_gems_3000\nexpect gems 100\n" + $"screenshot {shot}\nquit\n";

        var (exitCode, log) = run.Play(script, seed: 1, level: null);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(shot);
    }
}

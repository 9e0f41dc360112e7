/*
 * Checks the --popup argument in two ways. Known names go through WindowRun with a script that
 * waits for the popup, runs that row's expectations and takes a screenshot. An unknown name is
 * given to the game's assembly in a plain dotnet process, whose exit code and error output are
 * read directly.
 */
using System.Diagnostics;
using Vornhale.Desktop.App;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// A popup asked for by name opens alone over its own screen with its sample data, in the real window: its texts are
/// drawn, its own buttons are live and the screen's buttons under it are not.
/// </summary>
public sealed class PopupPreviewSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Each row's expectations are pasted between other script lines, so every one of them must end
    /// with a newline.
    /// </summary>
    [SkippableTheory]
    [InlineData("LosePopup", "expect text Level 1 failed\nexpect text Score 1800\nexpect text not reached\nexpect button map\nexpect button replay\nexpect not button pause\n")]
    [InlineData("winpopup", "expect text Level 1 complete\nexpect text Score 4200\nexpect end-score 4200\nexpect end-xp 40\nexpect text You obtained 40 xp!\nexpect button continue\nexpect not button pause\n")]
    [InlineData("BuyBoostersPopup", "expect text Lollipop\nexpect text Destroy one candy\nexpect not button pause\n")]
    [InlineData("AlertPopup", "expect text A word\nexpect text Something worth knowing\nexpect not button pause\n")]
    [InlineData("HeroStatsScreen", "expect text Special attack\nexpect text Companions\nexpect not button wheel\n")]
    [InlineData("CharacterSelectionPopup", "expect text Heroes\nexpect not text These are your heroes\nexpect not button wheel\n")]
    [InlineData("AccountConfirmPopup", "expect text Is this your account?\nexpect text Sample Player\nexpect button account_confirm\nexpect button account_cancel\n")]
    [InlineData("LoginMessagePopup", "expect text Something worth knowing\nexpect button message_ok\n")]
    [InlineData("DailyRewardsPopup", "expect text You got\nexpect button reward_ok\nexpect not button wheel\nexpect not text How to play\n")]
    public void APopupAskedForByNameOpensOverItsScreenWithSampleData(string name, string expectations)
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        run.ExtraArguments.AddRange(["--popup", name]);
        var shot = run.InFolder("preview.png");
        // The wait uses the name Find returns, not the one typed: the "winpopup" row is passed in
        // lower case yet waits for the listed spelling. A name Find does not know would throw
        // here, before the game starts.
        var script = $"wait-for {PopupPreview.Find(name)!.Name}\n" + expectations + "wait 0.5\n" + $"screenshot {shot}\nquit\n";

        var (exitCode, log) = run.Play(script, seed: 1, level: null);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(shot);
    }

    /// <summary>
    /// A plain Fact, so it is not skipped when WindowRun.WhyNot gives a reason; run only lends its
    /// data folder.
    /// </summary>
    [Fact]
    public async Task AnUnknownPopupNameEndsTheRunWithCode2AndTheNamesKnown()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Vornhale.Desktop.dll"), "--popup", "NoSuchPopup", "--data-dir", run.DataDir })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Reading of standard error starts before standard output is awaited, so both pipes drain
        // together. Read one after the other, a full error pipe could block the game while the
        // test waits on its output.
        var errors = process.StandardError.ReadToEndAsync();
        await process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // If the limit passes, this throws and the test fails instead of waiting on.
        await process.WaitForExitAsync(timeout.Token);
        var said = await errors;

        Assert.Equal(2, process.ExitCode);
        Assert.Contains("NoSuchPopup", said);
        // Goes through PopupPreview.All, so a popup added there must also appear in the error
        // message.
        foreach (var known in PopupPreview.All) Assert.Contains(known.Name, said);
    }
}

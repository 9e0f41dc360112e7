/*
 * Drives the game's login screens through scripted sessions. Each test builds a newline-separated
 * script, hands it to WindowRun.Play, which returns the game's exit code and log, and then checks
 * the code before any screenshot. The two sessions of the first test share one WindowRun, so the
 * second finds the guest the first one left behind.
 */
using Vornhale.Game.Login;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>The login screen in the real window: the chooser, the guest's note, a refused name, a new guest's entry and a returning guest's.</summary>
public sealed class LoginSmokeTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so arguments added in one test do
    /// not reach another.
    /// </summary>
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void AGuestChoosesANameOnceAndGoesStraightInTheNextTime()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var chooser = run.InFolder("login.png");
        var note = run.InFolder("guest-note.png");
        var refused = run.InFolder("name-refused.png");
        // "Bo" is refused with the name warning. Because the box keeps it, typing "ra Vex"
        // afterwards makes "Bora Vex", which is accepted.
        var script =
            "wait-for LoginScene\nwaitfor guest\nwait 0.6\n" + $"screenshot {chooser}\n" +
            "click guest\nwait-for LoginMessagePopup\n" + $"screenshot {note}\n" +
            "click message_ok\nwaitfor guest_name_ok\ntype Bo\nclick guest_name_ok\n" + $"expect text {LoginHandle.NameWarning}\nwait 0.2\n" + $"screenshot {refused}\n" +
            // Back to the chooser and in again; the name typed so far is kept.
            "click guest_back\nclick guest\nclick message_ok\nwaitfor guest_name_ok\ntype ra Vex\nclick guest_name_ok\n" +
            "wait-for HomeScene\nwaitfor play\nquit\n";

        var (exitCode, log) = run.Play(script, seed: 2, level: null);
        output.WriteLine(log);
        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        // Pictures are checked only after the exit code, so a script that stopped early fails with
        // its log and not with a missing screenshot.
        foreach (var shot in new[] { chooser, note, refused }) ScreenshotCheck.AssertPicture(shot);

        (exitCode, log) = run.Play(LoginSteps.ReturningGuest() + "waitfor play\nquit\n", seed: 2, level: null);
        output.WriteLine(log);
        Assert.True(exitCode == 0, $"the returning guest did not reach the home screen ({exitCode}):\n{log}");
        // The second Play has replaced log, so the first session's clicks on guest_name_ok cannot
        // fail this check.
        Assert.DoesNotContain("guest_name_ok", log, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void TheOlderFrontEndTakesAGuestThroughTheTermsAndTheEmailPanelIntoTheGame()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        // Must come before Play, as the script waits for LegacyLoginScene.
        run.ExtraArguments.AddRange(["--Login:FrontEnd", "portal-view"]);
        var panel = run.InFolder("email-panel.png");
        // A confirmation that does not match is refused on the form; with the missing letter added it goes through.
        var script =
            "wait-for LegacyLoginScene\nclick guest\nwaitfor terms_continue\nclick terms_accept\nclick terms_continue\n" +
            "click email_register_open\nclick register_name\ntype Mira\nclick register_email\ntype mira@example.org\n" +
            "click register_password\ntype secret-123\nclick register_confirm\ntype secret-12\nclick email_register\nwait 0.2\n" +
            $"screenshot {panel}\n" +
            "click register_confirm\ntype 3\nclick email_register\nwaitfor email_sign_in\n" +
            "click email\ntype mira@example.org\nclick password\ntype secret-123\nclick email_sign_in\nwait-for HomeScene\nwaitfor play\nquit\n";

        // The script ends by signing in with the address and password it has just registered, so
        // reaching HomeScene depends on both steps.
        var (exitCode, log) = run.Play(script, seed: 2, level: null);
        output.WriteLine(log);
        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(panel);
    }
}

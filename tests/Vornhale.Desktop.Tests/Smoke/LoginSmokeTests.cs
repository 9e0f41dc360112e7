using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>The login screen in the real window: the chooser, the guest's note, a refused name, a new guest's entry and a returning guest's.</summary>
public sealed class LoginSmokeTests(ITestOutputHelper output) : IDisposable
{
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
        var script =
            "wait-for LoginScene\nwaitfor guest\nwait 0.6\n" + $"screenshot {chooser}\n" +
            "click guest\nwait-for LoginMessagePopup\n" + $"screenshot {note}\n" +
            "click message_ok\nwaitfor guest_name_ok\ntype Bo\nclick guest_name_ok\nwait 0.2\n" + $"screenshot {refused}\n" +
            // Back to the chooser and in again; the name typed so far is kept.
            "click guest_back\nclick guest\nclick message_ok\nwaitfor guest_name_ok\ntype ra Vex\nclick guest_name_ok\n" +
            "wait-for HomeScene\nwaitfor play\nquit\n";

        var (exitCode, log) = run.Play(script, seed: 2, level: null);
        output.WriteLine(log);
        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        foreach (var shot in new[] { chooser, note, refused }) ScreenshotCheck.AssertPicture(shot);

        (exitCode, log) = run.Play(LoginSteps.ReturningGuest() + "waitfor play\nquit\n", seed: 2, level: null);
        output.WriteLine(log);
        Assert.True(exitCode == 0, $"the returning guest did not reach the home screen ({exitCode}):\n{log}");
        Assert.DoesNotContain("guest_name_ok", log, StringComparison.Ordinal);
    }
}

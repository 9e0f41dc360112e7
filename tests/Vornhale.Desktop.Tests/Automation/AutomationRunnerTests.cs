/*
 * Drives the automation runner frame by frame without a window. Start parses a script and joins it
 * to a fake target and a log; each Step lets one frame pass and returns the input the runner wrote
 * for it. The runner asks the target about cells, buttons, drawn values and open screens, and
 * tells it to take screenshots or quit. Tests change the target between steps, then read its exit
 * code and the log. The exit code stays null until the runner quits, so a passing script without a
 * quit step leaves it null.
 */
using System.Numerics;
using Vornhale.Desktop.Automation;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Tests.Automation;

public class AutomationRunnerTests
{
    private const double Frame = 1.0 / 60;

    private sealed class Target : IAutomationTarget
    {
        /// <summary>
        /// While false, CellCentre returns null, which is how the runner learns that the board
        /// takes no move yet.
        /// </summary>
        public bool BoardReady = true;
        public int? ExitCode;
        public readonly List<string> Screenshots = new();

        public Vector2? CellCentre(int x, int y) => BoardReady ? new Vector2(100 + x * 10, 200 + y * 10) : null;

        public ButtonMap Buttons { get; } = new();

        public DrawnFrame Drawn { get; } = new() { Enabled = true };

        /// <summary>
        /// Reports success within the call itself, so a screenshot step needs no further frame to
        /// end.
        /// </summary>
        public void RequestScreenshot(string path, Action<bool> done)
        {
            Screenshots.Add(path);
            File.WriteAllText(path, "png");
            done(true);
        }

        public void Quit(int code) => ExitCode = code;

        public string? OpenScreen;

        public bool IsOpenAndTakingInput(string name) => OpenScreen == name;
    }

    private static (AutomationRunner runner, Target target, StringWriter log) Start(string script)
    {
        var target = new Target();
        var log = new StringWriter();
        return (new AutomationRunner(AutomationScript.Parse(script), target, log), target, log);
    }

    /// <summary>
    /// Each frame comes in with a press at (999, 999), a point no script here aims at, so mouse
    /// input that Apply failed to replace would show in the result.
    /// </summary>
    private static FrameInput Step(AutomationRunner runner)
    {
        var input = new FrameInput { Pointer = new Vector2(999, 999), Pressed = true };
        runner.Apply(ref input, Frame);
        return input;
    }

    [Fact]
    public void ADragPressesMovesAndReleasesOverThreeFramesOnTheCellCentres()
    {
        var (runner, _, _) = Start("drag 1 2 2 2");

        var press = Step(runner);
        var move = Step(runner);
        var release = Step(runner);

        Assert.True(press is { Pressed: true, Down: true });
        // Cell (1, 2) lies at 100 + 1 * 10 and 200 + 2 * 10 in the fake target.
        Assert.Equal(new Vector2(110, 220), press.Pointer);
        Assert.True(move is { Pressed: false, Down: true, Released: false });
        Assert.Equal(new Vector2(120, 220), move.Pointer);
        Assert.True(release is { Released: true, Down: false });
        Assert.True(runner.Finished);
    }

    [Fact]
    public void TheScriptReplacesTheMouse()
    {
        var (runner, _, _) = Start("wait 1");

        var input = Step(runner);

        Assert.False(input.Pressed);
        Assert.NotEqual(new Vector2(999, 999), input.Pointer);
    }

    [Fact]
    public void AWaitLastsItsSecondsOfGameTime()
    {
        var (runner, _, _) = Start("wait 0.5\nquit");
        var frames = 0;
        // Half a second is 30 frames; the range below allows one either way for rounding in the
        // summed frame times. The loop ends when the quit step becomes current.
        while (runner.Current?.Kind == StepKind.Wait)
        {
            Step(runner);
            frames++;
        }

        Assert.InRange(frames, 29, 31);
    }

    [Fact]
    public void ABoardStepWaitsUntilTheBoardTakesAMove()
    {
        var (runner, target, _) = Start("press 0 0");
        target.BoardReady = false;

        // The step neither fails nor is skipped while the board is busy; it presses on the first
        // frame after that.
        for (var i = 0; i < 10; i++) Assert.False(Step(runner).Pressed);
        target.BoardReady = true;

        Assert.True(Step(runner).Pressed);
    }

    [Fact]
    public void AClickWaitsForItsButtonToComeToRestAndPressesItsCentre()
    {
        var (runner, target, _) = Start("click ok");
        var buttons = target.Buttons;
        // Draws the button at the given height and steps once. BeginFrame closes the frame drawn
        // so far and makes it the one that is read, so the button is added before the second call
        // for the runner to see it at this height.
        FrameInput Frame(float y)
        {
            buttons.BeginFrame();
            buttons.Add("ok", new ScreenRect(100, y, 50, 20), null);
            buttons.BeginFrame();
            buttons.Add("ok", new ScreenRect(100, y, 50, 20), null);
            return Step(runner);
        }

        // Sliding in: not pressed while it moves.
        Assert.False(Frame(10).Pressed);
        // The button has moved from 10 to 40 since the last step, so it still counts as sliding.
        Assert.False(Frame(40).Pressed);
        // The same place twice in a row counts as rest, so the press comes now and the release on
        // the next frame.
        var press = Frame(40);
        var release = Frame(40);

        Assert.True(press.Pressed);
        // The centre of a 50 by 20 button at (100, 40).
        Assert.Equal(new Vector2(125, 50), press.Pointer);
        Assert.True(release.Released);
        Assert.True(runner.Finished);
    }

    [Fact]
    public void AButtonThatNeverComesFailsTheRunNamingWhatWasOnScreen()
    {
        var (runner, target, log) = Start("click continue\nquit");
        target.Buttons.BeginFrame();
        target.Buttons.Add("pause", new ScreenRect(0, 0, 10, 10), null);
        target.Buttons.BeginFrame();

        // Runs up to a second past the timeout, at 60 frames a second, and stops at the first exit
        // code, so the quit step cannot replace the failure.
        for (var i = 0; i < (AutomationRunner.ButtonTimeout + 1) * 60 && target.ExitCode is null; i++) Step(runner);

        Assert.Equal(AutomationRunner.FailedExitCode, target.ExitCode);
        Assert.Contains("continue", log.ToString());
        Assert.Contains("pause", log.ToString());
    }

    [Fact]
    public void AScreenshotIsTakenAndTheRunGoesOnToQuit()
    {
        var file = Path.Combine(Path.GetTempPath(), "vornhale-shot-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var (runner, target, _) = Start($"screenshot {file}\nquit");

            // One step takes the screenshot and the next one quits.
            Step(runner);
            Step(runner);

            Assert.Equal([file], target.Screenshots);
            Assert.Equal(0, target.ExitCode);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void WaitForHoldsTheScriptUntilTheNamedScreenIsOpenAndFailsAfterTheTimeout()
    {
        var (runner, target, _) = Start("wait-for MapScene\nquit");
        Step(runner);
        Step(runner);
        // Had the wait let go early, the second step would have quit with 0.
        Assert.Null(target.ExitCode);
        target.OpenScreen = "MapScene";
        Step(runner);
        Step(runner);
        Assert.Equal(0, target.ExitCode);

        // The second script names a screen that its target never opens, so only the timeout can
        // end it.
        var (late, lateTarget, log) = Start("wait-for StartGamePopup");
        for (var i = 0; i < (AutomationRunner.ButtonTimeout + 1) / Frame; i++) Step(late);
        Assert.Equal(AutomationRunner.FailedExitCode, lateTarget.ExitCode);
        Assert.Contains("StartGamePopup", log.ToString());
    }

    /// <summary>
    /// Values must match whole, so 12 does not match "12 / 20", while text may match in part but
    /// with the same case. A disabled button such as buy does not count as there, and "not" turns
    /// the result round.
    /// </summary>
    [Theory]
    [InlineData("expect moves \"12 / 20\"", true)]
    [InlineData("expect moves 12", false)]
    [InlineData("expect stars 1", true)]
    [InlineData("expect stars 2", false)]
    [InlineData("expect text Level 4 needs", true)]
    [InlineData("expect text level 4 needs", false)]
    [InlineData("expect button map", true)]
    [InlineData("expect button replay", false)]
    [InlineData("expect button buy", false)]
    [InlineData("expect not button replay", true)]
    [InlineData("expect not button map", false)]
    [InlineData("expect not stars 2", true)]
    public void AnExpectationPassesOnWhatTheLastFrameDrewAndFailsWithWhatItDrewInstead(string script, bool passes)
    {
        var (runner, target, log) = Start(script);

        // A failing expectation keeps trying before it gives up, so the loop allows four seconds
        // of frames.
        for (var frame = 0; frame < 60 * 4 && !runner.Finished; frame++)
        {
            // Each frame is drawn anew, as the window does, and read by the next.
            target.Drawn.BeginFrame();
            target.Buttons.BeginFrame();
            target.Drawn.Value("moves", "12 / 20");
            target.Drawn.Value("stars", 1);
            target.Drawn.Text("Level 4 needs 2 lives");
            target.Buttons.Add("map", new ScreenRect(0, 0, 10, 10), null);
            target.Buttons.Add("buy", new ScreenRect(20, 0, 10, 10), null, enabled: false);
            // Closes the frame just drawn, so that the step reads it as the last complete one.
            target.Drawn.BeginFrame();
            target.Buttons.BeginFrame();
            Step(runner);
        }

        Assert.True(runner.Finished);
        Assert.Equal(passes ? null : AutomationRunner.FailedExitCode, target.ExitCode);
        if (!passes)
        {
            Assert.Contains("drawn instead", log.ToString());
            Assert.Contains("moves \"12 / 20\"", log.ToString());
            Assert.Contains("\"Level 4 needs 2 lives\"", log.ToString());
            Assert.Contains("live buttons: map", log.ToString());
        }
    }

    [Fact]
    public void AnExpectationWaitsForAValueStillCounting()
    {
        // The value starts at 90 and rises by one a frame, so it first reads 102 on the thirteenth
        // step. A runner that judged the first frame alone would fail here.
        var (runner, target, _) = Start("expect gems 102");
        var frames = 0;
        for (var shown = 90; !runner.Finished && frames < 600; frames++)
        {
            target.Drawn.BeginFrame();
            // Stops at 102, as a finished counter does, so the match does not depend on catching
            // one frame.
            target.Drawn.Value("gems", Math.Min(102, shown++));
            target.Drawn.BeginFrame();
            Step(runner);
        }

        Assert.Null(target.ExitCode);
        Assert.InRange(frames, 12, 14);
    }

    [Fact]
    public void AMarkPrintsTheSecondsSinceTheScriptBeganOnItsFrames()
    {
        var (runner, _, log) = Start("wait 0.5\nmark half\nwait 1\nmark later\n");

        var frames = 0;
        // The last mark ends the script, so the frames counted here include its own and give the
        // time expected below.
        while (!runner.Finished) { Step(runner); frames++; }

        // Each step begins on the frame after the one before it ended.
        Assert.Contains("automation: mark half at 0.52 s", log.ToString());
        // The first wait fills 30 frames and the mark runs on the 31st: 31 / 60 = 0.517, printed
        // as 0.52.
        Assert.Contains($"automation: mark later at {frames / 60.0:0.00} s", log.ToString());
    }

    /// <summary>
    /// Key names are accepted in capitals or small letters, and a combination is joined with a
    /// plus. ESCAPE alone among these also raises the pause flag.
    /// </summary>
    [Theory]
    [InlineData("LEFT", ControlPress.Left, false)]
    [InlineData("space", ControlPress.Pick, false)]
    [InlineData("3", ControlPress.Hero3, false)]
    [InlineData("SHIFT+TAB", ControlPress.FocusPrevious, false)]
    [InlineData("ESCAPE", ControlPress.Back, true)]
    public void AKeyStepPressesItsControlForOneFrame(string key, ControlPress control, bool pauses)
    {
        var (runner, _, _) = Start($"key {key}\nwait 1");

        var pressed = Step(runner);
        // By now the wait step is running, so a control still set here would mean the key was held
        // over.
        var after = Step(runner);

        Assert.Equal(control, pressed.Controls);
        Assert.Equal(pauses, pressed.PausePressed);
        Assert.Equal(ControlPress.None, after.Controls);
        Assert.False(after.PausePressed);
    }
}

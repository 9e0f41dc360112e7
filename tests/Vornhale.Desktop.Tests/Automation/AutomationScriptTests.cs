/*
 * Feeds script text to AutomationScript.Parse and checks the steps that come back, or the error
 * when a line is malformed. Parsing is the whole subject: no step is carried out, so the
 * screenshot path is never written to. The first test pins which field of a step each kind fills,
 * the second how an expect line is split, and the third what the error message must tell the
 * script's writer.
 */
using Vornhale.Desktop.Automation;

namespace Vornhale.Desktop.Tests.Automation;

public class AutomationScriptTests
{
    [Fact]
    public void EveryKindOfStepIsRead()
    {
        var steps = AutomationScript.Parse("""
            # a comment, then a blank line

            wait 1.5
            press 2 3
            move screen 640.5 360
            release
            drag 0 0 1 0
            click pause
            waitfor continue
            hero 2
            screenshot /tmp/with space.png
            quit
            """);

        Assert.Equal(
            [StepKind.Wait, StepKind.Press, StepKind.Move, StepKind.Release, StepKind.Drag, StepKind.Click, StepKind.WaitFor, StepKind.Hero, StepKind.Screenshot, StepKind.Quit],
            steps.Select(s => s.Kind));
        Assert.Equal(1.5, steps[0].Seconds);
        Assert.Equal((2f, 3f, false), (steps[1].X, steps[1].Y, steps[1].Screen));
        // The word "screen" moves the numbers one place along and sets the flag; the same X and Y
        // without it, as in "press 2 3", leave Screen false.
        Assert.Equal((640.5f, 360f, true), (steps[2].X, steps[2].Y, steps[2].Screen));
        Assert.Equal((0f, 0f, 1f, 0f), (steps[4].X, steps[4].Y, steps[4].X2, steps[4].Y2));
        Assert.Equal("pause", steps[5].Text);
        Assert.Equal(2f, steps[7].X);
        // The path runs to the end of its line, so a space inside it does not cut it short.
        Assert.Equal("/tmp/with space.png", steps[8].Text);
        Assert.Equal(4, steps[1].Line);
    }

    [Theory]
    [InlineData("expect moves \"12 / 20\"", "moves", "12 / 20", false)]
    [InlineData("expect  stars   1", "stars", "1", false)]
    [InlineData("expect not button map", "button", "map", true)]
    [InlineData("expect text Purchase Failed: you cancelled it", "text", "Purchase Failed: you cancelled it", false)]
    [InlineData("EXPECT gems \"1 020\"", "gems", "1 020", false)]
    public void AnExpectationKeepsItsValueAsWrittenWithoutItsQuotes(string script, string element, string value, bool negated)
    {
        // Single fails on no step as well as on two, and hands back the one step to check.
        var step = Assert.Single(AutomationScript.Parse(script));

        Assert.Equal((StepKind.Expect, element, value, negated), (step.Kind, step.Element, step.Text, step.Negated));
    }

    [Theory]
    [InlineData("jump 1 2", "line 1", "not a step")]
    [InlineData("wait", "line 1", "expected 1 number")]
    [InlineData("wait -1", "line 1", "0 or more")]
    [InlineData("wait 1\npress 1", "line 2", "X Y")]
    [InlineData("drag 1 2 3", "line 1", "expected 4")]
    [InlineData("press -1 2", "line 1", "whole number")]
    [InlineData("click", "line 1", "one button name")]
    [InlineData("release now", "line 1", "takes nothing")]
    [InlineData("screenshot", "line 1", "file name")]
    [InlineData("expect moves", "line 1", "an element and the value")]
    [InlineData("expect not button", "line 1", "an element and the value")]
    [InlineData("expect moves \"\"", "line 1", "a value to look for")]
    [InlineData("key F5", "line 1", "key takes one key")]
    [InlineData("key 5", "line 1", "key takes one key")]
    [InlineData("key", "line 1", "key takes one key")]
    [InlineData("pad Z", "line 1", "pad takes one gamepad button")]
    [InlineData("pad", "line 1", "pad takes one gamepad button")]
    public void AMalformedStepNamesItsLineAndWhatIsWrong(string script, string line, string why)
    {
        // Throws accepts exactly FormatException, not a type derived from it, so changing the
        // parser's exception type fails each row here.
        var error = Assert.Throws<FormatException>(() => AutomationScript.Parse(script));

        Assert.Contains(line, error.Message);
        Assert.Contains(why, error.Message);
    }
}

using Vornhale.Desktop.Automation;
using Vornhale.Desktop.Input;

namespace Vornhale.Desktop.Tests.Automation;

/// <summary>A script's pad step reaches the game as the same control a real pad's button does, for one frame only.</summary>
public class ScriptedPadTests
{
    [Theory]
    [InlineData("A", ControlPress.Pick)]
    [InlineData("dpad_left", ControlPress.Left)]
    [InlineData("DPAD_DOWN", ControlPress.Down)]
    [InlineData("LB", ControlPress.Hero1)]
    [InlineData("RT", ControlPress.Hero4)]
    [InlineData("X", ControlPress.NextBooster)]
    [InlineData("START", ControlPress.Back)]
    [InlineData("B", ControlPress.Back)]
    public void APressedButtonIsReadAsItsControlForOneFrame(string name, ControlPress expected)
    {
        var pad = new ScriptedPad();
        var mapper = new ControlMapper();
        Assert.Equal(ControlPress.None, mapper.Read(pad, 1 / 60.0));

        pad.Press(AutomationPad.Button(name)!.Value);
        Assert.Equal(expected, mapper.Read(pad, 1 / 60.0));
        pad.Release();
        Assert.Equal(ControlPress.None, mapper.Read(pad, 1 / 60.0));
    }
}

using Raylib_cs;

namespace Vornhale.Desktop.Automation;

/// <summary>The gamepad buttons a script can press, by the names printed on a common pad.</summary>
public static class AutomationPad
{
    private static readonly Dictionary<string, GamepadButton> Buttons = new(StringComparer.OrdinalIgnoreCase)
    {
        ["A"] = GamepadButton.RightFaceDown,
        ["B"] = GamepadButton.RightFaceRight,
        ["X"] = GamepadButton.RightFaceLeft,
        ["Y"] = GamepadButton.RightFaceUp,
        ["DPAD_LEFT"] = GamepadButton.LeftFaceLeft,
        ["DPAD_RIGHT"] = GamepadButton.LeftFaceRight,
        ["DPAD_UP"] = GamepadButton.LeftFaceUp,
        ["DPAD_DOWN"] = GamepadButton.LeftFaceDown,
        ["LB"] = GamepadButton.LeftTrigger1,
        ["RB"] = GamepadButton.RightTrigger1,
        ["LT"] = GamepadButton.LeftTrigger2,
        ["RT"] = GamepadButton.RightTrigger2,
        ["START"] = GamepadButton.MiddleRight,
        ["SELECT"] = GamepadButton.MiddleLeft,
    };

    /// <summary>The names a <c>pad</c> step takes, in the order the README lists them.</summary>
    public static IEnumerable<string> Names => Buttons.Keys;

    /// <summary>The button of that name; null for a name that is none of the pad's.</summary>
    public static GamepadButton? Button(string name) => Buttons.TryGetValue(name, out var button) ? button : null;
}

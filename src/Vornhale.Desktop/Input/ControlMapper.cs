using Raylib_cs;

namespace Vornhale.Desktop.Input;

/// <summary>
/// Turns keys and gamepad buttons into the game's controls, once per frame. The stick counts as a D-pad: pushed
/// past a dead zone it steps once, and held it repeats after a pause, as a held arrow key does.
/// </summary>
public sealed class ControlMapper
{
    public const float DeadZone = 0.5f;
    public const double RepeatDelay = 0.4;
    public const double RepeatInterval = 0.12;

    private ControlPress stickHeld;
    private double stickHeldFor;
    private double nextRepeat;

    /// <summary>What a key means on its own (Tab with Shift held goes back).</summary>
    public static ControlPress FromKey(KeyboardKey key, bool shift = false) => key switch
    {
        KeyboardKey.Left => ControlPress.Left,
        KeyboardKey.Right => ControlPress.Right,
        KeyboardKey.Up => ControlPress.Up,
        KeyboardKey.Down => ControlPress.Down,
        KeyboardKey.Space or KeyboardKey.Enter or KeyboardKey.KpEnter => ControlPress.Pick,
        KeyboardKey.One or KeyboardKey.Kp1 => ControlPress.Hero1,
        KeyboardKey.Two or KeyboardKey.Kp2 => ControlPress.Hero2,
        KeyboardKey.Three or KeyboardKey.Kp3 => ControlPress.Hero3,
        KeyboardKey.Four or KeyboardKey.Kp4 => ControlPress.Hero4,
        KeyboardKey.B => ControlPress.NextBooster,
        KeyboardKey.Tab => shift ? ControlPress.FocusPrevious : ControlPress.FocusNext,
        KeyboardKey.Escape => ControlPress.Back,
        _ => ControlPress.None,
    };

    private const ControlPress Repeating = ControlPress.Left | ControlPress.Right | ControlPress.Up | ControlPress.Down
        | ControlPress.FocusNext | ControlPress.FocusPrevious;

    private static readonly KeyboardKey[] Keys =
    [
        KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Space, KeyboardKey.Enter,
        KeyboardKey.KpEnter, KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three, KeyboardKey.Four, KeyboardKey.Kp1,
        KeyboardKey.Kp2, KeyboardKey.Kp3, KeyboardKey.Kp4, KeyboardKey.B, KeyboardKey.Tab,
    ];

    /// <summary>What a gamepad button means: the D-pad moves, A picks, the shoulders and triggers click the heroes.</summary>
    public static ControlPress FromPad(GamepadButton button) => button switch
    {
        GamepadButton.LeftFaceLeft => ControlPress.Left,
        GamepadButton.LeftFaceRight => ControlPress.Right,
        GamepadButton.LeftFaceUp => ControlPress.Up,
        GamepadButton.LeftFaceDown => ControlPress.Down,
        GamepadButton.RightFaceDown => ControlPress.Pick,
        GamepadButton.LeftTrigger1 => ControlPress.Hero1,
        GamepadButton.RightTrigger1 => ControlPress.Hero2,
        GamepadButton.LeftTrigger2 => ControlPress.Hero3,
        GamepadButton.RightTrigger2 => ControlPress.Hero4,
        GamepadButton.RightFaceLeft => ControlPress.NextBooster,
        GamepadButton.RightFaceRight or GamepadButton.MiddleRight => ControlPress.Back,
        _ => ControlPress.None,
    };

    private static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight, GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown,
        GamepadButton.RightFaceDown, GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.LeftTrigger2,
        GamepadButton.RightTrigger2, GamepadButton.RightFaceLeft, GamepadButton.RightFaceRight, GamepadButton.MiddleRight,
    ];

    /// <summary>This frame's controls; <paramref name="dt"/> is the frame's length, for the stick's repeat.</summary>
    public ControlPress Read(IControlSource source, double dt)
    {
        var pressed = ControlPress.None;
        var shift = source.KeyDown(KeyboardKey.LeftShift) || source.KeyDown(KeyboardKey.RightShift);
        foreach (var key in Keys)
        {
            var control = FromKey(key, shift);
            // A held arrow or Tab keeps stepping; a held Space, digit or B acts once.
            if (source.KeyPressed(key) || ((control & Repeating) != 0 && source.KeyRepeated(key))) pressed |= control;
        }
        if (!source.PadAvailable)
        {
            stickHeld = ControlPress.None;
            return pressed;
        }
        foreach (var button in PadButtons)
            if (source.PadPressed(button)) pressed |= FromPad(button);
        return pressed | Stick(source, dt);
    }

    private ControlPress Stick(IControlSource source, double dt)
    {
        float x = source.PadAxis(GamepadAxis.LeftX), y = source.PadAxis(GamepadAxis.LeftY);
        var direction = MathF.Max(MathF.Abs(x), MathF.Abs(y)) < DeadZone ? ControlPress.None
            : MathF.Abs(x) >= MathF.Abs(y) ? (x < 0 ? ControlPress.Left : ControlPress.Right)
            : (y < 0 ? ControlPress.Up : ControlPress.Down);
        if (direction != stickHeld)
        {
            stickHeld = direction;
            stickHeldFor = 0;
            nextRepeat = RepeatDelay;
            return direction;
        }
        if (direction == ControlPress.None) return ControlPress.None;
        stickHeldFor += dt;
        if (stickHeldFor + 1e-9 < nextRepeat) return ControlPress.None;
        nextRepeat += RepeatInterval;
        return direction;
    }
}

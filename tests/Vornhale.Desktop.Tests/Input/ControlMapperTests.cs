/*
 * Drives ControlMapper from a fake input source, so no window, keyboard or gamepad is needed. A
 * test fills the fake's sets and stick values, then calls Read once per simulated frame and
 * compares the returned flags. Key and button tests take a fresh mapper and a single read, whereas
 * the stick tests keep one mapper over many reads, because stepping and repeating depend on what
 * it remembers between frames.
 */
using Raylib_cs;
using Vornhale.Desktop.Input;

namespace Vornhale.Desktop.Tests.Input;

/// <summary>Keys and gamepad buttons read into the game's controls, and the stick stepping like a held arrow key.</summary>
public class ControlMapperTests
{
    /// <summary>
    /// The time given to each Read; the mapper learns how long the stick has been held only from
    /// these amounts, never from a clock.
    /// </summary>
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// Nothing clears itself between reads: a key left in Pressed counts as freshly pressed in each
    /// following frame, unlike on a real keyboard.
    /// </summary>
    private sealed class FakeSource : IControlSource
    {
        public readonly HashSet<KeyboardKey> Pressed = new();
        public readonly HashSet<KeyboardKey> Repeated = new();
        public readonly HashSet<KeyboardKey> Down = new();
        public readonly HashSet<GamepadButton> PressedPadButtons = new();
        /// <summary>
        /// Plugged in unless a test says otherwise, so the keyboard tests switch it off to leave
        /// the keys as the sole input.
        /// </summary>
        public bool PadPluggedIn = true;
        public float StickX, StickY;

        public bool KeyPressed(KeyboardKey key) => Pressed.Contains(key);
        public bool KeyRepeated(KeyboardKey key) => Repeated.Contains(key);
        public bool KeyDown(KeyboardKey key) => Down.Contains(key);
        public bool PadAvailable => PadPluggedIn;
        public bool PadPressed(GamepadButton button) => PressedPadButtons.Contains(button);
        /// <summary>
        /// Axes other than the left stick's rest at 0. Positive X means right and positive Y means
        /// down.
        /// </summary>
        public float PadAxis(GamepadAxis axis) => axis == GamepadAxis.LeftX ? StickX : axis == GamepadAxis.LeftY ? StickY : 0;
    }

    [Theory]
    [InlineData(KeyboardKey.Left, false, ControlPress.Left)]
    [InlineData(KeyboardKey.Down, false, ControlPress.Down)]
    [InlineData(KeyboardKey.Space, false, ControlPress.Pick)]
    [InlineData(KeyboardKey.Enter, false, ControlPress.Pick)]
    [InlineData(KeyboardKey.KpEnter, false, ControlPress.Pick)]
    [InlineData(KeyboardKey.One, false, ControlPress.Hero1)]
    [InlineData(KeyboardKey.Four, false, ControlPress.Hero4)]
    [InlineData(KeyboardKey.Kp3, false, ControlPress.Hero3)]
    [InlineData(KeyboardKey.B, false, ControlPress.NextBooster)]
    [InlineData(KeyboardKey.Tab, false, ControlPress.FocusNext)]
    [InlineData(KeyboardKey.Tab, true, ControlPress.FocusPrevious)]
    [InlineData(KeyboardKey.Five, false, ControlPress.None)]
    public void AKeyReadsAsItsControl(KeyboardKey key, bool shift, ControlPress expected)
    {
        var source = new FakeSource { PadPluggedIn = false };
        source.Pressed.Add(key);
        // Shift goes into Down, not Pressed, because it is a held modifier while Tab is the key
        // that goes down in this frame.
        if (shift) source.Down.Add(KeyboardKey.LeftShift);

        Assert.Equal(expected, new ControlMapper().Read(source, Frame));
    }

    [Theory]
    [InlineData(KeyboardKey.Up, ControlPress.Up)]
    [InlineData(KeyboardKey.Tab, ControlPress.FocusNext)]
    [InlineData(KeyboardKey.Space, ControlPress.None)] // a held Space would pick up and put down over and over
    [InlineData(KeyboardKey.Two, ControlPress.None)]
    [InlineData(KeyboardKey.B, ControlPress.None)]
    public void OnlyArrowsAndTabRepeatWhileHeld(KeyboardKey key, ControlPress expected)
    {
        var source = new FakeSource { PadPluggedIn = false };
        // The key is in Repeated but not in Pressed, as in a later frame of a long hold, so a
        // result other than None can come only from the repeat.
        source.Repeated.Add(key);

        Assert.Equal(expected, new ControlMapper().Read(source, Frame));
    }

    [Theory]
    [InlineData(GamepadButton.LeftFaceLeft, ControlPress.Left)]
    [InlineData(GamepadButton.LeftFaceUp, ControlPress.Up)]
    [InlineData(GamepadButton.RightFaceDown, ControlPress.Pick)]
    [InlineData(GamepadButton.LeftTrigger1, ControlPress.Hero1)]
    [InlineData(GamepadButton.RightTrigger1, ControlPress.Hero2)]
    [InlineData(GamepadButton.LeftTrigger2, ControlPress.Hero3)]
    [InlineData(GamepadButton.RightTrigger2, ControlPress.Hero4)]
    [InlineData(GamepadButton.RightFaceLeft, ControlPress.NextBooster)]
    [InlineData(GamepadButton.MiddleRight, ControlPress.Back)]
    [InlineData(GamepadButton.RightFaceRight, ControlPress.Back)]
    public void AGamepadButtonReadsAsItsControl(GamepadButton button, ControlPress expected)
    {
        var source = new FakeSource();
        source.PressedPadButtons.Add(button);

        Assert.Equal(expected, new ControlMapper().Read(source, Frame));
    }

    [Fact]
    public void AKeyAndAPadButtonInOneFrameAreBothRead()
    {
        var source = new FakeSource();
        source.Pressed.Add(KeyboardKey.Right);
        source.PressedPadButtons.Add(GamepadButton.RightFaceDown);

        // ControlPress values are flags, so a caller has to test for a bit and not compare for
        // equality when several inputs may come together.
        Assert.Equal(ControlPress.Right | ControlPress.Pick, new ControlMapper().Read(source, Frame));
    }

    [Fact]
    public void TheStickStepsOncePastTheDeadZoneThenRepeatsAfterAPauseWhileHeld()
    {
        var mapper = new ControlMapper();
        var source = new FakeSource { StickX = 0.3f };
        // A tilt of 0.3 lies inside the dead zone. It gives no step and must not start the repeat
        // timer either, or the first step below would not come at time 0.
        Assert.Equal(ControlPress.None, mapper.Read(source, Frame));

        source.StickX = 0.9f;
        // The stick leans slightly up as well, and the stronger axis has to win: the comparison
        // with exactly Right would not count a frame that read Right and Up together.
        source.StickY = -0.4f;
        var steps = new List<double>();
        // The last frame is at 59 / 60, about 0.983 seconds, so the step due at 1.0 falls outside
        // and six remain.
        for (var frame = 0; frame < 60; frame++)
            if (mapper.Read(source, Frame) == ControlPress.Right) steps.Add(frame * Frame);

        // At once, then after the repeat delay, then every repeat interval: 0, 0.4, 0.52, 0.64, 0.76, 0.88.
        Assert.Equal(6, steps.Count);
        Assert.Equal(0, steps[0]);
        // Time moves in whole frames, so a step can land up to a frame away from its nominal
        // moment.
        Assert.InRange(steps[1], ControlMapper.RepeatDelay - Frame, ControlMapper.RepeatDelay + Frame);
        Assert.InRange(steps[2] - steps[1], ControlMapper.RepeatInterval - Frame, ControlMapper.RepeatInterval + Frame);
    }

    [Fact]
    public void TurningTheStickToAnotherWayStepsThatWayAtOnceAndLettingGoStopsIt()
    {
        var mapper = new ControlMapper();
        var source = new FakeSource { StickY = 1 };
        Assert.Equal(ControlPress.Down, mapper.Read(source, Frame));
        // Still held down, but the repeat delay has not passed, so the second frame gives nothing.
        Assert.Equal(ControlPress.None, mapper.Read(source, Frame));

        source.StickY = 0;
        source.StickX = -1;
        // The new direction steps at once although the delay begun by Down is still running; it
        // must not wait for that to end.
        Assert.Equal(ControlPress.Left, mapper.Read(source, Frame));

        source.StickX = 0;
        // A full second of reads outlasts the repeat delay, so a repeat left running after the
        // stick returned to the middle would show up here.
        for (var frame = 0; frame < 60; frame++) Assert.Equal(ControlPress.None, mapper.Read(source, Frame));
    }

    [Fact]
    public void WithoutAGamepadOnlyTheKeysAreRead()
    {
        // Both the stick and the button report input, and PadAvailable alone has to keep them out.
        var source = new FakeSource { PadPluggedIn = false, StickX = 1 };
        source.PressedPadButtons.Add(GamepadButton.RightFaceDown);

        Assert.Equal(ControlPress.None, new ControlMapper().Read(source, Frame));
    }
}

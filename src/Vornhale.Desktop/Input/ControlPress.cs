namespace Vornhale.Desktop.Input;

/// <summary>The game's controls pressed this frame, from the keyboard or a gamepad; a screen decides what each means.</summary>
[Flags]
public enum ControlPress
{
    None = 0,
    Left = 1 << 0,
    Right = 1 << 1,
    Up = 1 << 2,
    Down = 1 << 3,
    /// <summary>Space, Enter or the gamepad's A: picks a candy up (or puts it down), or presses the focused button.</summary>
    Pick = 1 << 4,
    Hero1 = 1 << 5,
    Hero2 = 1 << 6,
    Hero3 = 1 << 7,
    Hero4 = 1 << 8,
    NextBooster = 1 << 9,
    /// <summary>Tab: the next button of a popup.</summary>
    FocusNext = 1 << 10,
    /// <summary>Shift+Tab: the button before.</summary>
    FocusPrevious = 1 << 11,
    /// <summary>Escape, or the gamepad's Start or B.</summary>
    Back = 1 << 12,
}

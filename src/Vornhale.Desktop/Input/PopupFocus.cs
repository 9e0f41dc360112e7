using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Input;

/// <summary>Keys and gamepad over a popup: Tab and the arrows (or D-pad) move between its buttons, Enter, Space or A presses one.</summary>
public static class PopupFocus
{
    public static void Apply(ButtonMap buttons, ControlPress controls)
    {
        if ((controls & (ControlPress.FocusNext | ControlPress.Right | ControlPress.Down)) != 0) buttons.MoveFocus(1);
        if ((controls & (ControlPress.FocusPrevious | ControlPress.Left | ControlPress.Up)) != 0) buttons.MoveFocus(-1);
        if (controls.HasFlag(ControlPress.Pick)) buttons.PressFocused();
    }
}

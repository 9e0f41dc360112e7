using Raylib_cs;
using Vornhale.Desktop.Input;

namespace Vornhale.Desktop.Automation;

/// <summary>The keys a script can press, by name, read as the window reads the real keys.</summary>
public static class AutomationKeys
{
    /// <summary>What pressing the named key does; <see cref="ControlPress.None"/> for a name that is no key of the game's.</summary>
    public static ControlPress Control(string name)
    {
        var upper = name.ToUpperInvariant();
        if (upper == "SHIFT+TAB") return ControlMapper.FromKey(KeyboardKey.Tab, shift: true);
        KeyboardKey? key = upper switch
        {
            "1" => KeyboardKey.One,
            "2" => KeyboardKey.Two,
            "3" => KeyboardKey.Three,
            "4" => KeyboardKey.Four,
            "ESC" => KeyboardKey.Escape,
            _ => Enum.TryParse<KeyboardKey>(upper, ignoreCase: true, out var parsed) && !int.TryParse(upper, out _) ? parsed : null,
        };
        return key is { } k ? ControlMapper.FromKey(k) : ControlPress.None;
    }
}

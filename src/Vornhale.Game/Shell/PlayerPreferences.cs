using Vornhale.Game.Platform;

namespace Vornhale.Game.Shell;

/// <summary>Where the window stood and how big it was when the game last closed, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height);

/// <summary>
/// The player's comfort choices on this device, kept in the settings: full screen, game speed, reduced motion, text
/// size and the window's last placement. A stored value the game does not offer reads as the default.
/// </summary>
public sealed class PlayerPreferences(ISettingsStore settings)
{
    public const string FullScreenKey = "full_screen";
    public const string ReduceMotionKey = "reduce_motion";
    public const string TextSizeKey = "text_size";
    public const string WindowXKey = "window_x";
    public const string WindowYKey = "window_y";
    public const string WindowWidthKey = "window_width";
    public const string WindowHeightKey = "window_height";


    /// <summary>Text sizes offered, in percent of the normal size.</summary>
    public static readonly IReadOnlyList<int> TextSizes = [100, 125];

    /// <summary>The smallest window the game keeps: a remembered size below it is not used.</summary>
    public const int MinWindowWidth = 640, MinWindowHeight = 360;

    public bool FullScreen
    {
        get => settings.GetInt(FullScreenKey, 0) == 1;
        set => settings.SetInt(FullScreenKey, value ? 1 : 0);
    }

    /// <summary>1, 2 or 4: how much faster than normal the game's timed sequences run.</summary>
    public int GameSpeed
    {
        get => Vornhale.Game.Core.GameSpeed.Read(settings);
        set => Vornhale.Game.Core.GameSpeed.Write(settings, value);
    }

    /// <summary>No screen shake, no flashes faster than three a second, fewer particles.</summary>
    public bool ReduceMotion
    {
        get => settings.GetInt(ReduceMotionKey, 0) == 1;
        set => settings.SetInt(ReduceMotionKey, value ? 1 : 0);
    }

    /// <summary>100 or 125 (percent).</summary>
    public int TextSize
    {
        get => Offered(TextSizes, settings.GetInt(TextSizeKey, 100));
        set => settings.SetInt(TextSizeKey, Offered(TextSizes, value));
    }

    /// <summary>The text size as a factor (1 or 1.25).</summary>
    public float TextScale => TextSize / 100f;

    /// <summary>The window's last placement, or null when none usable was stored.</summary>
    public WindowPlacement? Window
    {
        get
        {
            if (!settings.HasKey(WindowWidthKey) || !settings.HasKey(WindowHeightKey)) return null;
            var placement = new WindowPlacement(settings.GetInt(WindowXKey), settings.GetInt(WindowYKey),
                settings.GetInt(WindowWidthKey), settings.GetInt(WindowHeightKey));
            return placement.Width >= MinWindowWidth && placement.Height >= MinWindowHeight ? placement : null;
        }
        set
        {
            if (value is not { } placement) return;
            settings.SetInt(WindowXKey, placement.X);
            settings.SetInt(WindowYKey, placement.Y);
            settings.SetInt(WindowWidthKey, placement.Width);
            settings.SetInt(WindowHeightKey, placement.Height);
        }
    }

    private static int Offered(IReadOnlyList<int> offered, int value) => offered.Contains(value) ? value : offered[0];
}

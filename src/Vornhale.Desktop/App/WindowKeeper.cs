using Vornhale.Game.Shell;
using Raylib_cs;

namespace Vornhale.Desktop.App;

/// <summary>
/// The window's size, place and full screen as the player left them: restored when the window opens, followed
/// while it is played (F11 and the settings' switch both toggle full screen and store it) and stored when it
/// closes. It also notices the window losing the focus or being minimised, so a level can pause.
/// </summary>
public sealed class WindowKeeper
{
    private WindowPlacement? windowed;
    private bool wasAttended = true;
    private bool focusLossAsked;

    /// <summary>Puts the window where it was last left, if that place still lies on a monitor.</summary>
    public void Restore(PlayerPreferences preferences)
    {
        if (preferences.Window is not { } placement) return;
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        var width = monitorWidth > 0 ? Math.Min(placement.Width, monitorWidth) : placement.Width;
        var height = monitorHeight > 0 ? Math.Min(placement.Height, monitorHeight) : placement.Height;
        Raylib.SetWindowSize(width, height);
        if (monitorWidth <= 0 || (placement.X < monitorWidth - 80 && placement.Y < monitorHeight - 80 && placement.X > -width + 80 && placement.Y >= 0))
            Raylib.SetWindowPosition(placement.X, placement.Y);
        windowed = placement with { Width = width, Height = height };
    }

    /// <summary>Once a frame: F11 flips the stored choice, the window follows the stored choice, a windowed placement is noted.</summary>
    public void Follow(PlayerPreferences? preferences, bool f11Pressed)
    {
        var fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (preferences is null)
        {
            if (f11Pressed) Raylib.ToggleBorderlessWindowed();
            return;
        }
        if (f11Pressed) preferences.FullScreen = !fullScreen;
        if (preferences.FullScreen != fullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            fullScreen = !fullScreen;
        }
        // The position is asked of the display now and then (each reading is a round trip to it), and at once on a resize.
        if (!fullScreen && !Raylib.IsWindowMinimized() && (frames++ % PlacementEvery == 0 || Raylib.IsWindowResized())) NoteWindowed();
    }

    private const int PlacementEvery = 60;
    private long frames;

    private void NoteWindowed()
    {
        var at = Raylib.GetWindowPosition();
        windowed = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The window stops being looked at (a script asks for it as the window manager would).</summary>
    public void LoseFocus() => focusLossAsked = true;

    /// <summary>True once, in the frame the window loses the focus or is minimised.</summary>
    public bool FocusJustLost(bool watchWindow)
    {
        var attended = !watchWindow || (Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
        var lost = (wasAttended && !attended) || focusLossAsked;
        wasAttended = attended;
        focusLossAsked = false;
        return lost;
    }

    /// <summary>Stores the last windowed placement (the full-screen choice is stored as it is made).</summary>
    public void Store(PlayerPreferences preferences)
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowMinimized()) NoteWindowed();
        if (windowed is { } placement) preferences.Window = placement;
    }
}

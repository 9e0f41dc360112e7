using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Desktop.Audio;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Render;
using Vornhale.Desktop.Text;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.App;

/// <summary>What every screen of the window shares: the art, the fonts, the widgets, the sound and the game's runtime.</summary>
public sealed class DesktopContext
{
    public required Fonts fonts;
    public required Icons icons;
    public required BoardTextures board;
    public required CreatureTextures creatures;
    public required SkyRenderer sky;
    public required MapTextures mapTextures;
    public required ButtonMap buttons;
    public required Ui ui;
    public required DesktopPresentation presentation;
    public required RaylibSoundOutput soundOutput;
    public required FrameScheduler scheduler;

    /// <summary>The game's objects for the whole run, once the platform is open.</summary>
    public GameRuntime? runtime;
    public SoundManager? sound;

    /// <summary>The window's mapping this frame.</summary>
    public Viewport viewport;

    /// <summary>Asks the window to show another screen (under a fade when its flag is set).</summary>
    public Action<Func<Screens.IScreen>, bool> show = (_, _) => { };

    /// <summary>Asks the window to close as its close button does (asking first while progress is unsaved).</summary>
    public Action requestClose = () => { };

    /// <summary>Asks the window to close with an exit code.</summary>
    public Action<int> quit = _ => { };

    public Action<string> log = _ => { };
}

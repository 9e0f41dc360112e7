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
    public required Fonts Fonts;
    public required Icons Icons;
    public required BoardTextures Board;
    public required CreatureTextures Creatures;
    public required SkyRenderer Sky;
    public required MapTextures MapTextures;
    public required ButtonMap Buttons;
    public required Ui Ui;
    public required DesktopPresentation Presentation;
    public required RaylibSoundOutput SoundOutput;
    public required FrameScheduler Scheduler;

    /// <summary>The game's objects for the whole run, once the platform is open.</summary>
    public GameRuntime? Runtime;
    public SoundManager? Sound;

    /// <summary>The window's mapping this frame.</summary>
    public Viewport Viewport;

    /// <summary>Asks the window to show another screen (under a fade when its flag is set).</summary>
    public Action<Func<Screens.IScreen>, bool> Show = (_, _) => { };

    /// <summary>Asks the window to close as its close button does (asking first while progress is unsaved).</summary>
    public Action RequestClose = () => { };

    /// <summary>Asks the window to close with an exit code.</summary>
    public Action<int> Quit = _ => { };

    public Action<string> Log = _ => { };
}

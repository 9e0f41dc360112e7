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
    public required Fonts Fonts { get; set; }
    public required Icons Icons { get; set; }
    public required BoardTextures Board { get; set; }
    public required CreatureTextures Creatures { get; set; }
    public required SkyRenderer Sky { get; set; }
    public required MapTextures MapTextures { get; set; }
    public required ButtonMap Buttons { get; set; }
    public required Ui Ui { get; set; }
    public required DesktopPresentation Presentation { get; set; }
    public required RaylibSoundOutput SoundOutput { get; set; }
    public required FrameScheduler Scheduler { get; set; }

    /// <summary>The game's objects for the whole run, once the platform is open.</summary>
    public GameRuntime? Runtime { get; set; }
    public SoundManager? Sound { get; set; }

    /// <summary>The window's mapping this frame.</summary>
    public Viewport Viewport;

    /// <summary>Asks the window to show another screen (under a fade when its flag is set).</summary>
    public Action<Func<Screens.IScreen>, bool> Show { get; set; } = (_, _) => { };

    /// <summary>Asks the window to close as its close button does (asking first while progress is unsaved).</summary>
    public Action RequestClose { get; set; } = () => { };

    /// <summary>Asks the window to close with an exit code.</summary>
    public Action<int> Quit { get; set; } = _ => { };

    public Action<string> Log { get; private set; } = _ => { };
}

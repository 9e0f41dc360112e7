using System.Numerics;
using Vornhale.Game.Shell;
using Vornhale.Game.Board.Ui;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Render;
using Vornhale.Desktop.Text;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Popups;

/// <summary>What the popups' views draw with.</summary>
public sealed class PopupKit(Ui ui, BoardTextures board, GoalPictures pictures, Looks looks, CreatureTextures creatures, Func<Viewport>? viewport = null)
{
    /// <summary>The window's mapping this frame, for views that clip what they draw (scrolling lists).</summary>
    public Viewport Viewport => viewport?.Invoke() ?? Viewport.Fit(Viewport.ReferenceWidth, Viewport.ReferenceHeight);

    public readonly CreatureTextures Creatures = creatures;
    public readonly Ui Ui = ui;
    public readonly BoardTextures Board = board;
    public readonly GoalPictures Pictures = pictures;
    public readonly Looks Looks = looks;
    public readonly TextWrap Wrap = new(ui.Fonts);
    public readonly NumberText Numbers = new();
    public Fonts Fonts => Ui.Fonts;
    public Icons Icons => Ui.Icons;

    /// <summary>Asks the window to close as its close button does (after a log out).</summary>
    public Action RequestClose { get; set; } = () => { };
}

/// <summary>The view of a popup opened over a level.</summary>
public abstract class PopupView<T>(PopupKit kit) : PopupView<T, LevelScene>(kit) where T : Popup;

/// <summary>The view of one popup type over scenes of one type: it draws the popup's state and offers its buttons by name.</summary>
public abstract class PopupView<T, TScene>(PopupKit kit) : IPopupView where T : Popup where TScene : BaseScene
{
    protected readonly PopupKit Kit = kit;
    protected Fonts Fonts => Kit.Fonts;
    protected Icons Icons => Kit.Icons;
    protected Ui Ui => Kit.Ui;

    public Type PopupType => typeof(T);

    public void Draw(Popup popup, BaseScene baseScene, in PopupFrame frame)
    {
        var typed = (T)popup;
        var scene = (TScene)baseScene;
        if (bound != typed)
        {
            bound = typed;
            Bind(typed, scene);
        }
        Draw(typed, scene, frame);
    }

    private T? bound;

    /// <summary>Makes the button actions of a newly opened popup, once (so drawing allocates nothing).</summary>
    protected virtual void Bind(T popup, TScene scene) { }

    protected abstract void Draw(T popup, TScene scene, in PopupFrame f);

    protected void Panel(ScreenRect r, in PopupFrame f) => Ui.Panel(r, f.Alpha);

    /// <summary>A ribbon with the popup's title across the top of its panel.</summary>
    protected void Title(string text, ScreenRect panel, in PopupFrame f, float size = 40)
    {
        var ribbon = new ScreenRect(panel.X + 40, panel.Y - 26, panel.Width - 80, 60);
        Ui.Rounded(new ScreenRect(ribbon.X, ribbon.Y + 5, ribbon.Width, ribbon.Height), 26, Colors.WithAlpha(Colors.Shadow, 0.4f * f.Alpha));
        Ui.Rounded(ribbon, 26, Colors.WithAlpha(Colors.Rgb(0xC2347A), f.Alpha));
        Ui.Rounded(new ScreenRect(ribbon.X + 4, ribbon.Y + 3, ribbon.Width - 8, ribbon.Height * 0.46f), 20, Colors.WithAlpha(Colors.Rgb(0xFF7AB8), 0.8f * f.Alpha));
        Ui.RoundedOutline(ribbon, 26, 3, Colors.WithAlpha(Colors.Gold, f.Alpha));
        Fonts.DrawCentred(text, ribbon.Centre + new Vector2(0, 1), size, Colors.WithAlpha(Color.White, f.Alpha), Colors.WithAlpha(Colors.Ink, f.Alpha));
    }

    protected void Button(string name, ScreenRect r, string label, Color colour, Action? action, in PopupFrame f, bool enabled = true, float size = 24, Sprite? icon = null) =>
        Ui.PillButton(name, r, label, colour, action, enabled, f.Alpha, size, icon, register: f.Interactive);

    protected void CloseButton(ScreenRect panel, Action action, in PopupFrame f) =>
        Ui.RoundButton("close", new Vector2(panel.Right - 18, panel.Y + 18), 22, Icons.Cross, Colors.Rgb(0xE04A5A), action, true, f.Alpha, 1.0f, register: f.Interactive);

    protected void Text(string text, Vector2 centre, float size, in PopupFrame f, Color? colour = null, bool bold = true) =>
        Fonts.DrawCentred(text, centre, size, Colors.WithAlpha(colour ?? Colors.Cream, f.Alpha), Colors.WithAlpha(Colors.Ink, f.Alpha), bold);

    /// <summary>A text broken into lines, centred in a column, at the player's text size.</summary>
    protected void Paragraph(string text, Vector2 topCentre, float width, float size, in PopupFrame f, Color? colour = null)
    {
        size = Fonts.Reading(size);
        var lines = Kit.Wrap.Lines(text, size, width);
        for (var i = 0; i < lines.Length; i++)
            Fonts.DrawCentred(lines[i], topCentre + new Vector2(0, size * 0.6f + i * size * 1.3f), size, Colors.WithAlpha(colour ?? Colors.Cream, f.Alpha), null, bold: false);
    }

    /// <summary>A row of goal pictures, each with what it asks for or a tick or a cross.</summary>
    protected void Goals(IReadOnlyList<GoalUiElement> goals, Vector2 centre, in PopupFrame f, bool summary)
    {
        if (goals.Count == 0) return;
        var spacing = MathF.Min(120, 460f / goals.Count);
        var left = centre.X - spacing * (goals.Count - 1) / 2;
        for (var i = 0; i < goals.Count; i++)
        {
            var g = goals[i];
            var at = new Vector2(left + i * spacing, centre.Y);
            var since = Kit.Looks.SinceGoalReached(g, f.Now);
            var bounce = since is >= 0 and < 0.5 ? 1 + 0.25f * MathF.Sin((float)(since / 0.5) * MathF.PI) : 1;
            Ui.Rounded(ScreenRect.Centred(at, 88, 88), 20, Colors.WithAlpha(Colors.Rgb(0x1E1650), 0.6f * f.Alpha));
            Sprites.Draw(Kit.Pictures.Of(g.Goal), at - new Vector2(0, 6), 70 * bounce, Colors.WithAlpha(Color.White, f.Alpha));
            var label = at + new Vector2(0, 42);
            if (summary || !g.ShowRemaining)
                Sprites.Draw(g.ShowTick || (summary && g.IsCompleted) ? Icons.Tick : Icons.Cross, label + new Vector2(22, -16), 36 * bounce, Colors.WithAlpha(Color.White, f.Alpha));
            else
                Fonts.DrawCentred(g.IsCollectGoal ? Kit.Numbers.Of(g.Target) : GoalTexts.Every, label, 26, Colors.WithAlpha(Color.White, f.Alpha), Colors.WithAlpha(Colors.Ink, f.Alpha));
        }
    }
}

public interface IPopupView
{
    /// <summary>The popup type it draws.</summary>
    Type PopupType { get; }

    void Draw(Popup popup, BaseScene scene, in PopupFrame frame);
}

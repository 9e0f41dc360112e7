using Vornhale.Game.Core;
using System.Numerics;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Text;

namespace Vornhale.Desktop.Widgets;

/// <summary>
/// The game's widgets, drawn immediately: rounded panels with a soft shadow, pill buttons with a lighter top half
/// that grow on hover and sink on press, round icon buttons, bars and labels. Every button is entered in the
/// button map under its name, so the next frame's input (or an automation script) can press it.
/// </summary>
public sealed class Ui(Fonts fonts, Icons icons, ButtonMap buttons)
{
    public readonly Fonts Fonts = fonts;
    public readonly Icons Icons = icons;
    public readonly ButtonMap Buttons = buttons;

    /// <summary>What the frames draw, noted for automation scripts.</summary>
    public Automation.DrawnFrame Drawn => Fonts.Drawn;

    /// <summary>Plays the press sound of the buttons; set by the screen that owns the sound.</summary>
    public Action<SoundId>? PlaySound { get; set; }

    public static void Rounded(ScreenRect r, float radius, Color color) => Shapes.RoundedRect(r.ToRaylib(), radius, color);

    public static void RoundedOutline(ScreenRect r, float radius, float thickness, Color color) =>
        Shapes.RoundedOutline(r.ToRaylib(), radius, thickness, color);

    /// <summary>A soft shadow: a few widening translucent layers.</summary>
    public static void SoftShadow(ScreenRect r, float radius, float spread, float alpha = 0.35f)
    {
        for (var i = 3; i >= 1; i--)
        {
            var grow = spread * i / 3;
            Rounded(new ScreenRect(r.X - grow, r.Y - grow + spread * 0.6f, r.Width + 2 * grow, r.Height + 2 * grow), radius + grow, Colors.WithAlpha(Colors.Shadow, alpha / 3));
        }
    }

    /// <summary>A popup's panel: shadow, a body lit from the top, a gold rim.</summary>
    public static void Panel(ScreenRect r, float alpha = 1, float radius = 26)
    {
        SoftShadow(r, radius, 18, 0.5f * alpha);
        Rounded(r, radius, Colors.WithAlpha(Colors.PanelEdge, alpha));
        Gradient(r.Inflate(-4), radius - 4, Colors.WithAlpha(Colors.PanelTop, alpha), Colors.WithAlpha(Colors.PanelBottom, alpha));
        RoundedOutline(r.Inflate(-2), radius - 2, 3, Colors.WithAlpha(Colors.Gold, 0.85f * alpha));
    }

    /// <summary>A rounded box with a vertical gradient: rounded caps in the end colours, a gradient between.</summary>
    public static void Gradient(ScreenRect r, float radius, Color top, Color bottom)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        Rounded(new ScreenRect(r.X, r.Y, r.Width, radius * 2.2f), radius, top);
        Rounded(new ScreenRect(r.X, r.Bottom - radius * 2.2f, r.Width, radius * 2.2f), radius, bottom);
        var middle = new ScreenRect(r.X, r.Y + radius, r.Width, r.Height - 2 * radius);
        if (middle.Height > 0)
        {
            var t = radius / r.Height;
            Raylib.DrawRectangleGradientV((int)middle.X, (int)middle.Y, (int)MathF.Ceiling(middle.Width), (int)MathF.Ceiling(middle.Height),
                Colors.Lerp(top, bottom, t), Colors.Lerp(top, bottom, 1 - t));
        }
    }

    /// <summary>A lighter inset box inside a panel, for a group of items.</summary>
    public static void Inset(ScreenRect r, float alpha = 1, float radius = 16)
    {
        Rounded(r, radius, Colors.WithAlpha(Colors.Rgb(0x1E1650), 0.55f * alpha));
        RoundedOutline(r, radius, 2, Colors.WithAlpha(Colors.Rgb(0x8C7CE0), 0.5f * alpha));
    }

    /// <summary>A pill-shaped button with a label; false when it is not enabled (drawn greyed, takes no click).</summary>
    public void PillButton(string name, ScreenRect rect, string label, Color color, Action? onClick, bool enabled = true, float alpha = 1,
        float textSize = 24, Sprite? icon = null, bool register = true)
    {
        var hovered = enabled && Buttons.IsHovered(name);
        var held = enabled && Buttons.IsHeld(name);
        var r = rect;
        if (held) r = new ScreenRect(r.X + 2, r.Y + 4, r.Width - 4, r.Height - 4);
        else if (hovered) r = r.Inflate(r.Height * 0.05f);
        var body = enabled ? color : Colors.Rgb(0x77708F);
        var radius = r.Height / 2;
        if (!held) Rounded(new ScreenRect(r.X, r.Y + 5, r.Width, r.Height), radius, Colors.WithAlpha(Colors.Shadow, 0.45f * alpha));
        Rounded(r, radius, Colors.WithAlpha(Colors.Lerp(body, Colors.Shadow, 0.45f), alpha));
        var inner = r.Inflate(-3);
        Rounded(inner, inner.Height / 2, Colors.WithAlpha(held ? Colors.Lerp(body, Colors.Shadow, 0.15f) : body, alpha));
        Rounded(new ScreenRect(inner.X + 4, inner.Y + 2, inner.Width - 8, inner.Height * 0.48f), inner.Height * 0.3f,
            Colors.WithAlpha(Colors.Lerp(body, Color.White, 0.45f), 0.55f * alpha));
        var centre = r.Centre;
        if (icon is { } tex)
        {
            var iconSize = r.Height * 0.8f;
            var textWidth = label.Length > 0 ? Fonts.Measure(label, textSize).X : 0;
            var total = iconSize + (textWidth > 0 ? 6 + textWidth : 0);
            var left = centre.X - total / 2;
            Sprites.Draw(tex, new Vector2(left + iconSize / 2, centre.Y), iconSize, Colors.WithAlpha(Color.White, alpha));
            if (label.Length > 0) Fonts.DrawOutlined(label, new Vector2(left + iconSize + 6, centre.Y - textSize * 0.6f), textSize, Colors.WithAlpha(Colors.TextLight, alpha), Colors.WithAlpha(Colors.Ink, alpha));
        }
        else Fonts.DrawCentred(label, centre + new Vector2(0, 1), textSize, Colors.WithAlpha(Colors.TextLight, alpha), Colors.WithAlpha(Colors.Ink, alpha));
        if (register) Buttons.Add(name, rect, Clicked(onClick), enabled);
    }

    /// <summary>A round button showing an icon.</summary>
    public void RoundButton(string name, Vector2 centre, float radius, Sprite icon, Color color, Action? onClick, bool enabled = true, float alpha = 1, float iconScale = 1.2f, bool register = true)
    {
        var hovered = enabled && Buttons.IsHovered(name);
        var held = enabled && Buttons.IsHeld(name);
        var r = radius * (held ? 0.94f : hovered ? 1.06f : 1f);
        var c = centre + (held ? new Vector2(0, 3) : Vector2.Zero);
        var body = enabled ? color : Colors.Rgb(0x77708F);
        var shade = Colors.WithAlpha(Colors.Shadow, 0.45f * alpha);
        var rim = Colors.WithAlpha(Colors.Lerp(body, Colors.Shadow, 0.45f), alpha);
        var face = Colors.WithAlpha(body, alpha);
        var shine = Colors.WithAlpha(Colors.Lerp(body, Color.White, 0.4f), 0.5f * alpha);
        if (!held) Shapes.Disc(c + new Vector2(0, 4), r, shade);
        Shapes.Disc(c, r, rim);
        Shapes.Disc(c, r - 3, face);
        Shapes.UpperHalfDisc(c, r - 5, shine);
        Sprites.Draw(icon, c, r * iconScale, Colors.WithAlpha(Color.White, alpha));
        if (register) Buttons.Add(name, ScreenRect.Centred(centre, radius * 2, radius * 2), Clicked(onClick), enabled);
    }

    /// <summary>A rounded bar filled to <paramref name="fill"/> (0..1).</summary>
    public static void Bar(ScreenRect r, float fill, Color color, float alpha = 1)
    {
        var radius = r.Height / 2;
        Rounded(r, radius, Colors.WithAlpha(Colors.Rgb(0x120C2A), 0.85f * alpha));
        var inner = r.Inflate(-2);
        var width = inner.Width * Math.Clamp(fill, 0, 1);
        if (width >= 1)
        {
            var f = new ScreenRect(inner.X, inner.Y, MathF.Max(width, inner.Height), inner.Height);
            Rounded(f, inner.Height / 2, Colors.WithAlpha(color, alpha));
            Rounded(new ScreenRect(f.X + 2, f.Y + 1, f.Width - 4, f.Height * 0.42f), f.Height * 0.2f, Colors.WithAlpha(Colors.Lerp(color, Color.White, 0.5f), 0.55f * alpha));
        }
    }

    /// <summary>A dim veil over everything drawn so far.</summary>
    public static void Dim(float alpha) =>
        Raylib.DrawRectangle(-2000, -2000, 6000, 6000, Colors.WithAlpha(Colors.Rgb(0x0A0620), alpha));

    private Action? Clicked(Action? onClick)
    {
        if (onClick is null) return null;
        // The press sound and the action; cached per action so a frame allocates nothing.
        if (clickCache.TryGetValue(onClick, out var wrapped)) return wrapped;
        wrapped = WithSound(onClick);
        if (clickCache.Count > 512) clickCache.Clear();
        clickCache[onClick] = wrapped;
        return wrapped;
    }

    // Kept apart so the closure is only made when a new one is needed.
    private Action WithSound(Action onClick) => () =>
    {
        PlaySound?.Invoke(SoundId.Button);
        onClick();
    };

    private readonly Dictionary<Action, Action> clickCache = new(ReferenceEqualityComparer.Instance);
}

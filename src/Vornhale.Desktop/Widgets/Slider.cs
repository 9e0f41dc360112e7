using System.Numerics;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Widgets;

/// <summary>
/// A horizontal slider from 0 to 1: a click on the track sets the value under the pointer, and a press held on it
/// follows the pointer until it is let go. The track is a button of its own name, so scripts can click it.
/// </summary>
public static class Slider
{
    public static void Draw(Ui ui, string name, ScreenRect track, float value, Color colour, Action<float> set, float alpha, bool register)
    {
        var buttons = ui.Buttons;
        if (register) Follow(buttons, name, track, set);
        var bar = new ScreenRect(track.X, track.Centre.Y - 7, track.Width, 14);
        Ui.Rounded(bar, 7, Colors.WithAlpha(Colors.Shadow, 0.6f * alpha));
        if (value > 0) Ui.Rounded(new ScreenRect(bar.X, bar.Y, MathF.Max(14, bar.Width * value), bar.Height), 7, Colors.WithAlpha(colour, alpha));
        var knob = new Vector2(track.X + track.Width * value, track.Centre.Y);
        var held = buttons.IsPressing(name);
        Shapes.Disc(knob + new Vector2(0, 3), held ? 15 : 13, Colors.WithAlpha(Colors.Shadow, 0.5f * alpha));
        Shapes.Disc(knob, held ? 15 : 13, Colors.WithAlpha(Colors.Cream, alpha));
        Shapes.Disc(knob, held ? 10 : 8, Colors.WithAlpha(colour, alpha));
        if (register) Register(buttons, name, track, set);
    }

    /// <summary>While a press that began on the slider is held, the value follows the pointer.</summary>
    public static void Follow(ButtonMap buttons, string name, ScreenRect track, Action<float> set)
    {
        if (buttons.IsPressing(name)) set(ValueAt(track, buttons.Pointer.X));
    }

    /// <summary>The track as a button: a click sets the value under the pointer.</summary>
    public static void Register(ButtonMap buttons, string name, ScreenRect track, Action<float> set) =>
        buttons.Add(name, track.Inflate(6), () => set(ValueAt(track, buttons.Pointer.X)));

    /// <summary>The value under a pointer at <paramref name="x"/>, in steps of 5 % so the ends are easy to reach.</summary>
    public static float ValueAt(ScreenRect track, float x) =>
        MathF.Round(Math.Clamp((x - track.X) / track.Width, 0f, 1f) * 20f) / 20f;
}

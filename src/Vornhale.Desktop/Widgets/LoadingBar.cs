using System.Numerics;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Text;

namespace Vornhale.Desktop.Widgets;

/// <summary>The start-up's loading bar under the title: it glides towards the progress reported, never quite empty.</summary>
public sealed class LoadingBar
{
    public const string ProgressText = "Loading your progress…";

    private float shown;

    public void Draw(float progress, Fonts? fonts = null, string? caption = null)
    {
        shown += (MathF.Max(progress, 0.05f) - shown) * 0.15f;
        var bar = ScreenRect.Centred(new Vector2(640, 520), 520, 34);
        Ui.SoftShadow(bar, 17, 6);
        Ui.Bar(bar, shown, Colors.Rgb(0xFFB52E));
        if (fonts is not null && caption is not null) fonts.DrawCentred(caption, new Vector2(640, 572), 22, Colors.Cream, Colors.Ink);
    }
}

using System.Numerics;
using Raylib_cs;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Render;

/// <summary>
/// A small part of a screen that seldom changes (a hero card's face), drawn once into a texture at the window's
/// scale and then shown as one quad, anywhere and for as long as its owner keeps it. Drawing into it must happen
/// before the frame's drawing begins.
/// </summary>
public sealed class CachedPicture : IDisposable
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private RenderTexture2D target;
    private bool loaded;
    private int width, height;
    private float scale = 1;

    public bool Ready => loaded;

    /// <summary>Draws <paramref name="area"/> of the reference layout into the picture with <paramref name="draw"/>.</summary>
    public void Paint(ScreenRect area, Viewport viewport, Action draw)
    {
        var w = Math.Max(1, (int)MathF.Ceiling(area.Width * viewport.Scale));
        var h = Math.Max(1, (int)MathF.Ceiling(area.Height * viewport.Scale));
        if (!loaded || w != width || h != height)
        {
            if (loaded) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            (width, height, loaded) = (w, h, true);
        }
        scale = viewport.Scale;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Kept premultiplied by coverage, so the picture blends as if it had been drawn in place.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.BeginMode2D(new Camera2D { Offset = Vector2.Zero, Target = new Vector2(area.X, area.Y), Zoom = viewport.Scale });
        draw();
        Raylib.EndMode2D();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the picture with its top left corner at <paramref name="topLeft"/> (reference layout).</summary>
    public void Show(Vector2 topLeft)
    {
        if (!loaded) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(topLeft.X, topLeft.Y, width / scale, height / scale),
            Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadRenderTexture(target);
        loaded = false;
    }
}

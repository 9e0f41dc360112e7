using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Gfx;

/// <summary>
/// The parts of a screen that do not change from frame to frame (panels, the board's cells), drawn once into a
/// texture of the window's size and then shown with one quad per frame. It is drawn again when the window's
/// size changes or its owner says the content changed.
/// </summary>
public sealed class StaticLayer : IDisposable
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private RenderTexture2D target;
    private bool loaded;
    private int width, height, version = int.MinValue;

    /// <summary>Draws the layer again if needed. Call before the frame's drawing begins.</summary>
    public void Prepare(Viewport viewport, int contentVersion, Action draw)
    {
        if (loaded && width == viewport.WindowWidth && height == viewport.WindowHeight && version == contentVersion) return;
        if (!loaded || width != viewport.WindowWidth || height != viewport.WindowHeight)
        {
            if (loaded) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(viewport.WindowWidth, viewport.WindowHeight);
            loaded = true;
            width = viewport.WindowWidth;
            height = viewport.WindowHeight;
        }
        version = contentVersion;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colours are kept premultiplied by their coverage, so the layer blends over the sky as if drawn there.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.BeginMode2D(new Camera2D { Offset = viewport.Offset, Target = Vector2.Zero, Zoom = viewport.Scale });
        draw();
        Raylib.EndMode2D();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the layer; call inside the frame's reference-layout drawing.</summary>
    public void Draw(Viewport viewport)
    {
        if (!loaded) return;
        var source = new Rectangle(0, 0, width, -height);
        var dest = new Rectangle(-viewport.Offset.X / viewport.Scale, -viewport.Offset.Y / viewport.Scale, width / viewport.Scale, height / viewport.Scale);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// Shows a layer that covers the screen with opaque colour (its sky drawn first) in place of what is below: a
    /// straight copy of its pixels, which costs a software renderer far less than a full-screen textured quad.
    /// </summary>
    public void DrawOpaque()
    {
        if (!loaded) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
    }

    private const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    // The binding of this call in Raylib-cs takes no arguments, so it is declared here as raylib has it.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        if (loaded) Raylib.UnloadRenderTexture(target);
        loaded = false;
    }
}

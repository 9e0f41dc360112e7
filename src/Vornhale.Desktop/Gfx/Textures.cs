using System.Runtime.InteropServices;
using Raylib_cs;
using Vornhale.Desktop.Art;

namespace Vornhale.Desktop.Gfx;

/// <summary>Hands painted pictures to the GPU: a texture with mipmaps and trilinear filtering, so it scales smoothly.</summary>
public static unsafe class Textures
{
    public static Texture2D Upload(SpriteCanvas canvas) => Upload(canvas.ToRgba8(), canvas.Width, canvas.Height);

    public static Texture2D Upload(byte[] rgba, int width, int height, bool mipmaps = true)
    {
        if (mipmaps) return UploadWithLevels(MipChain.Make(rgba, width, height), width, height);
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>Hands over a picture with its mipmap levels already made (<see cref="MipChain.Make"/>).</summary>
    public static Texture2D UploadWithLevels(byte[] chain, int width, int height)
    {
        fixed (byte* data = chain)
        {
            var texture = UploadWithLevels(data, width, height, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>A whole mipmap chain of <paramref name="format"/> (RGBA pictures, grey and alpha glyphs), filtered trilinearly.</summary>
    public static Texture2D UploadWithLevels(void* chain, int width, int height, PixelFormat format)
    {
        var image = new Image { Data = chain, Width = width, Height = height, Mipmaps = MipChain.Levels(width, height), Format = format };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>Writes a painted picture as a PNG file (no window needed).</summary>
    public static bool ExportPng(byte[] rgba, int width, int height, string path)
    {
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var image = new Image { Data = (void*)handle.AddrOfPinnedObject(), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            handle.Free();
        }
    }
}

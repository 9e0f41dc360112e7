using System.Numerics;

namespace Vornhale.Desktop.Art;

/// <summary>
/// A square picture painted in software, layer over layer, from shaders of the sprite's own coordinates
/// (-extent..extent on both axes, y down). The art is painted once at start-up and handed to the GPU.
/// </summary>
public sealed class SpriteCanvas
{
    private readonly Vector4[] pixels; // premultiplied

    public SpriteCanvas(int size, float extent = 1f) : this(size, size, extent) { }

    public SpriteCanvas(int width, int height, float extent = 1f)
    {
        Width = width;
        Height = height;
        Extent = extent;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Half the width of the picture in shape units; the height follows the aspect ratio.</summary>
    public float Extent { get; }

    /// <summary>
    /// The colour written under the pixels nothing covers (black when not set). A white shape drawn tinted wants white
    /// there, so the GPU's filtering across its edge, and its smaller mipmap levels, fade it out without darkening it.
    /// </summary>
    public Rgba? ClearColour { get; init; }

    /// <summary>The size of one pixel in shape units, for anti-aliasing.</summary>
    public float PixelSize => 2 * Extent / Width;

    public Vector2 ToShape(int x, int y) =>
        new(((x + 0.5f) / Width * 2 - 1) * Extent, ((y + 0.5f) / Height * 2 - 1) * Extent * Height / Width);

    /// <summary>Paints a layer over what is there: the shader gives each point's colour and coverage.</summary>
    public void Layer(Func<Vector2, Rgba> shader)
    {
        Parallel.For(0, Height, y =>
        {
            for (var x = 0; x < Width; x++)
            {
                var c = shader(ToShape(x, y));
                if (c.A <= 0) continue;
                var a = Math.Clamp(c.A, 0, 1);
                ref var dst = ref pixels[x + y * Width];
                dst = new Vector4(c.R * a, c.G * a, c.B * a, a) + dst * (1 - a);
            }
        });
    }

    public Rgba PixelAt(int x, int y)
    {
        var p = pixels[x + y * Width];
        return p.W <= 1e-6f ? Rgba.Transparent : new Rgba(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
    }

    /// <summary>The picture as RGBA bytes with straight alpha, row by row from the top; uncovered pixels in <see cref="ClearColour"/>.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        var clear = ClearColour is { } c ? (r: ToByte(c.R), g: ToByte(c.G), b: ToByte(c.B)) : default;
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (p.W <= 1e-6f)
            {
                (bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2]) = clear;
                continue;
            }
            bytes[i * 4] = ToByte(p.X / p.W);
            bytes[i * 4 + 1] = ToByte(p.Y / p.W);
            bytes[i * 4 + 2] = ToByte(p.Z / p.W);
            bytes[i * 4 + 3] = ToByte(p.W);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}

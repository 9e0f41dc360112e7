using Raylib_cs;

namespace Vornhale.Desktop.Gfx;

/// <summary>A picture: a texture and the part of it that holds the picture (a cell of an atlas, or the whole texture).</summary>
public readonly record struct Sprite(Texture2D Texture, Rectangle Source)
{
    public static Sprite Whole(Texture2D texture) => new(texture, new Rectangle(0, 0, texture.Width, texture.Height));

    /// <summary>Height over width.</summary>
    public float Aspect => Source.Width <= 0 ? 1 : Source.Height / Source.Width;
}

using Raylib_cs;
using Vornhale.Desktop.Art;

namespace Vornhale.Desktop.Gfx;

/// <summary>
/// Many pictures of one size in one texture, so a frame draws them in a single batch. Each cell has a transparent
/// border so the smaller mipmap levels do not bleed into the neighbours.
/// </summary>
public static class Atlas
{
    public const int Padding = 4;

    public static (Texture2D texture, Sprite[] sprites) Build(IReadOnlyList<SpriteCanvas> pictures)
    {
        var size = pictures[0].Width;
        var cell = size + 2 * Padding;
        var columns = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(pictures.Count)));
        var rows = (pictures.Count + columns - 1) / columns;
        int width = columns * cell, height = rows * cell;
        var pixels = new byte[width * height * 4];
        var rects = new Rectangle[pictures.Count];
        for (var k = 0; k < pictures.Count; k++)
        {
            var picture = pictures[k];
            if (picture.Width != size || picture.Height != size) throw new ArgumentException("An atlas holds pictures of one size.", nameof(pictures));
            int ox = k % columns * cell + Padding, oy = k / columns * cell + Padding;
            var bytes = picture.ToRgba8();
            for (var y = 0; y < size; y++)
                Buffer.BlockCopy(bytes, y * size * 4, pixels, ((oy + y) * width + ox) * 4, size * 4);
            rects[k] = new Rectangle(ox, oy, size, size);
        }
        var texture = Textures.Upload(pixels, width, height);
        var sprites = new Sprite[pictures.Count];
        for (var k = 0; k < sprites.Length; k++) sprites[k] = new Sprite(texture, rects[k]);
        return (texture, sprites);
    }
}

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

    public static (Texture2D texture, Sprite[] sprites) Build(IReadOnlyList<SpriteCanvas> pictures) => Upload(Compose(pictures));

    /// <summary>Lays the pictures out in one image (no window needed, so it can be done on any thread).</summary>
    public static AtlasImage Compose(IReadOnlyList<SpriteCanvas> pictures)
    {
        var size = pictures[0].Width;
        var (width, height, cells) = Layout(pictures.Count, size);
        var pixels = new byte[width * height * 4];
        for (var k = 0; k < pictures.Count; k++)
        {
            var picture = pictures[k];
            if (picture.Width != size || picture.Height != size) throw new ArgumentException("An atlas holds pictures of one size.", nameof(pictures));
            int ox = (int)cells[k].X, oy = (int)cells[k].Y;
            var bytes = picture.ToRgba8();
            for (var y = 0; y < size; y++)
                Buffer.BlockCopy(bytes, y * size * 4, pixels, ((oy + y) * width + ox) * 4, size * 4);
        }
        return new AtlasImage(pixels, width, height, pictures.Count, size);
    }

    /// <summary>Where each of <paramref name="count"/> pictures of <paramref name="size"/> pixels lies in the atlas.</summary>
    public static (int width, int height, Rectangle[] cells) Layout(int count, int size)
    {
        var cell = size + 2 * Padding;
        var columns = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(count)));
        var rows = (count + columns - 1) / columns;
        var cells = new Rectangle[count];
        for (var k = 0; k < count; k++) cells[k] = new Rectangle(k % columns * cell + Padding, k / columns * cell + Padding, size, size);
        return (columns * cell, rows * cell, cells);
    }

    public static (Texture2D texture, Sprite[] sprites) Upload(AtlasImage image)
    {
        var texture = Textures.UploadWithLevels(image.WithLevels, image.Width, image.Height);
        var cells = image.Cells;
        var sprites = new Sprite[cells.Length];
        for (var k = 0; k < sprites.Length; k++) sprites[k] = new Sprite(texture, cells[k]);
        return (texture, sprites);
    }
}

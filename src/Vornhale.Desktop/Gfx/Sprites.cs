/*
 * Centres sprites on a point by giving raylib half the drawn size as the origin, which is also the
 * pivot for rotation.
 */
using System.Numerics;
using Raylib_cs;

namespace Vornhale.Desktop.Gfx;

/// <summary>Drawing a picture centred on a point, at a size, turned and tinted.</summary>
public static class Sprites
{
    /// <summary>
    /// The size is the width; height follows the aspect, so a 100 by 50 source at size 64 draws 64
    /// by 32.
    /// </summary>
    public static void Draw(Sprite sprite, Vector2 centre, float size, Color tint, float rotationDegrees = 0) =>
        Draw(sprite, centre, new Vector2(size, size * sprite.Aspect), tint, rotationDegrees);

    public static void Draw(Sprite sprite, Vector2 centre, Vector2 size, Color tint, float rotationDegrees = 0)
    {
        var dest = new Rectangle(centre.X, centre.Y, size.X, size.Y);
        Raylib.DrawTexturePro(sprite.Texture, sprite.Source, dest, size / 2, rotationDegrees, tint);
    }

    /// <summary>Mirrored left to right.</summary>
    public static void DrawMirrored(Sprite sprite, Vector2 centre, Vector2 size, Color tint)
    {
        // Raylib takes a negative source width as a flip of the same region, so the destination
        // size stays positive.
        var source = sprite.Source with { Width = -sprite.Source.Width };
        var dest = new Rectangle(centre.X, centre.Y, size.X, size.Y);
        Raylib.DrawTexturePro(sprite.Texture, source, dest, size / 2, 0, tint);
    }
}

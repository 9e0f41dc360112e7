using System.Numerics;
using Raylib_cs;

namespace Vornhale.Desktop.Gfx;

/// <summary>
/// The screens' shapes with smooth edges: discs, rings and their arcs, slices, lines, triangles and stars, ellipses,
/// glows and rounded boxes. Once the window's atlas is loaded they are drawn from it (the painted disc and box
/// corners where they are sharp enough, soft-edged quads from its solid square otherwise), so they share one
/// texture, and one batch, with the sprites round them; before, raylib's own shapes stand in.
/// </summary>
public static class Shapes
{
    /// <summary>How far past the size it was painted at the painted disc is still drawn; larger discs are built.</summary>
    private const float SpriteStretch = 1.25f;

    private static readonly ShapeMesh mesh = new();

    public static void Disc(Vector2 centre, float radius, Color color)
    {
        if (radius <= 0 || color.A == 0) return;
        if (EffectSprites.Shared is not { } fx)
        {
            Raylib.DrawCircleV(centre, radius, color);
            return;
        }
        if (SpriteIsSharp(fx, radius)) fx.Disc(centre, radius, color);
        else
        {
            Build().Disc(centre, radius, color);
            Draw(fx);
        }
    }

    /// <summary>The top half of a disc, its flat side through the centre.</summary>
    public static void UpperHalfDisc(Vector2 centre, float radius, Color color)
    {
        if (radius <= 0 || color.A == 0) return;
        if (EffectSprites.Shared is not { } fx)
        {
            Raylib.DrawCircleSector(centre, radius, 180, 360, 24, color);
            return;
        }
        if (SpriteIsSharp(fx, radius)) fx.UpperHalfDisc(centre, radius, color);
        else
        {
            Build().Arc(centre, 0, radius, 180, 360, color);
            Draw(fx);
        }
    }

    public static void Ellipse(Vector2 centre, float radiusX, float radiusY, Color color)
    {
        if (EffectSprites.Shared is not { } fx)
        {
            Raylib.DrawEllipse((int)centre.X, (int)centre.Y, radiusX, radiusY, color);
            return;
        }
        Build().Ellipse(centre, radiusX, radiusY, color);
        Draw(fx);
    }

    /// <summary>A disc shading from one colour at its centre to another at its edge (to nothing, for a glow).</summary>
    public static void GradientDisc(Vector2 centre, float radius, Color centreColor, Color edgeColor)
    {
        if (EffectSprites.Shared is not { } fx)
        {
            Raylib.DrawCircleGradient((int)centre.X, (int)centre.Y, radius, centreColor, edgeColor);
            return;
        }
        Build().GradientDisc(centre, radius, centreColor, edgeColor);
        Draw(fx);
    }

    public static void Ring(Vector2 centre, float innerRadius, float outerRadius, Color color) =>
        Arc(centre, innerRadius, outerRadius, 0, 360, color);

    /// <summary>
    /// A ring between two radii from one angle to another, in degrees clockwise from the right (90 is down); with an
    /// inner radius of 0, a slice of a disc.
    /// </summary>
    public static void Arc(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        if (EffectSprites.Shared is not { } fx)
        {
            Raylib.DrawRing(centre, MathF.Max(0, innerRadius), outerRadius, startDegrees, endDegrees, 0, color);
            return;
        }
        Build().Arc(centre, innerRadius, outerRadius, startDegrees, endDegrees, color);
        Draw(fx);
    }

    /// <summary>A slice of a disc from one angle to another, in degrees clockwise from the right.</summary>
    public static void Sector(Vector2 centre, float radius, float startDegrees, float endDegrees, Color color) =>
        Arc(centre, 0, radius, startDegrees, endDegrees, color);

    /// <summary>A straight stroke <paramref name="width"/> wide with square ends.</summary>
    public static void Line(Vector2 from, Vector2 to, float width, Color color)
    {
        if (EffectSprites.Shared is not { } fx)
        {
            Raylib.DrawLineEx(from, to, width, color);
            return;
        }
        Build().Line(from, to, width, color);
        Draw(fx);
    }

    /// <summary>A triangle, its corners in either order.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (EffectSprites.Shared is not { } fx)
        {
            RaylibTriangle(a, b, c, color);
            return;
        }
        Build().Triangle(a, b, c, color);
        Draw(fx);
    }

    /// <summary>A shape whose whole edge is seen from <paramref name="hub"/>: a star round its centre, a convex polygon.</summary>
    public static void Fan(Vector2 hub, ReadOnlySpan<Vector2> rim, Color color)
    {
        if (EffectSprites.Shared is not { } fx)
        {
            for (var i = 0; i < rim.Length; i++) RaylibTriangle(hub, rim[i], rim[(i + 1) % rim.Length], color);
            return;
        }
        Build().Fan(hub, rim, color);
        Draw(fx);
    }

    public static void RoundedRect(Rectangle r, float radius, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        if (EffectSprites.Shared is { } fx)
        {
            fx.RoundedRect(r, radius, color);
            return;
        }
        Raylib.DrawRectangleRounded(r, Roundness(r, radius), 12, color);
    }

    /// <summary>A line of <paramref name="thickness"/> round the outside of a rounded rectangle.</summary>
    public static void RoundedOutline(Rectangle r, float radius, float thickness, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        if (EffectSprites.Shared is { } fx)
        {
            fx.RoundedOutline(r, radius, thickness, color);
            return;
        }
        Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, radius), 12, thickness, color);
    }

    /// <summary>Raylib's measure of a corner: its radius over half the shorter side.</summary>
    private static float Roundness(Rectangle r, float radius) => Math.Clamp(radius / (MathF.Min(r.Width, r.Height) / 2), 0, 1);

    private static bool SpriteIsSharp(EffectSprites fx, float radius) => 2 * radius <= fx.PaintedSize * SpriteStretch * PixelOfTarget();

    /// <summary>Raylib leaves out triangles whose corners run clockwise on screen, so they are put the other way first.</summary>
    private static void RaylibTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var turn = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (turn > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    private static ShapeMesh Build()
    {
        mesh.Clear();
        mesh.Pixel = PixelOfTarget();
        return mesh;
    }

    /// <summary>Layout units in one pixel of what is being drawn on: the window, or a layer of it, under the frame's zoom.</summary>
    private static float PixelOfTarget()
    {
        var m = Rlgl.GetMatrixModelview();
        var scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        return scale > 1e-6f ? 1 / scale : 1;
    }

    /// <summary>The quads built, as one run of the atlas's solid square tinted corner by corner.</summary>
    private static void Draw(EffectSprites fx)
    {
        var corners = mesh.Corners;
        if (corners.Length == 0) return;
        var texel = fx.SolidTexel;
        Rlgl.SetTexture(fx.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.TexCoord2f(texel.X, texel.Y);
        foreach (var corner in corners)
        {
            var c = corner.Color;
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex2f(corner.At.X, corner.At.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        mesh.Clear();
    }
}

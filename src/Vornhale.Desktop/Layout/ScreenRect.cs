/*
 * Stores a layout rectangle as its top-left corner and size, and computes edges, centre and hit
 * tests from those on demand.
 */
using System.Numerics;

namespace Vornhale.Desktop.Layout;

/// <summary>A rectangle of the reference layout.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Centre => new(X + Width / 2, Y + Height / 2);
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// Left and top edges are inside, right and bottom outside, so rectangles sharing an edge never
    /// both claim a point on it.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < Right && p.Y < Bottom;

    public ScreenRect Inflate(float by) => new(X - by, Y - by, Width + 2 * by, Height + 2 * by);

    public static ScreenRect Centred(Vector2 centre, float width, float height) => new(centre.X - width / 2, centre.Y - height / 2, width, height);

    public Raylib_cs.Rectangle ToRaylib() => new(X, Y, Width, Height);
}

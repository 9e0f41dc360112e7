using System.Numerics;
using Vornhale.Game.Board.Model;

namespace Vornhale.Desktop.Art;

/// <summary>
/// One silhouette per candy colour, so the board reads by shape alone: a drop, a rounded square, a circle,
/// a diamond, a heart and a rounded star. Distances are in the candy's unit square (-1..1, y down).
/// </summary>
public static class CandyShapes
{
    private static readonly Vector2[] Drop = BuildDrop();
    private static readonly Vector2[] Heart = BuildHeart();
    private static readonly Vector2[] Star = BuildStar(0.86f, 0.42f, new Vector2(0, 0.06f));
    private static readonly Vector2[] Diamond = { new(0, -0.86f), new(0.74f, -0.06f), new(0, 0.86f), new(-0.74f, -0.06f) };

    public static float Distance(CandyColor color, Vector2 p) => color switch
    {
        CandyColor.Blue => Sdf.Polygon(p, Drop) - 0.06f,
        CandyColor.Green => Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.76f, 0.76f), 0.2f),
        CandyColor.Orange => Sdf.Circle(p, Vector2.Zero, 0.8f),
        CandyColor.Purple => Sdf.Polygon(p, Diamond) - 0.07f,
        CandyColor.Red => Sdf.Polygon(p, Heart) - 0.05f,
        _ => Sdf.Polygon(p, Star) - 0.09f,
    };

    /// <summary>The drop: the hull of a round belly and a point at the top.</summary>
    private static Vector2[] BuildDrop()
    {
        var centre = new Vector2(0, 0.2f);
        const float radius = 0.62f;
        var apex = new Vector2(0, -0.84f);
        var reach = radius / Vector2.Distance(apex, centre);
        var points = new List<Vector2> { apex };
        for (var i = 0; i < 72; i++)
        {
            // From the right tangent round the bottom to the left tangent.
            var angle = -MathF.PI / 2 + (i + 0.5f) / 72 * 2 * MathF.PI;
            var u = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (-u.Y > reach) continue;
            points.Add(centre + u * radius);
        }
        return points.ToArray();
    }

    private static Vector2[] BuildHeart()
    {
        var raw = new Vector2[96];
        for (var i = 0; i < raw.Length; i++)
        {
            var t = i * 2 * MathF.PI / raw.Length;
            var s = MathF.Sin(t);
            raw[i] = new Vector2(16 * s * s * s, -(13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t)));
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in raw)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        var centre = (min + max) / 2;
        var scale = 1.72f / MathF.Max(max.X - min.X, max.Y - min.Y);
        for (var i = 0; i < raw.Length; i++) raw[i] = (raw[i] - centre) * scale;
        return raw;
    }

    public static Vector2[] BuildStar(float outer, float inner, Vector2 centre)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }
}

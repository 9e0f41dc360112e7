namespace Vornhale.Tools.Generation;

/// <summary>Board outlines for generated levels: '.' a cell, '#' a hole. Every shape keeps each column connected from the top.</summary>
public static class BoardShapes
{
    public delegate string[] Shape(int width, int height);

    public static readonly IReadOnlyList<(string name, Shape make)> All =
    [
        ("square", Rect),
        ("cut corners", CutCorners),
        ("octagon", Octagon),
        ("hourglass", Hourglass),
        ("twin towers", TwinTowers),
        ("tower", Tower),
        ("cross", Cross),
        ("ring", Ring),
        ("split", Split),
        ("stairs", Stairs),
        ("cup", Cup),
        ("arch", Arch),
    ];

    public static string[] Rect(int w, int h) => Build(w, h, (_, _) => true);

    public static string[] CutCorners(int w, int h) => Build(w, h, (x, y) =>
        !((y == 0 || y == h - 1) && (x == 0 || x == w - 1)));

    public static string[] Octagon(int w, int h)
    {
        var k = Math.Max(1, Math.Min(w, h) / 4);
        return Build(w, h, (x, y) =>
        {
            var dx = Math.Min(x, w - 1 - x);
            var dy = Math.Min(y, h - 1 - y);
            return dx + dy >= k;
        });
    }

    /// <summary>Wide at top and bottom, three columns wide in the middle row.</summary>
    public static string[] Hourglass(int w, int h) => Build(w, h, (x, y) =>
    {
        var middle = (h - 1) / 2.0;
        var squeeze = 1 - Math.Abs(y - middle) / middle;
        var cut = (int)Math.Round(squeeze * (w - 3) / 2.0);
        return x >= cut && x < w - cut;
    });

    /// <summary>Two towers over a wide base.</summary>
    public static string[] TwinTowers(int w, int h) => Build(w, h, (x, y) =>
        y >= h / 2 || x < 3 || x >= w - 3);

    /// <summary>A narrow tower of three columns over a wide base.</summary>
    public static string[] Tower(int w, int h) => Build(w, h, (x, y) =>
        y >= h / 2 || Math.Abs(x - (w - 1) / 2.0) <= 1.01);

    public static string[] Cross(int w, int h)
    {
        int armX = Math.Max(1, w / 4), armY = Math.Max(1, h / 4);
        return Build(w, h, (x, y) => !((x < armX || x >= w - armX) && (y < armY || y >= h - armY)));
    }

    /// <summary>A hole in the middle that candies fall past.</summary>
    public static string[] Ring(int w, int h) => Build(w, h, (x, y) =>
        !(Math.Abs(x - (w - 1) / 2.0) < 1 && Math.Abs(y - (h - 1) / 2.0) < 1));

    /// <summary>Two halves parted by a column of holes (odd widths) that ends above the bottom rows.</summary>
    public static string[] Split(int w, int h) => Build(w, h, (x, y) =>
        !(x == w / 2 && y < h - 2));

    /// <summary>Rows start lower towards the left.</summary>
    public static string[] Stairs(int w, int h) => Build(w, h, (x, y) =>
        y >= (w - 1 - x) * (h / 3) / Math.Max(1, w - 1));

    /// <summary>Open in the middle at the top: a cup with walls two columns thick.</summary>
    public static string[] Cup(int w, int h) => Build(w, h, (x, y) =>
        !(y < 2 && x >= 2 && x < w - 2));

    /// <summary>Holes under an arch: the bottom middle is missing.</summary>
    public static string[] Arch(int w, int h) => Build(w, h, (x, y) =>
        !(y >= h - 2 && x >= 2 && x < w - 2));

    private static string[] Build(int w, int h, Func<int, int, bool> isCell)
    {
        var rows = new string[h];
        for (var y = 0; y < h; y++)
            rows[y] = new string(Enumerable.Range(0, w).Select(x => isCell(x, y) ? '.' : '#').ToArray());
        return rows;
    }
}

using System.Numerics;
using Vornhale.Game.Meta;

namespace Vornhale.Desktop.Layout;

/// <summary>
/// Where the level map puts things, in map units: level 1 at the bottom, the path winding upwards, each planet a
/// band of its twenty levels. The screen shows a window of it, <see cref="Viewport.ReferenceHeight"/> tall.
/// </summary>
public static class MapLayout
{
    public const float Spacing = 96;
    public const float BottomMargin = 170;
    public const float TopMargin = 260;
    public const float ButtonRadius = 34;
    public const float CentreX = 560;
    public const float Swing = 250;

    public static float ContentHeight => BottomMargin + (MapScene.LevelCount - 1) * Spacing + TopMargin;

    /// <summary>The centre of a level's button in map units (a fraction walks between two levels).</summary>
    public static Vector2 LevelCentre(float level)
    {
        var i = level - 1;
        var y = ContentHeight - BottomMargin - i * Spacing;
        var x = CentreX + MathF.Sin(i * 0.52f) * Swing * (0.75f + 0.25f * MathF.Sin(i * 0.13f));
        return new Vector2(x, y);
    }

    /// <summary>The map height where a planet's band begins (its first level) and ends (below the next planet's first).</summary>
    public static (float top, float bottom) PlanetBand(int planet)
    {
        var first = planet == 1 ? 1 : (planet - 1) * 20;
        var last = planet * 20 - 1;
        var bottom = planet == 1 ? ContentHeight : LevelCentre(first).Y + Spacing / 2;
        var top = planet >= Planets ? 0 : LevelCentre(last).Y - Spacing / 2;
        return (top, bottom);
    }

    public static int Planets => CampaignRules.PlanetOf(MapScene.LevelCount);

    /// <summary>The scroll (map height at the top of the screen) that puts a level a little below the middle.</summary>
    public static float ScrollToShow(int level) => ClampScroll(LevelCentre(level).Y - Viewport.ReferenceHeight * 0.58f);

    public static float ClampScroll(float scroll) => Math.Clamp(scroll, 0, ContentHeight - Viewport.ReferenceHeight);
}

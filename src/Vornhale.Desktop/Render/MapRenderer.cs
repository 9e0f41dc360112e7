/*
 * Paints the part of the level map that lies in the window, working in map coordinates where y
 * grows downwards and level 1 lies lowest. The scroll is the map height at the window's top edge,
 * and subtracting it turns a map point into a window point. Draw goes from back to front: skies
 * with their stars and planets, the dotted path, the level buttons, then the avatar. Heights are
 * turned into level numbers first, so that only levels near the window are visited. Level buttons
 * are also registered with the button map as they are drawn, under the same names used to ask
 * whether they are hovered or held.
 */
using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Meta;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Text;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Render;

/// <summary>
/// Draws the level map's scrolling part: the planets' skies and bodies, the dotted path, the level buttons with
/// their current, played, locked and boss looks, and the avatar.
/// </summary>
public sealed class MapRenderer(Fonts fonts, Icons icons, MapTextures textures, CreatureTextures creatures, ButtonMap buttons)
{
    private readonly NumberText numbers = new();
    private readonly Action[] levelClicks = new Action[MapScene.LevelCount];
    /// <summary>
    /// Level n sits at index n - 1, here and in levelClicks.
    /// </summary>
    private readonly string[] levelNames = Enumerable.Range(1, MapScene.LevelCount).Select(n => "level_" + n).ToArray();

    /// <summary>Set by the screen: what a click on a level does (null while a drag is under way).</summary>
    public Action<int>? OnLevel { get; set; }

    public void Draw(MapScene scene, float scroll, double now, bool interactive)
    {
        var top = scroll;
        var bottom = scroll + Viewport.ReferenceHeight;
        DrawSkies(top, bottom, now);
        DrawPath(top, bottom);
        // The window's bottom gives the lowest level number, since numbers rise as y falls. The
        // extra 60 on both sides keeps buttons whose centre is just outside but whose disc, stars
        // or label still shows.
        var first = Math.Max(1, LevelAtHeight(bottom + 60));
        var last = Math.Min(MapScene.LevelCount, LevelAtHeight(top - 60));
        for (var n = first; n <= last; n++) DrawLevel(scene.Levels[n - 1], scroll, now, interactive && !scene.HasOpenPopup);
        DrawAvatar(scene, scroll);
    }

    /// <summary>
    /// Nearest level to a map height: level 1 at BottomMargin above the content's end, one more for
    /// each Spacing upwards, so two spacings higher gives 3. The result is not clamped, so callers
    /// limit it to real levels. It has to agree with the heights MapLayout.LevelCentre gives, or
    /// visible levels would be skipped.
    /// </summary>
    private static int LevelAtHeight(float y) =>
        (int)MathF.Round((MapLayout.ContentHeight - MapLayout.BottomMargin - y) / MapLayout.Spacing) + 1;

    private void DrawSkies(float top, float bottom, double now)
    {
        for (var planet = 1; planet <= MapLayout.Planets; planet++)
        {
            var (bandTop, bandBottom) = MapLayout.PlanetBand(planet);
            if (bandBottom < top || bandTop > bottom) continue;
            var band = textures.Band(planet);
            var dest = new Rectangle(0, bandTop - top, Viewport.ReferenceWidth, bandBottom - bandTop);
            Raylib.DrawTexturePro(band, new Rectangle(0, 0, band.Width, band.Height), dest, Vector2.Zero, 0, Color.White);
        }
        // Where two planets' skies meet, a stretch of deep space between them hides the seam.
        for (var planet = 1; planet < MapLayout.Planets; planet++)
        {
            // The top of this planet's band is where the next planet's begins, so the loop stops
            // before the last planet, which has none above it. A seam at window height 300 darkens
            // from 190 to 300 and clears again by 410.
            var seam = MapLayout.PlanetBand(planet).top - top;
            if (seam < -120 || seam > Viewport.ReferenceHeight + 120) continue;
            var deep = Colors.Rgb(0x05030F, 1f);
            // The same colour as deep with no opacity, so the fade changes only in strength and
            // not in tint.
            var clear = Colors.Rgb(0x05030F, 0);
            Raylib.DrawRectangleGradientV(0, (int)(seam - 110), Viewport.ReferenceWidth, 110, clear, deep);
            Raylib.DrawRectangleGradientV(0, (int)seam, Viewport.ReferenceWidth, 110, deep, clear);
        }
        // Stars come after the seams so that they shine on the dark stretches too, and before the
        // planets so that none shows through a planet's body.
        DrawStars(top, now);
        for (var planet = 1; planet <= MapLayout.Planets; planet++)
        {
            var (bandTop, bandBottom) = MapLayout.PlanetBand(planet);
            // The allowance of 200 keeps a planet whose picture or ribbon reaches beyond its band
            // from vanishing while part of it is in view.
            if (bandBottom + 200 < top || bandTop - 200 > bottom) continue;
            DrawPlanet(planet, bandTop, bandBottom, top, now);
        }
    }

    private static void DrawStars(float top, double now)
    {
        const float row = 48;
        // Rows are counted from the map's top, not the window's, so stars scroll with the map.
        // Floor keeps the row right for a negative scroll as well.
        var firstRow = (int)MathF.Floor(top / row);
        for (var r = firstRow; r < firstRow + Viewport.ReferenceHeight / row + 2; r++)
        {
            for (var k = 0; k < 3; k++)
            {
                // Each star has its own number, and the hash of it gives the same place, size and
                // phase on every frame without storing anything.
                var h = Hash(r * 3 + k);
                var x = h % 1280;
                var y = r * row + (h >> 11) % (int)row - top;
                // Radius from 0.8 to 2.4, as the remainder runs from 0 to 16 and is divided by 10.
                var size = 0.8f + (h >> 17) % 17 / 10f;
                // Brightness stays between 0.45 and 1, an opacity of 90 to 200; the three stars of
                // a row twinkle at different speeds.
                var twinkle = 0.45f + 0.55f * (0.5f + 0.5f * MathF.Sin((float)now * (0.7f + k * 0.4f) + h % 97));
                Shapes.Disc(new Vector2(x, y), size, new Color(255, 255, 255, (int)(200 * twinkle)));
            }
        }
    }

    private static int Hash(int i)
    {
        // Relies on integer overflow wrapping round, which is C#'s default outside checked code.
        var h = (uint)(i * 374761393 + 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        // The mask clears the sign bit, so the remainders the star field takes from the result are
        // never negative.
        return (int)((h ^ (h >> 16)) & 0x7FFFFFFF);
    }

    private void DrawPlanet(int planet, float bandTop, float bandBottom, float top, double now)
    {
        // The planet rises beside the first levels of its stretch, opposite the path.
        var middle = MathF.Max(bandTop + 260, bandBottom - 420);
        // A fractional level number gives the path's position level with the planet, even between
        // two buttons.
        var pathX = MapLayout.LevelCentre(LevelAt(middle)).X;
        var left = pathX > MapLayout.CentreX;
        var bob = MathF.Sin((float)now * 0.4f + planet) * 6;
        var centre = new Vector2(left ? 190 : 880, middle - top + bob);
        // Four sizes in turn, 300 to 375: planet 4 gets 300 and planet 5 gets 325.
        var size = 300 + planet % 4 * 25;
        Sprites.Draw(textures.Planet(planet), centre, size, Color.White, MathF.Sin((float)now * 0.05f + planet) * 4);
        var label = centre + new Vector2(0, size * 0.42f);
        var title = MapPlanets.TitleOf(planet);
        var width = fonts.Measure(title, 24).X + 40;
        var ribbon = ScreenRect.Centred(label, width, 40);
        Ui.Rounded(ribbon, 20, Colors.WithAlpha(Colors.Shadow, 0.55f));
        Ui.RoundedOutline(ribbon, 20, 2, Colors.WithAlpha(Colors.Gold, 0.7f));
        fonts.DrawCentred(title, label, 24, Colors.Cream, Colors.Ink);
    }

    /// <summary>
    /// Like LevelAtHeight but unrounded, and clamped so that heights beyond either end still give a
    /// level on the path.
    /// </summary>
    private static float LevelAt(float y) =>
        Math.Clamp((MapLayout.ContentHeight - MapLayout.BottomMargin - y) / MapLayout.Spacing + 1, 1, MapScene.LevelCount);

    private static void DrawPath(float top, float bottom)
    {
        var first = Math.Max(1, LevelAtHeight(bottom + 100));
        // Stops one short of the last level, because each step draws the dots from level n up to n
        // + 1.
        var last = Math.Min(MapScene.LevelCount - 1, LevelAtHeight(top - 100));
        for (var n = first; n <= last; n++)
        {
            for (var k = 1; k < 5; k++)
            {
                // Four dots at fifths of the way, so level 7 gets 7.2, 7.4, 7.6 and 7.8, and the
                // buttons' own centres stay free.
                var p = MapLayout.LevelCentre(n + k / 5f);
                var at = new Vector2(p.X, p.Y - top);
                Shapes.Disc(at + new Vector2(0, 2), 6.5f, Colors.WithAlpha(Colors.Shadow, 0.5f));
                Shapes.Disc(at, 6, Colors.Rgb(0xFFE7B0, 0.85f));
            }
        }
    }

    private void DrawLevel(LevelButtonState level, float scroll, double now, bool interactive)
    {
        var n = level.NumLevel;
        var p = MapLayout.LevelCentre(n);
        var centre = new Vector2(p.X, p.Y - scroll);
        var name = levelNames[n - 1];
        var boss = CampaignRules.IsBossLevel(n);
        var hovered = level.Pressable && buttons.IsHovered(name);
        var held = level.Pressable && buttons.IsHeld(name);
        // The current look wins over boss for size, and for the body colour below; a current boss
        // level is still told by its red ring and label.
        var radius = level.Look == LevelButtonLook.Current ? 42f : boss ? 38f : 33f;
        if (hovered) radius *= 1.07f;
        // Hover and hold multiply, so a button both hovered and held is drawn at about 0.995 of
        // its size, and its clickable square follows.
        if (held) radius *= 0.93f;
        var t = (float)now;

        if (level.Look == LevelButtonLook.Current)
        {
            var pulse = 0.5f + 0.5f * MathF.Sin(t * 3.5f);
            Shapes.Disc(centre, radius + 14 + pulse * 6, Colors.WithAlpha(Colors.Gold, 0.18f + 0.12f * pulse));
            Shapes.Disc(centre, radius + 7, Colors.WithAlpha(Colors.Gold, 0.35f));
        }
        if (boss) Shapes.Disc(centre, radius + 6, Colors.WithAlpha(Colors.Red, level.Look == LevelButtonLook.Locked ? 0.45f : 0.8f));

        var body = level.Look switch
        {
            LevelButtonLook.Current => Colors.Rgb(0xFF4F9A),
            LevelButtonLook.Played => boss ? Colors.Rgb(0xC8343C) : Colors.Rgb(0x7A5BFF),
            _ => Colors.Rgb(0x6E6A86),
        };
        // Layers from back to front: a shadow 5 lower, a dark disc that leaves a rim 4 wide, the
        // body, and a pale highlight that reaches 0.9 of the radius upwards and so stays inside
        // the button.
        Shapes.Disc(centre + new Vector2(0, 5), radius, Colors.WithAlpha(Colors.Shadow, 0.5f));
        Shapes.Disc(centre, radius, Colors.Lerp(body, Colors.Shadow, 0.45f));
        Shapes.Disc(centre, radius - 4, body);
        Shapes.Disc(centre - new Vector2(0, radius * 0.28f), radius * 0.62f, Colors.WithAlpha(Colors.Lerp(body, Color.White, 0.5f), 0.35f));

        if (level.Look == LevelButtonLook.Locked) DrawLock(centre, radius);
        else
        {
            fonts.DrawCentred(numbers.Of(n), centre + new Vector2(0, 1), level.Look == LevelButtonLook.Current ? 32 : 26, Colors.TextLight, Colors.Ink);
            if (level.Look == LevelButtonLook.Current) DrawShine(centre, radius, t);
        }
        if (boss) fonts.DrawCentred("BOSS", centre - new Vector2(0, radius + 16), 18, Colors.Rgb(0xFFD6D6), Colors.Rgb(0x5A0A14));
        if (level.Look == LevelButtonLook.Played) DrawStars(centre + new Vector2(0, radius + 6), level.Stars);

        if (interactive && level.Pressable)
        {
            // The click action is made once per level and kept. It reads OnLevel when clicked, not
            // when made, so setting OnLevel to null silences levels already registered.
            levelClicks[n - 1] ??= () => OnLevel?.Invoke(n);
            buttons.Add(name, ScreenRect.Centred(centre, radius * 2, radius * 2), levelClicks[n - 1]);
        }
    }

    private void DrawStars(Vector2 at, int lit)
    {
        for (var i = 0; i < 3; i++)
        {
            var offset = new Vector2((i - 1) * 22, i == 1 ? 4 : 0);
            // Fills from the left: 2 lights the first two. Zero or less lights none and 3 or more
            // lights them all; the middle star is larger and hangs 4 lower.
            Sprites.Draw(i < lit ? icons.Star : icons.StarEmpty, at + offset, i == 1 ? 26 : 22, Color.White);
        }
    }

    private static void DrawLock(Vector2 centre, float radius)
    {
        // The lock's measures are for a plain button of radius 33; a boss button of 38 enlarges
        // them by about 1.15.
        var s = radius / 33f;
        var grey = Colors.Rgb(0xD8D4E8);
        // The half ring is centred on the top edge of the lock's body, so its ends meet the body
        // at any scale.
        Shapes.Arc(centre - new Vector2(0, 6 * s), 7 * s, 11 * s, 180, 360, grey);
        Shapes.RoundedRect(new Rectangle(centre.X - 13 * s, centre.Y - 6 * s, 26 * s, 20 * s), 3 * s, grey);
        Shapes.Disc(centre + new Vector2(0, 3 * s), 3 * s, Colors.Rgb(0x4A4660));
    }

    private static void DrawShine(Vector2 centre, float radius, float t)
    {
        // The glint circles 6 inside the button's edge, one turn in about 3.9 seconds, while its
        // arms stretch between 6 and 14.
        var angle = t * 1.6f;
        var at = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (radius - 6);
        var size = 5 + 2 * MathF.Sin(t * 6);
        Shapes.Line(at - new Vector2(size * 2, 0), at + new Vector2(size * 2, 0), 2, Colors.WithAlpha(Color.White, 0.9f));
        Shapes.Line(at - new Vector2(0, size * 2), at + new Vector2(0, size * 2), 2, Colors.WithAlpha(Color.White, 0.9f));
        Shapes.Disc(at, size * 0.6f, Color.White);
    }

    private void DrawAvatar(MapScene scene, float scroll)
    {
        var at = AvatarPosition(scene) - new Vector2(0, scroll);
        // Height lifts only the pin: 0.2 raises it from 66 to 86 above the standing point, while
        // the shadow below stays where it is, which makes the avatar look airborne.
        var pin = at - new Vector2(0, 66 + scene.Avatar.Height * 100);
        Shapes.Ellipse(at - new Vector2(0, 30), 22, 7, Colors.WithAlpha(Colors.Shadow, 0.35f));
        Shapes.Triangle(pin + new Vector2(-14, 18), pin + new Vector2(0, 40), pin + new Vector2(14, 18), Colors.Gold);
        Shapes.Disc(pin, 31, Colors.GoldDeep);
        Shapes.Disc(pin, 28, Colors.Gold);
        Sprites.Draw(creatures.Avatar(boy: scene.Avatar.Picture != 0), pin, 50, Color.White);
    }

    /// <summary>Where the avatar stands on the map (walking between two levels with an ease).</summary>
    public static Vector2 AvatarPosition(MapScene scene)
    {
        var avatar = scene.Avatar;
        // Returns a map position, so a caller drawing in the window must take off the scroll. The
        // walk is a straight line between the two level centres and does not follow the dots; when
        // both levels are the same the avatar stands still.
        var t = Easing.Apply(Ease.QuadInOut, avatar.WalkProgress);
        return Vector2.Lerp(MapLayout.LevelCentre(avatar.FromLevel), MapLayout.LevelCentre(avatar.ToLevel), t);
    }
}

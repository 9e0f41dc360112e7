/*
 * Draws the tutorial popup one page at a time: a picture, the page's text, a row of dots and one
 * button. Bind stores the button actions and the avatar choice, and has to run before Draw. Draw
 * lays out the panel and passes the page's id to Picture, which draws the matching scene itself or
 * through a helper such as DrawClock or DrawWheel. Pictures are placed by offsets from the centre
 * of their box. Their motion is computed from the frame's time alone, so no animation state is
 * kept, and their colours carry the frame's alpha so that they fade with the popup.
 */
using System.Numerics;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Meta;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Raylib_cs;
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Gfx;

namespace Vornhale.Desktop.Popups;

/// <summary>The tutorial's pages: a picture made of the game's own pieces, the page's text, next or close.</summary>
public sealed class TutorialView(PopupKit kit) : PopupView<TutorialPopup, BaseScene>(kit)
{
    /// <summary>
    /// Set by Bind; the avatar choice is used only by the map path picture.
    /// </summary>
    private Action next = null!, close = null!;
    private bool boyAvatar;

    protected override void Bind(TutorialPopup popup, BaseScene scene)
    {
        next = popup.Skip;
        close = popup.Close;
        // The map's picture shows the player's own avatar, as the map and the star bar do.
        boyAvatar = scene is RuntimeScene { Runtime: var runtime } && AvatarChoice.IsBoy(runtime.Platform.Settings);
    }

    protected override void Draw(TutorialPopup popup, BaseScene scene, in PopupFrame f)
    {
        var panel = f.R(330, 130, 620, 470);
        Panel(panel, f);
        Title("How to play", panel, f);
        // With no current page the popup is just its panel and title, without dots or buttons.
        if (popup.CurrentPage is not { } page) return;
        var pictureArea = new Vector2(panel.Centre.X, panel.Y + 130);
        Widgets.Ui.Inset(Layout.ScreenRect.Centred(pictureArea, 520, 150), f.Alpha);
        Picture(page.Id, pictureArea, scene, f);
        Paragraph(page.Text, new Vector2(panel.Centre.X, panel.Y + 218), 540, 20, f);
        // Page dots.
        var count = popup.TutoSprites.Count;
        // Subtracting (count - 1) / 2 centres the row for odd and even counts: three dots stand at
        // -22, 0 and 22, four at -33, -11, 11 and 33. The current page's dot is larger and gold.
        for (var i = 0; i < count; i++)
            Shapes.Disc(new Vector2(panel.Centre.X + (i - (count - 1) / 2f) * 22, panel.Bottom - 92), i == popup.ActualIndex ? 7 : 5,
                Colors.WithAlpha(i == popup.ActualIndex ? Colors.Gold : Colors.Rgb(0x8C7CE0), f.Alpha));
        var button = Layout.ScreenRect.Centred(new Vector2(panel.Centre.X, panel.Bottom - 46), 220, 58);
        // Both buttons use the same rectangle, so the layout relies on the popup showing at most
        // one of them at a time.
        if (popup.SkipButtonVisible) Button("skip", button, "Next", Colors.Blue, next, f);
        if (popup.CloseButtonVisible) Button("close", button, "Let's play!", Colors.Green, close, f);
    }

    /// <summary>
    /// Chooses the scene by page id. The box around c is 520 by 150, so offsets beyond 260 across
    /// or 75 up and down leave it. Later draws cover earlier ones, which makes the order within a
    /// case matter.
    /// </summary>
    private void Picture(string id, Vector2 c, BaseScene scene, in PopupFrame f)
    {
        var tint = Colors.WithAlpha(Color.White, f.Alpha);
        var b = Kit.Board;
        var now = (float)f.Now;
        // Draws sprites side by side, centred on c, with 18 between them. At the default size of
        // 96 the step is 114, so three stand at -114, 0 and 114, and two at -57 and 57.
        void Row(Sprite[] pictures, float size = 96)
        {
            for (var i = 0; i < pictures.Length; i++)
                Sprites.Draw(pictures[i], c + new Vector2((i - (pictures.Length - 1) / 2f) * (size + 18), 0), size, tint);
        }
        switch (id)
        {
            case "Tuto/Matching":
            {
                // Swings from 0 to 1 and back about every 3.1 seconds. At 0 the green candy is at
                // x 50 and the loose red one at x 150, level with each other. At 1 the red has
                // reached x 50 and sits 40 below the centre, with the green 40 above it.
                var slide = (MathF.Sin(now * 2) + 1) / 2;
                Sprites.Draw(b.Candy(CandyColor.Red, BoardSprite.Plain), c + new Vector2(-150, 0), 90, tint);
                Sprites.Draw(b.Candy(CandyColor.Red, BoardSprite.Plain), c + new Vector2(-50, 0), 90, tint);
                Sprites.Draw(b.Candy(CandyColor.Green, BoardSprite.Plain), c + new Vector2(50, -40 * slide), 90, tint);
                Sprites.Draw(b.Candy(CandyColor.Red, BoardSprite.Plain), c + new Vector2(50 + 100 * (1 - slide), 40 * slide - 40 + 40), 90, tint);
                Sprites.Draw(b.Candy(CandyColor.Blue, BoardSprite.Plain), c + new Vector2(200, -20), 70, tint);
                break;
            }
            case "Tuto/Specials":
                Row([b.Candy(CandyColor.Yellow, BoardSprite.StripedHorizontal), b.Candy(CandyColor.Purple, BoardSprite.Wrapped), b.Candy(CandyColor.Blue, BoardSprite.Bomb)]);
                break;
            case "Tuto/Overlays":
                for (var i = 0; i < 3; i++)
                {
                    var at = c + new Vector2((i - 1) * 130, 0);
                    // Honey and syrup are drawn before their candy and ice after it, so the first
                    // two lie beneath and the ice on top. At 110 against the candy's 96, the lower
                    // ones still show around the edge.
                    var overlay = i == 0 ? b.Honey : i == 1 ? b.Syrup2 : b.Ice;
                    if (i < 2) Sprites.Draw(overlay, at, 110, tint);
                    // The cast picks the candy colours with the values 0, 2 and 4, so the three
                    // pictures depend on the numbering of CandyColor.
                    Sprites.Draw(b.Candy((CandyColor)(i * 2), BoardSprite.Plain), at, 96, tint);
                    if (i == 2) Sprites.Draw(overlay, at, 110, tint);
                }
                break;
            case "Tuto/Blocks":
                Row([b.Block(SpecialBlockType.Marshmallow), b.Block(SpecialBlockType.Chocolate), b.Block(SpecialBlockType.Unbreakable)]);
                break;
            case "Tuto/Collectables":
                Row([b.Collectable(CollectableType.Cherry), b.Collectable(CollectableType.Watermelon)]);
                // The arrow slides down 40 and jumps back to the top, one pass every two thirds of
                // a second. Its tip moves from 30 above the centre to 10 below it.
                var drop = (now * 60) % 40;
                Shapes.Triangle(c + new Vector2(210, -30 + drop), c + new Vector2(190, -50 + drop), c + new Vector2(230, -50 + drop), Colors.WithAlpha(Colors.Gold, f.Alpha));
                break;
            case "Tuto/Time":
                DrawClock(c + new Vector2(-90, 0), 58, now, f);
                Text(TimeText(now), c + new Vector2(90, 0), 46, f, Colors.Gold);
                break;
            case "Tuto/Boss":
                Sprites.Draw(Kit.Creatures.Enemy(TutorialBoss), c + new Vector2(60, -6), 150, tint);
                Sprites.Draw(Icons.Sword, c + new Vector2(-120, 0), 80, tint);
                break;
            case "Tuto/MapPath":
                DrawMapPath(c, now, tint, f);
                break;
            case "Tuto/MapLives":
                Sprites.Draw(Icons.Heart, c + new Vector2(-190, 0), 60, tint);
                Text("× 2", c + new Vector2(-120, 0), 34, f);
                Sprites.Draw(Icons.Sword, c + new Vector2(40, 0), 64, tint);
                Sprites.Draw(Icons.Heart, c + new Vector2(110, 0), 60, tint);
                Text("× 3", c + new Vector2(180, 0), 34, f);
                break;
            case "Tuto/MapWheel":
                DrawWheel(c + new Vector2(-70, 0), 64, now, f);
                Sprites.Draw(Icons.Gem, c + new Vector2(70, -30), 50, tint);
                Sprites.Draw(Icons.Coin, c + new Vector2(140, -30), 50, tint);
                Sprites.Draw(Icons.Heart, c + new Vector2(70, 35), 50, tint);
                Sprites.Draw(Icons.Star, c + new Vector2(140, 35), 50, tint);
                break;
            case "Tuto/BlackHole":
                DrawBlackHole(c, now, f);
                break;
            case "Tuto/GamePlus":
                Sprites.Draw(Kit.Creatures.Enemy(TutorialBoss), c + new Vector2(-70, -6), 140, tint);
                Text("+", c + new Vector2(50, 0), 64, f, Colors.Gold);
                Sprites.Draw(Icons.Star, c + new Vector2(130, 0), 76, tint);
                break;
            // Takes every id not matched above, so a page without a picture of its own gets this
            // scene and not an empty box.
            default:
            {
                // A candy's missile arcing to an enemy; a hero beside, charged by it.
                Sprites.Draw(b.Candy(CandyColor.Red, BoardSprite.Plain), c + new Vector2(-200, 30), 66, tint);
                // One flight lasts 1.2 seconds. The missile goes in a straight line from the candy
                // to the enemy, and the sine lifts it by up to 60 at the halfway point.
                var t = (now % 1.2f) / 1.2f;
                var p = Vector2.Lerp(c + new Vector2(-200, 0), c + new Vector2(180, -10), t) + new Vector2(0, -60 * MathF.Sin(t * MathF.PI));
                // The trail is five discs at slightly earlier moments of the same flight, drawn
                // from the oldest, with radius 5 and alpha 0.28, to the newest, with radius 9 and
                // full alpha. Clamping at 0 bunches them at the launch point instead of placing
                // them behind it.
                for (var k = 4; k >= 0; k--)
                {
                    var u = MathF.Max(0, t - k * 0.03f);
                    var q = Vector2.Lerp(c + new Vector2(-200, 0), c + new Vector2(180, -10), u) + new Vector2(0, -60 * MathF.Sin(u * MathF.PI));
                    Shapes.Disc(q, 9 - k, Colors.WithAlpha(Colors.Red, f.Alpha * (1 - k * 0.18f)));
                }
                Shapes.Disc(p, 4, tint);
                // Only a level with at least one hero has a portrait to show; elsewhere the
                // missile and the enemy appear alone. An orange hero is drawn without an emblem.
                if (scene is LevelScene { Battle.HeroViews.Count: > 0 } level)
                {
                    var hero = level.Battle.HeroViews[0];
                    Sprites.Draw(Kit.Creatures.Portrait(hero.Data), c + new Vector2(-10, 10), 100, tint);
                    if (hero.HeroColor != HeroColor.Orange) Sprites.Draw(Icons.Emblem(hero.HeroColor), c + new Vector2(26, 44), 36, tint);
                }
                // Drawn after the missile, so that the end of the flight disappears behind the
                // enemy.
                Sprites.Draw(Kit.Creatures.Sample(HeroColor.Green), c + new Vector2(190, 0), 120, tint);
                break;
            }
        }
    }

    /// <summary>A boss drawn like the game's, for the pages about bosses.</summary>
    private static readonly EnemyData TutorialBoss = new() { Type = "tutorial_boss", MonsterColor = HeroColor.Purple, IsBoss = true };

    /// <summary>
    /// Counts down from 90 seconds and starts over. At 0 it gives "01:30", at 25 "01:05" and at 89
    /// "00:01"; the next second returns to "01:30", so "00:00" is never shown.
    /// </summary>
    private static string TimeText(float now)
    {
        var left = 90 - (int)(now % 90);
        return $"{left / 60:D2}:{left % 60:D2}";
    }

    private static void DrawClock(Vector2 c, float radius, float now, in PopupFrame f)
    {
        Shapes.Disc(c, radius, Colors.WithAlpha(Colors.Rgb(0xF4F0FF), f.Alpha));
        Shapes.Ring(c, radius - 6, radius, Colors.WithAlpha(Colors.Gold, f.Alpha));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            // Sine for x and negated cosine for y put angle 0 at the top and turn clockwise, as y
            // grows downwards. Mark 3, at a quarter turn, therefore points right. The hand below
            // uses the same convention.
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            Shapes.Line(c + d * (radius - 16), c + d * (radius - 9), 3, Colors.WithAlpha(Colors.Rgb(0x3A2A6A), f.Alpha));
        }
        // The hand sweeps a full turn every six seconds, as the level's seconds run out.
        var hand = now / 6 * MathF.Tau;
        Shapes.Line(c, c + new Vector2(MathF.Sin(hand), -MathF.Cos(hand)) * (radius - 18), 5, Colors.WithAlpha(Colors.Red, f.Alpha));
        Shapes.Disc(c, 6, Colors.WithAlpha(Colors.Rgb(0x3A2A6A), f.Alpha));
    }

    /// <summary>
    /// Draws five stops on a wavy path: two played ones with stars, the current one in the middle,
    /// pulsing, and two still ahead without a number. The avatar bobs above the middle stop.
    /// </summary>
    private void DrawMapPath(Vector2 c, float now, Color tint, in PopupFrame f)
    {
        var points = new Vector2[5];
        for (var i = 0; i < points.Length; i++) points[i] = c + new Vector2((i - 2) * 110, 14 + MathF.Sin(i * 1.3f) * 24);
        // The lines come before the stops, so that the discs hide their ends.
        for (var i = 0; i + 1 < points.Length; i++) Shapes.Line(points[i], points[i + 1], 8, Colors.WithAlpha(Colors.Rgb(0x8C7CE0), f.Alpha * 0.6f));
        for (var i = 0; i < points.Length; i++)
        {
            var current = i == 2;
            var played = i < 2;
            var radius = current ? 32 + 3 * MathF.Sin(now * 4) : 28;
            var colour = current ? Colors.Gold : played ? Colors.Rgb(0x6A4AE0) : Colors.Rgb(0x4A4A66);
            Shapes.Disc(points[i], radius, Colors.WithAlpha(colour, f.Alpha));
            Shapes.Ring(points[i], radius - 3, radius, Colors.WithAlpha(Color.White, f.Alpha * 0.7f));
            Text(i < 3 ? (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "", points[i], 26, f, current ? Colors.Rgb(0x3A2A6A) : Color.White);
            if (played)
                for (var s = 0; s < 3; s++) Sprites.Draw(Icons.Star, points[i] + new Vector2((s - 1) * 20, -40), 22, tint);
        }
        var bob = MathF.Sin(now * 3) * 4;
        Sprites.Draw(Kit.Creatures.Avatar(boyAvatar), points[2] + new Vector2(0, -64 + bob), 54, tint);
    }

    /// <summary>
    /// Each of the six slices covers a fixed 60 degrees, which fills the circle; another number of
    /// colours would need another angle. At 40 degrees a second, a full turn takes 9 seconds.
    /// </summary>
    private static void DrawWheel(Vector2 c, float radius, float now, in PopupFrame f)
    {
        Color[] slices = [Colors.Red, Colors.Gold, Colors.Green, Colors.Blue, Colors.Rgb(0xB04AF0), Colors.Rgb(0xFF9A3A)];
        var turn = now * 40 % 360;
        for (var i = 0; i < slices.Length; i++)
            Shapes.Sector(c, radius, turn + i * 60, turn + (i + 1) * 60, Colors.WithAlpha(slices[i], f.Alpha));
        Shapes.Ring(c, radius - 2, radius + 4, Colors.WithAlpha(Colors.Gold, f.Alpha));
        Shapes.Disc(c, 12, Colors.WithAlpha(Color.White, f.Alpha));
        // The pointer leaves out the turn, so it stands still at the top while the slices pass
        // under it.
        Shapes.Triangle(c + new Vector2(0, -radius + 10), c + new Vector2(12, -radius - 14), c + new Vector2(-12, -radius - 14), Colors.WithAlpha(Color.White, f.Alpha));
    }

    private static void DrawBlackHole(Vector2 c, float now, in PopupFrame f)
    {
        // Faint discs shrink from radius 70 in steps of 7 and overlap, so the glow builds up
        // towards the middle. The black disc that follows covers the innermost ones.
        for (var r = 70; r > 0; r -= 7)
        {
            var glow = r / 70f;
            Shapes.Disc(c, r, Colors.WithAlpha(Colors.Rgb(0xB06AFF), f.Alpha * 0.12f * glow + (r < 24 ? f.Alpha : 0)));
        }
        Shapes.Disc(c, 24, Colors.WithAlpha(Color.Black, f.Alpha));
        // Sparks spiralling in.
        for (var i = 0; i < 14; i++)
        {
            // Each spark lives two seconds, and i / 14 staggers the starts so that they arrive in
            // a steady stream. Its distance falls from 176 to 26 while it turns by 5 radians,
            // shrinks and fades. Having faded to nothing at the end, it can jump back to the
            // outside without being seen to move.
            var t = (now * 0.5f + i / 14f) % 1;
            var angle = i * 2.4f + t * 5;
            var d = 150 * (1 - t) + 26;
            // Stretching x by 1.5 and squeezing y to 0.38 flattens the spiral into a tilted disc:
            // a distance of 100 reaches 150 sideways but only 38 up or down.
            Shapes.Disc(c + new Vector2(MathF.Cos(angle) * d * 1.5f, MathF.Sin(angle) * d * 0.38f), 4 * (1 - t) + 1, Colors.WithAlpha(Colors.Gold, f.Alpha * (1 - t)));
        }
    }
}

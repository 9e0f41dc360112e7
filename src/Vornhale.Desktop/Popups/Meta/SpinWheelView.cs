/*
 * Draws the prize wheel, while the popup decides the angle, the prize and the end of the turn.
 * Each frame, Draw asks the popup for the angle at the frame's time and works out from the spin's
 * end time whether the wheel is turning or has landed. DrawWheel, TickPegs and Pointer all use
 * that one angle, so picture, sound and pointer stay in step. Bind must run before the first Draw:
 * it sets the labels and clears the winning text and lastPeg, the two things kept from frame to
 * frame.
 */
using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Meta;
using Vornhale.Game.Meta.Wheel;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups.Meta;

/// <summary>
/// The prize wheel: six coloured slices with their prizes, a gold rim of lights, the pointer at the top that
/// flicks as the pegs pass, the eased turn the popup times, and Spin and Back, with the player's gems and gold.
/// </summary>
public sealed class SpinWheelView(PopupKit kit) : PopupView<SpinWheelPopup, MapScene>(kit)
{
    private const float Radius = 196;

    // The slice colours follow the slices' animation triggers: dark blue, green, orange, pink, red, light blue.
    private static readonly Color[] SliceColours =
    [
        Colors.Rgb(0x2D4FD0), Colors.Rgb(0x3DBE5A), Colors.Rgb(0xFF9A2E), Colors.Rgb(0xFF6FB5), Colors.Rgb(0xF2464F), Colors.Rgb(0x49C8F5),
    ];

    private Action spin = null!, back = null!;
    private string spinLabel = "", levelLine = "", wonLine = "";
    /// <summary>
    /// The 60 degree step the wheel was in on the last frame, or int.MinValue when no frame has
    /// been drawn since Bind.
    /// </summary>
    private int lastPeg;

    protected override void Bind(SpinWheelPopup popup, MapScene scene)
    {
        spin = popup.OnSpinButtonPressed;
        back = popup.BackButton;
        spinLabel = popup.IsFreeSpin ? "Spin!" : "Spin  " + popup.SpinCost;
        levelLine = "Win level " + popup.Level + " to take the prize home";
        wonLine = "";
        lastPeg = int.MinValue;
    }

    protected override void Draw(SpinWheelPopup popup, MapScene scene, in PopupFrame f)
    {
        var prizes = PrizeIcons.For(Icons);
        var panel = f.R(340, 40, 600, 650);
        Panel(panel, f);
        Title("Prize Wheel", panel, f);
        Coins(popup, panel, f);
        Text(levelLine, new Vector2(panel.Centre.X, panel.Y + 56), 18, f, bold: false);
        Text(popup.StartNoticeText, new Vector2(panel.Centre.X, panel.Y + 80), 19, f, Colors.Gold);

        var centre = new Vector2(panel.Centre.X, panel.Y + 332);
        var angle = popup.AngleAt(f.Now);
        // Both flags compare the same frame time with the same end time, so they are never true
        // together. Without a spin both are false.
        var turning = popup.Spin is { } s && f.Now < s.EndTime;
        var landed = popup.Spin is { } done && f.Now >= done.EndTime;
        DrawWheel(popup, prizes, centre, angle, turning, landed, f);
        TickPegs(angle, turning);
        Pointer(centre, angle, turning, f);

        var buttonsY = panel.Bottom - 58;
        // The buttons come first, then the result, and "Good luck!" covers the rest, such as a
        // wheel still turning.
        if (popup.BackButtonVisible && !popup.IsSpinning)
        {
            Button("wheel_back", ScreenRect.Centred(new Vector2(panel.Centre.X - 130, buttonsY), 200, 60), "Back", Colors.Blue, back, f);
            Button("spin", ScreenRect.Centred(new Vector2(panel.Centre.X + 110, buttonsY), 240, 66), spinLabel, Colors.Green, spin, f, size: 30,
                icon: popup.IsFreeSpin ? null : Icons.Gem);
        }
        else if (landed)
        {
            // Built on the first frame after landing, because the prize is not settled when Bind
            // runs. SelectedItem must be a valid index into the slice pictures by then.
            if (wonLine.Length == 0) wonLine = "You won: " + PrizeIcons.Name(popup.SlicePictures[popup.SelectedItem]) + "!";
            Text(wonLine, new Vector2(panel.Centre.X, buttonsY), 26, f, Colors.Gold);
        }
        else Text("Good luck!", new Vector2(panel.Centre.X, buttonsY), 28, f, Color.White);
    }

    private void Coins(SpinWheelPopup popup, ScreenRect panel, in PopupFrame f)
    {
        var white = Colors.WithAlpha(Color.White, f.Alpha);
        var pill = new ScreenRect(panel.X + 24, panel.Y + 100, 150, 40);
        Widgets.Ui.Inset(pill, f.Alpha, 20);
        Sprites.Draw(Icons.Gem, new Vector2(pill.X + 22, pill.Centre.Y), 34, white);
        Fonts.DrawOutlined(popup.GemText, new Vector2(pill.X + 46, pill.Y + 7), 24, white, Colors.WithAlpha(Colors.Ink, f.Alpha));
        // 174 is the pill's width of 150 plus the same margin of 24 that the gems have on the
        // left, so the two mirror each other.
        var gold = new ScreenRect(panel.Right - 174, panel.Y + 100, 150, 40);
        Widgets.Ui.Inset(gold, f.Alpha, 20);
        Sprites.Draw(Icons.Coin, new Vector2(gold.X + 22, gold.Centre.Y), 34, white);
        Fonts.DrawOutlined(popup.GoldText, new Vector2(gold.X + 46, gold.Y + 7), 24, white, Colors.WithAlpha(Colors.Ink, f.Alpha));
    }

    private void DrawWheel(SpinWheelPopup popup, PrizeIcons prizes, Vector2 centre, float angle, bool turning, bool landed, in PopupFrame f)
    {
        var a = f.Alpha;
        Shapes.Disc(centre + new Vector2(0, 10), Radius + 22, Colors.WithAlpha(Colors.Shadow, 0.45f * a));
        Shapes.Disc(centre, Radius + 20, Colors.WithAlpha(Colors.GoldDeep, a));
        Shapes.Disc(centre, Radius + 14, Colors.WithAlpha(Colors.Gold, a));
        // The count must stay at six: each slice spans 60 degrees and takes its own entry in
        // SliceColours. Slice 2 has its middle at 30 degrees when the angle is 0, and reaches the
        // top, 270 degrees, when the angle is 240.
        for (var i = 0; i < SpinWheelPopup.SliceCount; i++)
        {
            // Screen angles run clockwise from the right; the wheel's 0 is the top.
            var mid = -90 + i * 60 + angle;
            var colour = SliceColours[i];
            var win = landed && i == popup.SelectedItem;
            // The winning slice pulses between 5 and 45 percent white. Its picture further down
            // also grows and swings, but at a different pace.
            if (win) colour = Colors.Lerp(colour, Color.White, 0.25f + 0.2f * MathF.Sin((float)f.Now * 8));
            Shapes.Sector(centre, Radius, mid - 30, mid + 30, Colors.WithAlpha(colour, a));
            Shapes.Sector(centre, Radius * 0.46f, mid - 30, mid + 30, Colors.WithAlpha(Colors.Lerp(colour, Color.White, 0.18f), a));
            // Only the slice's leading border is drawn here, since its other one is drawn as the
            // border of the next slice. The dot on the rim includes the wheel's angle and so turns
            // with it.
            var edge = DegreesToPoint(mid - 30);
            Shapes.Line(centre, centre + edge * Radius, 4, Colors.WithAlpha(Colors.Cream, 0.9f * a));
            Shapes.Disc(centre + edge * (Radius + 7), 6, Colors.WithAlpha(Colors.Cream, a));
            var picture = prizes.Of(popup.SlicePictures[i]);
            var at = centre + DegreesToPoint(mid) * Radius * 0.66f;
            PrizePicture.Draw(Fonts, picture, at, win ? 84 + 6 * MathF.Sin((float)f.Now * 6) : 76, a);
        }
        // Lights round the rim: chasing while the wheel turns, all lit once it stops.
        for (var i = 0; i < 18; i++)
        {
            var at = centre + DegreesToPoint(i * 20 + 10) * (Radius + 7);
            // While turning, every third light is lit, six of the 18, and the pattern shifts by
            // one light twelve times a second. The positions leave out the wheel's angle, so the
            // lights themselves stay in place.
            var lit = !turning || ((int)(f.Now * 12) + i) % 3 == 0;
            Shapes.Disc(at, 4, Colors.WithAlpha(lit ? Color.White : Colors.Rgb(0xB07A20), a));
        }
        // The hub comes after the slices to cover the point where their tips and border lines
        // meet.
        Shapes.Disc(centre, 42, Colors.WithAlpha(Colors.GoldDeep, a));
        Shapes.Disc(centre, 36, Colors.WithAlpha(Colors.Gold, a));
        Sprites.Draw(Icons.Star, centre, 52, Colors.WithAlpha(Color.White, a), angle);
    }

    // A click each time a peg passes the pointer, slowing with the wheel.
    private void TickPegs(float angle, bool turning)
    {
        // The step changes whenever the angle crosses a multiple of 60: 119 gives 1 and 121 gives
        // 2. Floor, unlike a plain cast, also keeps the steps even below zero.
        var peg = (int)MathF.Floor(angle / 60);
        // The first frame after Bind has nothing to compare with and stays silent. A frame that
        // crosses several steps at once still plays a single sound.
        if (turning && lastPeg != int.MinValue && peg != lastPeg) Ui.PlaySound?.Invoke(SoundId.Button);
        // Updated while the wheel stands still as well, so a new spin starts from the current step
        // and not with a stray click.
        lastPeg = peg;
    }

    private void Pointer(Vector2 centre, float angle, bool turning, in PopupFrame f)
    {
        // The pointer flicks back as each peg passes under it, and settles when the wheel stops.
        var phase = ((angle % 60) + 60) % 60 / 60f;
        // The phase runs from 0 to 1 over each 60 degrees, and the double remainder keeps it there
        // for negative angles: -10 counts as 50. The flick starts at 22 degrees and is gone after
        // a quarter of the phase; 6 degrees in, it is 0.6 * 22 = 13.2.
        var flick = turning ? MathF.Max(0, 1 - phase * 4) * 22 : 0;
        var tip = centre + new Vector2(0, -Radius + 18);
        var top = centre + new Vector2(0, -Radius - 34);
        // The negative sign swings the tip to the right, the way the wheel's top moves when the
        // angle grows.
        var rot = -flick * MathF.PI / 180;
        Vector2 Turn(Vector2 p) => top + Rotate(p - top, rot);
        var left = Turn(top + new Vector2(-24, 0));
        var right = Turn(top + new Vector2(24, 0));
        var point = Turn(tip);
        // The shadow is the same turned triangle set 5 lower, drawn first so that the red one
        // covers it.
        Shapes.Triangle(left + new Vector2(0, 5), point + new Vector2(0, 5), right + new Vector2(0, 5), Colors.WithAlpha(Colors.Shadow, 0.5f * f.Alpha));
        Shapes.Triangle(left, point, right, Colors.WithAlpha(Colors.Rgb(0xE02A3A), f.Alpha));
        Shapes.Disc(top, 14, Colors.WithAlpha(Colors.GoldDeep, f.Alpha));
        Shapes.Disc(top, 10, Colors.WithAlpha(Colors.Gold, f.Alpha));
    }

    /// <summary>
    /// Turns p about the origin, which is why Turn subtracts the pivot first and adds it back. With
    /// y pointing down, positive angles turn clockwise on screen.
    /// </summary>
    private static Vector2 Rotate(Vector2 p, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }

    /// <summary>
    /// Gives the unit vector for a screen angle: 0 is right, 90 is down and -90 is up, (0, -1).
    /// Callers scale it by the distance they need.
    /// </summary>
    private static Vector2 DegreesToPoint(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
        return new Vector2(cos, sin);
    }
}

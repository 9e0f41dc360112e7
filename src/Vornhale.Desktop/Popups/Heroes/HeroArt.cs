/*
 * Draws the pictures the hero screens share, straight into the current frame. Card stacks its
 * layers from back to front: glows, shadow, gradient, outline, portrait, then Emblem and two lines
 * of text. Emblem and the static Vorb can also be called alone, with a centre and a size. Each
 * colour is multiplied by the caller's alpha, so a whole picture fades as one. The only state kept
 * between frames is the name cache that ShortName fills.
 */
using System.Numerics;
using Vornhale.Game.HeroPopups;
using Vornhale.Game.Heroes;
using Raylib_cs;
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Popups.Heroes;

/// <summary>The hero screens' pictures: a hero's card, its element emblem, and the companion items.</summary>
public sealed class HeroArt(PopupKit kit)
{
    public const float CardWidth = 132;
    public const float CardHeight = 172;

    /// <summary>
    /// Filled by ShortName and kept as long as this object lives, so a name is measured once per
    /// hero, not in each frame. A later change to HeroName would not show.
    /// </summary>
    private readonly Dictionary<HeroData, string> shortNames = new();

    /// <summary>The hero's element sign; orange heroes have none and get a tinted ring instead.</summary>
    public void Emblem(HeroColor color, Vector2 centre, float size, float alpha)
    {
        // Orange must leave before the icon lookup below. At size 34 its disc has a radius of
        // about 14.3 and its ring runs from 6.8 to 10.2.
        if (color == HeroColor.Orange)
        {
            Shapes.Disc(centre, size * 0.42f, Colors.WithAlpha(Colors.Of(Palette.Orange), alpha));
            Shapes.Ring(centre, size * 0.2f, size * 0.3f, Colors.WithAlpha(Colors.Cream, 0.8f * alpha));
            return;
        }
        Sprites.Draw(kit.Icons.Emblem(color), centre, size, Colors.WithAlpha(Color.White, alpha));
    }

    /// <summary>A card: portrait, emblem, name and level; the deck's cards glow in their element's colour.</summary>
    public void Card(HeroCard card, ScreenRect r, double now, float alpha, bool hovered = false, bool target = false)
    {
        var element = Colors.Of(Palette.Of(card.Hero.Color));
        if (card.Selected)
        {
            // Swings between 0.1 and 1. The hero's id shifts the phase, so cards with different
            // ids do not beat in step.
            var pulse = 0.55f + 0.45f * MathF.Sin((float)now * 3.2f + card.Hero.HeroId);
            Ui.Rounded(r.Inflate(6), 20, Colors.WithAlpha(element, 0.35f * pulse * alpha));
        }
        if (target)
        {
            // Swings between 0.2 and 1 with no shift, so targets beat together. It is wider than
            // the selection glow and painted over it.
            var pulse = 0.6f + 0.4f * MathF.Sin((float)now * 8);
            Ui.Rounded(r.Inflate(10), 24, Colors.WithAlpha(Colors.Gold, 0.55f * pulse * alpha));
        }
        Ui.SoftShadow(r, 16, 8, 0.35f * alpha);
        Ui.Gradient(r, 16, Colors.WithAlpha(Colors.Lerp(element, Colors.PanelTop, 0.55f), alpha), Colors.WithAlpha(Colors.Lerp(element, Colors.Shadow, 0.65f), alpha));
        // Being a target outranks being selected. Hovering leaves the colour alone and only
        // thickens the outline.
        var rim = target ? Colors.Gold : card.Selected ? Colors.Lerp(element, Color.White, 0.35f) : Colors.Rgb(0x8C7CE0);
        Ui.RoundedOutline(r, 16, target || hovered ? 4 : 2, Colors.WithAlpha(rim, alpha));
        // Portrait and emblem hang from the top edge and the texts from the bottom one, so r
        // should be about CardWidth by CardHeight. At height 172 the dark disc ends at 112 and the
        // name sits at 130.
        var portrait = new Vector2(r.Centre.X, r.Y + 62);
        Shapes.Disc(portrait, 50, Colors.WithAlpha(Colors.Shadow, 0.5f * alpha));
        Sprites.Draw(kit.Creatures.Portrait(card.Hero), portrait, 96, Colors.WithAlpha(Color.White, alpha));
        Emblem(card.Hero.Color, new Vector2(r.Right - 20, r.Y + 20), 34, alpha);
        kit.Fonts.DrawCentred(ShortName(card.Hero), new Vector2(r.Centre.X, r.Bottom - 42), 16, Colors.WithAlpha(Colors.TextLight, alpha), Colors.WithAlpha(Colors.Ink, alpha));
        kit.Fonts.DrawCentred(card.LevelText, new Vector2(r.Centre.X, r.Bottom - 19), 16, Colors.WithAlpha(Colors.Gold, alpha), Colors.WithAlpha(Colors.Ink, alpha));
    }

    /// <summary>The name as it fits on a card: whole when it fits, else the first name.</summary>
    public string ShortName(HeroData hero)
    {
        if (shortNames.TryGetValue(hero, out var name)) return name;
        // The limit is 132 - 12 = 120, measured at size 16 because Card draws the name at that
        // size. A name without a space comes back whole.
        name = kit.Fonts.Measure(hero.HeroName, 16).X <= CardWidth - 12 ? hero.HeroName : hero.HeroName.Split(' ')[0];
        shortNames[hero] = name;
        return name;
    }

    /// <summary>
    /// A companion item: a glassy orb, a ring of all colours for the rainbow kinds, a gold star for the superset
    /// ones, its glow brighter with its rarity.
    /// </summary>
    public static void Vorb(VorbsType kind, Vector2 centre, float radius, float alpha)
    {
        if (kind == VorbsType.Normal) return;
        // Kinds count from 1 in two runs of four. Kind 6 gives (6 - 1) % 4 = 1 and superset true:
        // the second glow, a star and one dot.
        var rarity = ((int)kind - 1) % 4;
        var superset = (int)kind >= 5;
        Color[] glows = [Colors.Rgb(0x9FE3B0), Colors.Rgb(0x6FB8FF), Colors.Rgb(0xC48CFF), Colors.Gold];
        var glow = glows[rarity];
        Shapes.Disc(centre, radius * (1.1f + 0.08f * rarity), Colors.WithAlpha(glow, 0.25f * alpha));
        Shapes.Disc(centre, radius, Colors.WithAlpha(Colors.Lerp(glow, Colors.Shadow, 0.55f), alpha));
        Shapes.Disc(centre, radius * 0.86f, Colors.WithAlpha(Colors.Lerp(glow, Colors.PanelTop, 0.35f), alpha));
        if (superset)
        {
            Shapes.Fan(centre, CandyShapes.BuildStar(radius * 0.62f, radius * 0.28f, centre), Colors.WithAlpha(Colors.Gold, alpha));
        }
        else
        {
            // Six bands of 60 degrees close the full circle, so a change in their number needs a
            // new angle.
            Color[] bands = [Colors.Red, Colors.Orange, Colors.Gold, Colors.Green, Colors.Blue, Colors.Purple];
            for (var i = 0; i < bands.Length; i++)
                Shapes.Arc(centre, radius * 0.34f, radius * 0.66f, i * 60, i * 60 + 60, Colors.WithAlpha(bands[i], alpha));
        }
        // One dot per rarity step, centred under the orb: rarity 3 puts them at -1, 0 and 1 times
        // 0.34 of the radius, and rarity 0 draws none.
        for (var i = 0; i < rarity; i++)
            Shapes.Disc(centre + new Vector2((i - (rarity - 1) / 2f) * radius * 0.34f, radius * 0.78f), radius * 0.09f, Colors.WithAlpha(Color.White, alpha));
        Shapes.Disc(centre + new Vector2(-radius * 0.38f, -radius * 0.4f), radius * 0.16f, Colors.WithAlpha(Color.White, 0.6f * alpha));
    }
}

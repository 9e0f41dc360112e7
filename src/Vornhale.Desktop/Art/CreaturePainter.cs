/*
 * Draws a fighter by stacking layers on a SpriteCanvas from back to front, so a later call covers
 * an earlier one and the order of calls is part of the picture. Shapes are signed distance
 * functions, negative inside, in coordinates centred on the canvas with y growing downwards;
 * MathF.Max of two distances intersects them and MathF.Min joins them. Portrait and Enemy first
 * draw their traits from a seeded GameRandom, then hand shapes and fills to the private helpers
 * Layer and Paint, which turn distance into edge coverage. Nothing is kept between calls, so equal
 * arguments give an equal seed.
 */
using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Heroes;

namespace Vornhale.Desktop.Art;

/// <summary>
/// Paints the fighters. A hero's portrait is layered from a few shapes (garment, neck, head, hair or helm, eyes,
/// mouth) chosen and coloured from its appearance seed and tinted by its element; an enemy is a chunky creature of
/// circles and spikes in its element's colour, varied by its type.
/// </summary>
public static class CreaturePainter
{
    /// <summary>
    /// The array's length is the bound of the random pick, so adding, removing or reordering tones
    /// can change the skin of heroes that already exist.
    /// </summary>
    private static readonly Rgba[] SkinTones = [Rgba.Hex("#F6D2B5"), Rgba.Hex("#E8B48E"), Rgba.Hex("#C98A5E"), Rgba.Hex("#8E5A3A"), Rgba.Hex("#F2C7A0"), Rgba.Hex("#B7E0D0")];
    private static readonly Rgba[] HairTones = [Rgba.Hex("#2A1A12"), Rgba.Hex("#6B3A1E"), Rgba.Hex("#D9A441"), Rgba.Hex("#E8E4EE"), Rgba.Hex("#B8322E"), Rgba.Hex("#3A3A6A"), Rgba.Hex("#F28FB8")];

    public static SpriteCanvas Portrait(int heroId, int appearanceSeed, HeroColor element, int size)
    {
        // The hero's id is mixed in so that two heroes sharing an appearance seed still get
        // different random streams. The draws below are read in a fixed order; a new draw put
        // between them shifts all the later traits, so add one after headWidth.
        var random = new GameRandom((ulong)(appearanceSeed * 7919 + heroId));
        var tint = Palette.Of(element);
        var skin = SkinTones[random.Range(0, SkinTones.Length)];
        var hair = HairTones[random.Range(0, HairTones.Length)];
        var hairStyle = random.Range(0, 6);
        var eyeStyle = random.Range(0, 3);
        // One value in four gives a beard.
        var beard = random.Range(0, 4) == 0;
        var headWidth = 0.36f + random.Value() * 0.08f;
        var canvas = new SpriteCanvas(size, 1f);
        var px = canvas.PixelSize;
        const float frame = 0.94f;
        // The round frame of the portrait. Layer cuts its shapes against it, and the gold ring at
        // the end is built on the same circle, so both follow a change of the frame constant.
        float Clip(Vector2 p) => Sdf.Circle(p, Vector2.Zero, frame);

        // The backdrop: the element's colour, deep at the rim.
        canvas.Layer(p =>
        {
            var d = Clip(p);
            var cover = Sdf.Fill(d, px);
            // Brightness is 1 at a point above the centre and falls to 0 at a distance of 1.3. At
            // the bottom rim, (0, 0.94), the distance is 1.24 and the glow about 0.05, close to
            // the darkest tint.
            var glow = 1 - Math.Clamp(Vector2.Distance(p, new Vector2(0, -0.3f)) / 1.3f, 0, 1);
            return Rgba.Lerp(tint.Darken(0.75f), tint.Darken(0.25f), glow).WithAlpha(cover);
        });
        var head = new Vector2(0, -0.08f);
        var headRadii = new Vector2(headWidth, headWidth * 1.18f);
        // Long hair hangs behind the head, so it has to be painted before garment, neck and face.
        // For the other styles the shape returns 1, a distance well outside, and the layer paints
        // nothing.
        Layer(canvas, Clip, p => hairStyle == 1 ? Sdf.RoundBox(p, new Vector2(0, 0.1f), new Vector2(headWidth + 0.1f, 0.5f), 0.3f) : 1,
            p => hair.Darken(0.1f));
        // Garment and collar.
        Layer(canvas, Clip, p => Sdf.Ellipse(p, new Vector2(0, 1.02f), new Vector2(0.82f, 0.56f)),
            p => Rgba.Lerp(tint.Lighten(0.1f), tint.Darken(0.35f), Sdf.SmoothStep(0.5f, 1f, p.Y)));
        Layer(canvas, Clip, p => Sdf.Polygon(p, [new(-0.3f, 0.5f), new(0, 0.82f), new(0.3f, 0.5f)]), p => Palette.Gold);
        // The neck comes after the collar and before the head, so it overlaps the collar's upper
        // edge while the chin hides the neck's top.
        Layer(canvas, Clip, p => Sdf.RoundBox(p, new Vector2(0, 0.42f), new Vector2(0.13f, 0.14f), 0.05f), p => skin.Darken(0.12f));
        Layer(canvas, Clip, p => Sdf.Ellipse(p, head, headRadii), p => Rgba.Lerp(skin.Lighten(0.1f), skin.Darken(0.1f), Sdf.SmoothStep(-0.5f, 0.4f, p.Y)));
        // Hair, helm or hood.
        switch (hairStyle)
        {
            case 0 or 1:
                // The cap of hair is an ellipse cut off below a wavy fringe line, y = -0.2 + 0.08
                // sin(18x), which swings between -0.28 and -0.12. Style 1 shares this fringe and
                // adds the back hair painted earlier.
                Layer(canvas, Clip, p => MathF.Max(Sdf.Ellipse(p, head + new Vector2(0, -0.08f), headRadii + new Vector2(0.06f, 0.02f)), p.Y - (head.Y - 0.12f) - 0.08f * MathF.Sin(p.X * 18)), p => hair);
                break;
            case 2:
                // The helm is the same idea with a straight lower edge at y = -0.14; the nose
                // guard and the plume follow as separate layers on top of it.
                Layer(canvas, Clip, p => MathF.Max(Sdf.Ellipse(p, head + new Vector2(0, -0.06f), headRadii + new Vector2(0.08f, 0.04f)), p.Y - (head.Y - 0.06f)),
                    p => Rgba.Lerp(Rgba.Hex("#E6EBF2"), Rgba.Hex("#7C8696"), Sdf.SmoothStep(-0.6f, -0.1f, p.Y)));
                Layer(canvas, Clip, p => Sdf.RoundBox(p, new Vector2(0, head.Y - 0.12f), new Vector2(0.05f, 0.2f), 0.03f), p => Rgba.Hex("#7C8696"));
                Layer(canvas, Clip, p => Sdf.Ellipse(p, new Vector2(0, head.Y - headRadii.Y - 0.08f), new Vector2(0.08f, 0.22f)), p => tint.Lighten(0.2f));
                break;
            case 3:
                // The negated inner ellipse is subtracted from the outer one, which leaves a hood
                // with an opening for the face. The opening's centre sits 0.1 lower than the
                // hood's, so the cloth is thicker above the forehead than under the chin.
                Layer(canvas, Clip, p => MathF.Max(Sdf.Ellipse(p, head + new Vector2(0, -0.02f), headRadii + new Vector2(0.13f, 0.1f)), -Sdf.Ellipse(p, head + new Vector2(0, 0.08f), headRadii - new Vector2(0.04f, 0.06f))),
                    p => Rgba.Lerp(tint.Darken(0.1f), tint.Darken(0.5f), Sdf.SmoothStep(-0.6f, 0.3f, p.Y)));
                break;
            case 4:
                // The star's corners do not depend on the pixel, so they are built once here and
                // captured by the shape. Only the part above y = -0.18 is kept, as spiky hair.
                var spikes = CandyShapes.BuildStar(headWidth + 0.2f, headWidth, head + new Vector2(0, -0.2f));
                Layer(canvas, Clip, p => MathF.Max(Sdf.Polygon(p, spikes), p.Y - (head.Y - 0.1f)), p => hair);
                break;
            default:
                // Style 5 lands here: a straight-cut cap joined with a circle of radius 0.15 at
                // the crown of the head, which makes a topknot.
                Layer(canvas, Clip, p => MathF.Min(MathF.Max(Sdf.Ellipse(p, head + new Vector2(0, -0.08f), headRadii + new Vector2(0.05f, 0.02f)), p.Y - (head.Y - 0.14f)),
                    Sdf.Circle(p, head + new Vector2(0, -headRadii.Y - 0.06f), 0.15f)), p => hair);
                break;
        }
        // Eyes, brows, mouth and maybe a beard.
        var eyeY = head.Y + 0.04f;
        foreach (var side in new[] { -1f, 1f })
        {
            // The eyes sit at 0.42 of the head's width on either side, about 0.15 to 0.18 from the
            // middle, so they move apart on a wider head.
            var eye = new Vector2(side * headWidth * 0.42f, eyeY);
            if (eyeStyle == 2)
                Layer(canvas, Clip, p => MathF.Max(MathF.Abs(Sdf.Circle(p, eye + new Vector2(0, 0.05f), 0.07f)) - 0.018f, eye.Y + 0.03f - p.Y), p => Rgba.Hex("#2A1A22"));
            else
            {
                var radii = eyeStyle == 0 ? new Vector2(0.065f, 0.075f) : new Vector2(0.075f, 0.045f);
                Layer(canvas, Clip, p => Sdf.Ellipse(p, eye, radii), p => Rgba.White);
                // The iris is sized from the eye's height, 0.056 for the round style and 0.034 for
                // the narrow one, so it shrinks with a flatter eye.
                Layer(canvas, Clip, p => Sdf.Circle(p, eye + new Vector2(0.01f, 0.01f), radii.Y * 0.75f), p => tint.Darken(0.5f));
                Layer(canvas, Clip, p => Sdf.Circle(p, eye + new Vector2(-0.015f, -0.015f), 0.014f), p => Rgba.White);
            }
            Layer(canvas, Clip, p => Sdf.Segment(p, eye + new Vector2(-0.07f, -0.11f - side * 0.0f), eye + new Vector2(0.07f, -0.12f + side * 0.02f), 0.018f), p => hair.Darken(0.2f));
        }
        Layer(canvas, Clip, p => MathF.Max(MathF.Abs(Sdf.Circle(p, new Vector2(0, head.Y + 0.12f), 0.12f)) - 0.016f, head.Y + 0.2f - p.Y), p => Rgba.Hex("#8A3A3A"));
        if (beard)
            Layer(canvas, Clip, p => MathF.Max(Sdf.Ellipse(p, head + new Vector2(0, 0.26f), new Vector2(headWidth * 0.8f, 0.26f)), head.Y + 0.2f - p.Y),
                p => hair);
        // A ring of gold round the portrait.
        canvas.Layer(p => Rgba.Lerp(Rgba.Hex("#FFF0A8"), Rgba.Hex("#B07A10"), Sdf.SmoothStep(-0.8f, 0.8f, p.Y)).WithAlpha(Sdf.Fill(MathF.Abs(Clip(p)) - 0.045f, px)));
        return canvas;
    }

    /// <summary>An enemy creature; a boss is drawn on a canvas twice the size.</summary>
    public static SpriteCanvas Enemy(string type, HeroColor element, bool boss, int size)
    {
        // A hand-written hash gives a type the same look in every run, which string.GetHashCode
        // does not promise. For "ab" it goes 17, 624, 19442. It reads the name's original casing,
        // whereas the body tests below ignore case.
        var hash = 17u;
        foreach (var c in type) hash = hash * 31 + c;
        var random = new GameRandom(hash);
        var tint = Palette.Of(element);
        var spikes = 3 + random.Range(0, 5);
        var eyes = 1 + random.Range(0, 3);
        var lumpy = random.Range(0, 2) == 1;
        // A boss has horns without a draw, because the condition stops at its first half. That is
        // harmless only while this is the last draw; a trait drawn after it would differ between a
        // boss and a plain enemy of the same type.
        var horns = boss || random.Range(0, 3) == 0;
        // The size is used as passed for a boss too, so a larger boss canvas has to be asked for
        // by the caller.
        var canvas = new SpriteCanvas(size, 1.1f);
        var px = canvas.PixelSize;
        var bodyCentre = new Vector2(0, 0.16f);
        var bodyRadius = 0.6f;
        var name = type.ToLowerInvariant();
        // These flags come from parts of the name and do not exclude one another. A name that
        // matches none of them gets the plain round body.
        var blocky = name.Contains("golem") || name.Contains("titan");
        var winged = name.Contains("moth") || name.Contains("drake") || name.Contains("comet") || name.Contains("gobbler");
        var tentacles = name.Contains("jelly") || name.Contains("wisp") || name.Contains("shade") || name.Contains("wraith") || name.Contains("witch");
        var shell = name.Contains("beetle") || name.Contains("gumdrop") || name.Contains("sprite");
        // The draw gives at least 3 spikes, so a tentacled creature ends up with exactly 3.
        if (tentacles) spikes = Math.Min(spikes, 3);
        float Body(Vector2 p)
        {
            // The box returns early, so a blocky creature gets neither lumps nor tentacles in its
            // outline.
            if (blocky) return Sdf.RoundBox(p, bodyCentre, new Vector2(0.6f, 0.56f), 0.2f);
            var d = tentacles ? Sdf.Ellipse(p, bodyCentre + new Vector2(0, -0.08f), new Vector2(0.58f, 0.52f)) : Sdf.Circle(p, bodyCentre, bodyRadius);
            if (lumpy && !tentacles) d = Sdf.SmoothUnion(d, MathF.Min(Sdf.Circle(p, bodyCentre + new Vector2(-0.42f, 0.2f), 0.3f), Sdf.Circle(p, bodyCentre + new Vector2(0.42f, 0.2f), 0.3f)), 0.15f);
            if (tentacles)
                for (var i = 0; i < 4; i++)
                {
                    // The tentacles start at x = -0.39, -0.13, 0.13 and 0.39, and the sine moves
                    // their lower ends by up to about 0.05 so that they do not hang in parallel.
                    var x = -0.39f + i * 0.26f;
                    d = Sdf.SmoothUnion(d, Sdf.Segment(p, new Vector2(x, 0.5f), new Vector2(x + 0.06f * MathF.Sin(i * 2.1f), 0.88f), 0.085f), 0.08f);
                }
            return d;
        }
        float Spikes(Vector2 p)
        {
            // Starts from a distance well outside, so that the first spike's smaller value
            // replaces it.
            var best = 1f;
            for (var i = 0; i < spikes; i++)
            {
                // The fan is centred on straight up, -90 degrees, with a step of 135 degrees
                // divided by the count. Three spikes point at -135, -90 and -45 degrees; more
                // spikes stand closer together.
                var angle = -MathF.PI / 2 + (i - (spikes - 1) / 2f) * (MathF.PI * 0.75f / spikes);
                var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                var normal = new Vector2(-dir.Y, dir.X);
                // The root lies 0.08 inside the body's circle, so the body, painted later, hides
                // the spike's base and no gap shows.
                var root = bodyCentre + dir * (bodyRadius - 0.08f);
                best = MathF.Min(best, Sdf.Polygon(p, [root + normal * 0.13f, root + dir * 0.42f, root - normal * 0.13f]) - 0.02f);
            }
            if (horns)
                foreach (var side in new[] { -1f, 1f })
                    best = MathF.Min(best, Sdf.Polygon(p, [bodyCentre + new Vector2(side * 0.3f, -0.45f), bodyCentre + new Vector2(side * 0.78f, -0.95f), bodyCentre + new Vector2(side * 0.5f, -0.3f)]) - 0.02f);
            return best;
        }
        // Shadow on the ground.
        canvas.Layer(p => new Rgba(0.03f, 0.02f, 0.08f, 0.45f * Sdf.SmoothStep(0.1f, -0.1f, Sdf.Ellipse(p, new Vector2(0, 0.86f), new Vector2(0.62f, 0.12f)))));
        // Feet, unless it floats on its tentacles.
        foreach (var side in tentacles ? [] : new[] { -1f, 1f })
            Paint(canvas, p => Sdf.Ellipse(p, new Vector2(side * 0.3f, 0.78f), new Vector2(0.17f, 0.1f)), p => tint.Darken(0.45f), tint.Darken(0.7f));
        if (winged)
            foreach (var side in new[] { -1f, 1f })
                Paint(canvas, p => Sdf.Ellipse(Sdf.Rotate(p - new Vector2(side * 0.68f, -0.12f), side * 0.5f), Vector2.Zero, new Vector2(0.34f, 0.5f)),
                    p => Rgba.Lerp(tint.Lighten(0.5f), tint.Darken(0.1f), Sdf.SmoothStep(-0.6f, 0.4f, p.Y)).WithAlpha(0.85f), tint.Darken(0.6f));
        // Spikes and wings go on before the body and therefore stick out from behind it.
        Paint(canvas, Spikes, p => Rgba.Lerp(tint.Darken(0.2f), tint.Darken(0.55f), Sdf.SmoothStep(-0.9f, 0.2f, p.Y)), tint.Darken(0.75f));
        Paint(canvas, Body, p => Rgba.Lerp(tint.Lighten(0.3f), tint.Darken(0.35f), Sdf.SmoothStep(-0.4f, 0.8f, p.Y)), tint.Darken(0.7f));
        if (shell)
            Paint(canvas, p => MathF.Max(Sdf.Circle(p, bodyCentre + new Vector2(0, -0.05f), 0.62f), p.Y - (bodyCentre.Y - 0.2f)),
                p => Rgba.Lerp(tint.Darken(0.1f), tint.Darken(0.5f), Sdf.SmoothStep(-0.6f, -0.1f, p.Y)), tint.Darken(0.75f));
        // Belly.
        Paint(canvas, p => Sdf.Ellipse(p, bodyCentre + new Vector2(0, 0.26f), new Vector2(0.34f, 0.26f)), p => tint.Lighten(0.45f).WithAlpha(0.8f), null);
        // Eyes.
        for (var i = 0; i < eyes; i++)
        {
            // A single eye is handled apart because the formula would divide by zero. Two eyes
            // land at -0.25 and 0.25, three at -0.325, 0 and 0.325; the factor 1.3 keeps three
            // eyes of radius 0.13 from overlapping.
            var x = eyes == 1 ? 0 : (i - (eyes - 1) / 2f) * (0.5f / (eyes - 1) * (eyes == 3 ? 1.3f : 1));
            var eye = bodyCentre + new Vector2(x, -0.14f - (eyes == 3 && i == 1 ? 0.1f : 0));
            var r = eyes == 1 ? 0.2f : 0.13f;
            Paint(canvas, p => Sdf.Circle(p, eye, r), p => Rgba.White, tint.Darken(0.7f));
            Paint(canvas, p => Sdf.Ellipse(p, eye + new Vector2(0, 0.02f), new Vector2(r * 0.32f, r * 0.7f)), p => Rgba.Hex("#1A0A20"), null);
            Paint(canvas, p => Sdf.Circle(p, eye + new Vector2(-r * 0.3f, -r * 0.35f), r * 0.2f), p => Rgba.White, null);
            // An angry brow.
            Paint(canvas, p => Sdf.Segment(p, eye + new Vector2(-r * 1.1f, -r * 1.35f), eye + new Vector2(r * 1.1f, -r * 0.95f * (x > 0 ? 1.4f : 0.9f)), 0.035f), p => tint.Darken(0.75f), null);
        }
        // The mouth with teeth.
        var mouth = bodyCentre + new Vector2(0, 0.2f);
        Paint(canvas, p => MathF.Max(Sdf.Ellipse(p, mouth, new Vector2(0.28f, 0.14f)), mouth.Y - 0.02f - p.Y), p => Rgba.Hex("#3A0A1A"), tint.Darken(0.75f));
        for (var i = 0; i < 4; i++)
        {
            // The teeth are centred at -0.18, -0.06, 0.06 and 0.18, each 0.09 wide, which leaves
            // gaps of 0.03.
            var tx = mouth.X - 0.18f + i * 0.12f;
            Paint(canvas, p => Sdf.Polygon(p, [new(tx - 0.045f, mouth.Y - 0.0f), new(tx + 0.045f, mouth.Y - 0.0f), new(tx, mouth.Y + 0.09f)]), p => Rgba.White, null);
        }
        // Gloss.
        canvas.Layer(p =>
        {
            // The gloss is limited to points at least 0.08 inside the body, so it cannot spill
            // over the outline or the background.
            if (Body(p) > -0.08f) return Rgba.Transparent;
            var spot = Sdf.Ellipse(Sdf.Rotate(p - bodyCentre - new Vector2(-0.3f, -0.32f), -0.7f), Vector2.Zero, new Vector2(0.18f, 0.08f));
            return Rgba.White.WithAlpha(0.55f * Sdf.Fill(spot, px * 4));
        });
        if (boss)
        {
            var crown = new Vector2[] { new(-0.3f, -0.5f), new(-0.32f, -0.78f), new(-0.15f, -0.62f), new(0, -0.86f), new(0.15f, -0.62f), new(0.32f, -0.78f), new(0.3f, -0.5f) };
            Paint(canvas, p => Sdf.Polygon(p, crown) - 0.02f, p => Rgba.Lerp(Rgba.Hex("#FFF0A0"), Rgba.Hex("#E0A010"), Sdf.SmoothStep(-0.85f, -0.5f, p.Y)), Rgba.Hex("#7A4A00"));
        }
        return canvas;
    }

    /// <summary>Paints a filled shape clipped to the portrait.</summary>
    private static void Layer(SpriteCanvas canvas, Func<Vector2, float> clip, Func<Vector2, float> shape, Func<Vector2, Rgba> fill)
    {
        var px = canvas.PixelSize;
        canvas.Layer(p =>
        {
            // The shape is intersected with the frame shrunk by 0.03. Points without coverage
            // return before the fill is worked out.
            var d = MathF.Max(shape(p), clip(p) + 0.03f);
            var cover = Sdf.Fill(d, px);
            if (cover <= 0) return Rgba.Transparent;
            var c = fill(p);
            // Multiplying by the fill's own alpha keeps a translucent fill translucent.
            return c.WithAlpha(c.A * cover);
        });
    }

    /// <summary>Paints a filled shape with an optional outline.</summary>
    private static void Paint(SpriteCanvas canvas, Func<Vector2, float> shape, Func<Vector2, Rgba> fill, Rgba? outline)
    {
        var px = canvas.PixelSize;
        canvas.Layer(p =>
        {
            var d = shape(p);
            var cover = Sdf.Fill(d, px);
            if (cover <= 0) return Rgba.Transparent;
            var c = fill(p);
            // The outline lies inside the shape, fading in from 0.05 to 0.025 before the edge, so
            // it adds no size. It takes over the fill's alpha, and the border of a translucent
            // wing is therefore as translucent as the wing.
            if (outline is { } o) c = Rgba.Lerp(c, o with { A = c.A }, Sdf.SmoothStep(-0.05f, -0.025f, d));
            return c.WithAlpha(c.A * cover);
        });
    }
}

/*
 * Keeps short-lived visual effects and draws them as functions of their age. Methods such as
 * Burst, Beam and FlashAt store a start time and fixed parameters; Draw and DrawText work out the
 * present shape from the time passed in and drop what has run out. Nothing is advanced between
 * frames, so expiry depends on those two being called. Callers must use one clock for adding and
 * drawing. ReduceMotion thins bursts, spaces flashes and blocks new shakes at the moment they are
 * requested.
 */
using System.Numerics;
using Vornhale.Game.Board.Model;
using Raylib_cs;
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Text;

namespace Vornhale.Desktop.Render;

/// <summary>
/// A value without its own case in DrawParticles is drawn as Circle.
/// </summary>
public enum ParticleShape : byte { Circle, Square, Sparkle, Shard, Drop }

/// <summary>
/// Everything that bursts and fades: particles with gravity, the striped candies' beams, the wrapped candies'
/// shockwaves, the colour bombs' arcs, popping candies, flashes and floating score. Each is kept as its start and
/// its motion, drawn from game time, and dropped when done. Positions are in reference-layout pixels.
/// </summary>
public sealed class Effects
{
    /// <summary>
    /// In pixels per second squared, positive because y grows downwards; Burst uses it unless told
    /// otherwise.
    /// </summary>
    public const float Gravity = 900;
    private const int MaxParticles = 4000;

    /// <summary>
    /// Live particles fill the slots from 0 to particleCount - 1 without gaps; what lies beyond is
    /// stale and is not read.
    /// </summary>
    private readonly Particle[] particles = new Particle[MaxParticles];
    private int particleCount;
    private readonly List<BeamFx> beams = new(32);
    private readonly List<Ring> rings = new(32);
    private readonly List<ArcFx> arcs = new(128);
    private readonly List<Ghost> ghosts = new(128);
    private readonly List<Flash> flashes = new(32);
    private readonly List<Floater> floaters = new(32);
    private readonly VisualRandom random = new(0xBADC0DE);
    private readonly NumberText scoreTexts = new("+");
    /// <summary>
    /// The moment the current shake ends, on the same clock as the now given to ShakeOffset.
    /// </summary>
    private double shakeUntil;
    private float shakeStrength;

    /// <summary>When the last flash began; shared by the board's and the battle's effects, so together they keep the pace.</summary>
    public FlashPace FlashPace { get; set; } = new();

    /// <summary>The player asked for less motion: no shaking, at most three flashes a second, a third of the particles.</summary>
    public bool ReduceMotion { get; set; }

    /// <summary>The shortest time between two flashes while motion is reduced.</summary>
    public const float CalmFlashGap = 1f / 3;

    /// <summary>
    /// Like the counts below, this includes expired entries until the next draw removes them.
    /// </summary>
    public int FlashCount => flashes.Count;

    public int ParticleCount => particleCount;
    public int BeamCount => beams.Count;
    public int ArcCount => arcs.Count;
    public int FloaterCount => floaters.Count;

    /// <summary>The colour of every live particle, for looking at a burst.</summary>
    public IEnumerable<Color> ParticleColours()
    {
        for (var i = 0; i < particleCount; i++) yield return particles[i].Color;
    }

    /// <summary>
    /// Written once at birth and not changed afterwards; DrawParticles computes position, size and
    /// opacity from these values and the age. Spin is in radians per second.
    /// </summary>
    private struct Particle
    {
        public Vector2 Start { get; set; }
        public Vector2 Velocity { get; set; }
        public float Born { get; set; }
        public float Life { get; set; }
        public float Size { get; set; }
        public float Spin { get; set; }
        public Color Color { get; set; }
        public ParticleShape Shape { get; set; }
        public float Gravity { get; set; }
    }

    /// <summary>
    /// Length is the reach from the centre to one end, so a full beam is twice as long.
    /// </summary>
    private readonly record struct BeamFx(Vector2 Centre, bool Horizontal, float Born, Color Color, float Length);
    private readonly record struct Ring(Vector2 Centre, float Born, float Life, float Radius, Color Color, float Thickness);
    /// <summary>
    /// Bend is the sideways offset of the curve's control point as a fraction of the arc's length;
    /// its sign picks the side.
    /// </summary>
    private readonly record struct ArcFx(Vector2 From, Vector2 To, float Born, Color Color, float Bend);
    private readonly record struct Ghost(Vector2 Centre, float Born, CandyColor Color, float Size);
    private readonly record struct Flash(Vector2 Centre, float Born, float Life, float Radius, Color Color);
    private readonly record struct Floater(Vector2 Start, float Born, string Text, Color Color, float Size);

    /// <summary>
    /// Zeroing the count is enough for the particles, since slots beyond it are not read. The
    /// running shake and the flash pace are left as they are.
    /// </summary>
    public void Clear()
    {
        particleCount = 0;
        beams.Clear();
        rings.Clear();
        arcs.Clear();
        ghosts.Clear();
        flashes.Clear();
        floaters.Clear();
    }

    /// <summary>A burst of <paramref name="count"/> particles flying out from a point, falling and fading.</summary>
    public void Burst(Vector2 at, float now, int count, Color color, float speed, float size, ParticleShape shape = ParticleShape.Circle,
        float life = 0.7f, float gravity = Gravity, float upward = 120)
    {
        // A third, rounded up so that a small burst does not vanish: 14 becomes 5, 3 becomes 1 and
        // 0 stays 0.
        if (ReduceMotion) count = (count + 2) / 3;
        for (var i = 0; i < count; i++)
        {
            // When the array is full the rest of the burst is dropped, and particles already
            // flying are kept.
            if (particleCount == MaxParticles) return;
            var angle = random.Next() * MathF.Tau;
            // Speeds range from 35% to 100% of the given one, which fills the burst's inside
            // instead of forming a ring.
            var s = speed * (0.35f + 0.65f * random.Next());
            particles[particleCount++] = new Particle
            {
                Start = at + new Vector2(random.Range(-4, 4), random.Range(-4, 4)),
                Velocity = new Vector2(MathF.Cos(angle) * s, MathF.Sin(angle) * s - upward),
                Born = now,
                Life = life * (0.7f + 0.5f * random.Next()),
                Size = size * (0.6f + 0.6f * random.Next()),
                Spin = random.Range(-8, 8),
                Color = Colors.Lerp(color, Color.White, random.Next() * 0.35f),
                Shape = shape,
                Gravity = gravity,
            };
        }
    }

    /// <summary>
    /// Repeats are recognised by direction, a start less than 0.02 seconds apart and less than 2
    /// pixels of distance across the beam. For two horizontal beams only Y is compared, so y = 100
    /// and y = 101 count as one row.
    /// </summary>
    public void Beam(Vector2 centre, bool horizontal, float now, Color color, float length)
    {
        // Every cell of the line reports the beam; one per line is drawn.
        foreach (var b in beams)
            if (b.Horizontal == horizontal && MathF.Abs(b.Born - now) < 0.02f &&
                MathF.Abs(horizontal ? b.Centre.Y - centre.Y : b.Centre.X - centre.X) < 2) return;
        beams.Add(new BeamFx(centre, horizontal, now, color, length));
    }

    public void Shockwave(Vector2 centre, float now, float radius, Color color, float life = 0.5f, float thickness = 10) =>
        rings.Add(new Ring(centre, now, life, radius, color, thickness));

    /// <summary>
    /// Requests beyond 256 stored arcs are ignored, which bounds the work when several bombs and
    /// many candies meet in one frame.
    /// </summary>
    public void Arc(Vector2 from, Vector2 to, float now, Color color)
    {
        if (arcs.Count < 256) arcs.Add(new ArcFx(from, to, now, color, random.Range(-0.35f, 0.35f)));
    }

    public void Pop(Vector2 centre, float now, CandyColor color, float size)
    {
        if (ghosts.Count < 256) ghosts.Add(new Ghost(centre, now, color, size));
    }

    /// <summary>
    /// With reduced motion, after a flash at 10.0 one at 10.2 is dropped and one at 10.4 is shown.
    /// A dropped flash does not move LastAt, so it cannot delay the next. LastAt is also kept up to
    /// date at full motion, so the gap holds as soon as the setting is turned on.
    /// </summary>
    public void FlashAt(Vector2 centre, float now, float radius, Color color, float life = 0.35f)
    {
        if (ReduceMotion && now - FlashPace.LastAt < CalmFlashGap) return;
        FlashPace.LastAt = now;
        flashes.Add(new Flash(centre, now, life, radius, color));
    }

    public void Score(Vector2 at, float now, int points, Color color, float size = 26)
    {
        if (points <= 0) return;
        floaters.Add(new Floater(at, now, scoreTexts.Of(points), color, size));
    }

    /// <summary>
    /// Overlapping shakes are merged, not added: the later end and the greater strength win, so a
    /// chain of blasts does not pile up.
    /// </summary>
    public void Shake(double now, float strength, double seconds)
    {
        if (ReduceMotion) return;
        shakeUntil = Math.Max(shakeUntil, now + seconds);
        shakeStrength = MathF.Max(shakeStrength, strength);
    }

    /// <summary>The screen's offset now while a big blast shakes it.</summary>
    public Vector2 ShakeOffset(double now)
    {
        // The strength is reset here, once the shake is over; otherwise the maximum taken in Shake
        // would carry an old strong blast into a later weak one.
        if (now >= shakeUntil)
        {
            shakeStrength = 0;
            return Vector2.Zero;
        }
        // The amplitude shrinks linearly with the time left: strength 2.2 for 0.3 seconds starts
        // at 0.3 * 4 * 2.2 = 2.64 pixels and is 1.32 halfway.
        var k = (float)(shakeUntil - now) * 4 * shakeStrength;
        return new Vector2(MathF.Sin((float)now * 91) * k, MathF.Cos((float)now * 73) * k);
    }

    /// <summary>Effects drawn over the board's tiles, below the text; every shape comes from the board's atlas.</summary>
    public void Draw(float now, BoardTextures board)
    {
        var fx = board.Fx;
        // Later calls paint over earlier ones, so popping candies lie lowest and particles on top.
        DrawGhosts(now, board);
        DrawFlashes(now, fx);
        DrawRings(now, fx);
        DrawBeams(now, fx);
        DrawArcs(now, fx);
        DrawParticles(now, fx);
    }

    /// <summary>Floating score, over everything of the board.</summary>
    public void DrawText(float now, Fonts fonts)
    {
        // Runs backwards, as do the other list loops, so that RemoveAt does not make the loop skip
        // an entry.
        for (var i = floaters.Count - 1; i >= 0; i--)
        {
            var f = floaters[i];
            var t = (now - f.Born) / 0.9f;
            // An entry that starts in the future is kept but not drawn; one past its 0.9 seconds
            // is removed.
            if (t >= 1 || t < 0) { if (t >= 1) floaters.RemoveAt(i); continue; }
            // Rises fast and then slows: halfway through its life the text has covered 52.5 of its
            // 70 pixels.
            var rise = 70 * (1 - (1 - t) * (1 - t));
            var alpha = t < 0.7f ? 1 : 1 - (t - 0.7f) / 0.3f;
            // Grows from 0.6 to 1.08 of its size and then settles at 1.
            var pop = t < 0.15f ? 0.6f + 0.4f * (t / 0.15f) * 1.2f : 1;
            fonts.DrawCentred(f.Text, f.Start - new Vector2(0, rise), f.Size * pop, Colors.WithAlpha(f.Color, alpha), Colors.WithAlpha(Colors.Ink, alpha));
        }
    }

    private void DrawGhosts(float now, BoardTextures board)
    {
        for (var i = ghosts.Count - 1; i >= 0; i--)
        {
            var g = ghosts[i];
            var t = (now - g.Born) / 0.22f;
            if (t >= 1) { ghosts.RemoveAt(i); continue; }
            if (t < 0) continue;
            // Swells to 1.25 over the first 30% of its life, then shrinks to nothing; t = 0.65
            // gives 0.625.
            var scale = t < 0.3f ? 1 + 0.25f * (t / 0.3f) : 1.25f * (1 - (t - 0.3f) / 0.7f);
            Sprites.Draw(board.Candy(g.Color, BoardSprite.Plain), g.Centre, g.Size * scale, Colors.WithAlpha(Color.White, 1 - t * t));
        }
    }

    private void DrawFlashes(float now, EffectSprites fx)
    {
        for (var i = flashes.Count - 1; i >= 0; i--)
        {
            var f = flashes[i];
            var t = (now - f.Born) / f.Life;
            if (t >= 1) { flashes.RemoveAt(i); continue; }
            if (t < 0) continue;
            fx.Glow(f.Centre, f.Radius * (0.5f + 0.5f * t), Colors.WithAlpha(f.Color, 0.85f * (1 - t)));
        }
    }

    private void DrawRings(float now, EffectSprites fx)
    {
        for (var i = rings.Count - 1; i >= 0; i--)
        {
            var r = rings[i];
            var t = (now - r.Born) / r.Life;
            if (t >= 1) { rings.RemoveAt(i); continue; }
            if (t < 0) continue;
            var eased = 1 - (1 - t) * (1 - t);
            var radius = r.Radius * eased;
            var thick = r.Thickness * (1 - t) + 1;
            fx.Ring(r.Centre, radius - thick, radius, Colors.WithAlpha(r.Color, 1 - t));
            // A white band just inside the coloured one. Halfway through, a ring of radius 100 and
            // thickness 10 has reached 75, with colour from 69 to 75 and white from 60 to 69.
            fx.Ring(r.Centre, radius - thick * 2.5f, radius - thick, Colors.WithAlpha(Color.White, 0.5f * (1 - t)));
        }
    }

    private void DrawBeams(float now, EffectSprites fx)
    {
        for (var i = beams.Count - 1; i >= 0; i--)
        {
            var b = beams[i];
            var t = (now - b.Born) / 0.45f;
            if (t >= 1) { beams.RemoveAt(i); continue; }
            if (t < 0) continue;
            // The beam sweeps out from its centre, then thins and fades.
            var reach = b.Length * MathF.Min(1, t / 0.25f);
            var width = 26 * (1 - t) + 2;
            var dir = b.Horizontal ? Vector2.UnitX : Vector2.UnitY;
            var a = b.Centre - dir * reach;
            var c = b.Centre + dir * reach;
            // Three strokes from wide and faint to narrow and white give a glow around a bright
            // core.
            fx.Segment(a, c, width * 1.8f, Colors.WithAlpha(b.Color, 0.35f * (1 - t)));
            fx.Segment(a, c, width, Colors.WithAlpha(b.Color, 0.8f * (1 - t)));
            fx.Segment(a, c, width * 0.4f, Colors.WithAlpha(Color.White, 1 - t));
        }
    }

    private void DrawArcs(float now, EffectSprites fx)
    {
        for (var i = arcs.Count - 1; i >= 0; i--)
        {
            var a = arcs[i];
            var t = (now - a.Born) / 0.5f;
            if (t >= 1) { arcs.RemoveAt(i); continue; }
            if (t < 0) continue;
            var mid = (a.From + a.To) / 2;
            var d = a.To - a.From;
            // Pushes the control point at right angles to the line: from (0, 0) to (100, 0) with
            // bend 0.2 it is (50, 20), and the curve passes through (50, 10).
            var control = mid + new Vector2(-d.Y, d.X) * a.Bend;
            // A bolt of light racing from the bomb to its candy, with a bright head.
            var head = MathF.Min(1, t / 0.35f);
            const int steps = 10;
            var previous = a.From;
            var glow = Colors.WithAlpha(a.Color, 0.8f * (1 - t));
            var core = Colors.WithAlpha(Color.White, 1 - t);
            for (var s = 1; s <= steps; s++)
            {
                // Divides only the part the head has reached: at t = 0.175 head is 0.5, so the ten
                // pieces cover the first half of the curve.
                var u = head * s / steps;
                var p = Bezier(a.From, control, a.To, u) + new Vector2(MathF.Sin(u * 40 + now * 30) * 3, MathF.Cos(u * 37 + now * 25) * 3);
                fx.Segment(previous, p, 6 * (1 - t) + 1, glow);
                fx.Segment(previous, p, 2, core);
                previous = p;
            }
            // After the loop previous is the last point drawn, the tip of the bolt.
            fx.Disc(previous, 7 * (1 - t) + 2, core);
        }
    }

    private void DrawParticles(float now, EffectSprites fx)
    {
        var i = 0;
        while (i < particleCount)
        {
            ref var p = ref particles[i];
            var age = now - p.Born;
            if (age >= p.Life)
            {
                // The last live particle moves into the freed slot, and i stays put so that it is
                // examined next. This keeps the array packed without shifting, at the cost of the
                // drawing order.
                particles[i] = particles[--particleCount];
                continue;
            }
            i++;
            if (age < 0) continue;
            var t = age / p.Life;
            // Position comes straight from the age, so the frame rate does not alter the path;
            // after 0.5 seconds, gravity of 900 adds 112.5 pixels downwards.
            var pos = p.Start + p.Velocity * age + new Vector2(0, 0.5f * p.Gravity * age * age);
            var alpha = t < 0.6f ? 1 : 1 - (t - 0.6f) / 0.4f;
            var size = p.Size * (1 - 0.5f * t);
            var color = Colors.WithAlpha(p.Color, alpha);
            switch (p.Shape)
            {
                case ParticleShape.Square:
                    // The factor 57.3 turns radians into degrees, as 180 / MathF.PI does below.
                    fx.Square(pos, size, p.Spin * age * 57.3f, color);
                    break;
                case ParticleShape.Shard:
                    fx.Shard(pos, size, p.Spin * age * (180 / MathF.PI), color);
                    break;
                case ParticleShape.Sparkle:
                    fx.Sparkle(pos, size * 1.4f, p.Spin * age * 0.3f * (180 / MathF.PI), color);
                    fx.Disc(pos, size * 0.35f, Colors.WithAlpha(Color.White, alpha));
                    break;
                case ParticleShape.Drop:
                    fx.Disc(pos, size * 0.6f, color);
                    // A smaller disc trails the drop, opposite to its present velocity, which
                    // includes the fall so far. The tiny offset keeps Normalize from dividing by
                    // zero for a particle at rest.
                    fx.Disc(pos - Vector2.Normalize(p.Velocity + new Vector2(0, p.Gravity * age) + new Vector2(0.001f)) * size * 0.5f, size * 0.4f, color);
                    break;
                default:
                    fx.Disc(pos, size * 0.5f, color);
                    fx.Disc(pos - new Vector2(size * 0.15f), size * 0.18f, Colors.WithAlpha(Color.White, alpha * 0.8f));
                    break;
            }
        }
    }

    /// <summary>
    /// Quadratic curve from a to b, pulled towards c; note that the control point is the second
    /// argument. t = 0 gives a and t = 1 gives b.
    /// </summary>
    private static Vector2 Bezier(Vector2 a, Vector2 c, Vector2 b, float t)
    {
        var u = 1 - t;
        return u * u * a + 2 * u * t * c + t * t * b;
    }
}

/// <summary>When the last flash on screen began.</summary>
public sealed class FlashPace
{
    /// <summary>
    /// Negative infinity makes the time since the last flash infinite, so the first flash passes
    /// the gap check.
    /// </summary>
    public float LastAt { get; set; } = float.NegativeInfinity;
}

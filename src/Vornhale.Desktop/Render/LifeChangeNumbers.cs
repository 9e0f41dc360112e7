using System.Globalization;
using System.Numerics;
using Vornhale.Game.Battle;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Text;

namespace Vornhale.Desktop.Render;

/// <summary>A change of a hero's life the card shows as a rising number; its text is made once.</summary>
public readonly record struct LifeChange(int Amount, float Share, double At, string Text);

/// <summary>
/// The numbers that rise from a hero's card when a blow or a heal lands. A blow's number and the card's shake grow
/// with the share of the hero's life it took, so a boss that hits hard is seen hitting hard.
/// </summary>
public sealed class LifeChangeNumbers(Fonts fonts, Looks looks)
{
    public const double ShowFor = 1.2;
    public const float SmallSize = 22;
    public const float LargeSize = 44;
    private const double ShakeFor = 0.45;

    private static readonly string[] HurtNames = ["hero-0-hurt", "hero-1-hurt", "hero-2-hurt", "hero-3-hurt", "hero-4-hurt", "hero-5-hurt"];
    private static readonly string[] HealedNames = ["hero-0-healed", "hero-1-healed", "hero-2-healed", "hero-3-healed", "hero-4-healed", "hero-5-healed"];

    /// <summary>Notes a blow or a heal that landed on the hero since the last frame.</summary>
    public void Track(Hero hero, double now)
    {
        var look = looks.Fighter(hero);
        var life = hero.CurrentLife;
        if (look.LifeSeen is { } seen && seen != life)
        {
            var amount = life - seen;
            var share = Math.Clamp(Math.Abs(amount) / (float)Math.Max(1, hero.MaxLife), 0, 1);
            var text = (amount > 0 ? "+" : "-") + Math.Abs(amount).ToString(CultureInfo.InvariantCulture);
            look.LifeChange = new LifeChange(amount, share, now, text);
        }
        look.LifeSeen = life;
    }

    /// <summary>How far the card swings sideways now: a light blow a little, a blow of the whole life a lot.</summary>
    public float Shake(Hero hero, double now)
    {
        if (looks.ReduceMotion) return 0;
        var look = looks.Fighter(hero);
        var light = Swing(now - look.HitAt, 4);
        if (look.LifeChange is not { Amount: < 0 } blow) return light;
        var heavy = Swing(now - blow.At, 4 + 16 * blow.Share);
        return MathF.Abs(heavy) > MathF.Abs(light) ? heavy : light;
    }

    private static float Swing(double since, float amplitude) =>
        since is >= 0 and < ShakeFor ? MathF.Sin((float)since * 70) * amplitude * (1 - (float)(since / ShakeFor)) : 0;

    /// <summary>
    /// Draws the last change while it shows, rising over the card's portrait from <paramref name="from"/> and fading at
    /// the end; a wide number keeps inside the card from <paramref name="left"/> on.
    /// </summary>
    public void Draw(Hero hero, int position, Vector2 from, float left, double now)
    {
        if (looks.Fighter(hero).LifeChange is not { } change) return;
        var since = now - change.At;
        if (since is < 0 or >= ShowFor || position >= HurtNames.Length) return;
        var t = (float)(since / ShowFor);
        var hurt = change.Amount < 0;
        var size = hurt ? SmallSize + (LargeSize - SmallSize) * MathF.Sqrt(change.Share) : SmallSize;
        // A number pops in a little larger, then settles as it rises.
        var pop = since < 0.12 ? 1 + 0.35f * (1 - (float)(since / 0.12)) : 1;
        var alpha = t < 0.7f ? 1 : 1 - (t - 0.7f) / 0.3f;
        var half = fonts.Measure(change.Text, size * pop).X / 2;
        var at = new Vector2(MathF.Max(from.X, left + half), from.Y - 34 * MathF.Sqrt(t));
        var colour = hurt ? (change.Share >= 0.25f ? Colors.Rgb(0xFF2E3B) : Colors.Red) : Colors.Green;
        fonts.DrawCentred(change.Text, at, size * pop, Colors.WithAlpha(colour, alpha), Colors.WithAlpha(Colors.Ink, alpha));
        fonts.Drawn.Value(hurt ? HurtNames[position] : HealedNames[position], Math.Abs(change.Amount));
    }
}

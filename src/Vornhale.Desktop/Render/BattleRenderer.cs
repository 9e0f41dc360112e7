using System.Numerics;
using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Raylib_cs;
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Text;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Render;

/// <summary>
/// The battle column on the right: enemies in their three slots with life bars and group counters (a boss big,
/// with a wide bar), hit flashes and death fades, their attacks flying to a hero; the hero cards with portrait,
/// element emblem, life and mana bars and a pulsing glow when charged; and the candy missiles trailing their
/// colour from the board.
/// </summary>
public sealed class BattleRenderer(Fonts fonts, Icons icons, CreatureTextures creatures, Looks looks, EffectSprites fx)
{
    /// <summary>An enemy's picture: as wide as its slot allows, a little smaller when three stand side by side.</summary>
    public const float EnemySize = 112;
    public const float CrowdedEnemySize = 100;
    /// <summary>The boss fits between the column's top and its wide life bar, crown and wings included.</summary>
    public const float BossSize = 164;
    /// <summary>How far an enemy bobs up and down while it waits.</summary>
    public const float Bob = 3;
    public const float CounterRadius = 16;

    private readonly NumberText counts = new("x");
    private bool playing;
    private int groups;
    private readonly NumberText lives = new();
    private readonly NumberText maxLives = new("/");
    private readonly Dictionary<int, string> firstNames = new();
    private readonly LifeChangeNumbers lifeChanges = new(fonts, looks);

    private const float LifeTextSize = 16;

    private static readonly string[] HeroButtonNames = ["hero0", "hero1", "hero2", "hero3", "hero4", "hero5"];

    /// <summary>The column's panel and the enemies' ground.</summary>
    public static void DrawStatic()
    {
        var column = LevelLayout.BattleColumn;
        Ui.SoftShadow(column, 20, 10, 0.35f);
        Ui.Rounded(column, 20, Colors.Rgb(0x140F38, 0.72f));
        Ui.RoundedOutline(column, 20, 2, Colors.Rgb(0x7F6FE0, 0.5f));
        Shapes.Ellipse(new Vector2(column.Centre.X, LevelLayout.EnemyLineY + 48), column.Width * 0.46f, 16, Colors.Rgb(0x3A2C7A, 0.55f));
    }

    /// <param name="playing">
    /// Whether a click on a card reaches its hero now: a charged hero then asks to be clicked. Otherwise the cards
    /// are not buttons, and a press on them is the board's (in booster mode it leaves the mode).
    /// </param>
    public void Draw(BattleManager battle, LevelLayout layout, double now, Ui ui, Action<int>[] heroClicks, bool playing)
    {
        this.playing = playing;
        groups = battle.EnemiesActive.Count;

        foreach (var enemy in battle.EnemiesActive) DrawEnemy(enemy, now);
        for (var i = 0; i < battle.HeroViews.Count && i < HeroButtonNames.Length; i++)
            DrawHero(battle.HeroViews[i], i, now, ui, heroClicks[i]);
        foreach (var enemy in battle.EnemiesActive) DrawAttack(battle, enemy, now);
        DrawMissiles(battle, layout, now);
    }

    private void DrawEnemy(Enemy enemy, double now)
    {
        var look = looks.Fighter(enemy);
        var sinceDeath = now - look.DiedAt;
        var dying = enemy.Dead;
        if (!enemy.Present && !dying) return;
        if (dying && sinceDeath > enemy.TimeToDie) return;
        var boss = enemy.Data.IsBoss;
        var frame = EnemyFrame(enemy.StandingSlot, boss, groups);
        var size = frame.Width;
        var bob = MathF.Sin((float)now * 2.2f + enemy.StandingSlot * 1.7f) * Bob;
        var centre = frame.Centre + new Vector2(0, bob);
        // The lunge of an attack.
        var sinceAttack = now - look.AttackAt;
        if (sinceAttack >= 0 && sinceAttack < enemy.TimeToAttack)
            centre.Y += 26 * MathF.Sin((float)(sinceAttack / enemy.TimeToAttack) * MathF.PI);
        var sinceHit = now - look.HitAt;
        var hit = sinceHit is >= 0 and < 0.3 && !looks.ReduceMotion;
        if (hit) centre.X += MathF.Sin((float)sinceHit * 80) * 5 * (1 - (float)(sinceHit / 0.3));
        var alpha = 1f;
        var scale = 1f;
        if (dying)
        {
            var t = (float)Math.Clamp(sinceDeath / Math.Max(0.1, enemy.TimeToDie), 0, 1);
            alpha = 1 - t;
            scale = 1 - 0.4f * t;
            centre.Y += 30 * t;
        }
        var texture = creatures.Enemy(enemy.Data);
        var dims = new Vector2(size * scale, size * scale);
        var tint = Colors.WithAlpha(Color.White, alpha);
        if (enemy.Mirrored) Sprites.DrawMirrored(texture, centre, dims, tint);
        else Sprites.Draw(texture, centre, dims, tint);
        if (hit)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
            var flash = Colors.WithAlpha(Color.White, 0.7f * (1 - (float)(sinceHit / 0.3)));
            if (enemy.Mirrored) Sprites.DrawMirrored(texture, centre, dims, flash);
            else Sprites.Draw(texture, centre, dims, flash);
            Raylib.EndBlendMode();
        }
        if (dying) return;
        // Life bar and the group's counter.
        var bar = LifeBar(enemy.StandingSlot, boss);
        Ui.Bar(bar, enemy.LifeFraction, LifeColour(enemy.LifeFraction));
        // Every enemy of a group shows how many the group still holds, itself included; a boss stands alone.
        if (boss)
        {
            fonts.Drawn.Value("boss", enemy.Data.Type);
            return;
        }
        var badge = CounterCentre(enemy.StandingSlot);
        var count = counts.Of(enemy.Amount);
        fx.Disc(badge, CounterRadius, Colors.Rgb(0x1A1030));
        fx.Disc(badge, CounterRadius - 2, Colors.Of(Palette.Of(enemy.Data.MonsterColor)));
        fonts.DrawCentred(count, badge + new Vector2(0, 1), 16, Color.White, Colors.Ink);
        fonts.Drawn.Value("enemy-count", count);
    }

    /// <summary>The square an enemy's picture is drawn in at rest: one of <paramref name="groups"/> in its slot, or the boss in the middle.</summary>
    public static ScreenRect EnemyFrame(int slot, bool boss, int groups)
    {
        var size = boss ? BossSize : groups >= 3 ? CrowdedEnemySize : EnemySize;
        var home = LevelLayout.EnemySlot(boss ? 1 : slot);
        return ScreenRect.Centred(home + new Vector2(0, boss ? -10 : -6), size, size);
    }

    public static ScreenRect LifeBar(int slot, bool boss)
    {
        var home = LevelLayout.EnemySlot(boss ? 1 : slot);
        return ScreenRect.Centred(new Vector2(home.X, home.Y + (boss ? 58 : 56)), boss ? 250f : 82f, 12);
    }

    /// <summary>The group's counter, on the top right of its enemy's life bar.</summary>
    public static Vector2 CounterCentre(int slot)
    {
        var bar = LifeBar(slot, boss: false);
        return new Vector2(bar.Right - 2, bar.Y - 14);
    }

    private void DrawHero(Hero hero, int position, double now, Ui ui, Action<int> click)
    {
        var card = LevelLayout.HeroCard(position);
        var look = looks.Fighter(hero);
        var element = Palette.Of(hero.HeroColor);
        var sinceHit = now - look.HitAt;
        lifeChanges.Track(hero, now);
        var r = new ScreenRect(card.X + 10 + lifeChanges.Shake(hero, now), card.Y, card.Width - 20, card.Height);
        var fallen = hero.Dead;
        var name = HeroButtonNames[position];
        var hovered = hero.Charged && ui.Buttons.IsHovered(name);

        if (hero.Charged && !fallen)
        {
            var pulse = 0.5f + 0.5f * MathF.Sin((float)now * 5);
            for (var i = 3; i >= 1; i--)
                Ui.Rounded(r.Inflate(3 + i * 3 * pulse + (hovered ? 3 : 0)), 20 + i * 3, Colors.Of(element, 0.16f + 0.1f * pulse));
        }
        Ui.Rounded(r, 18, fallen ? Colors.Rgb(0x2A2640, 0.92f) : Colors.Rgb(0x231A55, 0.94f));
        Ui.Rounded(new ScreenRect(r.X + 2, r.Y + 2, r.Width - 4, r.Height * 0.45f), 16, Colors.Of(element, fallen ? 0.05f : 0.18f));
        Ui.RoundedOutline(r, 18, 2.5f, fallen ? Colors.Rgb(0x55506A) : Colors.Of(element.Lighten(0.2f), 0.9f));

        var portraitCentre = new Vector2(r.X + 50, r.Centre.Y);
        var tint = fallen ? new Color(110, 105, 130, 255) : Color.White;
        Sprites.Draw(creatures.Portrait(hero.Data), portraitCentre, 84, tint);
        if (icons.Emblem(hero.HeroColor) is var emblem && hero.HeroColor != HeroColor.Orange)
            Sprites.Draw(emblem, portraitCentre + new Vector2(30, 30), 34, tint);

        var left = r.X + 100;
        var width = r.Right - 14 - left;
        fonts.Draw(FirstName(hero), new Vector2(left, r.Y + 8), 18, fallen ? Colors.Rgb(0x9A94B0) : Colors.Cream);
        // Life as "left/most" inside its bar, outlined so it reads over the bar's green, amber or red.
        var life = new ScreenRect(left, r.Y + 34, width, 22);
        Ui.Bar(life, hero.LifeFraction, LifeColour(hero.LifeFraction));
        var lifeText = lives.Of(hero.CurrentLife);
        var maxText = maxLives.Of(hero.MaxLife);
        var maxSize = fonts.Measure(maxText, LifeTextSize);
        var lifeSize = fonts.Measure(lifeText, LifeTextSize);
        var textY = life.Centre.Y - lifeSize.Y / 2;
        var maxX = life.Right - 10 - maxSize.X;
        fonts.DrawOutlined(maxText, new Vector2(maxX, textY), LifeTextSize, Colors.Cream, Colors.Ink, 2);
        fonts.DrawOutlined(lifeText, new Vector2(maxX - lifeSize.X, textY), LifeTextSize, Color.White, Colors.Ink, 2);
        var mana = new ScreenRect(left, r.Y + 62, width, 12);
        Ui.Bar(mana, hero.ManaFraction, Colors.Of(element));
        if (now - look.CollectAt is >= 0 and < 0.3)
            Ui.Rounded(mana.Inflate(2), 9, Colors.WithAlpha(Color.White, 0.35f * (1 - (float)((now - look.CollectAt) / 0.3))));

        if (fallen) fonts.DrawCentred("Fallen", new Vector2(left + width / 2, r.Y + 89), 16, Colors.Rgb(0xB0A8C8), Colors.Ink);
        else if (hero.Charged && playing)
        {
            // The call to click pulses between gold and white, never darker, so it reads on the card's purple.
            var blink = 0.5f + 0.5f * MathF.Sin((float)now * 6);
            fonts.DrawCentred("Click to attack!", new Vector2(left + width / 2, r.Y + 89), 17, Colors.Lerp(Colors.Gold, Color.White, blink), Colors.Ink);
        }
        if (sinceHit is >= 0 and < 0.35)
            Ui.Rounded(r, 18, Colors.WithAlpha(Colors.Red, 0.35f * (1 - (float)(sinceHit / 0.35))));
        var sinceHeal = now - look.HealAt;
        if (sinceHeal is >= 0 and < 0.6)
            Ui.Rounded(r, 18, Colors.WithAlpha(Colors.Green, 0.3f * (1 - (float)(sinceHeal / 0.6))));
        if (hero.SpecialEffect is { } special) DrawSpecial(hero, r, element, (float)Math.Clamp((now - special.start) / Math.Max(0.1, special.duration), 0, 1));
        lifeChanges.Draw(hero, position, portraitCentre + new Vector2(0, -8), r.X + 6, now);
        if (playing) ui.Buttons.Add(name, card, HeroAction(position, click));
    }

    /// <summary>
    /// A special attack under way: the card rings out, and orbs of the hero's element stream up to the enemies (or,
    /// for a healer, sparkle round the party), ending in a burst.
    /// </summary>
    private void DrawSpecial(Hero hero, ScreenRect card, Rgba element, float t)
    {
        var colour = Colors.Of(element);
        Ui.RoundedOutline(card.Inflate(4 + 10 * t), 22, 4, Colors.Of(element, 1 - t));
        var heals = hero.SpecialAttackType is SpecialAttackType.HealOnePartner or SpecialAttackType.HealAllPartners;
        var from = new Vector2(card.X + 50, card.Centre.Y);
        var to = heals ? LevelLayout.BattleColumn.Centre + new Vector2(0, 120) : new Vector2(LevelLayout.BattleColumn.Centre.X, LevelLayout.EnemyLineY);
        var swell = MathF.Sin(t * MathF.PI);
        fx.Segment(from, to, 16 * swell + 1, Colors.Of(element, 0.35f));
        for (var k = 0; k < 9; k++)
        {
            var u = (t * 2.2f + k / 9f) % 1;
            var p = Vector2.Lerp(from, to, u) + new Vector2(MathF.Sin(u * 12 + k) * 14 * swell, 0);
            fx.Disc(p, 7 * swell + 2, Colors.WithAlpha(colour, 0.9f));
            fx.Disc(p, 3 * swell + 1, Color.White);
        }
        if (t > 0.8f)
        {
            var burst = (t - 0.8f) / 0.2f;
            // White at the heart, the element's colour towards the rim.
            fx.Glow(to, 30 + 90 * burst, Colors.WithAlpha(colour, 0.5f * (1 - burst)));
            fx.Glow(to, (30 + 90 * burst) * 0.7f, Colors.WithAlpha(Color.White, 0.7f * (1 - burst)));
            fx.Ring(to, 20 + 100 * burst, 26 + 100 * burst, Colors.WithAlpha(colour, 1 - burst));
        }
    }

    private void DrawAttack(BattleManager battle, Enemy enemy, double now)
    {
        if (enemy.AttackInFlight is not { } attack || !enemy.Present) return;
        var travel = attack.variant == 1 ? enemy.Data.Timings.Attack2Effect : enemy.Data.Timings.AttackEffect;
        if (travel <= 0) travel = 0.5;
        // The effect sets off when the attack's swing is halfway through and reaches the hero as the blow lands.
        var start = attack.start + Math.Max(0, enemy.TimeToAttack - travel);
        var t = (float)((now - start) / travel);
        if (t < 0 || t > 1) return;
        var heroPosition = attack.target >= 0 && attack.target < battle.HeroActives.Count ? battle.HeroViews.IndexOf(battle.HeroActives[attack.target]) : -1;
        if (heroPosition < 0) return;
        var from = LevelLayout.EnemySlot(enemy.Data.IsBoss ? 1 : enemy.StandingSlot);
        var to = LevelLayout.HeroCard(heroPosition).Centre;
        var colour = Colors.Of(Palette.Of(enemy.Data.MonsterColor));
        var arc = new Vector2(0, -60) * MathF.Sin(t * MathF.PI);
        for (var k = 5; k >= 0; k--)
        {
            var u = MathF.Max(0, t - k * 0.04f);
            var p = Vector2.Lerp(from, to, u) + new Vector2(0, -60) * MathF.Sin(u * MathF.PI);
            fx.Disc(p, (enemy.Data.IsBoss ? 16 : 11) * (1 - k * 0.13f), Colors.WithAlpha(colour, 0.8f - k * 0.12f));
        }
        var head = Vector2.Lerp(from, to, t) + arc;
        fx.Disc(head, enemy.Data.IsBoss ? 8 : 5, Color.White);
    }

    private void DrawMissiles(BattleManager battle, LevelLayout layout, double now)
    {
        foreach (var missile in battle.Missiles)
        {
            if (missile.Finished) continue;
            var colour = Colors.Of(Palette.Of(missile.Color));
            for (var k = 7; k >= 1; k--)
            {
                var back = now - k * 0.018;
                if (back < missile.LaunchTime) continue;
                var p = layout.BattleToScreen(missile.PositionAt(back));
                fx.Disc(p, 7 * (1 - k / 9f), Colors.WithAlpha(colour, 0.7f * (1 - k / 8f)));
            }
            var head = layout.BattleToScreen(missile.PositionAt(now));
            fx.Disc(head, 8, colour);
            fx.Disc(head, 4, Color.White);
        }
    }

    private readonly Action?[] heroActions = new Action?[6];
    private readonly Action<int>?[] heroActionTargets = new Action<int>?[6];

    /// <summary>The click of a hero card, made once per card and screen.</summary>
    private Action HeroAction(int position, Action<int> click)
    {
        if (heroActions[position] is { } made && ReferenceEquals(heroActionTargets[position], click)) return made;
        heroActionTargets[position] = click;
        return heroActions[position] = MakeHeroAction(position, click);
    }

    // Kept apart so the closure is only made when a new one is needed.
    private static Action MakeHeroAction(int position, Action<int> click) => () => click(position);

    private string FirstName(Hero hero)
    {
        if (!firstNames.TryGetValue(hero.HeroId, out var name))
        {
            var full = hero.Data.HeroName;
            firstNames[hero.HeroId] = name = full.Length > 16 ? full.Split(' ')[0] : full;
        }
        return name;
    }

    private static Color LifeColour(float fraction) =>
        fraction > 0.5f ? Colors.Rgb(0x5BDB4A) : fraction > 0.25f ? Colors.Rgb(0xFFC23A) : Colors.Rgb(0xF2464F);
}

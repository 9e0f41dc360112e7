/*
 * Turns game cues into sounds, visual effects and animation timestamps. Raise sorts a cue by kind:
 * effects go through ShowEffect to the board's or the battle's Effects, and triggers go through
 * Trigger into Looks. Candy explosions and colour bombs are also collected in per-frame lists,
 * which EndFrame joins with arcs, uses to place the score and then empties. EndFrame therefore has
 * to follow the cues of its frame. Layout turns cue positions into screen positions, and effect
 * cues are dropped while it is null.
 */
using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Board.Ui;
using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Raylib_cs;
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Render;

/// <summary>
/// The window's side of the game's cues: sounds go to the sound manager, effects become bursts, beams,
/// shockwaves and arcs, and animation triggers are noted for the renderers. Battle moments that the game only
/// animates get a sound here too.
/// </summary>
public sealed class DesktopPresentation(Func<double> clock) : IPresentationSink
{
    /// <summary>The board's bursts, beams and arcs, drawn inside the board.</summary>
    public readonly Effects Effects = new();
    /// <summary>The battle's impacts and flashes, drawn inside the battle column.</summary>
    public readonly Effects BattleEffects = new();
    /// <summary>
    /// Holds the start times that the trigger methods below write for tiles, stars, goals and
    /// fighters.
    /// </summary>
    public readonly Looks Looks = new();

    /// <summary>Less motion on the board, in the battle and on the fighters (the player's settings).</summary>
    public bool ReduceMotion
    {
        get => Looks.ReduceMotion;
        set
        {
            Effects.ReduceMotion = BattleEffects.ReduceMotion = Looks.ReduceMotion = value;
            // The board's and the battle's flashes are one screen's: they keep one pace between them.
            BattleEffects.FlashPace = Effects.FlashPace;
        }
    }

    /// <summary>Where sounds go; null plays nothing (before start-up has made the sound manager).</summary>
    public SoundManager? Sound { get; set; }

    /// <summary>The level on screen, for placing board and battle effects; null off the level screen.</summary>
    public LevelLayout? Layout { get; set; }

    /// <summary>
    /// Filled by ShowEffect and emptied by EndFrame, so they hold the cues of one frame.
    /// </summary>
    private readonly List<Vector2> bombsThisFrame = new(8);
    /// <summary>
    /// Runs in parallel with explosionColours: entry i of both describes the same candy, so the two
    /// must be added to and cleared together.
    /// </summary>
    private readonly List<Vector2> explosionsThisFrame = new(96);
    private readonly List<Color> explosionColours = new(96);

    /// <summary>
    /// The clock is read once here, so everything started by one cue shares the same start time.
    /// Kinds without a case are ignored.
    /// </summary>
    public void Raise(in Cue cue)
    {
        var now = clock();
        switch (cue.Kind)
        {
            case CueKind.Sound:
                Sound?.PlaySound(cue.Sound);
                break;
            case CueKind.Effect:
                ShowEffect(cue, now);
                break;
            case CueKind.AnimationTrigger:
                Trigger(cue, now);
                break;
            case CueKind.Popup:
                Sound?.PlaySound(SoundId.PopupOpen);
                break;
        }
    }

    /// <summary>Called once per frame after the game's step: colour bombs send their arcs to the candies they took.</summary>
    public void EndFrame(int pointsThisFrame)
    {
        var now = (float)clock();
        // Arcs wait until now because a bomb's cue may come before or after those of its candies.
        // Each bomb is joined to each explosion of the frame except those within 2 pixels of it
        // (squared distance 4), where an arc would have no visible length.
        foreach (var bomb in bombsThisFrame)
            for (var i = 0; i < explosionsThisFrame.Count; i++)
                if (Vector2.DistanceSquared(bomb, explosionsThisFrame[i]) > 4) Effects.Arc(bomb, explosionsThisFrame[i], now, explosionColours[i]);
        if (pointsThisFrame > 0 && Layout is not null)
        {
            var at = Layout.Board.Centre;
            // The score appears at the mean position of the frame's explosions: candies at (100,
            // 200) and (300, 200) put it at (200, 200). Points without an explosion show at the
            // board's centre.
            if (explosionsThisFrame.Count > 0)
            {
                var sum = Vector2.Zero;
                foreach (var p in explosionsThisFrame) sum += p;
                at = sum / explosionsThisFrame.Count;
            }
            Effects.Score(at, now, pointsThisFrame, Colors.Rgb(0xFFF3A0), pointsThisFrame >= 200 ? 34 : 26);
        }
        // Cleared whether or not points were scored or a layout is set; leftovers would draw arcs
        // to old explosions in the next frame.
        bombsThisFrame.Clear();
        explosionsThisFrame.Clear();
        explosionColours.Clear();
    }

    /// <summary>
    /// Places an effect cue on screen and composes its look from the primitives of Effects. Sizes
    /// and speeds are multiples of the cell size, so the looks scale with the board.
    /// </summary>
    private void ShowEffect(in Cue cue, double clockNow)
    {
        if (Layout is null) return;
        var now = (float)clockNow;
        var cell = Layout.CellSize;
        // Sent off before the board mapping below, because battle positions are converted by
        // BattleToScreen instead of WorldToScreen.
        if (IsBattleEffect(cue.Effect))
        {
            ShowBattleEffect(cue, now);
            return;
        }
        var at = Layout.WorldToScreen(cue.Position);
        switch (cue.Effect)
        {
            case EffectId.CandyExplosion:
            {
                // For this effect the cue's value is a candy colour; clamping keeps the cast
                // within the six colours, so -1 becomes 0 and 9 becomes 5.
                var color = (CandyColor)Math.Clamp(cue.Value, 0, 5);
                var tint = Colors.Of(Palette.Of(color));
                Effects.Pop(at, now, color, cell * 0.9f * CandyPainter.Extent);
                Effects.Burst(at, now, 14, tint, cell * 4.2f, cell * 0.16f);
                Effects.Burst(at, now, 4, Color.White, cell * 3f, cell * 0.1f, ParticleShape.Sparkle, 0.5f);
                // Remembered for EndFrame, which needs the place and the tint together.
                explosionsThisFrame.Add(at);
                explosionColours.Add(tint);
                break;
            }
            case EffectId.StripedLineHorizontal:
            case EffectId.StripedLineVertical:
            {
                var horizontal = cue.Effect == EffectId.StripedLineHorizontal;
                // Centred on the board along the beam's direction and on the candy across it, so
                // the beam covers the whole line wherever the candy stood. It also gives cues from
                // the same line the same centre, which lets Beam recognise repeats.
                var centre = horizontal ? new Vector2(Layout.Board.Centre.X, at.Y) : new Vector2(at.X, Layout.Board.Centre.Y);
                // The length is measured from the centre outwards: a board 400 wide with 50-pixel
                // cells gives 200 + 15 = 215 each way, slightly past the edge.
                Effects.Beam(centre, horizontal, now, Colors.Rgb(0xBFF4FF), (horizontal ? Layout.Board.Width : Layout.Board.Height) / 2 + cell * 0.3f);
                Effects.Burst(at, now, 3, Color.White, cell * 2.5f, cell * 0.12f, ParticleShape.Sparkle, 0.45f, 200, 40);
                break;
            }
            case EffectId.WrappedExplosion:
                Effects.Shockwave(at, now, cell * 2.4f, Colors.Rgb(0xFFE9A8), 0.55f, 14);
                Effects.FlashAt(at, now, cell * 2.2f, Colors.Rgb(0xFFF4D0));
                Effects.Burst(at, now, 20, Colors.Rgb(0xFFD76A), cell * 6, cell * 0.14f, ParticleShape.Sparkle, 0.7f);
                Effects.Shake(clockNow, 2.2f, 0.3);
                break;
            case EffectId.ColorBombExplosion:
                // The arcs are not drawn here, as the candies this bomb took may not have been
                // reported yet.
                bombsThisFrame.Add(at);
                Effects.FlashAt(at, now, cell * 3f, Colors.Rgb(0xFFFFFF), 0.5f);
                Effects.Shockwave(at, now, cell * 3.5f, Colors.Of(Palette.Of((CandyColor)Math.Clamp(cue.Value, 0, 5))), 0.7f, 12);
                for (var c = 0; c < 6; c++) Effects.Burst(at, now, 3, Colors.Of(Palette.Of((CandyColor)c)), cell * 6, cell * 0.15f, ParticleShape.Sparkle, 0.8f);
                Effects.Shake(clockNow, 3f, 0.4);
                break;
            case EffectId.SpawnParticles:
                // With gravity and upward both 0 the sparkles spread evenly in a circle instead of
                // falling.
                Effects.Burst(at, now, 10, Colors.Rgb(0xFFF2B0), cell * 3, cell * 0.14f, ParticleShape.Sparkle, 0.6f, 0, 0);
                Effects.Shockwave(at, now, cell * 0.8f, Colors.Rgb(0xFFFFFF), 0.35f, 5);
                break;
            case EffectId.HoneyExplosion:
                Effects.Burst(at, now, 14, Colors.Rgb(0xF5A623), cell * 3.5f, cell * 0.16f, ParticleShape.Drop);
                break;
            case EffectId.SyrupExplosion:
                Effects.Burst(at, now, 14, Colors.Rgb(0xF06EA9), cell * 3.5f, cell * 0.16f, ParticleShape.Drop);
                break;
            case EffectId.IceExplosion:
                Effects.Burst(at, now, 16, Colors.Rgb(0xCFEFFF), cell * 4.5f, cell * 0.2f, ParticleShape.Shard, 0.8f);
                Effects.Burst(at, now, 6, Color.White, cell * 3, cell * 0.12f, ParticleShape.Sparkle, 0.5f);
                break;
            // Block-breaking effects are looked up in BlockBreakLooks. When the lookup gives null
            // the guard fails and matching goes on to the cases below.
            case var name when BlockBreakLooks.OfExplosion(name) is { } block:
                block.Burst(Effects, at, now, cell);
                break;
            case EffectId.CollectableExplosion:
                Effects.FlashAt(at, now, cell * 1.6f, Colors.Rgb(0xFFF3B0));
                // Here the value is a CollectableType, not a colour: red for a cherry, green
                // otherwise.
                Effects.Burst(at, now, 16, cue.Value == (int)CollectableType.Cherry ? Colors.Rgb(0xE8323F) : Colors.Rgb(0x3FA34D), cell * 4, cell * 0.16f);
                Effects.Burst(at, now, 10, Colors.Gold, cell * 4, cell * 0.15f, ParticleShape.Sparkle, 0.8f);
                break;
            default:
                // A new EffectId needs a case here, a look in BlockBreakLooks, or a place in
                // IsBattleEffect together with a case in ShowBattleEffect; otherwise raising it
                // throws during a level.
                throw new ArgumentOutOfRangeException(nameof(cue), cue.Effect, "no look for this effect");
        }
    }

    private const float Gravity = Effects.Gravity;

    /// <summary>Effects the battle raises; they are drawn in the battle column rather than on the board.</summary>
    public static bool IsBattleEffect(EffectId effect) => effect is EffectId.MissileImpact or EffectId.SpecialAllEnemies;

    /// <summary>
    /// Reached only through ShowEffect, after its null check, which is why Layout can be used here
    /// without another one. The cue's value is read as a hero colour.
    /// </summary>
    private void ShowBattleEffect(in Cue cue, float now)
    {
        var color = Colors.Of(Palette.Of((HeroColor)Math.Clamp(cue.Value, 0, 5)));
        switch (cue.Effect)
        {
            case EffectId.MissileImpact:
            {
                var at = Layout!.BattleToScreen(cue.Position);
                BattleEffects.Burst(at, now, 8, color, 220, 7, ParticleShape.Sparkle, 0.45f, 300, 60);
                BattleEffects.FlashAt(at, now, 26, color, 0.25f);
                break;
            }
            case EffectId.SpecialAllEnemies:
                // The three fixed enemy slots light up without checking which are occupied; the
                // cue's position is not used.
                for (var slot = 0; slot < 3; slot++)
                {
                    var at = LevelLayout.EnemySlot(slot);
                    BattleEffects.FlashAt(at, now, 90, color, 0.8f);
                    BattleEffects.Burst(at - new Vector2(0, 80), now, 16, color, 160, 8, ParticleShape.Drop, 1.0f);
                }
                break;
        }
    }

    /// <summary>
    /// Picks a handler by the type of the target first and then by the trigger. Pairs without a
    /// match, such as a tile with a trigger other than Falling, do nothing.
    /// </summary>
    private void Trigger(in Cue cue, double now)
    {
        switch (cue.Target)
        {
            case Tile tile when cue.Trigger == TriggerId.Falling:
                Looks.Landed(tile, now);
                break;
            case ProgressBar when cue.Trigger == TriggerId.Pop:
                // Stars are numbered from 1 in the cue and from 0 in the array: value 3 writes
                // index 2, and values outside 1 to 3 are ignored.
                if (cue.Value is >= 1 and <= 3) Looks.StarPoppedAt[cue.Value - 1] = now;
                break;
            case GoalUiElement goal when cue.Trigger == TriggerId.GoalAchieved:
                Looks.GoalReached(goal, now);
                break;
            case Hero hero:
                HeroTrigger(hero, FighterClips.Of(cue.Trigger), now);
                break;
            case Enemy enemy:
                EnemyTrigger(enemy, FighterClips.Of(cue.Trigger), now);
                break;
        }
    }

    /// <summary>
    /// Stamps the start time of the clip on the hero's look and plays its sound; Collect is silent.
    /// Clips without a case leave the look unchanged.
    /// </summary>
    private void HeroTrigger(Hero hero, FighterClip clip, double now)
    {
        var look = Looks.Fighter(hero);
        switch (clip)
        {
            case FighterClip.Hit:
                look.HitAt = now;
                Sound?.PlaySound(SoundId.HeroHit);
                break;
            case FighterClip.Collect:
                look.CollectAt = now;
                break;
            case FighterClip.Heal:
                look.HealAt = now;
                Sound?.PlaySound(SoundId.Heal);
                break;
            case FighterClip.Special:
                look.SpecialAt = now;
                Sound?.PlaySound(SoundId.SpecialAttack);
                break;
            case FighterClip.Charged:
                look.ChargedAt = now;
                Sound?.PlaySound(SoundId.HeroCharged);
                break;
        }
    }

    /// <summary>
    /// The enemy counterpart of HeroTrigger, with its own set of clips: Die and Attack are handled
    /// here and not there.
    /// </summary>
    private void EnemyTrigger(Enemy enemy, FighterClip clip, double now)
    {
        var look = Looks.Fighter(enemy);
        switch (clip)
        {
            case FighterClip.Hit:
                look.HitAt = now;
                Sound?.PlaySound(SoundId.EnemyHit);
                break;
            case FighterClip.Die:
                look.DiedAt = now;
                Sound?.PlaySound(SoundId.EnemyDie);
                break;
            case FighterClip.Attack:
                look.AttackAt = now;
                Sound?.PlaySound(SoundId.EnemyAttack);
                break;
        }
    }
}

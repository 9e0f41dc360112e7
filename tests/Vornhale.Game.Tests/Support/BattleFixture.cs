using System.Globalization;
using Vornhale.Game.Core;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Vornhale.Game.Board.Play;

namespace Vornhale.Game.Tests.Support;

/// <summary>
/// A level drawn as text, like <see cref="BoardFixture"/>, fought beside a real battle: enemy content parsed from
/// small inline JSON (level 1's groups) and a fixed party of heroes built in code. Timings are short and round so
/// a test can step to just before and just after each wait.
/// </summary>
public sealed class BattleFixture
{
    /// <summary>Every standard enemy's "Attack" clip: its hit lands this long after its turn starts.</summary>
    public const double AttackClip = 0.5;
    /// <summary>Every standard enemy's "Die" clip: the next of its group appears this long after it falls.</summary>
    public const double DieClip = 0.25;
    /// <summary>The heroes' default first clip ("Hit"): damage is taken halfway through.</summary>
    public const double HitClip = 0.2;
    /// <summary>The heroes' default second clip ("Collect"): mana arrives halfway through.</summary>
    public const double CollectClip = 0.2;
    /// <summary>The heroes' default special effect clip; repeated to 2 s.</summary>
    public const double SpecialClip = 0.5;
    public const double SpecialDuration = 2.0;

    public const string Background = "planet7";

    public static readonly string DefaultBattle = $$"""
        { "heroDefaults": { "hit": {{Num(HitClip)}}, "collect": {{Num(CollectClip)}}, "specialEffect": {{Num(SpecialClip)}} } }
        """;

    /// <summary>A 6 × 2 board without a line, so nothing moves until a test says so.</summary>
    public static readonly string[] QuietBoard =
    {
        "G P G P G P",
        "P G P G P G",
    };

    private BattleFixture(LevelRunner runner, RecordingPresentationSink sink, MonsterSystem monsters)
    {
        Runner = runner;
        Sink = sink;
        Monsters = monsters;
    }

    public LevelRunner Runner { get; }
    public RecordingPresentationSink Sink { get; }
    public MonsterSystem Monsters { get; }
    public BattleManager Battle => Runner.Battle!;
    public GameBoard Board => Runner.Board;
    public LevelSession Session => Runner.Session;
    public HeadlessHost Host => Runner.Host;
    public FrameScheduler Scheduler => Runner.Scheduler;

    /// <summary>The party's hero cards in battle order, fallen ones included.</summary>
    public IReadOnlyList<Hero> Heroes => Battle.HeroViews;

    /// <summary>The enemy each group shows, by group index.</summary>
    public IReadOnlyList<Enemy> Enemies => Battle.EnemiesActive;

    /// <summary>
    /// Builds and starts a level fought against <paramref name="enemies"/> (see <see cref="Groups(string[])"/>) by
    /// <paramref name="heroes"/> (null entries are empty battle slots). Unless <paramref name="configure"/> changes
    /// them, the level's only goal is one nobody reaches, so it is neither won nor lost until the battle says so.
    /// </summary>
    public static BattleFixture Create(string enemies, IReadOnlyList<HeroData?> heroes, string[]? rows = null,
        string? battle = null, Action<Level>? configure = null, int limit = 20, ulong seed = 1, CandyColor[]? colors = null)
    {
        var monsters = MonsterSystem.Parse(enemies, battle ?? DefaultBattle);
        Level Build()
        {
            var level = BoardFixture.ParseLevel(rows ?? QuietBoard);
            level.AvailableColors = (colors ?? new[] { CandyColor.Orange, CandyColor.Purple }).ToList();
            BoardPlay.KeepPlaying(level);
            configure?.Invoke(level);
            LevelValidator.ValidateCells("fixture", level);
            return level;
        }
        var sink = new RecordingPresentationSink();
        var remote = new RemoteLevel { Id = 1, Limit = limit };
        var runner = new LevelRunner(new FixtureContent(Build), remote, seed, sink, (monsters, heroes));
        runner.Start();
        return new BattleFixture(runner, sink, monsters);
    }

    /// <summary>Level 1's enemy content: the standard types and the given groups ("type:amount", in slot order).</summary>
    public static string Groups(params string[] groups) => GroupsOf(StandardTypes, groups);

    /// <summary>Level 1's enemy content with its own types (fragments made by <see cref="Type"/>).</summary>
    public static string GroupsOf(string types, params string[] groups)
    {
        var entries = groups.Select(g => g.Split(':')).Select(p => $$"""{ "type": "{{p[0]}}", "amount": {{p[1]}} }""");
        return $$"""
            {
              "types": { {{types}} },
              "levels": { "1": { "background": "{{Background}}", "groups": [ {{string.Join(", ", entries)}} ] } }
            }
            """;
    }

    /// <summary>One enemy type as the content writes it.</summary>
    public static string Type(string name, HeroColor color, int attack = 10, int health = 100, bool boss = false,
        double attackClip = AttackClip, double dieClip = DieClip) => $$"""
        "{{name}}": {
          "enemyName": "{{name}}", "monsterColor": "{{GameEnumConverter<HeroColor>.NameOf(color)}}", "isBoss": {{(boss ? "true" : "false")}}, "hasSecondAttack": {{(boss ? "true" : "false")}},
          "attributes": { "attack": {{attack}}, "health": {{health}} },
          "timings": { "attack": {{Num(attackClip)}}, "die": {{Num(dieClip)}} }
        }
        """;

    /// <summary>One type per colour named after it (attack 10, health 100) and a blue "boss" (attack 10, health 300).</summary>
    public static readonly string StandardTypes = string.Join(",\n",
        Enum.GetValues<HeroColor>().Select(c => Type(GameEnumConverter<HeroColor>.NameOf(c), c)).Append(Type("boss", HeroColor.Blue, health: 300, boss: true)));

    /// <summary>A hero as the roster would hand it to the battle, at its current level's values.</summary>
    public static HeroData Hero(int id, HeroColor color, int health = 100, int mana = 40,
        SpecialAttackType special = SpecialAttackType.DealOneEnemy, int power = 10, int attack = 10) => new()
        {
            HeroId = id,
            HeroName = "Hero " + id,
            Color = color,
            SpecialType = special,
            SpecialPower = power,
            Attributes = new CharAttributes(attack, health, 0, 0, mana),
        };

    /// <summary>Runs game code on the main thread, the way the frame loop would.</summary>
    public void Do(Action action) => Scheduler.RunOnMainThread(action);

    public void RunFor(double seconds) => Host.RunFor(seconds);

    /// <summary>Runs until nothing of the board or the battle is pending.</summary>
    public void Settle() => Assert.True(Host.RunUntil(() => Runner.Settled, 60), "The board or the battle never settled.");

    /// <summary>Presses a cell, drags onto another, releases, and runs until the board and the battle have settled.</summary>
    public bool Drag(int x, int y, int toX, int toY) => Runner.Play(new ScriptedMove($"{x},{y}>{toX},{toY}", x, y, toX, toY, false));

    /// <summary>Charges <paramref name="count"/> moves the way the board does for each move the player makes.</summary>
    public void Moves(int count)
    {
        for (var i = 0; i < count; i++) Do(Board.PerformMove);
    }

    /// <summary>Sends the missile of a <paramref name="color"/> candy exploding at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void Missile(CandyColor color, int x, int y = 0) => Do(() => Battle.LaunchMissile(new Candy { Color = color, X = x, Y = y }));

    /// <summary>Fills the hero's mana the way its colour's missiles would, and waits for it to arrive.</summary>
    public void Charge(Hero hero)
    {
        Do(() => hero.AddMana(hero.TotalMana));
        Settle();
        Assert.True(hero.Charged);
    }

    /// <summary>Hits the hero and waits until the damage has been taken.</summary>
    public void Wound(Hero hero, int damage)
    {
        Do(() => hero.GetHit(damage));
        Settle();
    }

    /// <summary>Hits the enemy hard enough to make it fall.</summary>
    public void Kill(Enemy enemy) => Do(() => enemy.GetHit(enemy.CurrentLife));

    /// <summary>The click on the hero card at battle position <paramref name="position"/>.</summary>
    public bool Tap(int position)
    {
        var done = false;
        Do(() => done = Session.TapHero(position));
        return done;
    }

    /// <summary>The animation triggers fired on <paramref name="target"/> so far, in order.</summary>
    public List<TriggerId> Triggers(object target) =>
        Sink.Cues.Where(c => c.Kind == CueKind.AnimationTrigger && ReferenceEquals(c.Target, target)).Select(c => c.Trigger).ToList();

    /// <summary>Every enemy that started an attack so far, in order.</summary>
    public List<Enemy> Attackers() =>
        Sink.Cues.Where(c => c.Kind == CueKind.AnimationTrigger && c.Trigger is TriggerId.Attack or TriggerId.Attack2 && c.Target is Enemy)
            .Select(c => (Enemy)c.Target!).ToList();

    /// <summary>Where the missiles of a colour ended so far (across, height).</summary>
    public List<(float across, float height)> Impacts(HeroColor color) =>
        Sink.Cues.Where(c => c.Kind == CueKind.Effect && c.Effect == EffectId.MissileImpact && c.Value == (int)color)
            .Select(c => (c.Position.X, c.Position.Y)).ToList();

    private static string Num(double value) => value.ToString(CultureInfo.InvariantCulture);

    private sealed class FixtureContent(Func<Level> level) : IGameContent
    {
        public Level LoadLevel(int levelNumber) => level();

        public GameConfiguration LoadConfiguration() => new() { DefaultTileScore = 10 };
    }
}

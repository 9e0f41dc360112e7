using Vornhale.Game.Board;
using Vornhale.Game.Heroes;

namespace Vornhale.Game.Battle;

/// <summary>
/// The battle of one level: the party on one side, the level's enemy groups on the other. It reacts to moves
/// (an enemy turn every second move), to candy missiles (chip damage and mana), to clicks on charged heroes,
/// and to the ends of attack and death animations; it tells the board when the enemies or the heroes are gone.
/// </summary>
public sealed partial class BattleManager : IBoardBattle
{
    public const int MissileMana = 10;
    public const int MissileDamage = 4;

    private readonly MonsterSystem monsters;
    private readonly IBattleParty party;
    private readonly Action<string> log;
    private GameBoard? board;

    public BattleManager(FrameScheduler scheduler, GameRandom random, IPresentationSink sink, MonsterSystem monsters,
        IBattleParty party, Action<string>? log = null)
    {
        this.Scheduler = scheduler;
        this.Random = random;
        this.Sink = sink;
        this.monsters = monsters;
        this.party = party;
        this.log = log ?? (_ => { });
    }

    public readonly FrameScheduler Scheduler;
    public readonly GameRandom Random;
    public readonly IPresentationSink Sink;

    public readonly List<HeroData> HeroesOnFirst = new();
    public WaveEnemies? WaveEnemiesSO { get; private set; }
    public readonly List<EnemyQueue> LevelEnemyQueue = new();
    public int EnemyAttackIndex { get; private set; }
    public readonly List<Hero> HeroActives = new();
    /// <summary>Every hero of the party in battle order, fallen ones included: the window's hero cards.</summary>
    public readonly List<Hero> HeroViews = new();
    public readonly List<Enemy> EnemiesActive = new();
    public readonly List<CandyMissile> Missiles = new();

    /// <summary>Timed steps of the battle still pending (attacks, deaths, mana, missiles).</summary>
    public int PendingSteps { get; private set; }

    public int GamePlus => party.GamePlus();

    /// <summary>Moves or seconds the level has left; a special attack needs at least one.</summary>
    public int LimitLeft => board?.CurrentLimit ?? 0;

    /// <summary>Builds the battle of the board's level: the selected heroes and the level's enemy groups.</summary>
    public void Init(GameBoard levelBoard)
    {
        board = levelBoard;
        var index = levelBoard.Level.Id - 1;
        log("Index: " + index);
        WaveEnemiesSO = monsters.ForLevel(levelBoard.Level.Id);
        levelBoard.GameUi.SetBackground(WaveEnemiesSO.BackgroundImg);
        ReceiveHeroes();
        ResetHeroesAndEnemies();
    }

    private void ReceiveHeroes()
    {
        HeroesOnFirst.Clear();
        foreach (var hero in party.HeroesSelected)
            if (hero is not null) HeroesOnFirst.Add(hero);
    }

    private void ResetHeroesAndEnemies()
    {
        HeroActives.Clear();
        HeroViews.Clear();
        foreach (var data in HeroesOnFirst)
        {
            var hero = new Hero(this, data, monsters.TimingsOf(data.HeroId));
            HeroActives.Add(hero);
            HeroViews.Add(hero);
        }
        SetFirstWaveOfEnemies();
    }

    private void SetFirstWaveOfEnemies()
    {
        LevelEnemyQueue.Clear();
        LevelEnemyQueue.AddRange(WaveEnemiesSO!.FirstWave.Select(g => new EnemyQueue(g.Amount, g.Data)));
        EnemiesActive.Clear();
        for (var i = 0; i < LevelEnemyQueue.Count; i++)
            EnemiesActive.Insert(i, NewEnemy(LevelEnemyQueue[i], LevelEnemyQueue[i].Amount, i));
    }

    private Enemy NewEnemy(EnemyQueue group, int amount, int index)
    {
        var enemy = new Enemy(this);
        var slot = LevelEnemyQueue.Count == 1 ? 1 : index;
        enemy.ReceiveEnemyData(group.Data, amount, index, group.Data.FaceRight, group.Data.AttackType, slot);
        return enemy;
    }

    public void AddEnemyIndex()
    {
        EnemyAttackIndex++;
        if (EnemyAttackIndex <= 1) return;
        EnemyAttackTurn();
        EnemyAttackIndex = 0;
    }

    public void EnemyAttackTurn()
    {
        // Without a hero to strike (a level played with no party) an enemy turn does nothing at all.
        if (HeroActives.Count == 0) return;
        if (NextAttacker() is { } enemy)
        {
            enemy.Attack();
            return;
        }
        foreach (var e in EnemiesActive)
            if (e.Present) e.AttackOnThisTurn = false;
        NextAttacker()?.Attack();
    }

    private Enemy? NextAttacker()
    {
        foreach (var enemy in EnemiesActive)
            if (enemy.Present && !enemy.AttackOnThisTurn) return enemy;
        return null;
    }

    public void ReceiveMana(HeroColor color, int mana)
    {
        foreach (var hero in HeroActives)
            if (hero.HeroColor == color) hero.AddMana(mana);
    }

    public void AttackOnRandomHero(Enemy enemy, int randomHeroIndex)
    {
        if (randomHeroIndex < 0 || randomHeroIndex >= HeroActives.Count) return;
        var hero = HeroActives[randomHeroIndex];
        var damage = (int)(ReturnAdvantageMultiplier(enemy.Data.MonsterColor, hero.HeroColor) * enemy.CurrentAttack());
        hero.GetHit(damage);
    }

    /// <summary>The colour advantage: blue beats red beats green beats blue; yellow and purple beat each other and are weak to themselves; orange is neutral.</summary>
    public static float ReturnAdvantageMultiplier(HeroColor attacker, HeroColor defenser) => (attacker, defenser) switch
    {
        (HeroColor.Blue, HeroColor.Red) or (HeroColor.Green, HeroColor.Blue) or (HeroColor.Red, HeroColor.Green) => 2f,
        (HeroColor.Blue, HeroColor.Green) or (HeroColor.Green, HeroColor.Red) or (HeroColor.Red, HeroColor.Blue) => 0.5f,
        (HeroColor.Yellow, HeroColor.Purple) or (HeroColor.Purple, HeroColor.Yellow) => 2f,
        (HeroColor.Yellow, HeroColor.Yellow) or (HeroColor.Purple, HeroColor.Purple) => 0.5f,
        _ => 1f,
    };

    public void ReplaceEnemy(Enemy enemy)
    {
        enemy.Amount--;
        if (enemy.Amount > 0)
            EnemiesActive[enemy.Index] = NewEnemy(LevelEnemyQueue[enemy.Index], enemy.Amount, enemy.Index);
        enemy.Remove();
        CheckEnemiesAlive();
    }

    public void CheckEnemiesAlive()
    {
        foreach (var enemy in EnemiesActive)
            if (enemy.Amount > 0) return;
        UpdateAllEnemies(true);
    }

    public void UpdateAllEnemies(bool finished)
    {
        if (board is null) return;
        board.GameState.DestroyedAllEnemies = finished;
        board.GameUi.UpdateGoals(board.GameState);
        board.Flow.CheckEndGame();
    }

    public void RemoveHero(Hero hero)
    {
        if (!HeroActives.Remove(hero)) return;
        if (HeroActives.Count == 0) board?.AllHeroesFell();
    }

    public void UpdateScore(int score) => board?.UpdateScore(score);

    public Task SetHeroXP(float xpValue) => party.AddXpToHeroes(xpValue);

    /// <summary>The click on the hero card at battle position <paramref name="position"/>; false when nothing happened.</summary>
    public bool TapHero(int position) => position >= 0 && position < HeroViews.Count && HeroViews[position].SpecialAttack();

    /// <summary>What a special attack does once its effect has played.</summary>
    internal void ResolveSpecial(Hero hero)
    {
        switch (hero.SpecialAttackType)
        {
            case SpecialAttackType.DealOneEnemy:
                if (EnemiesActive.Count == 0) return;
                var target = EnemiesActive[Random.Range(0, EnemiesActive.Count)];
                if (target.Present) target.GetHit(hero.SpecialAttackPower);
                break;
            case SpecialAttackType.DealAllEnemies:
                foreach (var enemy in EnemiesActive.Where(e => e.Present).ToArray())
                    // One step later, like every blow of an all-enemies attack.
                    After(0, () =>
                    {
                        if (enemy.Present)
                            enemy.GetHit((int)(ReturnAdvantageMultiplier(hero.HeroColor, enemy.Data.MonsterColor) * hero.SpecialAttackPower));
                    });
                break;
            case SpecialAttackType.HealOnePartner:
                // The weakest hero still standing (by share of life left) gets the power back as life.
                HeroActives.Where(h => !h.Dead).OrderBy(h => h.LifeFraction).FirstOrDefault()?.Heal(hero.SpecialAttackPower);
                break;
            case SpecialAttackType.HealAllPartners:
                foreach (var partner in HeroActives.ToArray()) partner.Heal(hero.SpecialAttackPower);
                break;
        }
    }

    internal void Trigger(object target, TriggerId trigger) => Sink.Trigger(target, trigger);

    internal void ShowEffect(EffectId effect, int variant) => Sink.Raise(Cue.OfEffect(effect, default, this, variant));

    /// <summary>A timed step of the battle, counted until it has run.</summary>
    internal void After(double seconds, Action step)
    {
        PendingSteps++;
        Scheduler.Schedule(seconds, () =>
        {
            PendingSteps--;
            step();
        });
    }

}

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
        this.scheduler = scheduler;
        this.random = random;
        this.sink = sink;
        this.monsters = monsters;
        this.party = party;
        this.log = log ?? (_ => { });
    }

    public readonly FrameScheduler scheduler;
    public readonly GameRandom random;
    public readonly IPresentationSink sink;

    public readonly List<HeroData> heroesOnFirst = new();
    public WaveEnemies? waveEnemiesSO;
    public readonly List<EnemyQueue> levelEnemyQueue = new();
    public int enemyAttackIndex { get; private set; }
    public readonly List<Hero> heroActives = new();
    /// <summary>Every hero of the party in battle order, fallen ones included: the window's hero cards.</summary>
    public readonly List<Hero> heroViews = new();
    public readonly List<Enemy> enemiesActive = new();
    public readonly List<CandyMissile> missiles = new();

    /// <summary>Timed steps of the battle still pending (attacks, deaths, mana, missiles).</summary>
    public int pendingSteps { get; private set; }

    public int GamePlus => party.GamePlus();

    /// <summary>Moves or seconds the level has left; a special attack needs at least one.</summary>
    public int LimitLeft => board?.currentLimit ?? 0;

    /// <summary>Builds the battle of the board's level: the selected heroes and the level's enemy groups.</summary>
    public void Init(GameBoard levelBoard)
    {
        board = levelBoard;
        var index = levelBoard.level.id - 1;
        log("Index: " + index);
        waveEnemiesSO = monsters.ForLevel(levelBoard.level.id);
        levelBoard.gameUi.SetBackground(waveEnemiesSO.backgroundImg);
        ReceiveHeroes();
        ResetHeroesAndEnemies();
    }

    private void ReceiveHeroes()
    {
        heroesOnFirst.Clear();
        foreach (var hero in party.HeroesSelected)
            if (hero is not null) heroesOnFirst.Add(hero);
    }

    private void ResetHeroesAndEnemies()
    {
        heroActives.Clear();
        heroViews.Clear();
        foreach (var data in heroesOnFirst)
        {
            var hero = new Hero(this, data, monsters.TimingsOf(data.heroId));
            heroActives.Add(hero);
            heroViews.Add(hero);
        }
        SetFirstWaveOfEnemies();
    }

    private void SetFirstWaveOfEnemies()
    {
        levelEnemyQueue.Clear();
        levelEnemyQueue.AddRange(waveEnemiesSO!.firstWave.Select(g => new EnemyQueue(g.amount, g.data)));
        enemiesActive.Clear();
        for (var i = 0; i < levelEnemyQueue.Count; i++)
            enemiesActive.Insert(i, NewEnemy(levelEnemyQueue[i], levelEnemyQueue[i].amount, i));
    }

    private Enemy NewEnemy(EnemyQueue group, int amount, int index)
    {
        var enemy = new Enemy(this);
        var slot = levelEnemyQueue.Count == 1 ? 1 : index;
        enemy.ReceiveEnemyData(group.data, amount, index, group.data.faceRight, group.data.attackType, slot);
        return enemy;
    }

    public void AddEnemyIndex()
    {
        enemyAttackIndex++;
        if (enemyAttackIndex <= 1) return;
        EnemyAttackTurn();
        enemyAttackIndex = 0;
    }

    public void EnemyAttackTurn()
    {
        // Without a hero to strike (a level played with no party) an enemy turn does nothing at all.
        if (heroActives.Count == 0) return;
        if (NextAttacker() is { } enemy)
        {
            enemy.Attack();
            return;
        }
        foreach (var e in enemiesActive)
            if (e.present) e.attackOnThisTurn = false;
        NextAttacker()?.Attack();
    }

    private Enemy? NextAttacker()
    {
        foreach (var enemy in enemiesActive)
            if (enemy.present && !enemy.attackOnThisTurn) return enemy;
        return null;
    }

    public void ReceiveMana(HeroColor color, int mana)
    {
        foreach (var hero in heroActives)
            if (hero.heroColor == color) hero.AddMana(mana);
    }

    public void AttackOnRandomHero(Enemy enemy, int randomHeroIndex)
    {
        if (randomHeroIndex < 0 || randomHeroIndex >= heroActives.Count) return;
        var hero = heroActives[randomHeroIndex];
        var damage = (int)(ReturnAdvantageMultiplier(enemy.data.monsterColor, hero.heroColor) * enemy.CurrentAttack());
        hero.GetHit(damage);
    }

    /// <summary>The colour advantage: blue beats red beats green beats blue; yellow and purple beat each other and are weak to themselves; orange is neutral.</summary>
    public static float ReturnAdvantageMultiplier(HeroColor attacker, HeroColor defenser) => (attacker, defenser) switch
    {
        (HeroColor.blue, HeroColor.red) or (HeroColor.green, HeroColor.blue) or (HeroColor.red, HeroColor.green) => 2f,
        (HeroColor.blue, HeroColor.green) or (HeroColor.green, HeroColor.red) or (HeroColor.red, HeroColor.blue) => 0.5f,
        (HeroColor.yellow, HeroColor.purple) or (HeroColor.purple, HeroColor.yellow) => 2f,
        (HeroColor.yellow, HeroColor.yellow) or (HeroColor.purple, HeroColor.purple) => 0.5f,
        _ => 1f,
    };

    public void ReplaceEnemy(Enemy enemy)
    {
        enemy.amount--;
        if (enemy.amount > 0)
            enemiesActive[enemy.index] = NewEnemy(levelEnemyQueue[enemy.index], enemy.amount, enemy.index);
        enemy.Remove();
        CheckEnemiesAlive();
    }

    public void CheckEnemiesAlive()
    {
        foreach (var enemy in enemiesActive)
            if (enemy.amount > 0) return;
        UpdateAllEnemies(true);
    }

    public void UpdateAllEnemies(bool finished)
    {
        if (board is null) return;
        board.gameState.destroyedAllEnemies = finished;
        board.gameUi.UpdateGoals(board.gameState);
        board.flow.CheckEndGame();
    }

    public void RemoveHero(Hero hero)
    {
        if (!heroActives.Remove(hero)) return;
        if (heroActives.Count == 0) board?.AllHeroesFell();
    }

    public void UpdateScore(int score) => board?.UpdateScore(score);

    public Task SetHeroXP(float xpValue) => party.AddXpToHeroes(xpValue);

    /// <summary>The click on the hero card at battle position <paramref name="position"/>; false when nothing happened.</summary>
    public bool TapHero(int position) => position >= 0 && position < heroViews.Count && heroViews[position].SpecialAttack();

    /// <summary>What a special attack does once its effect has played.</summary>
    internal void ResolveSpecial(Hero hero)
    {
        switch (hero.specialAttackType)
        {
            case SpecialAttackType.DealOneEnemy:
                if (enemiesActive.Count == 0) return;
                var target = enemiesActive[random.Range(0, enemiesActive.Count)];
                if (target.present) target.GetHit(hero.specialAttackPower);
                break;
            case SpecialAttackType.DealAllEnemies:
                foreach (var enemy in enemiesActive.Where(e => e.present).ToArray())
                    // One step later, like every blow of an all-enemies attack.
                    After(0, () =>
                    {
                        if (enemy.present)
                            enemy.GetHit((int)(ReturnAdvantageMultiplier(hero.heroColor, enemy.data.monsterColor) * hero.specialAttackPower));
                    });
                break;
            case SpecialAttackType.HealOnePartner:
                // The weakest hero still standing (by share of life left) gets the power back as life.
                heroActives.Where(h => !h.dead).OrderBy(h => h.LifeFraction).FirstOrDefault()?.Heal(hero.specialAttackPower);
                break;
            case SpecialAttackType.HealAllPartners:
                foreach (var partner in heroActives.ToArray()) partner.Heal(hero.specialAttackPower);
                break;
        }
    }

    internal void Trigger(object target, TriggerId trigger) => sink.Trigger(target, trigger);

    internal void ShowEffect(EffectId effect, int variant) => sink.Raise(Cue.OfEffect(effect, default, this, variant));

    /// <summary>A timed step of the battle, counted until it has run.</summary>
    internal void After(double seconds, Action step)
    {
        pendingSteps++;
        scheduler.Schedule(seconds, () =>
        {
            pendingSteps--;
            step();
        });
    }

}

using Vornhale.Game.Board.Content;
using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Vornhale.Game.Cloud;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Game.Accounts;
using Vornhale.Game.Meta.Wheel;

namespace Vornhale.Game.Shell;

/// <summary>
/// The objects that live for the whole run, made once at start-up from the platform: the game manager, the wallet,
/// the hero roster, coins, lives and the account manager. The window (or a test) owns one.
/// </summary>
public sealed class GameRuntime
{
    /// <param name="read">The run's content when already read; read here otherwise.</param>
    public GameRuntime(PlatformServices platform, ContentLoader content, FrameScheduler scheduler, GameRandom random, Action<string> log,
        RunContent? read = null)
    {
        read ??= RunContent.Read(content);
        Platform = platform;
        Content = content;
        Scheduler = scheduler;
        Random = random;
        Log = log;
        loading = new LoadingOverlay();
        gameManager = new PuzzleMatchManager(read.Configuration, platform.Settings, platform.Documents, log);
        heroSystem = new HeroSystem(read.Heroes);
        monsters = read.Monsters;
        wallet = new PlayerWallet(platform.Documents, platform.Settings, platform.Device, scheduler, gameManager.gameConfig,
            heroSystem, log, loading);
        coinsSystem = new CoinsSystem(wallet, platform.Analytics);
        livesSystem = new LivesSystem(wallet, coinsSystem, platform.Settings, platform.Web, platform.Device, scheduler,
            gameManager.gameConfig, platform.WorldTimeBaseAddress, log);
        gameManager.coinsSystem = coinsSystem;
        gameManager.livesSystem = livesSystem;
        heroTables = new HeroTableLoader(platform.Documents, platform.Settings, scheduler, heroSystem, log);
        authManager = new AuthManager(this);
        collectiblePrizes = authManager;
    }

    public PlatformServices Platform { get; }
    public ContentLoader Content { get; }
    public FrameScheduler Scheduler { get; }
    public GameRandom Random { get; }
    public Action<string> Log { get; }

    public readonly LoadingOverlay loading;
    public readonly PuzzleMatchManager gameManager;
    public readonly HeroSystem heroSystem;
    public readonly MonsterSystem monsters;
    public readonly PlayerWallet wallet;
    public readonly CoinsSystem coinsSystem;
    public readonly LivesSystem livesSystem;
    public readonly HeroTableLoader heroTables;
    public readonly AuthManager authManager;

    /// <summary>Draws the collectible hero a wheel spin has won; none where no reward pool is reachable.</summary>
    public ICollectiblePrizeDraw? collectiblePrizes;

    /// <summary>Heroes a won level grants, waiting for the level map to open and offer them.</summary>
    public HeroRewardRequest? pendingHeroRewards;

    /// <summary>The battle of a level about to be played: the wallet's party against the level's enemies.</summary>
    /// <param name="party">The heroes to fight with; the player's chosen team when none is given.</param>
    public BattleManager NewBattle(IPresentationSink sink, GameRandom? random = null, IBattleParty? party = null) =>
        new(Scheduler, random ?? Random, sink, monsters, party ?? wallet, Log);

    /// <summary>Once per frame: the lives countdown advances.</summary>
    public void Update(double frameSeconds) => livesSystem.Update(frameSeconds);
}

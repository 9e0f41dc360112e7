using Vornhale.Game.Board.Content;
using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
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
        Loading = new LoadingOverlay();
        GameManager = new PuzzleMatchManager(read.Configuration, platform.Settings, platform.Documents, log);
        HeroSystem = new HeroSystem(read.Heroes);
        Monsters = read.Monsters;
        Wallet = new PlayerWallet(platform.Documents, platform.Settings, platform.Device, scheduler, GameManager.GameConfig,
            HeroSystem, log, Loading);
        CoinsSystem = new CoinsSystem(Wallet, platform.Analytics);
        LivesSystem = new LivesSystem(Wallet, CoinsSystem, platform.Settings, platform.Web, platform.Device, scheduler,
            GameManager.GameConfig, platform.WorldTimeBaseAddress, log);
        GameManager.CoinsSystem = CoinsSystem;
        GameManager.LivesSystem = LivesSystem;
        HeroTables = new HeroTableLoader(platform.Documents, platform.Settings, scheduler, HeroSystem, log);
        AuthManager = new AuthManager(this);
        CollectiblePrizes = AuthManager;
    }

    public PlatformServices Platform { get; }
    public ContentLoader Content { get; }
    public FrameScheduler Scheduler { get; }
    public GameRandom Random { get; }
    public Action<string> Log { get; }

    public readonly LoadingOverlay Loading;
    public readonly PuzzleMatchManager GameManager;
    public readonly HeroSystem HeroSystem;
    public readonly MonsterSystem Monsters;
    public readonly PlayerWallet Wallet;
    public readonly CoinsSystem CoinsSystem;
    public readonly LivesSystem LivesSystem;
    public readonly HeroTableLoader HeroTables;
    public readonly AuthManager AuthManager;

    /// <summary>Draws the collectible hero a wheel spin has won; none where no reward pool is reachable.</summary>
    public ICollectiblePrizeDraw? CollectiblePrizes { get; set; }

    /// <summary>Heroes a won level grants, waiting for the level map to open and offer them.</summary>
    public HeroRewardRequest? PendingHeroRewards { get; set; }

    /// <summary>The battle of a level about to be played: the wallet's party against the level's enemies.</summary>
    /// <param name="party">The heroes to fight with; the player's chosen team when none is given.</param>
    public BattleManager NewBattle(IPresentationSink sink, GameRandom? random = null, IBattleParty? party = null) =>
        new(Scheduler, random ?? Random, sink, Monsters, party ?? Wallet, Log);

    /// <summary>Once per frame: the lives countdown advances.</summary>
    public void Update(double frameSeconds) => LivesSystem.Update(frameSeconds);
}

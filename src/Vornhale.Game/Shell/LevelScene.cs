using Vornhale.Game.Board;
using Vornhale.Game.Board.Boosters;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Meta;
using Vornhale.Game.Meta.Wheel;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Shop;
using Vornhale.Game.Board.Ui;
using Vornhale.Game.Battle;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Game.Replays;

namespace Vornhale.Game.Shell;

/// <summary>
/// One attempt at one level, from the moment the level screen opens until a win, lose or out-of-moves popup takes
/// over: it loads the board and the battle, shows the goals, starts play, routes the player's input to the board
/// or to booster mode, judges the end of the level and pays a win.
/// </summary>
/// <remarks>
/// The window makes one per attempt (<see cref="LevelScene(GameRuntime, int, PopupRegistry, IPresentationSink, SoundManager, IGameContent?, IRemoteLevelSource?, GameRandom?, ulong?, IBattleParty?)"/>),
/// starts it with <see cref="Start"/>, feeds the board's <see cref="GameBoard.Pointer"/>, calls
/// <see cref="BaseScene.Update"/> once per frame before the scheduler's tick, and draws the board, <see cref="GameUi"/>,
/// <see cref="Battle"/>, <see cref="BoosterBar"/>, the booster overlay, <see cref="Compliments"/> and the open popups.
/// A replay or a restart asks for a fresh scene through <see cref="OnReloadRequested"/>; leaving the level goes
/// through <see cref="OnExitRequested"/> and the win popup's Continue through <see cref="OnContinue"/>.
/// </remarks>
public sealed partial class LevelScene : RuntimeScene, ILevelFlow, IBoosterHost
{
    public const string SceneName = "LevelScene";

    /// <summary>Stored setting: 1 once the game's first tutorial pages have been shown on this device.</summary>
    public const string TutorialShownKey = LevelTutorials.BasicsKey;

    public const double ComplimentLifetime = 1.5;

    /// <summary>The compliment texts by type: a short cascade, a longer one, a long one.</summary>
    public static readonly IReadOnlyList<string> ComplimentTexts = ["Good!", "Super!", "Awesome!"];

    private readonly Action<string> log;
    private readonly ISettingsStore settings;

    public LevelScene(GameRuntime runtime, int levelNumber, PopupRegistry popups, IPresentationSink sink, SoundManager sound,
        IGameContent? content = null, IRemoteLevelSource? remoteLevels = null, GameRandom? random = null, ulong? seed = null,
        IBattleParty? party = null)
        : base(SceneName, runtime, popups, sound)
    {
        this.LevelNumber = levelNumber;
        this.Sink = sink;
        log = runtime.Log;
        settings = runtime.Platform.Settings;
        // Each attempt has its own generator, seeded once, so the board does not depend on what the menus drew and
        // the attempt can be recorded and played again from its seed.
        if (random is null)
        {
            seed ??= NextLevelSeed(runtime.Random);
            random = new GameRandom(seed.Value);
        }
        if (seed is { } levelSeed && (content ?? runtime.Content) is ContentLoader loader)
        {
            // A level that cannot be read is said when it loads; it has nothing to record.
            try { Recorder = new LevelRecorder(levelNumber, levelSeed, RecordingIdentity.ContentHash(loader, levelNumber)); }
            catch (ContentLoadException) { }
        }
        Battle = runtime.NewBattle(sink, random, party);
        var services = new BoardServices
        {
            Scheduler = runtime.Scheduler,
            Random = random,
            Content = content ?? runtime.Content,
            RemoteLevels = remoteLevels ?? runtime.Wallet,
            Sink = sink,
            Battle = Battle,
            Flow = this,
            DebugLog = runtime.Log,
        };
        GameBoard = new GameBoard(services) { LevelNumber = levelNumber };
        LevelFlow = new LevelFlow(GameBoard)
        {
            HostPresent = () => !Left && IsLoaded,
            ExtraTimeRates = () => runtime.GameManager.GameConfig,
        };
        LevelFlow.Ended += () => { if (BoosterMode) DisableBoosterMode(); };
        LevelFlow.Won += MarkNextLevelUnlocked;
        LevelFlow.OutcomeReady += OpenOutcomePopup;
        GameUi.ProgressBar.BoyAvatar = AvatarChoice.IsBoy(settings);
        // A time level's clock waits while the pause menu, the exit question, the tutorial or the settings are open.
        GameBoard.CountdownHeld = () =>
        {
            var held = TopPopup is InGameSettingsPopup or ExitGamePopup or TutorialPopup or SettingsPopup;
            return Recorder?.Hold(Scheduler.Now, held) ?? held;
        };
        BoosterCounts = new BoardBoosterCounts(settings);
        BoosterBar = new BoosterBar(this, BoosterCounts);
        // The level map's start popup sets it when it starts a level; a scene started any other way still names its level.
        runtime.GameManager.LastSelectedLevel = levelNumber;
    }

    public readonly int LevelNumber;
    public readonly IPresentationSink Sink;

    public GameBoard GameBoard { get; }

    /// <summary>
    /// A recording is being watched: no tutorial opens, a win pays nothing, and the player's input reaches neither the
    /// board, the heroes, the boosters, the pause menu nor a popup until the attempt has ended; the recording's own
    /// input plays them. The player may only stop watching (<see cref="StopWatching"/>).
    /// </summary>
    public bool Watching { get; init; }

    /// <summary>Leaves a watched recording for the level map, at any point of it.</summary>
    public void StopWatching()
    {
        if (Watching) RequestExit();
    }

    /// <summary>While a recording is watched, its popups answer to the recording alone until the attempt's end popup.</summary>
    public override bool PopupsTakeClicks => !Watching || TopPopup is EndGamePopup;

    /// <summary>Notes this attempt's input for a replay; null when the attempt has no seed of its own (a test's generator).</summary>
    public LevelRecorder? Recorder { get; }

    private static ulong NextLevelSeed(GameRandom random) =>
        ((ulong)(uint)random.Range(0, int.MaxValue) << 32) | (uint)random.Range(0, int.MaxValue);

    /// <summary>The attempt's course: start, end check, continue; the scene turns its outcomes into popups.</summary>
    public LevelFlow LevelFlow { get; }
    public GameUi GameUi => GameBoard.GameUi;
    public FxPool FxPool => GameBoard.FxPool;
    public readonly BattleManager Battle;
    public readonly BoosterBar BoosterBar;
    public readonly BoardBoosterCounts BoosterCounts;

    /// <summary>The level and its remote record, once loaded (copies of the board's).</summary>
    public Level Level { get; private set; } = null!;
    public RemoteLevel RemoteLevel { get; private set; } = null!;

    /// <summary>The board, the battle and the goals popup are in place.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Why the level could not be loaded; the scene then stays as it is, with no popup.</summary>
    public string? LoadFailure { get; private set; }

    /// <summary>Input is allowed once set (after the goals popup).</summary>
    public bool GameStarted => LevelFlow.GameStarted;

    /// <summary>The level has ended; cleared again by a continue.</summary>
    public bool GameFinished => LevelFlow.GameFinished;

    /// <summary>The scene was left (replay, exit, continue after a win): nothing it started acts any more.</summary>
    public bool Left { get; private set; }

    /// <summary>Planet of the level (level id ÷ 20 + 1), which picks the background music.</summary>
    public int Planet { get; private set; }

    /// <summary>The compliments on screen, oldest first; each stays <see cref="ComplimentLifetime"/> seconds.</summary>
    public readonly List<Compliment> Compliments = new();

    /// <summary>A replay or restart was paid for: load a fresh game scene of <see cref="LevelNumber"/> (under a fade).</summary>
    public event Action? OnReloadRequested;

    /// <summary>The player left the level, from the exit question or a lost level (nothing stored, nothing more charged): go to the level map.</summary>
    public event Action? OnExitRequested;

    /// <summary>Continue on the win popup: go to the level map (its hero rewards come with the level map).</summary>
    public event Action? OnContinue;

    /// <summary>The board takes input this frame: play has started, not ended, and no popup is open.</summary>
    public bool AcceptsInput => IsLoaded && GameStarted && !GameFinished && !Left && !HasOpenPopup;

    bool IBoosterHost.BoostersUsable => AcceptsInput && !Watching;

    /// <summary>
    /// Whether the pause button on screen can be pressed: during play with no popup open and no booster overlay over
    /// it, and while the pause menu is the top popup (the button is then drawn above it and closes it).
    /// </summary>
    public bool PauseButtonActive => IsLoaded && !Left && !Watching &&
        (TopPopup is InGameSettingsPopup || (!HasOpenPopup && GameStarted && !GameFinished && !BoosterOverlayCovers));

    /// <summary>Whether a click on a hero card reaches the hero: during play, with no popup and no booster overlay over the cards.</summary>
    public bool HeroCardsTakeTaps => AcceptsInput && !BoosterOverlayCovers;

    private PlayerWallet wallet => Runtime.Wallet;

    /// <summary>
    /// The scene start: pools and level, the battle, the goals popup (which starts play after 2.4 s), the planet's
    /// music, and the tutorial the first time on this device. A level that cannot be loaded leaves the scene loading.
    /// </summary>
    public async Task Start()
    {
        Recorder?.Begin(Scheduler.Now);
        try
        {
            GameBoard.InitializeObjectPools();
            await GameBoard.LoadLevel();
            Level = GameBoard.Level;
            RemoteLevel = GameBoard.RemoteLevel;
            if (wallet.HeroesSelected.Count == 0) wallet.SetSelectedHeroQueue();
            Battle.Init(GameBoard);
        }
        catch (ContentLoadException e)
        {
            LoadFailure = e.Message;
            log("The level could not be loaded: " + e.Message);
            return;
        }
        if (Left) return;
        BoosterBar.SetData(Level);
        Recorder?.Loaded(RemoteLevel, Battle.HeroActives.Select(h => h.Data), Battle.GamePlus);
        IsLoaded = true;
        OpenGoalsPopup();

        Planet = CampaignRules.PlanetOf(Level.Id);
        log("Planet: " + Planet);
        Sound.SetMusic(CampaignRules.MusicOfLevel(Level.Id));

        log("Game Tuto: " + settings.GetInt(TutorialShownKey, 0));
        if (!Watching)
        {
            var due = LevelTutorials.Take(Level, settings);
            if (due.Count > 0) OpenTutoPopup(due);
        }
    }

    /// <summary>Opens the tutorial over the level: the given pages, or every page (the pause menu's Help).</summary>
    public void OpenTutoPopup(IReadOnlyList<TutorialPage>? pages = null) =>
        OpenPopup<TutorialPopup>(GamePopups.GameTutorial, popup => { if (pages is not null) popup.ShowPages(pages); }, darkenBackground: false);

    private void OpenGoalsPopup() => OpenPopup<LevelGoalsPopup>(GamePopups.LevelGoals, popup => popup.SetGoals(Level.Goals));

    /// <summary>Play begins: input is allowed, a time level's clock runs, the hint timer starts.</summary>
    public void StartGame()
    {
        Recorder?.StartOfPlay(Scheduler.Now, Scheduler.Pace);
        LevelFlow.StartGame();
    }

    public void EndGame() => LevelFlow.EndGame();

    /// <summary>Stops everything the scene runs; the window calls it when it replaces the scene.</summary>
    public void Leave()
    {
        if (Left) return;
        Left = true;
        GameBoard.StopCountdown();
        GameBoard.StopHintTimer();
    }

    /// <summary>Per frame: the player's input goes to the board, or to the booster in use, while the board takes input.</summary>
    protected override void UpdateScene()
    {
        try
        {
            HandleBoardInput();
        }
        finally
        {
            FinishCursorDrag();
        }
    }

    private void HandleBoardInput()
    {
        var pointer = GameBoard.Pointer;
        if (!AcceptsInput)
        {
            // Input meant for a popup never reaches the board later; a release it missed ends the drag.
            if (!pointer.IsDown) GameBoard.Drag = false;
            pointer.EndFrame();
            return;
        }
        var booster = BoosterMode ? CurrentBoosterButton?.BoosterType : null;
        Recorder?.Pace(Scheduler.Now, Scheduler.Pace);
        Recorder?.Frame(Scheduler.Now, GameBoard, booster);
        if (!BoosterMode || CurrentBoosterButton is null) GameBoard.HandleInput();
        else if (CurrentBoosterButton.BoosterType == BoosterType.Switch) GameBoard.HandleSwitchBoosterInput(CurrentBoosterButton);
        else GameBoard.HandleBoosterInput(CurrentBoosterButton);
    }

    /// <summary>The click on the hero card at battle position <paramref name="position"/>; false when nothing happened.</summary>
    public bool TapHero(int position)
    {
        if (!HeroCardsTakeTaps) return false;
        Recorder?.Hero(Scheduler.Now, position);
        return Battle.TapHero(position);
    }

    /// <summary>
    /// The pause button and Escape: with a popup open they close the top one, unless it is one the player must
    /// answer or one that closes itself (<see cref="ClosesOnBack"/>); with none open, during play, they open the
    /// pause menu.
    /// </summary>
    public void OnPauseButtonPressed()
    {
        if (!IsLoaded || Left || Watching) return;
        if (TopPopup is { } top)
        {
            if (!top.IsClosing && ClosesOnBack(top)) CloseCurrentPopup();
            return;
        }
        // An armed booster's overlay catches the press: the pause menu does not open under it.
        if (GameStarted && !GameFinished && !BoosterOverlayCovers) OpenPopup<InGameSettingsPopup>(GamePopups.InGameSettings);
    }

    /// <summary>
    /// Whether the back button may close this popup. The end of the attempt waits on a choice (the out-of-moves
    /// popup, the win and lose popups, the prize and the hero it brings): closing one would leave a finished board
    /// with no way on. The notices (the goals, the deal of a new board, the award, loading) close themselves when
    /// their moment has passed, and the board is not ready before. Everything else (the pause menu, the leave
    /// question, the tutorial, the shops, alerts) closes and puts back what was under it.
    /// </summary>
    public static bool ClosesOnBack(Popup popup) => popup is not (NoMovesOrTimePopup or EndGamePopup or SpinWheelPrizePopup
        or CharacterUnlockedPopup or LevelGoalsPopup or RegenLevelPopup or SpecialCandiesAwardPopup or LoadingPopup);

    public void ShowComplimentText(int type)
    {
        if (GameFinished) return;
        type = Math.Clamp(type, 0, ComplimentTexts.Count - 1);
        var compliment = new Compliment(type, ComplimentTexts[type], Scheduler.Now);
        Compliments.Add(compliment);
        Scheduler.Schedule(ComplimentLifetime, () => Compliments.Remove(compliment));
        Sink.Raise(Cue.OfCompliment(compliment, type));
        Sink.PlaySound(SoundId.ComplimentText);
    }

    /// <summary>The board's popups (the regeneration and award notices).</summary>
    void ILevelFlow.OpenPopup(BoardPopup popup) => OpenPopup(GamePopups.For(popup));

    /// <summary>Opens a shop popup; <paramref name="onClosed"/> runs when it closes.</summary>
    public T OpenShop<T>(PopupKey<T> shop, Action? onClosed = null) where T : Popup
    {
        var popup = OpenPopup(shop);
        if (onClosed is not null) popup.OnClose += onClosed;
        return popup;
    }

    /// <summary>
    /// The lives shop over a replay or restart the player has too few lives for (<paramref name="lives"/>): it
    /// says what the level needs, and offers <paramref name="backToMap"/> when given.
    /// </summary>
    public BuyLivesPopup OpenLivesShop(int lives, Action? backToMap = null) =>
        OpenPopup<BuyLivesPopup>(GamePopups.BuyLives, shop =>
        {
            shop.SetReason(BuyLivesPopup.ReplayLivesNeededText(Level.Id, CampaignRules.LivesCost(Level.Id), lives));
            if (backToMap is not null) shop.OfferBackToMap(backToMap);
        });

    /// <summary>The lives for a replay or restart are paid: the level starts again in a fresh scene.</summary>
    internal void RequestReload()
    {
        if (Left) return;
        Leave();
        OnReloadRequested?.Invoke();
    }

    /// <summary>The way out of a level that could not be loaded: back to the map, nothing played and nothing paid.</summary>
    public void LeaveUnloadedLevel()
    {
        if (LoadFailure is null || IsLoaded) return;
        RequestExit();
    }

    internal void RequestExit()
    {
        if (Left) return;
        Leave();
        OnExitRequested?.Invoke();
    }

    internal void RequestContinue()
    {
        if (Left) return;
        Leave();
        OnContinue?.Invoke();
    }
}

/// <summary>A compliment on screen: its type (0 good, 1 super, 2 awesome), its text, and when it appeared.</summary>
public sealed record Compliment(int Type, string Text, double StartedAt);

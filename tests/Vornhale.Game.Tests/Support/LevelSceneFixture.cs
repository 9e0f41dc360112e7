using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Tests.Support;

/// <summary>
/// A whole run in memory: the shipped content, a store seeded with the shipped documents, a started guest, the
/// popups registered, and one game scene at a time, all on one virtual-time scheduler. The scene's
/// <see cref="BaseScene.Update"/> runs every frame, as the window runs it.
/// </summary>
public sealed class LevelSceneFixture
{
    /// <param name="platform">Replaces facilities of the in-memory platform (the browser, the purchase service).</param>
    public LevelSceneFixture(ulong seed = 7, ContentLoader? content = null, Func<PlatformServices, PlatformServices>? platform = null)
    {
        Scheduler = new FrameScheduler();
        Host = new HeadlessHost(Scheduler);
        Store = new InMemoryDocumentDatabase(Scheduler);
        var services = new PlatformServices(Store, Settings, new MemoryVault(), new NoNetwork(), Analytics, Device,
            "http://world-time.invalid");
        Runtime = new GameRuntime(platform?.Invoke(services) ?? services, content ?? ContentLoader.Default, Scheduler, new GameRandom(seed), Log.Add);
        GamePopups.RegisterAll(Popups);
        Sound = new SoundManager(Settings, Music);
        Host.OnFrame(() => Runtime.Update(Host.FrameTime));
        Host.OnFrame(() => Scene?.Update());

        Scheduler.Start(() => GameStartup.StartGuestOnEmbeddedStore(Runtime));
        Assert.True(Host.RunUntil(() => Runtime.AuthManager.Progress.Finished, 60), "the guest never finished starting");
        Assert.Null(Runtime.AuthManager.Progress.Failure);
    }

    public FrameScheduler Scheduler { get; }
    public HeadlessHost Host { get; }
    public InMemoryDocumentDatabase Store { get; }
    public InMemorySettingsStore Settings { get; } = new();
    public FixedDeviceInfo Device { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingPresentationSink Sink { get; } = new();
    public MusicOutput Music { get; } = new();
    public SoundManager Sound { get; }
    public PopupRegistry Popups { get; } = new();
    public GameRuntime Runtime { get; }
    public List<string> Log { get; } = new();
    public PlayerWallet Wallet => Runtime.Wallet;

    /// <summary>Blue candies at (0,0), (1,0) and (3,0): moving the blue at (3,0) left makes a line.</summary>
    public static readonly string[] OneMoveBoard =
    [
        "B B G B P",
        "P G P G P",
        "G P G P G",
        "P G P G P",
        "G P G P G",
    ];

    public LevelScene? Scene { get; private set; }
    public GameBoard Board => Scene!.GameBoard;

    /// <summary>
    /// Opens the game scene of <paramref name="level"/> and runs until it has loaded (the goals popup is then open).
    /// <paramref name="content"/> and <paramref name="remote"/> replace the shipped level and its record. The
    /// tutorial's pages are all marked as read unless <paramref name="tutorialSeen"/> is false; with
    /// <paramref name="watching"/> the scene is one that plays a recording.
    /// </summary>
    public LevelScene Open(int level, IGameContent? content = null, RemoteLevel? remote = null, bool tutorialSeen = true, bool watching = false)
    {
        if (tutorialSeen) LevelTutorials.MarkAllRead(Settings);
        var scene = new LevelScene(Runtime, level, Popups, Sink, Sound, content, remote is null ? null : new FixedRemoteLevels(remote)) { Watching = watching };
        Scene = scene;
        Scheduler.Start(scene.Start);
        Assert.True(Host.RunUntil(() => scene.IsLoaded || scene.LoadFailure is not null, 30), "the scene never loaded");
        Assert.Null(scene.LoadFailure);
        return scene;
    }

    /// <summary>Opens the scene and runs until the goals popup has closed and play has started.</summary>
    public LevelScene Play(int level, IGameContent? content = null, RemoteLevel? remote = null, bool watching = false)
    {
        var scene = Open(level, content, remote, watching: watching);
        Assert.True(Host.RunUntil(() => scene.GameStarted, 5), "play never started");
        return scene;
    }

    /// <summary>A board drawn as text (see <see cref="BoardFixture"/>) standing in for level <paramref name="id"/>.</summary>
    public static IGameContent CustomBoard(int id, string[] rows, Action<Level>? configure = null, string[]? elements = null)
    {
        return new FixtureContent(() =>
        {
            var level = BoardFixture.ParseLevel(rows, elements);
            level.Id = id;
            level.AvailableColors = [CandyColor.Blue, CandyColor.Green, CandyColor.Orange, CandyColor.Purple];
            foreach (var type in Enum.GetValues<BoosterType>()) level.AvailableBoosters[type] = true;
            configure?.Invoke(level);
            return level;
        });
    }

    public static RemoteLevel Record(int id, int limit = 20, int score1 = 100, int score2 = 200, int score3 = 300, double gemMultiplicator = 0) =>
        new()
        {
            Id = id, Limit = limit, Score1 = score1, Score2 = score2, Score3 = score3,
            GoldAmount = 40, GemAmount = 2, GemMultiplicator = gemMultiplicator, XpAmount = 30,
        };

    /// <summary>Runs game code on the main thread, the way a button press in the window does.</summary>
    public void Do(Action action) => Scheduler.RunOnMainThread(action);

    /// <summary>Runs a wallet change until its completion has run.</summary>
    public void Change(Func<Action, Task> change)
    {
        var done = false;
        Do(() => Scheduler.Start(() => change(() => done = true)));
        Assert.True(Host.RunUntil(() => done, 30), "the wallet change never completed");
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test when it does not within the time.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 30, string? because = null) =>
        Assert.True(Host.RunUntil(condition, maxSeconds), because ?? "the expected state never came");

    public void RunFor(double seconds) => Host.RunFor(seconds);

    /// <summary>Runs until the board has come to rest.</summary>
    public void Settle() => RunUntil(() => Board.IsSettled, 60, "the board never settled");

    public T Top<T>() where T : Popup => Assert.IsType<T>(Scene!.TopPopup);

    /// <summary>One frame with the finger pressed on a cell, then one with it lifted.</summary>
    public void Tap(int x, int y)
    {
        Board.Pointer.Press(x, y);
        Host.Step();
        Board.Pointer.Release();
        Host.Step();
    }

    /// <summary>A press off the board's tiles (the overlay around it), then the release.</summary>
    public void TapBackground()
    {
        Board.Pointer.PressOffBoard();
        Host.Step();
        Board.Pointer.Release();
        Host.Step();
    }

    /// <summary>Press, drag onto the other cell, release, one frame each.</summary>
    public void Swipe(int x, int y, int toX, int toY)
    {
        Board.Pointer.Press(x, y);
        Host.Step();
        Board.Pointer.MoveTo(toX, toY);
        Host.Step();
        Board.Pointer.Release();
        Host.Step();
    }

    public string Code(int x, int y) => BoardCodes.CellCode(Board, x, y);

    public sealed class RecordingAnalytics : IAnalytics
    {
        public List<(string name, IReadOnlyDictionary<string, object> parameters)> Events { get; } = new();

        public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) => Events.Add((name, parameters));
    }

    public sealed class MusicOutput : ISoundOutput
    {
        public List<BackGroundMusicType> Tracks { get; } = new();
        public bool Muted { get; private set; }

        public double? Length(SoundId sound) => 1;
        public void Play(SoundId sound, bool loop) { }
        public void Stop(SoundId sound) { }
        public void PlayMusic(BackGroundMusicType track) => Tracks.Add(track);
        public void SetMusicMuted(bool muted) => Muted = muted;

        /// <summary>The volumes last given, 0 to 1.</summary>
        public float SoundVolume { get; private set; } = 1;
        public float MusicVolume { get; private set; } = 1;
        public void SetSoundVolume(float volume) => SoundVolume = volume;
        public void SetMusicVolume(float volume) => MusicVolume = volume;
    }

    private sealed class FixtureContent(Func<Level> level) : IGameContent
    {
        public Level LoadLevel(int levelNumber) => level();

        public GameConfiguration LoadConfiguration() => ContentLoader.Default.LoadConfiguration();
    }

    /// <summary>No network: the world clock is unreachable and the device clock stands in.</summary>
    private sealed class NoNetwork : IWebRequests
    {
        public Task<WebResponse> Send(WebRequest request) => Task.FromResult(WebResponse.Failed("offline"));
    }
}

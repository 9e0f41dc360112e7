using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Meta;
using Vornhale.Game.Login;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Game.Net;
using Vornhale.Platform.Hosting;
using Vornhale.Platform.Replays;
using Vornhale.Game.Replays;
using Vornhale.Platform.Web;
using Raylib_cs;
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Audio;
using Vornhale.Desktop.Automation;
using Vornhale.Desktop.Bench;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Popups.Shop;
using Vornhale.Desktop.Render;
using Vornhale.Desktop.Screens;
using Vornhale.Desktop.Text;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.App;

/// <summary>
/// The window and its frame loop: input, the screen's update, the game's tick, drawing in the reference layout
/// scaled into the window. It opens the platform, starts the guest and shows the level; closing the window saves
/// the settings and closes the platform.
/// </summary>
public sealed class DesktopApp(LaunchOptions options) : IAutomationTarget
{
    public const double FixedStep = 1.0 / 60;
    private const double MaxStep = 0.1;

    private DesktopContext context = null!;
    private RunPreparation preparation = null!;
    private EmbeddedPlatform? platform => preparation.Platform;
    private IScreen screen = null!;
    private SceneTransition transition = null!;
    private IFrameDriver? driver;
    private (string path, Action<bool> done)? screenshot;
    private int? exitCode;
    private PurchaseDialogView purchaseDialog = null!;
    private LoadingOverlayView loadingOverlay = null!;
    private UnsavedProgressDialog unsavedProgress = null!;
    private bool closeRequested;
    private readonly WindowKeeper window = new();
    private PopupPreview? popupToPreview = options.Popup is { } popup ? PopupPreview.Find(popup) : null;

    public IScreen Screen => screen;
    public DesktopContext Context => context;
    public ButtonMap Buttons => context.Buttons;
    public DrawnFrame Drawn => context.Fonts.Drawn;

    /// <summary>Called after every frame (the benchmark's clock).</summary>
    public Action? AfterFrame { get; private set; }

    /// <summary>Decides the player's level once start-up is done; the benchmark and automation keep the default.</summary>
    public Func<GameRuntime, int>? ChooseLevel { get; set; }

    public int Run(Func<DesktopApp, IFrameDriver?>? makeDriver = null)
    {
        var automated = options.AutomationScript is not null || options.BenchFrames is not null;
        // The platform, the run's objects and a guest's progress are made ready on other cores while the window
        // opens, and so are the pictures and the fonts.
        var scheduler = new FrameScheduler();
        preparation = RunPreparation.Begin(options, scheduler, StartsAsGuest);
        var cache = PictureCache.ForThisBuild();
        var art = PaintedArt.Begin(cache);
        var ahead = PaintedAhead.Begin(cache);
        var faces = Fonts.Begin();
        var sound = Task.Run(OpenSound);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags(automated));
        StartupTrace.Mark("opening the window");
        Raylib.InitWindow(Viewport.ReferenceWidth, Viewport.ReferenceHeight, "Vornhale");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The game window could not be opened (is there a display?).");
            preparation.Finish(TimeSpan.Zero);
            sound.GetAwaiter().GetResult().Dispose();
            preparation.Platform?.Dispose();
            return 2;
        }
        try
        {
            Raylib.SetWindowMinSize(640, 360);
            Raylib.SetExitKey(KeyboardKey.Null);
            var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(automated ? 0 : refresh > 0 ? refresh : 60);
            StartupTrace.Mark("window open");
            // Fonts and pictures go to the GPU while the guest's progress may still be being read.
            context = MakeContext(scheduler, art, ahead, faces, sound);
            context.Fonts.Drawn.Enabled = options.AutomationScript is not null;
            StartupTrace.Mark("art and fonts ready");
            var prepared = preparation.Finish(StartupPatience);
            if (prepared.Runtime is { } opened) window.Restore(new PlayerPreferences(opened.Platform.Settings));
            transition = new SceneTransition(context.Scheduler);
            purchaseDialog = new PurchaseDialogView(context.Ui);
            loadingOverlay = new LoadingOverlayView(context.Ui);
            unsavedProgress = new UnsavedProgressDialog(context.Ui, context.Scheduler, () => exitCode = 0);
            screen = Start(prepared);
            driver = makeDriver?.Invoke(this);
            Loop(automated);
            return exitCode ?? 0;
        }
        finally
        {
            Shutdown();
        }
    }

    /// <summary>How long the window waits, before its first frame, for a guest start-up already under way.</summary>
    private static readonly TimeSpan StartupPatience = TimeSpan.FromMilliseconds(300);

    /// <summary>
    /// A resizable window, synchronised with the display when a player is watching (scripted runs draw as fast as
    /// they can). No multisampling: the shapes smooth their own edges, and a multisampled window costs a software
    /// renderer a long start.
    /// </summary>
    public static ConfigFlags WindowFlags(bool automated) =>
        ConfigFlags.ResizableWindow | (automated ? 0 : ConfigFlags.VSyncHint);

    private void Loop(bool automated)
    {
        while (exitCode is null)
        {
            // A close while the progress is only in memory asks first (the window's close request lasts one frame).
            if (Raylib.WindowShouldClose() || closeRequested)
            {
                closeRequested = false;
                if (unsavedProgress.AllowsClose(context.Runtime?.Wallet)) break;
            }
            var dt = automated ? FixedStep : Math.Min(Raylib.GetFrameTime(), MaxStep);
            context.Viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            window.Follow(Preferences, Raylib.IsKeyPressed(KeyboardKey.F11));
            if (Preferences is { } chosen)
            {
                context.Presentation.ReduceMotion = chosen.ReduceMotion;
                context.Fonts.Scale = chosen.TextScale;
            }
            // A scripted run is not watched: only its own step takes the focus away.
            if (window.FocusJustLost(watchWindow: !automated) && screen is LevelScreen level) level.Scene.PauseForLostFocus();
            var input = ReadInput(context.Viewport);
            input.Controls = controls.Read(driver?.Controls ?? controlSource, dt);
            if (input.Controls.HasFlag(ControlPress.Back)) input.PausePressed = true;
            driver?.Apply(ref input, dt);
            LoadingOverlayView.Hold(context.Runtime?.Loading, ref input);
            try
            {
                screen.Update(input);
                if (popupToPreview is { } preview && !transition.Running && preview.TryOpen(screen, context.Scheduler.Now)) popupToPreview = null;
                context.Scheduler.Pace = ChosenPace();
                // The player's clock follows a recording's speed only while that recording is watched.
                if (screen is not LevelScreen { Watching: true }) context.Scheduler.RecordedPace = null;
                if (screen is LevelScreen { Watching: true } watched) watched.FinishWatchedFrame(dt);
                else context.Scheduler.Tick(dt);
                context.Runtime?.Update(dt);
                if (context.Runtime?.AuthManager.Progress.Finished == false && screen is not (LoginScreen or LegacyLoginScreen)) PumpCompletions();
            }
            catch (RoutineFailedException e)
            {
                // A fault of the game's own: said on screen (and in full on the error output) rather than a vanished window.
                Console.Error.WriteLine(e);
                Show(() => new MessageScreen(context, "Something went wrong", e.InnerException?.Message ?? e.Message), false);
                if (driver is not null) exitCode = 4;
            }
            context.SoundOutput.Update();
            DrawFrame();
            AfterFrame?.Invoke();
            StartupTrace.MarkFirstFrameOf(screen);
            if (options.ReportInteractive && screen is MapScreen && !transition.Running)
            {
                Console.Out.WriteLine(StartupBench.InteractiveLine);
                Console.Out.Flush();
                exitCode = 0;
            }
        }
    }

    /// <summary>
    /// The game speed the player chose, for the level and the map; the home screen, the login and the messages
    /// keep the player's own pace (their waits are for services, not for show).
    /// </summary>
    private double ChosenPace() =>
        screen is LevelScreen or MapScreen && context.Runtime is { } runtime ? GameSpeed.Read(runtime.Platform.Settings) : 1;

    /// <summary>
    /// While the player's progress is being read, the store's replies are taken as they arrive within each frame,
    /// rather than one step of the start-up per frame: for as long as they keep coming (a local store answers
    /// at once, so its start-up is done in a frame or two), up to a budget that keeps a slow store's frames smooth.
    /// </summary>
    private void PumpCompletions()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var lastReply = started;
        while (System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds < StartupPumpMilliseconds
               && System.Diagnostics.Stopwatch.GetElapsedTime(lastReply).TotalMilliseconds < StartupReplyGapMilliseconds
               && context.Runtime?.AuthManager.Progress.Finished == false)
        {
            if (!context.Scheduler.WaitForCompletionFromElsewhere(TimeSpan.FromMilliseconds(1))) continue;
            context.Scheduler.RunPending();
            lastReply = System.Diagnostics.Stopwatch.GetTimestamp();
        }
    }

    private const double StartupPumpMilliseconds = 40;
    private const double StartupReplyGapMilliseconds = 4;

    private readonly ControlMapper controls = new();
    private readonly RaylibControlSource controlSource = new();

    private static FrameInput ReadInput(Viewport viewport)
    {
        var mouse = Raylib.GetMousePosition();
        return new FrameInput
        {
            Pointer = viewport.ToReference(mouse),
            PointerInside = viewport.Contains(mouse),
            Down = Raylib.IsMouseButtonDown(MouseButton.Left),
            Pressed = Raylib.IsMouseButtonPressed(MouseButton.Left),
            Released = Raylib.IsMouseButtonReleased(MouseButton.Left),
            PausePressed = Raylib.IsKeyPressed(KeyboardKey.Escape),
            Wheel = Raylib.GetMouseWheelMove(),
            Typed = TypedThisFrame(),
            Keys = (Pressed(KeyboardKey.Backspace) ? TextKeys.Backspace : 0) | (Pressed(KeyboardKey.Delete) ? TextKeys.Delete : 0)
                | (Pressed(KeyboardKey.Left) ? TextKeys.Left : 0) | (Pressed(KeyboardKey.Right) ? TextKeys.Right : 0)
                | (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) ? TextKeys.Enter : 0)
                | (Raylib.IsKeyPressed(KeyboardKey.Tab) ? TextKeys.Tab : 0),
        };
    }

    private static bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    private static string? TypedThisFrame()
    {
        System.Text.StringBuilder? typed = null;
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            (typed ??= new System.Text.StringBuilder()).Append(char.ConvertFromUtf32(c));
        return typed?.ToString();
    }

    private void DrawFrame()
    {
        var viewport = context.Viewport;
        screen.Prepare();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var camera = new Camera2D { Offset = viewport.Offset, Target = Vector2.Zero, Rotation = 0, Zoom = viewport.Scale };
        Raylib.BeginMode2D(camera);
        var (x, y, w, h) = viewport.ToWindowPixels(0, 0, Viewport.ReferenceWidth, Viewport.ReferenceHeight);
        Raylib.BeginScissorMode(x, y, w, h);
        context.Buttons.BeginFrame();
        context.Fonts.Drawn.BeginFrame();
        context.Fonts.BeginFrame();
        screen.Draw();
        DrawFocus();
        if (context.Runtime is { } runtime) purchaseDialog.Draw(runtime.Platform.Purchases, context.Scheduler.Now);
        loadingOverlay.Draw(context.Runtime?.Loading, context.Scheduler.Now);
        DrawSaveStatus(context.Runtime?.Wallet.Saving);
        if (LogManager.Instance is { WarningVisible: true } warnings) DrawWarning(warnings.WarningText);
        unsavedProgress.Draw(context.Runtime?.Wallet);
        if (transition.Running)
            Raylib.DrawRectangle(0, 0, Viewport.ReferenceWidth, Viewport.ReferenceHeight, Colors.WithAlpha(Colors.Rgb(0x0A0620), transition.Alpha));
        Raylib.EndScissorMode();
        Raylib.EndMode2D();
        if (screenshot is { } shot)
        {
            screenshot = null;
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, shot.path);
            Raylib.UnloadImage(image);
            shot.done(ok);
        }
        Raylib.EndDrawing();
    }

    /// <summary>A ring round the button the keyboard or gamepad has moved to.</summary>
    private void DrawFocus()
    {
        if (context.Buttons.FocusedRectThisFrame() is not { } rect || context.Buttons.Focused is not { } name) return;
        var pulse = 0.5f + 0.5f * MathF.Sin((float)context.Scheduler.Now * 6);
        var ring = rect.Inflate(5 + 2 * pulse);
        if (MathF.Abs(ring.Width - ring.Height) < 2)
        {
            // A round button gets a round ring.
            Raylib.DrawRing(ring.Centre, ring.Width / 2 - 4, ring.Width / 2, 0, 360, 48, Colors.Gold);
        }
        else
        {
            var roundness = MathF.Min(1, 36 / MathF.Max(1, MathF.Min(ring.Width, ring.Height)));
            Raylib.DrawRectangleRoundedLinesEx(ring.ToRaylib(), roundness, 12, 4, Colors.Gold);
        }
        context.Fonts.Drawn.Value("focus", name);
    }

    private TextWrap? warningWrap;

    private static readonly Color WarningColour = Colors.WithAlpha(Colors.Rgb(0x8A1E3A), 0.94f);
    private static readonly Color SavedColour = Colors.WithAlpha(Colors.Rgb(0x1F7A3A), 0.94f);

    /// <summary>A short warning across the top of the window, over every screen.</summary>
    private void DrawWarning(string text)
    {
        var lines = (warningWrap ??= new TextWrap(context.Fonts)).Lines(text, 20, 820);
        var box = Layout.ScreenRect.Centred(new Vector2(640, 34 + lines.Length * 13), 880, 24 + lines.Length * 26);
        Ui.SoftShadow(box, 18, 6);
        Ui.Rounded(box, 18, WarningColour);
        for (var i = 0; i < lines.Length; i++)
            context.Fonts.DrawCentred(lines[i], new Vector2(640, box.Y + 25 + i * 26), 20, Colors.Cream, null, bold: false);
    }

    /// <summary>
    /// Progress the store refused stays said in a strip along the bottom of every screen (clear of the balances at
    /// the top) until a write succeeds; then "saved" shows there for a few seconds.
    /// </summary>
    private void DrawSaveStatus(SaveStatus? saving)
    {
        if (saving is null) return;
        string text;
        Color colour;
        if (saving.Unsaved)
        {
            (text, colour) = (saving.Message, WarningColour);
            context.Fonts.Drawn.Value("save-status", "unsaved");
        }
        else if (saving.SavedAgainShown(context.Scheduler.Now))
        {
            (text, colour) = (StoreFailureWords.SavedAgain, SavedColour);
            context.Fonts.Drawn.Value("save-status", "saved");
        }
        else return;
        var strip = new Layout.ScreenRect(0, Viewport.ReferenceHeight - 30, Viewport.ReferenceWidth, 30);
        Raylib.DrawRectangle((int)strip.X, (int)strip.Y, (int)strip.Width, (int)strip.Height, colour);
        context.Fonts.DrawCentred(text, new Vector2(640, strip.Y + 15), 16, Colors.Cream, null, bold: false);
    }

    private DesktopContext MakeContext(FrameScheduler scheduler, PaintedArt art, PaintedAhead ahead, Task<RasterisedFonts> faces, Task<RaylibSoundOutput> sound)
    {
        var fonts = Fonts.Load(faces.GetAwaiter().GetResult());
        StartupTrace.Mark("fonts");
        var icons = Icons.Upload(art.Icons);
        StartupTrace.Mark("icons");
        var board = BoardTextures.Load(art.Board);
        StartupTrace.Mark("board art");
        var buttons = new ButtonMap();
        var ui = new Ui(fonts, icons, buttons);
        var ctx = new DesktopContext
        {
            Fonts = fonts,
            Icons = icons,
            Board = board,
            Creatures = new CreatureTextures(ahead),
            Sky = new SkyRenderer(ahead.Sky),
            MapTextures = new MapTextures(ahead),
            Buttons = buttons,
            Ui = ui,
            Presentation = new DesktopPresentation(() => scheduler.Now),
            SoundOutput = sound.GetAwaiter().GetResult(),
            Scheduler = scheduler,
            Viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
        };
        ctx.Show = Show;
        ctx.Quit = code => exitCode = code;
        ctx.RequestClose = RequestClose;
        ui.PlaySound = name => ctx.Sound?.PlaySound(name);
        return ctx;
    }

    private static RaylibSoundOutput OpenSound()
    {
        var output = RaylibSoundOutput.Open();
        StartupTrace.Mark("audio device");
        return output;
    }

    /// <summary>The first screen: the login screen (or the map or a level when asked), or what went wrong.</summary>
    private IScreen Start(Prepared prepared)
    {
        if (prepared.Runtime is not { } runtime) return new MessageScreen(context, prepared.FailureTitle!, prepared.FailureText!);
        context.Runtime = runtime;
        if (options.GameSpeed is { } speed) GameSpeed.Write(runtime.Platform.Settings, speed);
        if (platform?.SettingsKeptAside is { } kept)
            LogManager.Create(context.Scheduler).ShowWarningText(OpeningFailure.SettingsKeptAside(kept), SettingsNoticeSeconds);
        context.Sound = new SoundManager(runtime.Platform.Settings, context.SoundOutput);
        context.Sound.ApplyStoredVolumes();
        context.Presentation.Sound = context.Sound;
        if (prepared.LostGuests is { } lost)
            return new GuestChoiceScreen(context, lost, () => Show(() => FirstScreen(runtime, guestStarted: false), true));
        return FirstScreen(runtime, guestStarted: true);
    }

    /// <param name="guestStarted">Whether the preparation began a guest start-up (it does not while the player chooses a guest).</param>
    private IScreen FirstScreen(GameRuntime runtime, bool guestStarted)
    {
        if (!guestStarted && StartsAsGuest)
            context.Scheduler.Start(() => OnEmbeddedStore(runtime)
                ? GameStartup.StartGuestOnEmbeddedStore(runtime)
                : GameStartup.StartGuestOnHostedStore(runtime));
        if (options.OpenMap)
        {
            // A guest whose progress was read while the window opened goes straight to the map.
            if (runtime.AuthManager.Progress is { Finished: true, Failure: null }) return MapScreenFor(runtime);
            return new StartupScreen(context, runtime, failure =>
            {
                if (failure is not null) ShowStartFailure(failure);
                else Show(() => MapScreenFor(runtime), false);
            });
        }
        if (!StartsAsGuest)
            return string.Equals(platform!.Settings[LegacyFrontEndSetting], LegacyFrontEnd, StringComparison.OrdinalIgnoreCase) && runtime.Platform.Accounts is not null
                ? LegacyLoginScreenFor(runtime)
                : LoginScreenFor(runtime);
        return new StartupScreen(context, runtime, failure =>
        {
            if (failure is not null) ShowStartFailure(failure);
            else if (options.WatchFile is { } watch) Watch(runtime, watch);
            else OpenLevel(ChooseLevel?.Invoke(runtime) ?? FirstLevel(runtime));
        });
    }

    /// <summary>Plays a recorded attempt in the window, or says why it cannot be played here.</summary>
    private void Watch(GameRuntime runtime, string file)
    {
        LevelRecording recording;
        try
        {
            recording = RecordingJson.Read(File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RecordingFormatException)
        {
            Show(() => new MessageScreen(context, "The replay cannot be played", $"{file}: {e.Message}"), false);
            return;
        }
        if (RecordingIdentity.Refusal(recording, runtime.Content) is { } refusal)
        {
            Show(() => new MessageScreen(context, "The replay cannot be played", refusal), false);
            return;
        }
        Show(() => new LevelScreen(context, runtime, recording.Level, OpenLevel, OpenMap, watch: recording), false);
    }

    private void ShowStartFailure(string failure) =>
        Show(() => new MessageScreen(context, StartFailureTitle(context.Runtime), failure), false);

    private static string StartFailureTitle(GameRuntime? runtime) =>
        runtime?.AuthManager.Progress.Banned == true ? LoginHandle.BannedTitle
        : runtime?.Wallet.LoadFailure is { RecordDamaged: true } ? OpeningFailure.DamagedTitle
        : "The game could not start";

    private const double SettingsNoticeSeconds = 12;

    private bool StartsAsGuest => options.OpenMap || options.Level is not null || options.WatchFile is not null || ChooseLevel is not null;

    private bool OnEmbeddedStore(GameRuntime runtime) => preparation.OnEmbeddedStore(runtime);

    /// <summary>"Login:FrontEnd" = "portal-view" starts at the older portal front end instead of the login screen.</summary>
    public const string LegacyFrontEndSetting = "Login:FrontEnd";
    public const string LegacyFrontEnd = "portal-view";

    private LegacyLoginScreen LegacyLoginScreenFor(GameRuntime runtime)
    {
        var settings = platform!.Settings;
        var portal = runtime.Platform.Accounts!.Addresses.Portal;
        var addresses = new LoginWebViewAddresses
        {
            Portal = portal,
            SecondPortal = settings["Login:SecondPortal"] ?? portal,
            IdSite = settings["Login:IdSite"] ?? portal,
            CompanySite = settings["Login:CompanySite"] ?? portal,
            IdentityService = settings["Login:IdentityService"] ?? portal,
            ShopSite = settings["Login:ShopSite"] ?? settings.MarketplaceBaseAddress,
        };
        var views = new BrowserPortalViews(runtime.Platform.Browser, runtime.Platform.Web, context.Scheduler.Context, runtime.Log);
        var login = new LegacyLoginScene(runtime, new PopupRegistry(), context.Sound!, views, addresses,
            OnEmbeddedStore(runtime) ? () => GameStartup.PrepareEmbeddedStore(runtime) : null);
        login.OnHomeSceneLoad += () => Show(() => HomeScreenFor(runtime, afterMap: false), true);
        login.OnLeaveRequested += RequestClose;
        login.Start();
        return new LegacyLoginScreen(context, login);
    }

    /// <summary>The login screen; once the player is in, the home screen follows the start-up.</summary>
    private LoginScreen LoginScreenFor(GameRuntime runtime)
    {
        var views = new BrowserPortalViews(runtime.Platform.Browser, runtime.Platform.Web, context.Scheduler.Context, runtime.Log);
        var login = new LoginScene(runtime, new PopupRegistry(), context.Sound!, views,
            OnEmbeddedStore(runtime) ? () => GameStartup.PrepareEmbeddedStore(runtime) : null);
        login.OnHomeSceneLoad += () => Show(() => HomeScreenFor(runtime, afterMap: false), true);
        login.OnLeaveRequested += RequestClose;
        login.Start();
        return new LoginScreen(context, login);
    }

    /// <summary>The home screen; coming back from the map, the start-up is long done and Play shows at once.</summary>
    private HomeScreen HomeScreenFor(GameRuntime runtime, bool afterMap)
    {
        var registry = new PopupRegistry();
        MapPopups.RegisterAll(registry);
        var home = new HomeScene(runtime, registry, context.Sound!);
        home.OnPlayRequested += OpenMap;
        home.OnLeaveRequested += RequestClose;
        home.Start();
        if (afterMap)
        {
            home.SetBar(1, false);
            home.SetPlayButtonToOn();
        }
        return new HomeScreen(context, home, ShowStartFailure);
    }

    /// <summary>Opens the level map under a fade.</summary>
    public void OpenMap()
    {
        var runtime = context.Runtime!;
        Show(() => MapScreenFor(runtime), true);
    }

    private MapScreen MapScreenFor(GameRuntime runtime)
    {
        var registry = new PopupRegistry();
        MapPopups.RegisterAll(registry);
        var map = new MapScene(runtime, registry, context.Sound!);
        map.OnPlayLevel += OpenLevel;
        map.OnHomeRequested += () => Show(() => HomeScreenFor(runtime, afterMap: true), true);
        return new MapScreen(context, map, context.MapTextures);
    }

    private int FirstLevel(GameRuntime runtime) =>
        LaunchOptions.ChooseLevel(options.Level, runtime.Wallet.GetNextlevel(), runtime.Content.LevelNumbers());

    /// <summary>Opens a level in a fresh scene, under a fade.</summary>
    public void OpenLevel(int level)
    {
        var runtime = context.Runtime!;
        Show(() => new LevelScreen(context, runtime, level, OpenLevel, OpenMap, options.Seed, platform is { } p ? new ReplayFolder(p.DataDir) : null),
            screen is not StartupScreen);
    }

    /// <summary>The fade between two screens, out and in; the next screen takes input once it has cleared.</summary>
    private const double ScreenFadeSeconds = 0.6;

    private void Show(Func<IScreen> next, bool fade)
    {
        if (!fade)
        {
            Swap(next());
            return;
        }
        if (transition.Running) return;
        transition.LoadLevel(() => Swap(next()), ScreenFadeSeconds);
    }

    private void Swap(IScreen next)
    {
        var old = screen;
        screen = next;
        context.Fonts.Drawn.ForgetKept();
        old?.Dispose();
    }

    public Vector2? CellCentre(int x, int y) => screen.CellCentre(x, y);

    public void RequestScreenshot(string path, Action<bool> done) => screenshot = (path, done);

    public bool IsOpenAndTakingInput(string name) =>
        !transition.Running && screen.ActiveScene is { } scene && SceneReady.IsOpenAndTakingInput(scene, name, context.Scheduler.Now);

    public void Quit(int code) => exitCode = code;

    public void LoseFocus() => window.LoseFocus();

    /// <summary>The player's window and comfort choices, once the settings are open.</summary>
    private PlayerPreferences? Preferences => preferences ??= context?.Runtime is { } runtime ? new PlayerPreferences(runtime.Platform.Settings) : null;

    private PlayerPreferences? preferences;

    /// <summary>As the window's close button: asks first while progress is unsaved.</summary>
    public void RequestClose() => closeRequested = true;

    private void Shutdown()
    {
        if (context is not null)
        {
            screen?.Dispose();
            if (Preferences is { } chosen) window.Store(chosen);
            if (platform is not null) FlushSettings(platform);
            SaveLastTime();
            context.SoundOutput.Dispose();
            context.Sky.Dispose();
            context.MapTextures.Dispose();
            context.Creatures.Dispose();
            context.Board.Dispose();
            context.Icons.Dispose();
            context.Fonts.Dispose();
        }
        platform?.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Progress still only in memory as the run ends is tried once more; when the store still refuses it, the
    /// terminal is told, since the window is gone.
    /// </summary>
    private void SaveLastTime()
    {
        if (context.Runtime?.Wallet is not { Saving.Unsaved: true } wallet) return;
        Task<bool>? save = null;
        context.Scheduler.RunOnMainThread(() => context.Scheduler.Start(async () => { save = wallet.SaveNow(); await save; }));
        PumpUntil(() => save is { IsCompleted: true }, 3000);
        if (save is { IsCompletedSuccessfully: true, Result: true }) return;
        Console.Error.WriteLine(wallet.Saving.Problem is { } problem
            ? $"Your progress could not be saved: {StoreFailureWords.Cause(problem)} ({wallet.Saving.Detail})."
            : "Your progress could not be saved.");
    }

    /// <summary>Writes the stored settings out before the platform closes, pumping the game's completions meanwhile.</summary>
    private void FlushSettings(EmbeddedPlatform open)
    {
        Task? flush = null;
        context.Scheduler.RunOnMainThread(() => flush = open.StoredSettings.Flush());
        PumpUntil(() => flush is not { IsCompleted: false }, 5000);
    }

    /// <summary>After the last frame: runs the game's completions until <paramref name="done"/>, or the time is up.</summary>
    private void PumpUntil(Func<bool> done, int milliseconds)
    {
        var deadline = Environment.TickCount64 + milliseconds;
        while (!done() && Environment.TickCount64 < deadline)
        {
            context.Scheduler.RunPending();
            context.Scheduler.WaitForCompletionFromElsewhere(TimeSpan.FromMilliseconds(5));
        }
    }
}

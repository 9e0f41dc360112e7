using System.Numerics;
using Microsoft.Data.Sqlite;
using Mintleaf.Core;
using Mintleaf.Game.Common;
using Mintleaf.Game.Popups;
using Mintleaf.Game.Scenes;
using Ondral.Core;
using Ondral.Net;
using Raylib_cs;
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Audio;
using Vornhale.Desktop.Automation;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Layout;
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
    private EmbeddedPlatform? platform;
    private IScreen screen = null!;
    private SceneTransition transition = null!;
    private IFrameDriver? driver;
    private (string path, Action<bool> done)? screenshot;
    private int? exitCode;

    public IScreen Screen => screen;
    public DesktopContext Context => context;
    public ButtonMap Buttons => context.buttons;

    /// <summary>Called after every frame (the benchmark's clock).</summary>
    public Action? afterFrame;

    /// <summary>Decides the player's level once start-up is done; the benchmark and automation keep the default.</summary>
    public Func<GameRuntime, int>? chooseLevel;

    public int Run(Func<DesktopApp, IFrameDriver?>? makeDriver = null)
    {
        var automated = options.AutomationScript is not null || options.BenchFrames is not null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling smooths the shapes' edges on a real GPU; scripted runs, often on a software renderer, go without.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (automated ? 0 : ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint));
        Raylib.InitWindow(Viewport.ReferenceWidth, Viewport.ReferenceHeight, "Vornhale");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The game window could not be opened (is there a display?).");
            return 2;
        }
        try
        {
            Raylib.SetWindowMinSize(640, 360);
            Raylib.SetExitKey(KeyboardKey.Null);
            var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(automated ? 0 : refresh > 0 ? refresh : 60);
            DrawFirstFrame();
            context = MakeContext();
            transition = new SceneTransition(context.scheduler);
            screen = Start();
            driver = makeDriver?.Invoke(this);
            Loop(automated);
            return exitCode ?? 0;
        }
        finally
        {
            Shutdown();
        }
    }

    private void Loop(bool automated)
    {
        while (exitCode is null && !Raylib.WindowShouldClose())
        {
            var dt = automated ? FixedStep : Math.Min(Raylib.GetFrameTime(), MaxStep);
            context.viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            var input = ReadInput(context.viewport);
            driver?.Apply(ref input, dt);
            try
            {
                screen.Update(input);
                context.scheduler.Tick(dt);
                context.runtime?.Update(dt);
            }
            catch (RoutineFailedException e)
            {
                // A fault of the game's own: said on screen (and in full on the error output) rather than a vanished window.
                Console.Error.WriteLine(e);
                Show(() => new MessageScreen(context, "Something went wrong", e.InnerException?.Message ?? e.Message), false);
                if (driver is not null) exitCode = 4;
            }
            context.soundOutput.Update();
            DrawFrame();
            afterFrame?.Invoke();
        }
    }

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
        };
    }

    private void DrawFrame()
    {
        var viewport = context.viewport;
        screen.Prepare();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var camera = new Camera2D { Offset = viewport.Offset, Target = Vector2.Zero, Rotation = 0, Zoom = viewport.Scale };
        Raylib.BeginMode2D(camera);
        var (x, y, w, h) = viewport.ToWindowPixels(0, 0, Viewport.ReferenceWidth, Viewport.ReferenceHeight);
        Raylib.BeginScissorMode(x, y, w, h);
        context.buttons.BeginFrame();
        screen.Draw();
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

    private static void DrawFirstFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colors.Rgb(0x0B0A2A));
        Raylib.DrawText("Vornhale", Raylib.GetScreenWidth() / 2 - 120, Raylib.GetScreenHeight() / 2 - 30, 48, Colors.Gold);
        Raylib.EndDrawing();
    }

    private DesktopContext MakeContext()
    {
        var fonts = Fonts.Load();
        var icons = Icons.Load();
        var board = BoardTextures.Load(BoardArt.Paint(BoardTextures.SpriteSize));
        var buttons = new ButtonMap();
        var scheduler = new FrameScheduler();
        var ui = new Ui(fonts, icons, buttons);
        var ctx = new DesktopContext
        {
            fonts = fonts,
            icons = icons,
            board = board,
            creatures = new CreatureTextures(),
            sky = new SkyRenderer(),
            mapTextures = new MapTextures(),
            buttons = buttons,
            ui = ui,
            presentation = new DesktopPresentation(() => scheduler.Now),
            soundOutput = RaylibSoundOutput.Open(),
            scheduler = scheduler,
            viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
        };
        ctx.show = Show;
        ctx.quit = code => exitCode = code;
        ui.playSound = name => ctx.sound?.PlaySound(name);
        return ctx;
    }

    /// <summary>Opens the platform and starts the guest; a damaged or unreadable store is said on screen.</summary>
    private IScreen Start()
    {
        try
        {
            platform = EmbeddedPlatform.Open(PlatformSettings.Load(options.PlatformArguments.ToArray()));
        }
        catch (DataStoreCorruptedException e)
        {
            return new MessageScreen(context, "Your saved progress is damaged", e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException or InvalidDataException)
        {
            return new MessageScreen(context, "The game could not open its data", e.Message);
        }
        var services = new PlatformServices(platform.Documents, platform.StoredSettings, platform.Vault, platform.Web, platform.Analytics,
            platform.Device, platform.Settings.WorldTimeBaseAddress);
        var random = options.Seed is { } seed ? new GameRandom(seed) : new GameRandom();
        GameRuntime runtime;
        try
        {
            runtime = new GameRuntime(services, ContentLoader.Default, context.scheduler, random, context.log);
        }
        catch (ContentLoadException e)
        {
            return new MessageScreen(context, "The game's content could not be read", e.Message);
        }
        context.runtime = runtime;
        context.sound = new SoundManager(platform.StoredSettings, context.soundOutput);
        context.presentation.sound = context.sound;
        context.scheduler.Start(() => GameStartup.StartGuestOnEmbeddedStore(runtime));
        if (options.Level is null && chooseLevel is null) return HomeScreenFor(runtime, afterMap: false);
        return new StartupScreen(context, runtime, failure =>
        {
            if (failure is not null) Show(() => new MessageScreen(context, "The game could not start", failure), false);
            else OpenLevel(chooseLevel?.Invoke(runtime) ?? FirstLevel(runtime));
        });
    }

    /// <summary>The home screen; coming back from the map, the start-up is long done and Play shows at once.</summary>
    private HomeScreen HomeScreenFor(GameRuntime runtime, bool afterMap)
    {
        var registry = new PopupRegistry();
        MapPopups.RegisterAll(registry);
        var home = new HomeScene(runtime, registry, context.sound!);
        home.onPlayRequested += OpenMap;
        home.onLeaveRequested += () => exitCode = 0;
        home.Start();
        if (afterMap)
        {
            home.SetBar(1, false);
            home.SetPlayButtonToOn();
        }
        return new HomeScreen(context, home, failure => Show(() => new MessageScreen(context, "The game could not start", failure), false));
    }

    /// <summary>Opens the level map under a fade.</summary>
    public void OpenMap()
    {
        var runtime = context.runtime!;
        Show(() =>
        {
            var registry = new PopupRegistry();
            MapPopups.RegisterAll(registry);
            var map = new LevelScene(runtime, registry, context.sound!);
            map.onPlayLevel += OpenLevel;
            map.onHomeRequested += () => Show(() => HomeScreenFor(runtime, afterMap: true), true);
            return new MapScreen(context, map, context.mapTextures);
        }, true);
    }

    private int FirstLevel(GameRuntime runtime) =>
        LaunchOptions.ChooseLevel(options.Level, runtime.wallet.GetNextlevel(), runtime.Content.LevelNumbers());

    /// <summary>Opens a level in a fresh scene, under a fade.</summary>
    public void OpenLevel(int level)
    {
        var runtime = context.runtime!;
        Show(() => new LevelScreen(context, runtime, level, OpenLevel, OpenMap), screen is not StartupScreen);
    }

    private void Show(Func<IScreen> next, bool fade)
    {
        if (!fade)
        {
            Swap(next());
            return;
        }
        if (transition.Running) return;
        transition.LoadLevel(() => Swap(next()), 0.8);
    }

    private void Swap(IScreen next)
    {
        var old = screen;
        screen = next;
        old?.Dispose();
    }

    public Vector2? CellCentre(int x, int y) => screen.CellCentre(x, y);

    public void RequestScreenshot(string path, Action<bool> done) => screenshot = (path, done);

    public bool IsOpenAndTakingInput(string name) =>
        !transition.Running && screen.ActiveScene is { } scene && SceneReady.IsOpenAndTakingInput(scene, name, context.scheduler.Now);

    public void Quit(int code) => exitCode = code;

    private void Shutdown()
    {
        if (context is not null)
        {
            screen?.Dispose();
            if (platform is not null) FlushSettings(platform);
            context.soundOutput.Dispose();
            context.sky.Dispose();
            context.mapTextures.Dispose();
            context.creatures.Dispose();
            context.board.Dispose();
            context.icons.Dispose();
            context.fonts.Dispose();
        }
        platform?.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Writes the stored settings out before the platform closes, pumping the game's completions meanwhile.</summary>
    private void FlushSettings(EmbeddedPlatform open)
    {
        Task? flush = null;
        context.scheduler.RunOnMainThread(() => flush = open.StoredSettings.Flush());
        var deadline = Environment.TickCount64 + 5000;
        while (flush is { IsCompleted: false } && Environment.TickCount64 < deadline)
        {
            context.scheduler.RunPending();
            context.scheduler.WaitForCompletionFromElsewhere(TimeSpan.FromMilliseconds(5));
        }
    }
}

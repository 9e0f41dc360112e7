using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Board;
using Vornhale.Game.Shell;
using Vornhale.Platform.Replays;
using Vornhale.Game.Replays;
using Vornhale.Game.Battle;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell.Popups;
using Raylib_cs;
using Vornhale.Desktop.App;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Popups;
using Vornhale.Desktop.Render;

namespace Vornhale.Desktop.Screens;

/// <summary>
/// One attempt at a level, drawn: the game scene's board, side panel, battle, booster bar and popups. The finger
/// goes to the buttons first and otherwise to the board's pointer; the scene then reads it in its update.
/// </summary>
public sealed class LevelScreen : IScreen
{
    private readonly DesktopContext context;
    private readonly LevelScene scene;
    private readonly BoardRenderer boardRenderer;
    private readonly HudRenderer hud;
    private readonly BattleRenderer battle;
    private readonly ComplimentRenderer compliments;
    private readonly BoosterBarView boosters;
    private readonly BoardCursorView cursorView;
    private readonly PopupViews popups;
    private readonly Action pause;
    private readonly Action<int>[] heroClicks;
    private LevelLayout? layout;
    private int shownScore;
    private int knownPopups;
    private int planet = 1;
    private bool[]? hiddenStars;
    private readonly LevelLoadFailureView loadFailure;
    private readonly Action backToMap;

    /// <param name="seed">The attempt's seed (a scripted run's); none draws one.</param>
    /// <param name="replays">Where the attempt's replay is kept once it ends; none keeps no replay.</param>
    public LevelScreen(DesktopContext context, GameRuntime runtime, int levelNumber, Action<int> replay, Action leave, ulong? seed = null,
        ReplayFolder? replays = null, LevelRecording? watch = null)
    {
        this.context = context;
        var registry = new PopupRegistry();
        GamePopups.RegisterAll(registry);
        if (watch is not null)
        {
            // The recording's own seed, level record and party, so the attempt plays out as it did, on a clock that
            // reads what the attempt's did.
            RecordingFeed.AlignClock(context.Scheduler, watch);
            var party = new FixedParty(watch.Heroes.Select(h => (Vornhale.Game.Heroes.HeroData?)h.ToHero()).ToList(), watch.GamePlus);
            scene = new LevelScene(runtime, levelNumber, registry, context.Presentation, context.Sound!,
                remoteLevels: new FixedRemoteLevels(watch.Remote), seed: watch.Seed, party: party)
            { Watching = true };
            feed = new RecordingFeed(scene, watch);
        }
        else
        {
            scene = new LevelScene(runtime, levelNumber, registry, context.Presentation, context.Sound!, seed: seed);
            if (replays is not null) KeepReplays(replays, runtime.Log);
        }
        scene.OnReloadRequested += () => replay(levelNumber);
        scene.OnExitRequested += leave;
        scene.OnContinue += leave;
        var looks = context.Presentation.Looks;
        looks.Clear();
        context.Presentation.Effects.Clear();
        context.Presentation.BattleEffects.Clear();
        var pictures = new GoalPictures(context.Board, context.Icons);
        boardRenderer = new BoardRenderer(context.Board, looks);
        hud = new HudRenderer(context.Fonts, context.Icons, pictures, context.Creatures, looks);
        battle = new BattleRenderer(context.Fonts, context.Icons, context.Creatures, looks, context.Board.Fx);
        compliments = new ComplimentRenderer(context.Fonts);
        boosters = new BoosterBarView(context.Ui, context.Board);
        cursorView = new BoardCursorView(context.Ui, context.Board);
        popups = new PopupViews(new PopupKit(context.Ui, context.Board, pictures, looks, context.Creatures) { RequestClose = context.RequestClose });
        pause = scene.OnPauseButtonPressed;
        stopWatching = scene.StopWatching;
        drawStatic = DrawStatic;
        heroClicks = new Action<int>[6];
        for (var i = 0; i < heroClicks.Length; i++) heroClicks[i] = position => scene.TapHero(position);
        loadFailure = new LevelLoadFailureView(context);
        backToMap = scene.LeaveUnloadedLevel;
        context.Scheduler.Start(scene.Start);
    }

    public LevelScene Scene => scene;

    /// <summary>
    /// While watching, ends the window's frame of <paramref name="frameSeconds"/> in place of the clock's tick: the
    /// recorded inputs within it reach the scene at their own times (<see cref="RecordingFeed.FinishFrame"/>).
    /// </summary>
    public void FinishWatchedFrame(double frameSeconds) => feed!.FinishFrame(frameSeconds, scene.Update);

    private readonly Action stopWatching;

    public const string WatchingText = "Watching a replay";

    /// <summary>The recording being watched, which takes the mouse's place on the board; null in play.</summary>
    private readonly RecordingFeed? feed;

    /// <summary>A recorded attempt plays here instead of the player.</summary>
    public bool Watching => feed is not null;

    /// <summary>The attempt's recording goes among the recent replays when it ends; "Save replay" keeps a copy of it.</summary>
    private void KeepReplays(ReplayFolder replays, Action<string> log)
    {
        if (scene.Recorder is not { } recorder) return;
        string? recent = null;
        recorder.Completed += recording =>
        {
            try
            {
                recent = replays.KeepRecent(recording);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log("The replay could not be written: " + e.Message);
            }
        };
        scene.ReplayKeeper = () => Path.GetFileName(replays.Save(recent ?? throw new IOException("this attempt's replay was not written.")));
        // An attempt left before its end (for the map, or started again) is kept too, up to the moment it was left.
        void KeepUnfinished() => recorder.Finish(scene.Scheduler.Now, LevelOutcome.Playing, scene.GameBoard.GameState.Score);
        scene.OnExitRequested += KeepUnfinished;
        scene.OnReloadRequested += KeepUnfinished;
    }
    public BaseScene? ActiveScene => scene;

    public void Update(in FrameInput input)
    {
        if (scene.IsLoaded && layout is null) PrepareLevel();
        var taken = context.Buttons.Update(input.Pointer, input.Down, input.Pressed, input.Released);
        if (feed is not null)
        {
            // The recording plays the board; Escape (or the pad's Start or B) only stops watching.
            if (input.PausePressed) scene.StopWatching();
            feed.BeforeFrame();
        }
        else
        {
            if (input.PausePressed) scene.OnPauseButtonPressed();
            if (input.Pressed && !taken) scene.HideCursor();
            if (layout is not null) FeedPointer(input, taken);
            if (input.Controls.HasFlag(ControlPress.Pick) || (input.Pressed && !taken)) scene.SkipAward();
            if (input.Controls != ControlPress.None) Control(input.Controls);
        }
        scene.Update();
        if (scene.AwardSkipping) RunAhead.Until(context.Scheduler, () => !scene.AwardSkipping, scene.Update);
    }

    /// <summary>Keys and gamepad: over a popup they move between its buttons and press one; otherwise they play the board.</summary>
    private void Control(ControlPress controls)
    {
        if (scene.HasOpenPopup)
        {
            PopupFocus.Apply(context.Buttons, controls);
            return;
        }
        if (layout is null) return;
        foreach (var (press, control) in BoardControls)
            if (controls.HasFlag(press)) scene.Control(control);
    }

    private static readonly (ControlPress press, PlayControl control)[] BoardControls =
    [
        (ControlPress.Left, PlayControl.Left), (ControlPress.Right, PlayControl.Right), (ControlPress.Up, PlayControl.Up),
        (ControlPress.Down, PlayControl.Down), (ControlPress.Pick, PlayControl.Pick), (ControlPress.Hero1, PlayControl.Hero1),
        (ControlPress.Hero2, PlayControl.Hero2), (ControlPress.Hero3, PlayControl.Hero3), (ControlPress.Hero4, PlayControl.Hero4),
        (ControlPress.NextBooster, PlayControl.NextBooster),
    ];

    private void PrepareLevel()
    {
        var board = scene.GameBoard;
        layout = new LevelLayout(board.Width, board.Height, board.BoardCenter.Y);
        context.Presentation.Layout = layout;
        context.Creatures.Prepare(scene.Battle);
        planet = scene.GameUi.BackgroundPlanetNumber;
        context.Sky.Prepare(planet);
        shownScore = board.GameState.Score;
        hiddenStars = context.Sky.HiddenBy(StaticCovers(board, layout));
        staticVersion++;
    }

    /// <summary>The panels and the board's frame, which the stars do not twinkle through.</summary>
    private List<ScreenRect> StaticCovers(GameBoard board, LevelLayout level)
    {
        const float shadow = 10;
        var covers = new List<ScreenRect>();
        foreach (var box in HudRenderer.Boxes) covers.Add(box.Inflate(shadow));
        covers.Add(LevelLayout.BattleColumn.Inflate(shadow));
        if (BoosterBarView.Backing(scene) is { } bar) covers.Add(bar);
        foreach (var square in board.BackgroundSquares)
            covers.Add(ScreenRect.Centred(level.WorldToScreen(square.Position), level.CellSize + 14, level.CellSize + 14));
        return covers;
    }

    /// <summary>The finger on the board: press on a cell, move over cells (or off the board), release.</summary>
    private void FeedPointer(in FrameInput input, bool takenByButton)
    {
        var pointer = scene.GameBoard.Pointer;
        if (takenByButton)
        {
            if (pointer.IsDown) pointer.Release();
            return;
        }
        var cell = input.PointerInside ? layout!.CellAt(input.Pointer) : null;
        if (input.Pressed)
        {
            if (cell is { } c) pointer.Press(c.x, c.y);
            // A press beside the board leaves booster mode, or drops a picked candy.
            else pointer.PressOffBoard();
        }
        else if (input.Down && pointer.IsDown)
        {
            if (cell is { } c) pointer.MoveTo(c.x, c.y);
            else pointer.MoveOffBoard();
        }
        if (input.Released && pointer.IsDown) pointer.Release();
    }

    private readonly StaticLayer staticLayer = new();
    private readonly Action drawStatic;
    private int staticVersion;

    public void Prepare()
    {
        if (layout is null) return;
        staticLayer.Prepare(context.Viewport, staticVersion, drawStatic);
    }

    private void DrawStatic()
    {
        context.Fonts.Drawn.BeginKept();
        context.Sky.DrawBackdrop(planet);
        hud.DrawStatic(scene.GameUi, scene.LevelNumber);
        BattleRenderer.DrawStatic();
        BoardRenderer.DrawCells(scene.GameBoard, layout!);
        BoosterBarView.DrawStatic(scene);
        context.Fonts.Drawn.EndKept();
    }

    /// <summary>
    /// A cell's centre while the board takes a move: play has begun, no popup or loading overlay is up, nothing moves.
    /// </summary>
    public Vector2? CellCentre(int x, int y)
    {
        if (layout is null || x < 0 || y < 0 || x >= layout.Columns || y >= layout.Rows) return null;
        var board = scene.GameBoard;
        var ready = scene.AcceptsInput && board.IsSettled && !board.InputLocked && scene.Battle.PendingSteps == 0
            && context.Runtime?.Loading.IsShown != true;
        return ready || board.Pointer.IsDown ? layout.CellCentre(x, y) : null;
    }

    public void Draw()
    {
        var now = context.Scheduler.Now;
        var ui = scene.GameUi;
        if (layout is null)
        {
            context.Sky.Draw(planet, now);
            if (scene.LoadFailure is { } failure) loadFailure.Draw(scene.LevelNumber, failure, backToMap);
            else Popups.LoadingView.Spinner(context.Fonts, new Vector2(640, 360), now, 1);
            return;
        }
        var board = scene.GameBoard;
        var score = board.GameState.Score;
        context.Presentation.EndFrame(score - shownScore);
        shownScore = score;
        NotePopups();

        var shake = context.Presentation.Effects.ShakeOffset(now);
        staticLayer.DrawOpaque();
        context.Sky.DrawTwinkles(now, context.Board.Fx, hiddenStars);
        hud.Draw(ui, now);
        Rlgl.PushMatrix();
        Rlgl.Translatef(shake.X, shake.Y, 0);
        boardRenderer.Draw(board, layout, now, context.Viewport);
        cursorView.Draw(scene, layout, now);
        ClipTo(LevelLayout.BoardArea);
        context.Presentation.Effects.Draw((float)now, context.Board);
        ClipToScreen();
        Rlgl.PopMatrix();
        // A watched replay clicks its own heroes.
        battle.Draw(scene.Battle, layout, now, context.Ui, heroClicks, scene.HeroCardsTakeTaps && feed is null);
        ClipTo(LevelLayout.BattleColumn);
        context.Presentation.BattleEffects.Draw((float)now, context.Board);
        ClipToScreen();
        context.Presentation.Effects.DrawText((float)now, context.Fonts);
        boosters.Draw(scene, now);
        boosters.DrawOverlay(scene, layout, now);
        compliments.Draw(scene.Compliments, layout, now);
        if (feed is not null) WatchingBar();

        var pauseOnTop = scene.TopPopup is InGameSettingsPopup;
        if (!pauseOnTop) PauseButton();
        popups.Draw(scene, now, context.Buttons);
        if (pauseOnTop) PauseButton();
    }

    /// <summary>Effects stay inside their part of the screen: the board's over the board, the battle's in its column.</summary>
    private void ClipTo(ScreenRect area)
    {
        var (x, y, w, h) = context.Viewport.ToWindowPixels(area.X, area.Y, area.Width, area.Height);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private void ClipToScreen() => ClipTo(new ScreenRect(0, 0, Viewport.ReferenceWidth, Viewport.ReferenceHeight));

    /// <summary>What is on screen while a recording plays: the notice and the one button the player has, to stop watching.</summary>
    private void WatchingBar()
    {
        context.Fonts.DrawCentred(WatchingText, new Vector2(590, 17), 20, Colors.Cream, Colors.Ink);
        context.Ui.PillButton(StopWatchingButton, ScreenRect.Centred(new Vector2(770, 18), 150, 30), StopWatchingText, Colors.Rgb(0xC2347A),
            stopWatching, textSize: 16);
    }

    public const string StopWatchingButton = "stop-watching";
    public const string StopWatchingText = "Stop watching";

    /// <summary>
    /// The pause button; under the booster overlay it is drawn greyed and is no button at all, so a press on it
    /// reaches the board and leaves booster mode.
    /// </summary>
    private void PauseButton()
    {
        if (feed is not null) return;
        var covered = scene.BoosterOverlayCovers && scene.TopPopup is not InGameSettingsPopup;
        context.Ui.RoundButton("pause", LevelLayout.PauseButton, LevelLayout.PauseRadius, context.Icons.Pause, Colors.Rgb(0xC2347A), pause,
            scene.PauseButtonActive, covered ? 0.6f : 1, register: !covered);
    }

    /// <summary>A popup that has just opened is heard.</summary>
    private void NotePopups()
    {
        var count = scene.CurrentPopups.Count;
        if (count > knownPopups) context.Sound?.PlaySound(SoundId.PopupOpen);
        knownPopups = count;
    }

    public void Dispose()
    {
        scene.Leave();
        context.Presentation.Layout = null;
        staticLayer.Dispose();
    }
}

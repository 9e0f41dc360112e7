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
    private readonly GameScene scene;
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
            // The recording's own seed, level record and party, so the attempt plays out as it did.
            var party = new FixedParty(watch.Heroes.Select(h => (Vornhale.Game.Heroes.HeroData?)h.ToHero()).ToList(), watch.GamePlus);
            scene = new GameScene(runtime, levelNumber, registry, context.presentation, context.sound!,
                remoteLevels: new FixedRemoteLevels(watch.Remote), seed: watch.Seed, party: party) { Watching = true };
            feed = new RecordingFeed(scene, watch);
        }
        else
        {
            scene = new GameScene(runtime, levelNumber, registry, context.presentation, context.sound!, seed: seed);
            if (replays is not null) KeepReplays(replays, runtime.Log);
        }
        scene.onReloadRequested += () => replay(levelNumber);
        scene.onExitRequested += leave;
        scene.onContinue += leave;
        var looks = context.presentation.looks;
        looks.Clear();
        context.presentation.effects.Clear();
        context.presentation.battleEffects.Clear();
        var pictures = new GoalPictures(context.board, context.icons);
        boardRenderer = new BoardRenderer(context.board, looks);
        hud = new HudRenderer(context.fonts, context.icons, pictures, context.creatures, looks);
        battle = new BattleRenderer(context.fonts, context.icons, context.creatures, looks, context.board.fx);
        compliments = new ComplimentRenderer(context.fonts);
        boosters = new BoosterBarView(context.ui, context.board);
        cursorView = new BoardCursorView(context.ui, context.board);
        popups = new PopupViews(new PopupKit(context.ui, context.board, pictures, looks, context.creatures) { requestClose = context.requestClose });
        pause = scene.OnPauseButtonPressed;
        drawStatic = DrawStatic;
        heroClicks = new Action<int>[6];
        for (var i = 0; i < heroClicks.Length; i++) heroClicks[i] = position => scene.TapHero(position);
        loadFailure = new LevelLoadFailureView(context);
        backToMap = scene.LeaveUnloadedLevel;
        context.scheduler.Start(scene.Start);
    }

    public GameScene Scene => scene;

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
        void KeepUnfinished() => recorder.Finish(scene.scheduler.Now, LevelOutcome.Playing, scene.gameBoard.gameState.score);
        scene.onExitRequested += KeepUnfinished;
        scene.onReloadRequested += KeepUnfinished;
    }
    public BaseScene? ActiveScene => scene;

    public void Update(in FrameInput input)
    {
        if (scene.isLoaded && layout is null) PrepareLevel();
        var taken = context.buttons.Update(input.Pointer, input.Down, input.Pressed, input.Released);
        if (input.PausePressed) scene.OnPauseButtonPressed();
        if (feed is not null) feed.BeforeFrame();
        else
        {
            if (input.Pressed && !taken) scene.HideCursor();
            if (layout is not null) FeedPointer(input, taken);
            if (input.Controls.HasFlag(ControlPress.Pick) || (input.Pressed && !taken)) scene.SkipAward();
            if (input.Controls != ControlPress.None) Control(input.Controls);
        }
        scene.Update();
        if (scene.AwardSkipping) RunAhead.Until(context.scheduler, () => !scene.AwardSkipping, scene.Update);
    }

    /// <summary>Keys and gamepad: over a popup they move between its buttons and press one; otherwise they play the board.</summary>
    private void Control(ControlPress controls)
    {
        if (scene.HasOpenPopup)
        {
            PopupFocus.Apply(context.buttons, controls);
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
        var board = scene.gameBoard;
        layout = new LevelLayout(board.width, board.height, board.boardCenter.Y);
        context.presentation.layout = layout;
        context.creatures.Prepare(scene.battle);
        planet = scene.gameUi.backgroundPlanet;
        context.sky.Prepare(planet);
        shownScore = board.gameState.score;
        hiddenStars = context.sky.HiddenBy(StaticCovers(board, layout));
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
        foreach (var square in board.backgroundSquares)
            covers.Add(ScreenRect.Centred(level.WorldToScreen(square.position), level.CellSize + 14, level.CellSize + 14));
        return covers;
    }

    /// <summary>The finger on the board: press on a cell, move over cells (or off the board), release.</summary>
    private void FeedPointer(in FrameInput input, bool takenByButton)
    {
        var pointer = scene.gameBoard.pointer;
        if (takenByButton)
        {
            if (pointer.isDown) pointer.Release();
            return;
        }
        var cell = input.PointerInside ? layout!.CellAt(input.Pointer) : null;
        if (input.Pressed)
        {
            if (cell is { } c) pointer.Press(c.x, c.y);
            // A press beside the board leaves booster mode, or drops a picked candy.
            else pointer.PressOffBoard();
        }
        else if (input.Down && pointer.isDown)
        {
            if (cell is { } c) pointer.MoveTo(c.x, c.y);
            else pointer.MoveOffBoard();
        }
        if (input.Released && pointer.isDown) pointer.Release();
    }

    private readonly StaticLayer staticLayer = new();
    private readonly Action drawStatic;
    private int staticVersion;

    public void Prepare()
    {
        if (layout is null) return;
        staticLayer.Prepare(context.viewport, staticVersion, drawStatic);
    }

    private void DrawStatic()
    {
        context.fonts.Drawn.BeginKept();
        context.sky.DrawBackdrop(planet);
        hud.DrawStatic(scene.gameUi, scene.levelNumber);
        BattleRenderer.DrawStatic();
        BoardRenderer.DrawCells(scene.gameBoard, layout!);
        BoosterBarView.DrawStatic(scene);
        context.fonts.Drawn.EndKept();
    }

    /// <summary>
    /// A cell's centre while the board takes a move: play has begun, no popup or loading overlay is up, nothing moves.
    /// </summary>
    public Vector2? CellCentre(int x, int y)
    {
        if (layout is null || x < 0 || y < 0 || x >= layout.Columns || y >= layout.Rows) return null;
        var board = scene.gameBoard;
        var ready = scene.AcceptsInput && board.IsSettled && !board.inputLocked && scene.battle.pendingSteps == 0
            && context.runtime?.loading.IsShown != true;
        return ready || board.pointer.isDown ? layout.CellCentre(x, y) : null;
    }

    public void Draw()
    {
        var now = context.scheduler.Now;
        var ui = scene.gameUi;
        if (layout is null)
        {
            context.sky.Draw(planet, now);
            if (scene.loadFailure is { } failure) loadFailure.Draw(scene.levelNumber, failure, backToMap);
            else Popups.LoadingView.Spinner(context.fonts, new Vector2(640, 360), now, 1);
            return;
        }
        var board = scene.gameBoard;
        var score = board.gameState.score;
        context.presentation.EndFrame(score - shownScore);
        shownScore = score;
        NotePopups();

        var shake = context.presentation.effects.ShakeOffset(now);
        staticLayer.DrawOpaque();
        context.sky.DrawTwinkles(now, context.board.fx, hiddenStars);
        hud.Draw(ui, now);
        Rlgl.PushMatrix();
        Rlgl.Translatef(shake.X, shake.Y, 0);
        boardRenderer.Draw(board, layout, now, context.viewport);
        cursorView.Draw(scene, layout, now);
        ClipTo(LevelLayout.BoardArea);
        context.presentation.effects.Draw((float)now, context.board);
        ClipToScreen();
        Rlgl.PopMatrix();
        // A watched replay clicks its own heroes.
        battle.Draw(scene.battle, layout, now, context.ui, heroClicks, scene.HeroCardsTakeTaps && feed is null);
        ClipTo(LevelLayout.BattleColumn);
        context.presentation.battleEffects.Draw((float)now, context.board);
        ClipToScreen();
        context.presentation.effects.DrawText((float)now, context.fonts);
        boosters.Draw(scene, now);
        boosters.DrawOverlay(scene, layout, now);
        compliments.Draw(scene.compliments, layout, now);
        if (feed is not null) context.fonts.DrawCentred(WatchingText, new Vector2(640, 17), 20, Colors.Cream, Colors.Ink);

        var pauseOnTop = scene.TopPopup is InGameSettingsPopup;
        if (!pauseOnTop) PauseButton();
        popups.Draw(scene, now, context.buttons);
        if (pauseOnTop) PauseButton();
    }

    /// <summary>Effects stay inside their part of the screen: the board's over the board, the battle's in its column.</summary>
    private void ClipTo(ScreenRect area)
    {
        var (x, y, w, h) = context.viewport.ToWindowPixels(area.X, area.Y, area.Width, area.Height);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private void ClipToScreen() => ClipTo(new ScreenRect(0, 0, Viewport.ReferenceWidth, Viewport.ReferenceHeight));

    /// <summary>
    /// The pause button; under the booster overlay it is drawn greyed and is no button at all, so a press on it
    /// reaches the board and leaves booster mode.
    /// </summary>
    private void PauseButton()
    {
        var covered = scene.boosterOverlayCovers && scene.TopPopup is not InGameSettingsPopup;
        context.ui.RoundButton("pause", LevelLayout.PauseButton, LevelLayout.PauseRadius, context.icons.pause, Colors.Rgb(0xC2347A), pause,
            scene.PauseButtonActive, covered ? 0.6f : 1, register: !covered);
    }

    /// <summary>A popup that has just opened is heard.</summary>
    private void NotePopups()
    {
        var count = scene.currentPopups.Count;
        if (count > knownPopups) context.sound?.PlaySound(SoundId.PopupOpen);
        knownPopups = count;
    }

    public void Dispose()
    {
        scene.Leave();
        context.presentation.layout = null;
        staticLayer.Dispose();
    }
}

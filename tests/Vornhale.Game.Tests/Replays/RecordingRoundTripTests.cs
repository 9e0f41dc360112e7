using Vornhale.Game.Battle;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Boosters;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Heroes;
using Vornhale.Game.Replays;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Tests.Support;
using Vornhale.Tools;
using Vornhale.Game.Board.Play;

namespace Vornhale.Game.Tests.Replays;

/// <summary>
/// A level played through the real scene (drags, a booster, a hero click, a continue bought after running out,
/// then giving up) is recorded, written out and read back, and played headless: it ends on the same board, score
/// and battle as the scene did.
/// </summary>
public sealed class RecordingRoundTripTests
{
    /// <summary>Moves levels at 1x, given up; and a time level played at 4x (its clock counts the player's seconds), won after its continue.</summary>
    [Theory]
    [InlineData(7UL, 5, 1.0, 3, LevelOutcome.Lost)]
    [InlineData(11UL, 3, 1.0, 3, LevelOutcome.Lost)]
    [InlineData(13UL, 29, 4.0, 3, LevelOutcome.Won)]
    public void ARecordedAttemptPlaysBackToTheSameBoardScoreAndBattle(ulong seed, int level, double pace, int limit, LevelOutcome outcome)
    {
        var (recording, shownAtEnd, beforeMoves) = PlayAndRecord(seed, level, pace, limit, outcome);

        var readBack = RecordingJson.Read(RecordingJson.Write(recording));
        Assert.Null(RecordingIdentity.Refusal(readBack, ContentLoader.Default));
        var replay = new RecordingReplay(readBack, ContentLoader.Default);
        replay.Load();
        var replayed = new List<string>();
        replay.Play(move => replayed.Add(Trace(replay, move)));

        Assert.Equal(recording.FinalScore, replay.Board.GameState.Score);
        Assert.Equal(beforeMoves, replayed[..^1]);
        Assert.Equal(shownAtEnd, Trace(replay, 0));
    }

    /// <summary>
    /// Watched at 1x, the time level recorded at 4x still runs out where it did; watched at 4x, the recorded drags
    /// still reach the board at their own times, not a frame of the faster clock later.
    /// </summary>
    [Theory]
    [InlineData(7UL, 5, 1.0, 3, LevelOutcome.Lost, 1.0)]
    [InlineData(11UL, 3, 1.0, 3, LevelOutcome.Lost, 1.0)]
    [InlineData(13UL, 29, 4.0, 3, LevelOutcome.Won, 1.0)]
    [InlineData(7UL, 5, 1.0, 3, LevelOutcome.Lost, 4.0)]
    [InlineData(11UL, 3, 1.0, 3, LevelOutcome.Lost, 4.0)]
    public void AWatchedRecordingPlaysOutInTheSceneToTheSameEnd(ulong seed, int level, double pace, int limit, LevelOutcome outcome, double watchPace)
    {
        var (recording, shownAtEnd, _) = PlayAndRecord(seed, level, pace, limit, outcome);

        // Another run of the game, whose own generator has drawn other numbers: the recording brings its own.
        var w = new LevelSceneFixture(seed + 1000);
        w.Scheduler.Pace = watchPace;
        RecordingFeed.AlignClock(w.Scheduler, recording);
        var party = new FixedParty(recording.Heroes.Select(h => (HeroData?)h.ToHero()).ToList(), recording.GamePlus);
        var scene = new LevelScene(w.Runtime, recording.Level, w.Popups, w.Sink, w.Sound,
            remoteLevels: new FixedRemoteLevels(recording.Remote), seed: recording.Seed, party: party)
        { Watching = true };
        var feed = new RecordingFeed(scene, recording);
        bool Ended() => outcome == LevelOutcome.Lost ? scene.TopPopup is LosePopup : scene.TopPopup is WinPopup;
        w.Do(() => w.Scheduler.Start(scene.Start));
        // The window's frames while watching: the due inputs and the scene's update, then the frame finished by the feed.
        while (!Ended() && w.Scheduler.Now < 600)
        {
            w.Do(() =>
            {
                w.Runtime.Update(w.Host.FrameTime);
                feed.BeforeFrame();
                scene.Update();
            });
            feed.FinishFrame(w.Host.FrameTime, scene.Update);
        }
        Assert.True(Ended(), "the watched attempt never ended as the recorded one did");

        Assert.True(feed.Done);
        Assert.Equal(shownAtEnd, Trace(scene));
    }

    private static (LevelRecording, string, List<string>) PlayAndRecord(ulong seed, int level, double pace, int limit, LevelOutcome outcome)
    {
        var f = new LevelSceneFixture(seed);
        f.Scheduler.Pace = pace;
        f.Settings.SetInt(BoardBoosterCounts.Key(BoosterType.Lollipop), 2);
        f.Change(done => f.Wallet.SetBooster5(1, done));
        var scene = f.Play(level, remote: LevelSceneFixture.Record(level, limit: limit, score1: 1_000_000, score2: 2_000_000, score3: 3_000_000));
        var recorder = Assert.IsType<LevelRecorder>(scene.Recorder);
        string? shownAtEnd = null;
        recorder.Completed += _ => shownAtEnd = Trace(scene);

        // The board before each move, as the scene held it; the replay prints the same before its moves.
        var beforeMoves = new List<string>();
        var moves = new List<ScriptedMove>();
        var turn = 0;
        var continued = false;
        while (!recorder.IsFinished)
        {
            Assert.True(f.Scheduler.Now < 600, "the attempt never reached its end popup");
            if (scene.TopPopup is NoMovesOrTimePopup outOfMoves && !outOfMoves.IsClosing)
            {
                if (!continued)
                {
                    beforeMoves.Add(Trace(scene, beforeMoves.Count));
                    outOfMoves.UseBooster5();
                }
                else outOfMoves.OnExitButtonPressed();
                continued = true;
                f.RunFor(0.5);
                continue;
            }
            if (!scene.AcceptsInput || !f.Board.IsSettled)
            {
                f.Host.Step();
                continue;
            }
            turn++;
            beforeMoves.Add(Trace(scene, beforeMoves.Count));
            if (turn == 2)
            {
                // A lollipop on a candy in the middle: the board falls and refills from the same generator.
                f.Do(() => scene.BoosterBar[BoosterType.Lollipop].OnButtonPressed());
                f.RunFor(LevelScene.OverlayFadeIn + 0.1);
                f.Tap(f.Board.Width / 2, f.Board.Height / 2);
            }
            else if (turn == 3)
            {
                f.Do(() => scene.TapHero(0));
            }
            else if (turn == 4)
            {
                // From the keyboard: the cursor shows, a pick holds a candy, a second pick puts it down again.
                f.Do(() => scene.Control(PlayControl.Pick));
                f.Do(() => scene.Control(PlayControl.Pick));
                f.Host.Step();
                f.Do(() => scene.Control(PlayControl.Pick));
            }
            else
            {
                LegalMoves.Collect(f.Board, moves);
                Assert.NotEmpty(moves);
                Drag(f, moves[turn % moves.Count]);
            }
            f.Host.Step();
        }
        Assert.Equal(outcome.ToString(), recorder.Recording.Outcome);
        Assert.Contains(recorder.Recording.Actions, a => a.Kind == RecordedKinds.Continue && a.Value == 5);
        Assert.Contains(recorder.Recording.Actions, a => a is { Kind: RecordedKinds.Frame, Booster: BoosterType.Lollipop, Pressed: true });
        Assert.Contains(recorder.Recording.Actions, a => a.Kind == RecordedKinds.DropSelection);
        return (recorder.Recording, Assert.IsType<string>(shownAtEnd), beforeMoves);
    }

    private static void Drag(LevelSceneFixture f, ScriptedMove move)
    {
        f.Board.Pointer.Press(move.X, move.Y);
        f.Host.Step();
        f.Board.Pointer.MoveTo(move.ToX, move.ToY);
        f.Host.Step();
        f.Board.Pointer.Release();
    }

    private static string Trace(LevelScene scene, int move = 0) => BoardTrace.Line(scene.GameBoard, scene.AllGoalsComplete(), scene.Battle, move, true);

    private static string Trace(RecordingReplay replay, int move) =>
        BoardTrace.Line(replay.Board, replay.Session.AllGoalsComplete(), replay.Battle, move, true);
}

using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board;

public sealed partial class GameBoard
{
    /// <summary>How often the award looks again whether the board has come to rest before it begins.</summary>
    private const double AwardStillnessPoll = 0.05;

    private CancellationTokenSource? countdown;

    /// <summary>While this says so, a time level's clock does not run (the level is paused).</summary>
    public Func<bool>? CountdownHeld { get; set; }

    public void UpdateScore(int points)
    {
        GameState.AddScore(points);
        GameUi.SetScore(GameState.Score);
        GameUi.SetProgressBar(GameState.Score);
    }

    public void ShowLimitLeft() => GameUi.SetLimit(Level.LimitType == LimitType.Time ? Math.Max(0, CurrentLimit) : CurrentLimit);

    /// <summary>The clock of a time level: a second comes off at once, then one every second.</summary>
    public void StartCountdown()
    {
        StopCountdown();
        var timer = countdown = new CancellationTokenSource();
        Scheduler.Start(() => Countdown(timer.Token));
    }

    public void StopCountdown()
    {
        countdown?.Cancel();
        countdown = null;
    }

    private async Task Countdown(CancellationToken cancel)
    {
        while (!cancel.IsCancellationRequested)
        {
            if (CountdownHeld?.Invoke() == true)
            {
                if (!await Scheduler.Delay(0.1, cancel)) return;
                continue;
            }
            if (CurrentLimit <= 0)
            {
                Flow.CheckEndGame();
                return;
            }
            CurrentLimit--;
            ShowLimitLeft();
            if (!await Scheduler.DelayForPlayer(1.0, cancel)) return;
        }
    }

    /// <summary>Extra moves bought after running out; a time level is not continued this way.</summary>
    public void Continue(int moves)
    {
        if (Level.LimitType != LimitType.Moves) return;
        CurrentLimit = moves;
        ShowLimitLeft();
    }

    /// <summary>
    /// The end-of-level award: the moves left become special candies, which then go off one by one
    /// (<see cref="AwardPacing"/> times it). <paramref name="onFinished"/> opens the win popup.
    /// </summary>
    public void AwardSpecialCandies(Action onFinished) => StartRoutine(async () =>
    {
        CurrentlyAwarding = true;
        StopHintTimer();
        ClearSuggestedMatch();
        if (!await Wait(AwardPacing.StartWait)) return;
        // A win judged by the battle may come while a cascade still falls; the award takes the board once it rests.
        while (ActiveRoutines > 1)
            if (!await Wait(AwardStillnessPoll)) return;
        Flow.OpenPopup(BoardPopup.SpecialCandiesAward);
        if (!await Wait(AwardPacing.BannerLead)) return;

        var createInterval = AwardPacing.CreateInterval(CurrentLimit);
        while (CurrentLimit > 0)
        {
            // Without a plain candy there is nothing to convert; the moves left then count towards the win's gems.
            var cell = RandomPlainCandyCell();
            if (cell < 0) break;
            int x = cell % Level.Width, y = cell / Level.Width;
            var candy = Tiles[cell]!;
            ClearCell(candy);
            candy.ReturnToPool();
            var color = GetRandomCandyColor();
            if (Level.AwardedSpecialCandyType == AwardedSpecialCandyType.Wrapped) CreateWrappedTile(x, y, color);
            else if (Random.Range(0, 2) == 1) CreateVerticalStripedTile(x, y, color);
            else CreateHorizontalStripedTile(x, y, color);
            Sink.PlaySound(SoundId.BoosterAward);
            CurrentLimit--;
            ShowLimitLeft();
            if (!await Wait(createInterval)) return;
        }

        // Falls and settles speed up with the explosions, so each special still goes off after the one before has
        // landed, and a settle's own check still comes between the next two.
        fallPace = AwardPacing.ExplodePace(CountSpecialCandies());
        while (FirstSpecialCandy() is { } special)
        {
            ExplodeTile(special, false);
            ApplyGravity(0);
            if (!await Wait(SettleWait * fallPace)) return;
        }
        onFinished();
    });

    private int RandomPlainCandyCell()
    {
        var any = false;
        foreach (var tile in Tiles)
            if (tile is not null && tile.GetType() == typeof(Candy)) { any = true; break; }
        if (!any) return -1;
        while (true)
        {
            var cell = Random.Range(0, Tiles.Count);
            if (Tiles[cell] is { } tile && tile.GetType() == typeof(Candy)) return cell;
        }
    }

    private int CountSpecialCandies()
    {
        var count = 0;
        foreach (var tile in Tiles)
            if (tile is StripedCandy or WrappedCandy or ColorBomb) count++;
        return count;
    }

    private Tile? FirstSpecialCandy()
    {
        foreach (var tile in Tiles)
            if (tile is StripedCandy or WrappedCandy or ColorBomb) return tile;
        return null;
    }
}

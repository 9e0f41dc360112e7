/*
 * Plays a level until its limit is used up and checks each way on from the popup that follows.
 * OutOfMoves builds the common start: it prepares the wallet, spends the single move and waits for
 * the popup. The tests then press a button, let the clock run until the wallet has stored the
 * change, and compare wallet, board and popup. Prices and life costs are tested at their exact
 * edge, where one unit more or less changes the result.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Meta;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Shop;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Scenes;

/// <summary>The out-of-moves popup: continuing with a wallet booster, buying one, the gem shop, restart and giving up.</summary>
public sealed class OutOfMovesTests
{
    /// <summary>A level with one move and a goal it cannot meet, played to its out-of-moves popup.</summary>
    private static (LevelSceneFixture f, LevelScene scene, NoMovesOrTimePopup popup) OutOfMoves(Action<LevelSceneFixture>? before = null)
    {
        var f = new LevelSceneFixture();
        // Runs before the level opens, so that wallet changes are in place when the popup reads
        // its counts.
        before?.Invoke(f);
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, BoardPlay.KeepPlaying),
            LevelSceneFixture.Record(3, limit: 1));
        // Spends the only move. The popup does not follow at once, so the clock runs until it is
        // on top.
        f.Swipe(3, 0, 2, 0);
        f.RunUntil(() => scene.TopPopup is NoMovesOrTimePopup);
        return (f, scene, f.Top<NoMovesOrTimePopup>());
    }

    /// <summary>
    /// Wraps the wallet call in the form that f.Change expects, with the callback left open. Each
    /// value of moves other than 5 selects the ten-move booster.
    /// </summary>
    private static Func<Action, Task> SetBooster(PlayerWallet wallet, int moves, int count) =>
        done => moves == 5 ? wallet.SetBooster5(count, done) : wallet.SetBooster10(count, done);

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public void AWalletBoosterContinuesWithItsMoves(int moves)
    {
        var (f, scene, popup) = OutOfMoves(f => f.Change(SetBooster(f.Wallet, moves, 1)));
        Assert.Equal("1", moves == 5 ? popup.Booster5 : popup.Booster10);
        Assert.Equal(0, f.Board.CurrentLimit);

        f.Do(moves == 5 ? popup.UseBooster5 : popup.UseBooster10);
        // The booster is stored before the popup closes, so the checks wait for the popup to go.
        f.RunUntil(() => !scene.HasOpenPopup);

        // The limit was 0, so it now equals the booster's moves, and the display must agree with
        // the board.
        Assert.Equal(moves, f.Board.CurrentLimit);
        Assert.Equal(moves, scene.GameUi.LimitLeft);
        Assert.False(scene.GameFinished);
        Assert.True(scene.AcceptsInput);
        Assert.Equal(0, moves == 5 ? f.Wallet.GetBooster5() : f.Wallet.GetBooster10());
        Assert.Contains(f.Analytics.Events, e => e.name == (moves == 5 ? "Use5MoreMoves" : "Use10MoreMoves") && (int)e.parameters["level"] == 3);
    }

    [Fact]
    public void WithNoBoosterLeftTheUseButtonDoesNothing()
    {
        // No wallet step is passed, so there is no booster to use. The press must leave the button
        // usable and the level over.
        var (f, scene, popup) = OutOfMoves();
        f.Do(popup.UseBooster5);
        f.RunFor(1);

        Assert.Same(popup, scene.TopPopup);
        Assert.True(popup.Booster5button.Interactable);
        Assert.Equal(0, f.Board.CurrentLimit);
        Assert.True(scene.GameFinished);
    }

    /// <summary>
    /// Each move of the booster is worth three seconds: 5 gives 15 and 10 gives 30.
    /// </summary>
    [Theory]
    [InlineData(5, 15)]
    [InlineData(10, 30)]
    public void ATimeLevelContinuesWithExtraSecondsOnARunningClock(int moves, int seconds)
    {
        var f = new LevelSceneFixture();
        f.Change(SetBooster(f.Wallet, moves, 1));
        var scene = f.Play(11, LevelSceneFixture.CustomBoard(11, LevelSceneFixture.OneMoveBoard, level =>
        {
            level.LimitType = LimitType.Time;
            BoardPlay.KeepPlaying(level);
        }), LevelSceneFixture.Record(11, limit: 2));
        f.RunUntil(() => scene.TopPopup is NoMovesOrTimePopup, 5);
        var popup = f.Top<NoMovesOrTimePopup>();

        f.Do(moves == 5 ? popup.UseBooster5 : popup.UseBooster10);
        f.RunUntil(() => !scene.HasOpenPopup);
        Assert.False(scene.GameFinished);
        // One second of slack, because the clock may already be running by the time the popup has
        // closed.
        Assert.True(f.Board.CurrentLimit >= seconds - 1);

        // Half a second before the added time is up the level must still be going. The popup then
        // has to return within two seconds, which shows that the clock really restarted.
        f.RunFor(seconds - 0.5);
        Assert.False(scene.GameFinished);
        f.RunUntil(() => scene.TopPopup is NoMovesOrTimePopup, 2);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public void BuyingABoosterWithExactlyItsPriceLeavesNoGems(int moves)
    {
        // A throwaway fixture, used to read the price before the fixture under test is built with
        // that many gems.
        var config = new LevelSceneFixture().Runtime.GameManager.GameConfig;
        var price = moves == 5 ? config.Booster5Cost : config.Booster10Cost;
        var (f, scene, popup) = OutOfMoves(f => f.Change(done => f.Wallet.SetGem(price, done)));
        Assert.Equal(price.ToString(), moves == 5 ? popup.Booster5Price : popup.Booster10Price);

        f.Do(moves == 5 ? popup.OnBuy5MovesPressed : popup.OnBuy10MovesPressed);
        // The coin particles mark a completed purchase, so the wallet is read after they have
        // played.
        f.RunUntil(() => popup.CoinParticlesPlayedAt is not null);

        Assert.Equal(0, f.Wallet.GetGem());
        Assert.Equal("0", popup.NumGemText);
        Assert.Equal(1, moves == 5 ? f.Wallet.GetBooster5() : f.Wallet.GetBooster10());
        Assert.Equal("1", moves == 5 ? popup.Booster5 : popup.Booster10);
        Assert.Contains(SoundId.CoinsPopButton, f.Sink.Sounds);
        // Single also fails when the purchase is logged twice.
        var spend = Assert.Single(f.Analytics.Events, e => e.name == AnalyticsNames.SpendVirtualCurrency);
        Assert.Equal(moves == 5 ? "More5Moves" : "More10Moves", spend.parameters[AnalyticsNames.ItemName]);
        Assert.Equal(price, spend.parameters[AnalyticsNames.Value]);
        // Bought, not used: the level is still over and the popup stays.
        Assert.Same(popup, scene.TopPopup);
        Assert.Equal(0, f.Board.CurrentLimit);
    }

    [Fact]
    public void OneGemShortBuysNothing()
    {
        var price = new LevelSceneFixture().Runtime.GameManager.GameConfig.Booster5Cost;
        var (f, _, popup) = OutOfMoves(f => f.Change(done => f.Wallet.SetGem(price - 1, done)));
        f.Do(popup.OnBuy5MovesPressed);
        // Gives a late purchase time to show up before the checks that nothing changed.
        f.RunFor(1);

        Assert.Equal(price - 1, f.Wallet.GetGem());
        Assert.Equal(0, f.Wallet.GetBooster5());
        Assert.Null(popup.CoinParticlesPlayedAt);
    }

    [Fact]
    public void TheGemShopOpensInsteadAndThePopupComesBackAfterIt()
    {
        var (f, scene, popup) = OutOfMoves();
        f.Do(popup.OpenCoinsPopup);
        var store = f.Top<BuyCoinsPopup>();
        // The popup is removed while the shop is open, not covered by it. Closing the shop opens a
        // new instance, which must be given the scene again.
        Assert.DoesNotContain(popup, scene.CurrentPopups);

        f.Do(store.OnCloseButtonPressed);
        var again = f.Top<NoMovesOrTimePopup>();
        Assert.NotSame(popup, again);
        Assert.Same(scene, again.LevelScene);
        Assert.Single(scene.CurrentPopups);
    }

    /// <summary>
    /// Level 3 costs two lives. With 2 the shop opens and nothing is taken; with 3 the level
    /// reloads and one life is left. The player must own more than the cost.
    /// </summary>
    [Theory]
    [InlineData("restart", 2, true)]
    [InlineData("restart", 3, false)]
    [InlineData("replay", 2, true)]
    [InlineData("replay", 3, false)]
    public void StartingAgainCostsTheLivesAndExactlyTheCostIsNotEnough(string button, int lives, bool shop)
    {
        var (f, scene, popup) = OutOfMoves(f => f.Change(done => f.Wallet.SetPlayerTokens(lives, done)));
        var reloads = 0;
        scene.OnReloadRequested += () => reloads++;
        // Holds the popup whose button is pressed, since that one has to stay open beneath the
        // shop. On the replay path it is the lose popup, reached by leaving the first one.
        Popup pressed = popup;
        if (button == "restart") f.Do(popup.RestartGame);
        else
        {
            f.Do(popup.OnExitButtonPressed);
            var lose = f.Top<LosePopup>();
            pressed = lose;
            f.Do(lose.OnReplayButtonPressed);
        }
        f.RunFor(1);

        if (shop)
        {
            f.Top<BuyLivesPopup>();
            Assert.Contains(pressed, scene.CurrentPopups);
            Assert.Equal(0, reloads);
            Assert.Equal(lives, f.Wallet.GetPlayerTokens());
        }
        else
        {
            Assert.Equal(1, reloads);
            Assert.True(scene.Left);
            Assert.Equal(lives - CampaignRules.LivesCost(3), f.Wallet.GetPlayerTokens());
        }
    }

    [Fact]
    public void AReplayPressedTwiceIsPaidOnce()
    {
        var (f, scene, popup) = OutOfMoves(f => f.Change(done => f.Wallet.SetPlayerTokens(5, done)));
        var reloads = 0;
        scene.OnReloadRequested += () => reloads++;
        // Presses restart again while the store is still applying the first payment. Five lives
        // would cover a second payment too, so the wallet alone would not stop it: 5 - 2 = 3 must
        // remain, with one reload.
        f.Store.Applying = _ => popup.RestartGame();
        f.Do(popup.RestartGame);
        f.RunFor(1);

        Assert.Equal(1, reloads);
        Assert.Equal(3, f.Wallet.GetPlayerTokens());
    }
}

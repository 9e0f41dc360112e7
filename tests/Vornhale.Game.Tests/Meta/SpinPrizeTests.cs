/*
 * Follows a prize from its popup to the wallet and on to the heroes offered on the map. Most tests
 * open the prize popup directly over a map with OpenPrize, pay it with Claim, and compare wallet
 * balances before and after. The last two tests play a small board to a real win and go on through
 * the win popup. Paying marks the level's stored spin as collected and leaves a HeroRewardRequest,
 * which the next map to open consumes.
 */
using Vornhale.Game.Board.Model;
using Vornhale.Game.Meta;
using Vornhale.Game.Meta.Wheel;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Cloud;
using Vornhale.Game.Economy;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Meta;

/// <summary>The prize a won level pays, from the win popup's Continue to the hero rewards on the map.</summary>
public sealed class SpinPrizeTests
{
    private static SpinWheelPrizePopup OpenPrize(MapRig rig, SpinAward kind, int level)
    {
        // The prize is shown over the won level; these tests hold it over a map so its payment can be read there.
        if (!rig.Registry.Knows(GamePopups.SpinWheelPrize)) rig.Registry.Register(GamePopups.SpinWheelPrize, () => new SpinWheelPrizePopup());
        var map = rig.OpenMap();
        SpinWheelPrizePopup? popup = null;
        // No test expects the Amount of 999, so reading "50" or "200" shows that the popup does
        // not take its amount from the item.
        rig.F.Do(() => popup = map.OpenPopup<SpinWheelPrizePopup>(MapPopups.SpinWheelPrize,
            p => p.SetInfo(new SpinWheelItem { Type = kind, Amount = 999 }, level)));
        return popup!;
    }

    /// <summary>
    /// Presses twice on purpose, so every test that claims through here also checks that a second
    /// press pays nothing more. Claimed is awaited because payment takes time after the press.
    /// </summary>
    private static void Claim(MapRig rig, SpinWheelPrizePopup popup)
    {
        rig.F.Do(popup.OnButtonPressed);
        rig.F.Do(popup.OnButtonPressed);
        rig.F.RunUntil(() => popup.Claimed, 10, "the prize was never paid");
    }

    /// <summary>
    /// The order matches the last five columns of the theory below, so keep the two in step.
    /// </summary>
    private static (int booster5, int booster10, int gems, int lives, int gold) Balances(PlayerWallet w) =>
        (w.GetBooster5(), w.GetBooster10(), w.GetGem(), w.GetPlayerTokens(), w.GetGold());

    /// <summary>
    /// The expected numbers are gains, not balances. A gold token pays one life, and the
    /// collectible prize pays a ten-moves booster here because this player cannot receive a hero.
    /// </summary>
    [Theory]
    [InlineData(SpinAward.FiveMoves, "1", WheelPicture.FiveMoves, 1, 0, 0, 0, 0)]
    [InlineData(SpinAward.NftToken, "1", WheelPicture.TenMoves, 0, 1, 0, 0, 0)]
    [InlineData(SpinAward.GemToken, "50", WheelPicture.GemToken, 0, 0, 50, 0, 0)]
    [InlineData(SpinAward.GoldToken, "1", WheelPicture.GoldToken, 0, 0, 0, 1, 0)]
    [InlineData(SpinAward.GoldBar, "100", WheelPicture.GoldBar, 0, 0, 0, 0, 100)]
    public void EachPrizeShowsItsAmountAndPaysItOnceThenIsMarkedPaid(SpinAward kind, string amount, WheelPicture picture,
        int booster5, int booster10, int gems, int lives, int gold)
    {
        var rig = new MapRig();
        // Starting from 3 lives, the gold token's single life has to show as 4.
        rig.SetLives(3);
        // Gives level 12 a held, unpaid spin, which the claim must replace with SpinCollected.
        rig.F.Change(done => rig.Wallet.UpdateSpinWheel(12, (int)kind, done));
        var before = Balances(rig.Wallet);
        var popup = OpenPrize(rig, kind, 12);
        Assert.Equal((amount, picture, false), (popup.AmountText, popup.Picture, popup.GetNFT));

        Claim(rig, popup);
        var after = Balances(rig.Wallet);
        Assert.Equal((booster5, booster10, gems, lives, gold),
            (after.booster5 - before.booster5, after.booster10 - before.booster10, after.gems - before.gems, after.lives - before.lives, after.gold - before.gold));
        Assert.Equal(PlayerRecordShape.SpinCollected, rig.Wallet.GetSpinWheelIndex(12));
        Assert.True(popup.IsClosing);
        // The request is left even though level 12 offers no hero; deciding what a level offers is
        // the map's work.
        Assert.Equal(new HeroRewardRequest(12), rig.F.Runtime.PendingHeroRewards);
    }

    [Fact]
    public void TheExperiencePrizeGoesToEveryHeroInBattle()
    {
        var rig = new MapRig();
        var popup = OpenPrize(rig, SpinAward.XpAward, 3);
        Assert.Equal("200", popup.AmountText);
        // OfType also drops null entries, so empty places in the selection do not reach the
        // checks.
        var party = rig.Wallet.HeroesSelected.OfType<Vornhale.Game.Heroes.HeroData>().ToList();
        Assert.NotEmpty(party);
        // Needs at least one owned hero outside the party, since First throws otherwise. That hero
        // is the control: its experience must stay the same.
        var bench = rig.F.Runtime.HeroSystem.PlayerHeroDatas.First(h => !party.Contains(h));
        var before = party.Select(h => rig.Wallet.GetHeroXp(h.HeroId)).ToList();
        var benchBefore = rig.Wallet.GetHeroXp(bench.HeroId);

        Claim(rig, popup);
        for (var i = 0; i < party.Count; i++) Assert.True(rig.Wallet.GetHeroXp(party[i].HeroId) > before[i], $"{party[i]} gained nothing");
        Assert.Equal(benchBefore, rig.Wallet.GetHeroXp(bench.HeroId));
    }

    /// <summary>
    /// Playthrough and odds are the same in both cases, so the wallet id alone decides. With one,
    /// the win and the attempt are recorded under level 50; without one, the player gains one
    /// ten-moves booster. Both end as collected.
    /// </summary>
    [Theory]
    [InlineData("wax.player", true)]
    [InlineData("", false)]
    public void TheCollectiblePrizeIsRecordedForAWalletAndPaysABoosterToAGuest(string walletId, bool recorded)
    {
        var rig = new MapRig();
        rig.Wallet.UserFire.GamePlus = 1;
        rig.Wallet.UserFire.UserTalvorID = walletId;
        rig.Wallet.NftOdds[50] = [0.3f, 0.1f];
        var booster10 = rig.Wallet.GetBooster10();
        var popup = OpenPrize(rig, SpinAward.NftToken, 50);
        Assert.Equal(recorded, popup.GetNFT);
        Assert.Equal(recorded ? WheelPicture.NftToken : WheelPicture.TenMoves, popup.Picture);

        Claim(rig, popup);
        Assert.Equal(recorded ? 1 : 0, rig.Wallet.GetNFTsWon(50));
        Assert.Equal(recorded ? 1 : 0, rig.F.Settings.GetInt(SpinPrizes.NftAttemptKey + 50));
        Assert.Equal(booster10 + (recorded ? 0 : 1), rig.Wallet.GetBooster10());
        Assert.Equal(PlayerRecordShape.SpinCollected, rig.Wallet.GetSpinWheelIndex(50));
    }

    [Fact]
    public void TheCollectibleHeroWonIsTheOneWhoseTokenRangeHoldsTheDrawnTemplate()
    {
        var rig = new MapRig();
        // Picks a hero whose token range is more than a single point, so the drawn number can fall
        // inside it.
        var hero = rig.F.Runtime.HeroSystem.AllHeroDatas.First(h => h.SupMargin > h.InfMargin);
        // The draw returns the lowest number of the range, which also shows that the lower bound
        // belongs to the hero.
        rig.F.Runtime.CollectiblePrizes = new FixedDraw(hero.InfMargin.ToString());
        rig.Wallet.UserFire.GamePlus = 1;
        rig.Wallet.UserFire.UserTalvorID = "wax.player";
        rig.Wallet.NftOdds[60] = [1f];
        var popup = OpenPrize(rig, SpinAward.NftToken, 60);
        Claim(rig, popup);
        Assert.Equal(new HeroRewardRequest(60, hero), rig.F.Runtime.PendingHeroRewards);
    }

    [Fact]
    public void AWinWithAGoldBarHeldPaysItAndOffersThePlanetHeroOnTheMapOnce()
    {
        var rig = new MapRig();
        var f = rig.F;
        // The spin is stored for level 40 before the win, as it would be after a spin made ahead
        // of the level.
        f.Change(done => rig.Wallet.UpdateSpinWheel(40, (int)SpinAward.GoldBar, done));
        var (scene, win) = WinALevel(f, asLevel: 40);
        var continued = 0;
        scene.OnContinue += () => continued++;
        var gold = rig.Wallet.GetGold();

        // With a prize held, this opens the prize over the won level, and continuing waits until
        // the prize is paid.
        f.Do(win.OpenWheel);
        var prize = f.Top<SpinWheelPrizePopup>();
        Assert.Equal(("100", 40), (prize.AmountText, prize.ActualLevel));
        Assert.Equal(0, continued);
        f.Do(prize.OnButtonPressed);
        f.RunUntil(() => continued == 1, 10);
        Assert.Equal(gold + 100, rig.Wallet.GetGold());
        Assert.Equal(PlayerRecordShape.SpinCollected, rig.Wallet.GetSpinWheelIndex(40));

        // Opening the map consumes the request: hero 18 is offered and the pending value becomes
        // null.
        var map = rig.OpenMap();
        var unlocked = rig.Top<CharacterUnlockedPopup>();
        Assert.Equal(18, unlocked.Hero!.HeroId);
        Assert.False(unlocked.DarkenBackground);
        Assert.Null(f.Runtime.PendingHeroRewards);

        // A second map finds no request, so no popup appears, although hero 18 was not unlocked in
        // between.
        rig.OpenMap();
        Assert.False(rig.Map!.HasOpenPopup);
        Assert.NotSame(map, rig.Map);
    }

    [Fact]
    public void AWinWithoutAPrizeLeavesForTheMapAndLeavesTheHeroRewardsToIt()
    {
        var rig = new MapRig();
        var f = rig.F;
        var (scene, win) = WinALevel(f, asLevel: 20);
        var continued = 0;
        scene.OnContinue += () => continued++;

        f.Do(win.OpenWheel);
        // No prize is held for level 20, so the first press continues at once, and this second one
        // must not continue again. No map has been opened, so the request is still pending.
        f.Do(win.OpenWheel);
        Assert.Equal(1, continued);
        Assert.Equal(new HeroRewardRequest(20), f.Runtime.PendingHeroRewards);
    }

    // The prize follows the level chosen on the map; the board played is a small one that one move wins. Returns
    // once the win popup has stored the level's rewards.
    private static (LevelScene scene, WinPopup win) WinALevel(LevelSceneFixture f, int asLevel)
    {
        var scene = f.Play(3, LevelSceneFixture.CustomBoard(3, LevelSceneFixture.OneMoveBoard, level => level.Goals.Clear()), LevelSceneFixture.Record(3, limit: 5));
        // Set after level 3 has begun and before the winning move, so the win counts for asLevel
        // and not for the board played.
        f.Runtime.GameManager.LastSelectedLevel = asLevel;
        f.Swipe(3, 0, 2, 0);
        f.RunUntil(() => scene.TopPopup is WinPopup, 30);
        var win = f.Top<WinPopup>();
        // The popup appears before the rewards are stored, so reading the wallet without this wait
        // could give old values.
        f.RunUntil(() => win.RewardsStored);
        return (scene, win);
    }

    /// <summary>
    /// Replaces the prize draw with a known template id. It finishes synchronously: the callback,
    /// if there is one, has run before the completed task is returned.
    /// </summary>
    private sealed class FixedDraw(string template) : ICollectiblePrizeDraw
    {
        public string TemplateID { get; } = template;

        public Task GetNextNFT(Action? onComplete)
        {
            onComplete?.Invoke();
            return Task.CompletedTask;
        }
    }
}

/*
 * Checks what finishing a level writes to the player's record: next level, stars, score, currency
 * and hero experience, and what a new game plus clears. The constructor stores a returning player,
 * starts the wallet and then fills the hero queue, so experience goes to heroes 1, 2, 6 and 7.
 * Tests wait for the change to complete before they read the stored record.
 */
using Vornhale.Game.Economy;
using Vornhale.Game.Heroes;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Economy;

public class LevelStatsTests
{
    private readonly WalletRig rig = new();

    public LevelStatsTests()
    {
        rig.StorePlayer(WalletRig.ReturningPlayer());
        rig.Start();
        rig.Wallet.SetSelectedHeroQueue();
    }

    [Fact]
    public void WinOfTheNextLevelOpensTheOneAfterAndPaysTheRewards()
    {
        // The returning player's next level is 9, so this win advances to 10 and also writes the
        // current-level setting.
        rig.Change(done => rig.Wallet.SetLevelStats(9, score: 8000, stars: 2, gold: 110, gem: 4, xp: 50, done));

        var stored = rig.StoredPlayer();
        Assert.Equal((10, 2, 8000), (stored.PlayerNextLevel, stored.LevelStars[9], stored.LevelScore[9]));
        Assert.Equal((37 + 4, 1200 + 110), (stored.PlayerGems, stored.PlayerGold));
        Assert.Equal(10, rig.Settings.GetInt(PlayerWallet.CurrentLevelKey));
    }

    [Fact]
    public void ReplayOfAnEarlierLevelKeepsTheBetterResultAndTheNextLevel()
    {
        // Level 3 already holds 2 stars and 6100 points, so this weaker result leaves them alone
        // while its gold is still paid.
        rig.Change(done => rig.Wallet.SetLevelStats(3, score: 5000, stars: 1, gold: 70, gem: 3, xp: 35, done));

        var stored = rig.StoredPlayer();
        Assert.Equal((9, 2, 6100), (stored.PlayerNextLevel, stored.LevelStars[3], stored.LevelScore[3]));
        Assert.Equal(1200 + 70, stored.PlayerGold);
        Assert.False(rig.Settings.HasKey(PlayerWallet.CurrentLevelKey));
    }

    [Fact]
    public void HeroesInBattleGainTheSquaredAwardRaisedByTheirBonus()
    {
        var rareHolder = rig.Heroes.GetHeroeByIndex(6)!;
        rareHolder.Normal.Add(new NFT(rareHolder.InfMargin, "token", "c", "Rare", "Hero", false));

        rig.Change(done => rig.Wallet.SetLevelStats(9, 8000, 2, 0, 0, xp: 50, done));

        var xp = rig.StoredPlayer().HeroXp;
        // The base gain is 50 × 50 ÷ 100 = 25, added to what the hero had.
        Assert.Equal(0 + 25, xp[1]);
        Assert.Equal(140 + 25, xp[2]);
        Assert.Equal(27, xp[6]); // 53.5 × 50 ÷ 100 = 26.75, rounded up
        Assert.Equal(25, xp[7]);
        Assert.Equal(0, xp[12]);
    }

    [Fact]
    public void NewGamePlusResetsTheLevelsAndKeepsEverythingElse()
    {
        // These values are set in memory without a save, so finding them in the store shows that
        // NewGamePlus writes the whole record.
        rig.Wallet.UserFire.SpinWheel[3] = 2;
        rig.Wallet.UserFire.NftsWon[3] = 1;
        rig.Wallet.UserFire.BoosterPlus5 = 2;
        var completed = false;

        rig.Scheduler.RunOnMainThread(() => rig.Wallet.NewGamePlus(() => completed = true));
        Assert.True(rig.Host.RunUntil(() => completed, 5));

        var stored = rig.StoredPlayer();
        Assert.Equal((1, 1), (stored.GamePlus, stored.PlayerNextLevel));
        Assert.All(stored.LevelStars.Concat(stored.LevelScore), v => Assert.Equal(0, v));
        Assert.All(stored.SpinWheel, v => Assert.Equal(-2, v));
        Assert.Equal((37, 1200, 3, 2), (stored.PlayerGems, stored.PlayerGold, stored.PlayerLives, stored.BoosterPlus5));
        Assert.Equal(140, stored.HeroXp[2]);
        Assert.Equal(1, stored.NftsWon[3]);
        Assert.Equal(9, stored.ActualHeroDatas.Length);
    }
}

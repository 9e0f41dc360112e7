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
        rig.Change(done => rig.Wallet.SetLevelStats(9, score: 8000, stars: 2, gold: 110, gem: 4, xp: 50, done));

        var stored = rig.StoredPlayer();
        Assert.Equal((10, 2, 8000), (stored.playerNextLevel, stored.levelStars[9], stored.levelScore[9]));
        Assert.Equal((37 + 4, 1200 + 110), (stored.playerGems, stored.playerGold));
        Assert.Equal(10, rig.Settings.GetInt(PlayerWallet.CurrentLevelKey));
    }

    [Fact]
    public void ReplayOfAnEarlierLevelKeepsTheBetterResultAndTheNextLevel()
    {
        rig.Change(done => rig.Wallet.SetLevelStats(3, score: 5000, stars: 1, gold: 70, gem: 3, xp: 35, done));

        var stored = rig.StoredPlayer();
        Assert.Equal((9, 2, 6100), (stored.playerNextLevel, stored.levelStars[3], stored.levelScore[3]));
        Assert.Equal(1200 + 70, stored.playerGold);
        Assert.False(rig.Settings.HasKey(PlayerWallet.CurrentLevelKey));
    }

    [Fact]
    public void HeroesInBattleGainTheSquaredAwardRaisedByTheirBonus()
    {
        var rareHolder = rig.Heroes.GetHeroeByIndex(6)!;
        rareHolder.normal.Add(new NFT(rareHolder.infMargin, "token", "c", "Rare", "Hero", false));

        rig.Change(done => rig.Wallet.SetLevelStats(9, 8000, 2, 0, 0, xp: 50, done));

        var xp = rig.StoredPlayer().heroXp;
        Assert.Equal(0 + 25, xp[1]);
        Assert.Equal(140 + 25, xp[2]);
        Assert.Equal(27, xp[6]); // 53.5 × 50 ÷ 100 = 26.75, rounded up
        Assert.Equal(25, xp[7]);
        Assert.Equal(0, xp[12]);
    }

    [Fact]
    public void NewGamePlusResetsTheLevelsAndKeepsEverythingElse()
    {
        rig.Wallet.userFire.spinWheel[3] = 2;
        rig.Wallet.userFire.nftsWon[3] = 1;
        rig.Wallet.userFire.boosterPlus5 = 2;
        var completed = false;

        rig.Scheduler.RunOnMainThread(() => rig.Wallet.NewGamePlus(() => completed = true));
        Assert.True(rig.Host.RunUntil(() => completed, 5));

        var stored = rig.StoredPlayer();
        Assert.Equal((1, 1), (stored.gamePlus, stored.playerNextLevel));
        Assert.All(stored.levelStars.Concat(stored.levelScore), v => Assert.Equal(0, v));
        Assert.All(stored.spinWheel, v => Assert.Equal(-2, v));
        Assert.Equal((37, 1200, 3, 2), (stored.playerGems, stored.playerGold, stored.playerTokens, stored.boosterPlus5));
        Assert.Equal(140, stored.heroXp[2]);
        Assert.Equal(1, stored.nftsWon[3]);
        Assert.Equal(9, stored.actualHeroDatas.Length);
    }
}

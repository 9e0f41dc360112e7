/*
 * Covers the wheel that is spun before a level, both the free spin for a chosen level and the paid
 * one from the map's button. A spin picks its slice at the press, but the slice is stored, the
 * lives are taken and the level starts after the wheel has stopped, so the tests run simulated
 * time until LevelsStarted fills. The number of spins kept in the settings sets the price of a
 * paid spin, and a free spin starts that count again.
 */
using Vornhale.Game.Shop;
using Vornhale.Game.Meta;
using Vornhale.Game.Meta.Wheel;
using Vornhale.Game.Cloud;

namespace Vornhale.Game.Tests.Meta;

/// <summary>The wheel before a level: the spin, what it stores and takes, and the paid spin from the map.</summary>
public sealed class SpinWheelTests
{
    /// <summary>
    /// The chosen level is set after the map has opened and before the wheel does. The wheel is
    /// caught in a local because Do runs an action that returns nothing.
    /// </summary>
    private static SpinWheelPopup OpenFreeWheel(MapRig rig, int level)
    {
        var map = rig.OpenMap();
        rig.F.Runtime.GameManager.LastSelectedLevel = level;
        SpinWheelPopup? wheel = null;
        rig.F.Do(() => wheel = map.OpenSpinWheel(level));
        return wheel!;
    }

    /// <summary>
    /// Starting from 5 lives, level 5 leaves 3 and level 20 leaves 2.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(20, 3)]
    public void AFreeSpinKeepsItsSliceForTheLevelTakesTheLivesAndStartsIt(int level, int livesCost)
    {
        var rig = new MapRig();
        var gems = rig.Wallet.GetGem();
        var wheel = OpenFreeWheel(rig, level);
        Assert.True(wheel.IsFreeSpin);
        // The fallback of -1 tells a stored 0 from a missing key, so this proves that opening the
        // free wheel resets the count.
        Assert.Equal(0, rig.F.Settings.GetInt(SpinWheelPopup.NumSpinsKey, -1));

        rig.F.Do(wheel.OnSpinButtonPressed);
        // The second press falls in a running spin and must not draw or charge again.
        rig.F.Do(wheel.OnSpinButtonPressed);
        Assert.True(wheel.IsSpinning);
        Assert.False(wheel.BackButtonVisible);
        Assert.InRange(wheel.SelectedItem, 0, 5);
        Assert.Equal(SpinWheelPopup.SliceTriggers[wheel.SelectedItem], wheel.FiredTrigger);
        // The angle at which the wheel will stop must lie on the slice already drawn, or the
        // player would see a different prize from the one stored.
        Assert.Equal(wheel.SelectedItem, WheelSpin.SliceUnderPointer(wheel.Spin!.Value.ToAngle));

        // Nothing is stored or taken while the wheel still turns.
        rig.F.RunFor(SpinWheelPopup.SpinSeconds - 0.2);
        Assert.Equal(PlayerRecordShape.NoSpin, rig.Wallet.GetSpinWheelIndex(level));
        Assert.Empty(rig.LevelsStarted);

        rig.F.RunUntil(() => rig.LevelsStarted.Count > 0, 5);
        Assert.Equal([level], rig.LevelsStarted);
        Assert.Equal(wheel.SelectedItem, rig.Wallet.GetSpinWheelIndex(level));
        Assert.Equal(5 - livesCost, rig.Wallet.GetPlayerTokens());
        Assert.Equal(gems, rig.Wallet.GetGem());
        Assert.True(wheel.IsClosing);
        Assert.Equal(1, rig.F.Settings.GetInt(SpinWheelPopup.NumSpinsKey));
        // The date is stored as midnight, so the hour of the spin is lost.
        Assert.Equal("03/14/2025 00:00:00", rig.F.Settings.GetString(SpinWheelPopup.DateLastSpinKey));
    }

    [Fact]
    public void ALostLevelsUnpaidSpinIsReplacedByTheNextOne()
    {
        var rig = new MapRig(seed: 3);
        // The stored 9 lies outside the slices 0 to 5, so it cannot be mistaken for the new spin's
        // result.
        rig.F.Change(done => rig.Wallet.UpdateSpinWheel(7, 9, done));
        var wheel = OpenFreeWheel(rig, 7);
        rig.F.Do(wheel.OnSpinButtonPressed);
        rig.F.RunUntil(() => rig.LevelsStarted.Count > 0, 10);
        Assert.Equal(wheel.SelectedItem, rig.Wallet.GetSpinWheelIndex(7));
    }

    [Fact]
    public void TheBackButtonReopensTheLevelsStartButNotWhileTheWheelTurns()
    {
        var rig = new MapRig();
        var wheel = OpenFreeWheel(rig, 1);
        rig.F.Do(wheel.BackButton);
        Assert.True(wheel.IsClosing);
        var start = rig.Top<StartGamePopup>();
        rig.F.RunUntil(() => start.Loaded, 10);
        Assert.Equal(1, start.NumLevel);

        // Level 1 still has no spin, so pressing play leads back to a new wheel and does not start
        // the level.
        rig.F.Do(start.OnPlayButtonPressed);
        var second = rig.Top<SpinWheelPopup>();
        rig.F.Do(second.OnSpinButtonPressed);
        // The wheel is turning now, so going back is refused and the spin carries on to start its
        // level.
        rig.F.Do(second.BackButton);
        Assert.False(second.IsClosing);
        rig.F.RunUntil(() => rig.LevelsStarted.Count > 0, 10);
    }

    /// <summary>
    /// From the first spin on, the cost is 10 gems per spin so far plus 10: 1 gives 20, 2 gives 30,
    /// 4 gives 50. A count of 0 also costs 20, not 10.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]   // never spun on this device: the base cost
    [InlineData(1, 20)]   // right after a free spin
    [InlineData(2, 30)]
    [InlineData(4, 50)]
    public void APaidSpinFromTheMapCostsMoreForEverySpinSinceTheLastFreeOne(int spinsSoFar, int cost)
    {
        var rig = new MapRig();
        rig.SetGems(100);
        rig.F.Settings.SetInt(SpinWheelPopup.NumSpinsKey, spinsSoFar);
        var map = rig.OpenMap();
        rig.F.Do(map.OnSpinWheelButtonPressed);
        var wheel = rig.Top<SpinWheelPopup>();
        Assert.False(wheel.IsFreeSpin);
        Assert.Equal(cost, wheel.SpinCost);

        rig.F.Do(wheel.OnSpinButtonPressed);
        rig.F.RunUntil(() => rig.LevelsStarted.Count > 0, 10);
        Assert.Equal(100 - cost, rig.Wallet.GetGem());
        // A paid spin has no chosen level, so it starts the map's next one.
        Assert.Equal([map.NextLevel], rig.LevelsStarted);
        // A paid spin adds to the count, which makes the next one dearer.
        Assert.Equal(spinsSoFar + 1, rig.F.Settings.GetInt(SpinWheelPopup.NumSpinsKey));
    }

    [Theory]
    [InlineData(4, "Spinning starts level 4 and takes 2 lives")]
    [InlineData(20, "Spinning starts level 20 and takes 3 lives")]
    public void TheMapsWheelSaysBeforeTheSpinWhichLevelItStartsAndTheLivesItTakes(int next, string notice)
    {
        var rig = new MapRig();
        rig.SetGems(100);
        // The next level must be stored before the map opens, because the notice and the started
        // level both follow it.
        rig.F.Change(done => rig.Wallet.SetNextLevel(next, done));
        var map = rig.OpenMap();
        rig.F.Do(map.OnSpinWheelButtonPressed);
        var wheel = rig.Top<SpinWheelPopup>();
        Assert.Equal(notice, wheel.StartNoticeText);

        rig.F.Do(wheel.OnSpinButtonPressed);
        rig.F.RunUntil(() => rig.LevelsStarted.Count > 0, 10);
        Assert.Equal([next], rig.LevelsStarted);
        // Level 4 leaves 3 of the 5 lives and level 20 leaves 2, the same costs that the notice
        // announced before the spin.
        Assert.Equal(5 - CampaignRules.LivesCost(next), rig.Wallet.GetPlayerTokens());
    }

    [Fact]
    public void TheLevelStartsWheelSaysTheSameOfItsLevel()
    {
        var rig = new MapRig();
        Assert.Equal("Spinning starts level 7 and takes 2 lives", OpenFreeWheel(rig, 7).StartNoticeText);
    }

    [Fact]
    public void APaidSpinWithoutTheGemsClosesTheWheelAndOpensTheGemShop()
    {
        var rig = new MapRig();
        // One gem short of the lowest price, 20.
        rig.SetGems(19);
        var map = rig.OpenMap();
        rig.F.Do(map.OnSpinWheelButtonPressed);
        var wheel = rig.Top<SpinWheelPopup>();

        rig.F.Do(wheel.OnSpinButtonPressed);
        Assert.True(wheel.IsClosing);
        Assert.Equal(MapPopups.BuyCoins, rig.Top<BuyCoinsPopup>().Key);
        // Runs past the length of a full turn, so a spin that had begun in spite of the missing
        // gems would show in the checks below.
        rig.F.RunFor(SpinWheelPopup.SpinSeconds + 1);
        Assert.Equal((19, 5), (rig.Wallet.GetGem(), rig.Wallet.GetPlayerTokens()));
        Assert.Equal(PlayerRecordShape.NoSpin, rig.Wallet.GetSpinWheelIndex(1));
        Assert.Empty(rig.LevelsStarted);
    }

    [Fact]
    public void TheMapsWheelButtonWithoutTheLivesOpensTheLivesShop()
    {
        var rig = new MapRig();
        // One life is less than the 2 that starting a level takes here, so the shop opens in place
        // of the wheel.
        rig.SetLives(1);
        var map = rig.OpenMap();
        rig.F.Do(map.OnSpinWheelButtonPressed);
        Assert.Equal(MapPopups.BuyLives, rig.Top<BuyLivesPopup>().Key);
    }

    [Theory]
    [InlineData(0, "", false, WheelPicture.TenMoves)]          // first playthrough
    [InlineData(1, "wax.player", true, WheelPicture.NftToken)]
    [InlineData(1, "", false, WheelPicture.TenMoves)]          // a guest has no wallet to receive a hero
    public void TheCollectibleSliceShowsOnlyWhenAHeroCanBeWon(int gamePlus, string walletId, bool live, WheelPicture slice1)
    {
        var rig = new MapRig();
        rig.Wallet.UserFire.GamePlus = gamePlus;
        rig.Wallet.UserFire.UserTalvorID = walletId;
        // The odds for level 50 are the same in the three cases, so the playthrough and the wallet
        // id decide.
        rig.Wallet.NftOdds[50] = [0.3f, 0.1f];
        var wheel = OpenFreeWheel(rig, 50);
        Assert.Equal(live, wheel.IsNFT);
        Assert.Equal(slice1, wheel.SlicePictures[1]);
        // Slice 4 is the control: it keeps its gold bar whether or not slice 1 shows the
        // collectible.
        Assert.Equal(WheelPicture.GoldBar, wheel.SlicePictures[4]);
    }
}

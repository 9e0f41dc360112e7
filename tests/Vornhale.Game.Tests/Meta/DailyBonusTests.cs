/*
 * Opens the home map with a chosen last collection time and day index, then checks when a reward
 * waits, what the week shows and what collecting pays. Collecting takes two steps: a press in the
 * bonus popup stores the time and moves the day on, and a press in the reward popup that follows
 * pays the wallet. OpenBonus prepares the wallet before the map opens, and tests that need their
 * own reward table set it before calling OpenBonus. Table entries are also checked directly
 * through DailyRewardTable.
 */
using Vornhale.Game.Meta;
using Vornhale.Game.Meta.Daily;
using Vornhale.Game.Cloud;

namespace Vornhale.Game.Tests.Meta;

/// <summary>The daily bonus: when a reward waits, collecting it once, and what each reward pays.</summary>
public sealed class DailyBonusTests
{
    // The fixture's world time is offline, so the device clock stands in: 14 March 2025, 09:30 UTC.
    private static readonly DateTime Now = new(2025, 3, 14, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// A null time is stored as 0, the mark of a player who has not collected yet. dayIndex counts
    /// from zero, so 2 means Day 3. The popup is returned only after its first refresh, as its
    /// buttons and days are not settled earlier.
    /// </summary>
    private static DailyBonusPopup OpenBonus(MapRig rig, DateTime? lastCollected, int dayIndex = 0)
    {
        rig.Wallet.UserFire.TimeLastDailyBonus = lastCollected is { } last ? DailyBonusClock.ToStored(last) : 0;
        rig.Wallet.UserFire.ActualDailyIndex = dayIndex;
        var map = rig.OpenMap();
        rig.F.Do(map.OnDailyButtonPressed);
        var popup = rig.Top<DailyBonusPopup>();
        rig.F.RunUntil(() => popup.Refreshed, 10);
        return popup;
    }

    /// <summary>
    /// Now is 09:30, so 14 hours back is 19:30 on the 13th and 2 hours back is 07:30 on the same
    /// day. A later date does not count as a new day.
    /// </summary>
    public static TheoryData<DateTime?, bool> Waiting => new()
    {
        { Now.AddHours(-14), true },     // yesterday evening
        { Now.AddHours(-2), false },     // earlier this morning
        { Now.AddDays(2), false },       // a stored time in the future
        { null, true },                  // a new player
    };

    [Theory]
    [MemberData(nameof(Waiting))]
    public void ObtainShowsOnlyWhileARewardWaits(DateTime? lastCollected, bool waiting)
    {
        var rig = new MapRig();
        var popup = OpenBonus(rig, lastCollected);
        Assert.Equal(waiting, popup.ObtainButtonVisible);
        // The map's alert and the popup's button must agree, or the map would announce a reward
        // that cannot be collected.
        Assert.Equal(waiting, rig.Map!.DailyAlertActive);
    }

    // Now is 17:30 on the 14th in Manila; the last collections were at 01:00 on the 14th and 23:00 on the 13th there,
    // both on the 13th by UTC.
    [Theory]
    [InlineData("2025-03-13T17:00:00", false)]
    [InlineData("2025-03-13T15:00:00", true)]
    public void TheMapAndThePopupJudgeTheDayOnThePlayersOwnClock(string lastCollectedUtc, bool waiting)
    {
        var rig = new MapRig();
        // The zone is set before the map opens, so that both the map's alert and the popup judge
        // by it.
        rig.Device.TimeZone = Vornhale.Game.Tests.Support.PlayerZones.Manila;
        // Parsing text without an offset gives an unspecified kind; SpecifyKind marks it as UTC
        // without shifting the hour.
        var last = DateTime.SpecifyKind(DateTime.Parse(lastCollectedUtc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        var popup = OpenBonus(rig, last);
        Assert.Equal(waiting, popup.ObtainButtonVisible);
        Assert.Equal(waiting, rig.Map!.DailyAlertActive);
    }

    [Fact]
    public void TheWeekShowsTheDayToCollectLitTheCollectedTickedAndTheRestWithTheirRewards()
    {
        var rig = new MapRig();
        var popup = OpenBonus(rig, Now.AddDays(-1), dayIndex: 2);
        Assert.Equal(["Day 1", "Day 2", "Day 3", "Day 4", "Day 5", "Day 6", "Day 7"], popup.Days.Select(d => d.DayText));
        Assert.Equal([false, false, true, false, false, false, false], popup.Days.Select(d => d.Active));
        Assert.Equal([true, true, false, false, false, false, false], popup.Days.Select(d => d.TickVisible));
        var table = rig.F.Runtime.GameManager.RemoteDailySettings!;
        // Days already collected have no picture. The remaining five are compared with the table
        // from index 2 on, each number cast to its reward kind.
        Assert.Equal([null, null, .. table.Type.Skip(2).Select(t => (DailyBonusType?)t)], popup.Days.Select(d => d.RewardPicture));
    }

    [Fact]
    public void OnePressCollectsTheDayOnceAndTheWeekMovesOn()
    {
        var rig = new MapRig();
        var table = rig.F.Runtime.GameManager.RemoteDailySettings!;
        // In these tables 1 is gold and 0 is gems, so Day 1 pays 100 gold. Type and Amount are
        // read in parallel by day index.
        table.Type = [1, 0, 2, 1, 0, 3, 0];
        table.Amount = [100, 5, 1, 250, 10, 1, 25];
        var gold = rig.Wallet.GetGold();
        var popup = OpenBonus(rig, Now.AddDays(-1));

        rig.F.Do(popup.OnButtonPressed);
        // A second press while the first is under way must not open another reward popup or move
        // the day on twice.
        rig.F.Do(popup.OnButtonPressed);
        rig.F.RunUntil(() => rig.Map!.TopPopup is DailyRewardsPopup, 10);
        // Extra running time gives a wrongly queued second popup the chance to appear before the
        // count.
        rig.F.RunFor(1);
        Assert.Single(rig.Map!.CurrentPopups.OfType<DailyRewardsPopup>());
        var reward = rig.Top<DailyRewardsPopup>();
        Assert.Equal(("Reward", "You got 100 golds!"), (reward.Title, reward.Body));
        Assert.Equal(1, rig.Wallet.DailyBonusIndex());
        Assert.Equal(Now, DailyBonusClock.ReadStored(rig.Wallet.LastTimeDailyBonus()));
        // The day has moved on and the time is stored, yet the gold is unchanged: payment waits
        // for the reward popup's own button.
        Assert.Equal(gold, rig.Wallet.GetGold());

        rig.F.Do(reward.OnButtonPressed);
        rig.F.RunUntil(() => reward.IsClosing, 10);
        // The bonus popup refreshes again after the reward closes; only then do its button, ticks
        // and lit day show the new state.
        rig.F.RunUntil(() => popup.Refreshed, 10);
        Assert.Equal(gold + 100, rig.Wallet.GetGold());
        Assert.Equal((gold + 100).ToString("n0", System.Globalization.CultureInfo.InvariantCulture), rig.Map.GoldText);
        Assert.False(popup.ObtainButtonVisible);
        Assert.True(popup.Days[0].TickVisible);
        Assert.True(popup.Days[1].Active);
        Assert.False(rig.Map.DailyAlertActive);
    }

    [Fact]
    public void TheSeventhDayPaysItsOwnRewardAndTheWeekStartsAgain()
    {
        var rig = new MapRig();
        var table = rig.F.Runtime.GameManager.RemoteDailySettings!;
        table.Type = [1, 1, 1, 1, 1, 1, 0];
        table.Amount = [1, 1, 1, 1, 1, 1, 25];
        // Index 6 is the last day. The first six entries pay 1 gold, so the text about 25 gems can
        // come only from the seventh, and the index then wraps to 0.
        var popup = OpenBonus(rig, Now.AddDays(-1), dayIndex: 6);
        rig.F.Do(popup.OnButtonPressed);
        rig.F.RunUntil(() => rig.Map!.TopPopup is DailyRewardsPopup, 10);
        Assert.Equal("You got 25 gems!", rig.Top<DailyRewardsPopup>().Body);
        Assert.Equal(0, rig.Wallet.DailyBonusIndex());
    }

    [Theory]
    [InlineData(DailyBonusType.Gem, 5, "You got 5 gems!")]
    [InlineData(DailyBonusType.Gold, 250, "You got 250 golds!")]
    [InlineData(DailyBonusType.Booster5, 2, "You got 2 More 5 Moves!")]
    [InlineData(DailyBonusType.Booster10, 1, "You got 1 More 10 Moves!")]
    public void TheRewardPopupTellsAndPaysItsKind(DailyBonusType type, int amount, string body)
    {
        var rig = new MapRig();
        var map = rig.OpenMap();
        var w = rig.Wallet;
        // Balances are compared as differences, so the starting amounts do not matter. For 5 gems
        // the expected change is (5, 0, 0, 0), which also catches a payment into the wrong
        // balance.
        var before = (w.GetGem(), w.GetGold(), w.GetBooster5(), w.GetBooster10());
        var actions = 0;
        var popup = map.OpenPopup<DailyRewardsPopup>(MapPopups.DailyRewards, p => p.SetInfos(type, amount, () => actions++));
        Assert.Equal(body, popup.Body);

        rig.F.Do(popup.OnButtonPressed);
        // The repeated press must neither pay again nor call the action again.
        rig.F.Do(popup.OnButtonPressed);
        rig.F.RunUntil(() => popup.IsClosing, 10);
        var after = (w.GetGem(), w.GetGold(), w.GetBooster5(), w.GetBooster10());
        Assert.Equal((type == DailyBonusType.Gem ? amount : 0, type == DailyBonusType.Gold ? amount : 0,
            type == DailyBonusType.Booster5 ? amount : 0, type == DailyBonusType.Booster10 ? amount : 0),
            (after.Item1 - before.Item1, after.Item2 - before.Item2, after.Item3 - before.Item3, after.Item4 - before.Item4));
        Assert.Equal(1, actions);
    }

    [Fact]
    public void ADayTheRewardTableHasNoEntryForCannotBeCollectedAndKeepsTheDay()
    {
        var rig = new MapRig();
        var table = rig.F.Runtime.GameManager.RemoteDailySettings!;
        // Index 2 has a kind but no amount, which makes the entry unusable; the days after it lack
        // both.
        table.Type = [1, 0, 2];
        table.Amount = [100, 5];
        var popup = OpenBonus(rig, Now.AddDays(-1), dayIndex: 2);
        Assert.False(popup.ObtainButtonVisible);
        Assert.True(popup.RewardUnavailable);
        Assert.All(popup.Days.Skip(2), d => Assert.Null(d.RewardPicture));

        // The handler is called although its button is hidden, to show that the refusal does not
        // depend on the button's visibility.
        rig.F.Do(popup.OnButtonPressed);
        rig.F.RunFor(2);
        Assert.Equal(2, rig.Wallet.DailyBonusIndex());
        Assert.Same(popup, rig.Map!.TopPopup);
    }

    /// <summary>
    /// An entry is usable when both lists reach the day, the kind is known and the amount is not
    /// negative. Day 1 of the second row gives kind 1 and amount 6; day 2 is past the end of both
    /// lists.
    /// </summary>
    public static TheoryData<RemoteDailySettings?, int, bool> Tables => new()
    {
        { null, 0, false },
        { new RemoteDailySettings { Type = [0, 1], Amount = [5, 6] }, 1, true },
        { new RemoteDailySettings { Type = [0, 1], Amount = [5, 6] }, 2, false },
        { new RemoteDailySettings { Type = [0, 9], Amount = [5, 6] }, 1, false },     // an unknown kind
        { new RemoteDailySettings { Type = [0, 1], Amount = [5, -6] }, 1, false },    // a negative amount
        { new RemoteDailySettings { Type = null!, Amount = [5] }, 0, false },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void OnlyAUsableTableEntryIsAReward(RemoteDailySettings? table, int day, bool usable) =>
        Assert.Equal(usable, DailyRewardTable.TryGet(table, day, out _, out _));
}

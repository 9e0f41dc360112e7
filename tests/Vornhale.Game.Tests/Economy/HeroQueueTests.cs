/*
 * Exercises the four-slot queue of heroes taken into battle, comparing the queue in memory with
 * the ids kept in the settings store. Tests seed the slots and the reset flag first, because
 * SetSelectedHeroQueue fills the queue from them, and then compare Queue with StoredSlots. An
 * emptied slot is null in memory and -1 in settings. The experience test also starts a stored
 * player, since its result is read from the player's record.
 */
using Vornhale.Game.Economy;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Economy;

public class HeroQueueTests
{
    private readonly WalletRig rig = new();

    private PlayerWallet Wallet => rig.Wallet;

    /// <summary>
    /// Reads 0 for a slot that was not written, which stays distinct from the -1 saved for an
    /// emptied slot.
    /// </summary>
    private int[] StoredSlots() => Enumerable.Range(0, 4).Select(i => rig.Settings.GetInt(PlayerWallet.ReturnHeroKey(i), 0)).ToArray();

    private void StoreSlots(params int[] ids)
    {
        for (var i = 0; i < ids.Length; i++) rig.Settings.SetInt(PlayerWallet.ReturnHeroKey(i), ids[i]);
    }

    private int?[] Queue() => Wallet.HeroesSelected.Select(h => h?.HeroId).ToArray();

    [Fact]
    public void SlotKeysAreTheFourHeroNames() =>
        Assert.Equal(new[] { "Hero1", "Hero2", "Hero3", "Hero4" }, Enumerable.Range(0, 4).Select(PlayerWallet.ReturnHeroKey));

    [Theory]
    [InlineData(0, new[] { 3, 4, 5, 8 })]
    [InlineData(1, new[] { 5, 5, 7, 9 })]
    [InlineData(1, new[] { 3, 4 })]
    public void FirstOpeningOrDuplicatedSlotsResetTheDefaultHeroes(int alreadyReset, int[] stored)
    {
        rig.Settings.SetInt(PlayerWallet.HeroesResetKey, alreadyReset);
        // The first case has distinct ids but no reset yet, the second repeats 5, and the third
        // leaves two slots absent, which brings the defaults back where a single absent slot would
        // not.
        StoreSlots(stored);

        Wallet.SetSelectedHeroQueue();

        Assert.Equal(new int?[] { 1, 2, 6, 7 }, Queue());
        Assert.Equal(new[] { 1, 2, 6, 7 }, StoredSlots());
        Assert.Equal(1, rig.Settings.GetInt(PlayerWallet.HeroesResetKey));
    }

    [Fact]
    public void StoredDistinctSlotsAreTakenAsTheyAreAndAnUnknownIdLeavesAnEmptySlot()
    {
        rig.Settings.SetInt(PlayerWallet.HeroesResetKey, 1);
        StoreSlots(20, 999, 12, 3);

        Wallet.SetSelectedHeroQueue();
        // The repeated call must refill the same four places, not append to them or shift them.
        Wallet.SetSelectedHeroQueue();

        Assert.Equal(new int?[] { 20, null, 12, 3 }, Queue());
        Assert.Equal(new[] { 20, 12, 3 }, Wallet.ActualHeroesID());

        Wallet.SaveHeroValues();
        Assert.Equal(new[] { 20, -1, 12, 3 }, StoredSlots());
    }

    [Fact]
    public void EnqueuedHeroPushesOutTheOldestAndIsStored()
    {
        Wallet.SetSelectedHeroQueue();
        var newcomer = rig.Heroes.GetHeroeByIndex(19)!;

        Wallet.EnqueueHero(newcomer);

        Assert.Equal(new int?[] { 2, 6, 7, 19 }, Queue());
        Assert.Equal(new[] { 2, 6, 7, 19 }, StoredSlots());
        Assert.True(Wallet.CheckIfSelected(newcomer));
        Assert.True(rig.Heroes.CheckIfSelected(newcomer));
        Assert.False(Wallet.CheckIfSelected(rig.Heroes.GetHeroeByIndex(1)!));
    }

    [Fact]
    public void HeroPlacedOnAnotherTakesItsSlotAndNoHeroEmptiesIt()
    {
        Wallet.SetSelectedHeroQueue();
        var six = rig.Heroes.GetHeroeByIndex(6)!;

        Wallet.EnqueueHeroOnPlace(rig.Heroes.GetHeroeByIndex(21), six);
        Assert.Equal(new int?[] { 1, 2, 21, 7 }, Queue());

        // Hero 2 sits in slot 1, so passing null clears that slot in place and the others keep
        // their positions.
        Wallet.EnqueueHeroOnPlace(null, rig.Heroes.GetHeroeByIndex(2));
        Assert.Equal(new int?[] { 1, null, 21, 7 }, Queue());
        Assert.Equal(new[] { 1, -1, 21, 7 }, StoredSlots());
    }

    [Fact]
    public void ResetAddsTheDefaultHeroes()
    {
        Wallet.ResetHeroQueue();

        Assert.Equal(new int?[] { 1, 2, 6, 7 }, Queue());
    }

    [Fact]
    public void OneMissingSlotTakesItsDefaultHero()
    {
        rig.Settings.SetInt(PlayerWallet.HeroesResetKey, 1);
        StoreSlots(3, 4, 5);

        Wallet.SetSelectedHeroQueue();

        Assert.Equal(new int?[] { 3, 4, 5, 7 }, Queue());
    }

    [Fact]
    public void AwardToTheHeroesInBattleIsSavedForEachOfThem()
    {
        rig.StorePlayer(WalletRig.ReturningPlayer());
        rig.Start();
        Wallet.SetSelectedHeroQueue();

        rig.Await(() => Wallet.AddXpToHeroes(200));

        var xp = rig.StoredPlayer().HeroXp;
        // An award of 200 gives 200 × 200 ÷ 100 = 400; hero 2 already had 140, and hero 12 is
        // outside the queue.
        Assert.Equal(new[] { 400f, 540f, 400f, 400f, 0f }, new[] { xp[1], xp[2], xp[6], xp[7], xp[12] });
        Assert.Equal(540f, Wallet.GetHeroXp(2));
        Assert.False(rig.Overlay.IsShown);
    }
}

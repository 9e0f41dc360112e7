/*
 * Checks that the loading overlay is a single shown-or-hidden state, not a counter, and that a
 * wallet change holds it up until the write and the read back are done. TimesCreated tells a
 * reused overlay from a new one.
 */
using Vornhale.Game.Economy;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Economy;

public class LoadingOverlayTests
{
    [Fact]
    public void ShowingWhileShownCreatesNoSecondOverlayAndOneRemovalTakesItAway()
    {
        var overlay = new LoadingOverlay();

        overlay.EnableLoading(true);
        overlay.EnableLoading(true);
        Assert.Equal((true, 1), (overlay.IsShown, overlay.TimesCreated));

        overlay.EnableLoading(false);
        Assert.False(overlay.IsShown);

        // Hiding a hidden overlay has no effect, so the next show creates the second one normally.
        overlay.EnableLoading(false);
        overlay.EnableLoading(true);
        Assert.Equal((true, 2), (overlay.IsShown, overlay.TimesCreated));
    }

    [Fact]
    public void ASlowWriteKeepsTheOverlayUpUntilTheRecordIsReadBack()
    {
        var rig = new WalletRig();
        rig.StorePlayer(WalletRig.ReturningPlayer());
        rig.Start();
        rig.Store.WriteSeconds = 3;
        var completed = false;

        rig.Scheduler.RunOnMainThread(() => rig.Scheduler.Start(() => rig.Wallet.SetGold(1500, () => completed = true)));
        Assert.True(rig.Overlay.IsShown);

        // Still inside the 3 s write, so neither the stored gold nor the callback may have moved
        // yet.
        rig.Host.RunFor(2.5);
        Assert.True(rig.Overlay.IsShown);
        Assert.False(completed);
        Assert.Equal(1200, rig.StoredPlayer().PlayerGold);

        Assert.True(rig.Host.RunUntil(() => completed, 5), "the write never completed");
        Assert.False(rig.Overlay.IsShown);
        Assert.Equal(1, rig.Overlay.TimesCreated);
        Assert.Equal(1500, rig.StoredPlayer().PlayerGold);
    }
}

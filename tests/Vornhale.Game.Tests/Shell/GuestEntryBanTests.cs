using Vornhale.Game.Shell;
using Vornhale.Game.Cloud;
using Vornhale.Game.Net;
using Vornhale.Platform.Local;
using Vornhale.Game.Tests.Net;

namespace Vornhale.Game.Tests.Shell;

/// <summary>
/// The guest start a launch straight into a level or the map uses checks the connection against the blocklist as
/// the login screen does: on this machine's own services the connection is 127.0.0.1, and a data folder whose
/// blocklist lists it never opens the player's progress.
/// </summary>
public sealed class GuestEntryBanTests
{
    private readonly PortalStartupRig rig = new();

    private void Blocklist(string users) =>
        rig.Host.Await(() => ((LocalGameBackend)rig.Runtime.Platform.Accounts!.Backend).SetTitleData(Vornhale.Game.Net.Blocklist.BLOCKLIST, users));

    private void StartGuest(bool embeddedStore)
    {
        rig.Scheduler.Start(() => embeddedStore ? GameStartup.StartGuestOnEmbeddedStore(rig.Runtime) : GameStartup.StartGuestOnHostedStore(rig.Runtime));
        Assert.True(rig.Host.RunUntil(() => rig.Auth.Progress.Finished, 120), "the start-up never finished: " + string.Join(" | ", rig.Log));
    }

    private System.Text.Json.Nodes.JsonObject? GuestRecord() => rig.Store.Stored(CloudNames.Users, rig.Auth.GuestCollection);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABannedConnectionStopsTheStartWithTheBanMessageBeforeAnyProgressIsRead(bool embeddedStore)
    {
        Blocklist("{\"users\":[\"10.0.0.9\",\"" + CheckIPAddress.OfflineAddress + "\"]}");
        StartGuest(embeddedStore);

        var progress = rig.Auth.Progress;
        Assert.Equal(CheckIPAddress.BanMessage, progress.Failure);
        Assert.True(progress.Banned);
        Assert.False(progress.PlayEnabled);
        Assert.True(rig.Auth.PlayfabLogin!.IsBanned);
        Assert.Null(GuestRecord());
        Assert.Contains("IP Address: 127.0.0.1 was found in blocklist.", rig.Log);
    }

    [Theory]
    [InlineData("{\"users\":[]}")]
    [InlineData("{\"users\":[\"127.0.0.2\", \" 127.0.0.1\"]}")]
    [InlineData("not a list")]
    public void AConnectionNotListedStartsTheGuestSignedInToTheGameServer(string blocklist)
    {
        Blocklist(blocklist);
        StartGuest(embeddedStore: true);

        var progress = rig.Auth.Progress;
        Assert.Null(progress.Failure);
        Assert.False(progress.Banned);
        Assert.True(progress.PlayEnabled);
        Assert.NotNull(GuestRecord());
        Assert.True(rig.Runtime.Platform.Accounts!.Backend.IsClientLoggedIn());
    }
}

/*
 * Checks how CheckIPAddress learns the public address and compares it with the blocklist in the
 * backend's title data, plus the broadcaster that announces a ban. Each test scripts the echo
 * route or the list, awaits one call, and reads the callback's answer, IsBanned, the broadcasts or
 * the log. Failures show up as the answer "error" or as nobody banned, not as exceptions.
 */
using Vornhale.Game.Platform;
using Vornhale.Game.Net;

namespace Vornhale.Game.Tests.Net;

public sealed class BlocklistTests
{
    private readonly AccountRig rig = new();

    /// <summary>
    /// Reading title data needs a session, so every test starts signed in; without one the
    /// blocklist read fails, as a test below relies on.
    /// </summary>
    public BlocklistTests() => rig.Await(() => rig.Backend.LoginWithCustomID("someone", createAccount: true));

    [Fact]
    public void TheEchoServiceIsAskedForJsonAndItsAddressIsKept()
    {
        var answer = "";
        rig.Await(() => rig.IpCheck.GetIPAddress(ip => answer = ip));
        Assert.Equal(AccountRig.PublicIp, answer);
        Assert.Equal(AccountRig.EchoAddress + "/?format=json", rig.Web.Sent[0].Url);
        Assert.Contains("Got Ip address " + AccountRig.PublicIp, rig.Log);
    }

    /// <summary>
    /// The first case carries a readable address with status 500, so the status outweighs the body.
    /// The other two succeed as requests but give a body that is not JSON and one without an
    /// address.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"ip\":\"1.2.3.4\"}")]
    [InlineData(200, "<html>")]
    [InlineData(200, "{}")]
    public void AnEchoThatFailsOrNamesNoAddressAnswersError(int status, string body)
    {
        rig.Web.Route(AccountRig.EchoAddress, _ => new WebResponse(status == 200, status, body, status == 200 ? null : "HTTP " + status));
        var answer = "";
        rig.Await(() => rig.IpCheck.GetIPAddress(ip => answer = ip));
        Assert.Equal("error", answer);
        Assert.Equal("error", rig.IpCheck.ExternalIPAddress);
    }

    [Fact]
    public void WithoutAnEchoServiceThisMachineIsTheLoopbackAddress()
    {
        // Built separately because the rig's own checker is tied to the echo route.
        var offline = new CheckIPAddress(rig.Web, rig.Backend, "", rig.Log.Add);
        var answer = "";
        rig.Await(() => offline.GetIPAddress(ip => answer = ip));
        Assert.Equal("127.0.0.1", answer);
        Assert.Empty(rig.Web.Sent);
    }

    /// <summary>
    /// The comparison is on the exact text: a leading space, a longer address that starts with a
    /// listed one, and upper-case letters in an address listed in lower case all count as not
    /// found.
    /// </summary>
    [Theory]
    [InlineData("203.0.113.7", true)]
    [InlineData(" 203.0.113.7", false)]
    [InlineData("203.0.113.70", false)]
    [InlineData("2001:DB8::1", false)]
    public void OnlyAnExactlyListedAddressIsBanned(string address, bool banned)
    {
        rig.Await(() => rig.Backend.SetTitleData(Blocklist.BLOCKLIST, "{\"users\":[\"203.0.113.7\",\"2001:db8::1\"]}"));
        var broadcasts = 0;
        rig.IpCheck.IpBannedBroadcast.SubscribeListener(() => broadcasts++);
        rig.Await(() => rig.IpCheck.CheckBlacklist(address));
        Assert.Equal(banned ? 1 : 0, broadcasts);
        Assert.Equal(banned, rig.IpCheck.IsBanned);
        Assert.Contains($"IP Address: {address} was {(banned ? "" : "not ")}found in blocklist.", rig.Log);
    }

    [Fact]
    public void AnUnreadableBlocklistOrAFailedReadBansNobody()
    {
        rig.Await(() => rig.Backend.SetTitleData(Blocklist.BLOCKLIST, "not a list"));
        rig.Await(() => rig.IpCheck.CheckBlacklist(AccountRig.PublicIp));
        // The first check failed on the list's content; dropping the session makes the read itself
        // fail, which leaves a different log line.
        rig.Backend.ForgetAllCredentials();
        rig.Await(() => rig.IpCheck.CheckBlacklist(AccountRig.PublicIp));

        Assert.False(rig.IpCheck.IsBanned);
        Assert.Contains(rig.Log, l => l.StartsWith("Warning Error: the blocklist could not be read", StringComparison.Ordinal));
        Assert.Contains(rig.Log, l => l.StartsWith("Error getting title data: ", StringComparison.Ordinal));
    }

    [Fact]
    public void ABroadcastReachesOnlyCurrentListeners()
    {
        var channel = new VoidBroadcasterSO();
        // Nobody listens yet, so this must pass without an error. Only the second of the three
        // broadcasts falls between subscribing and unsubscribing, hence the count of 1.
        channel.BroadcastEvent();
        var heard = 0;
        void Listener() => heard++;
        channel.SubscribeListener(Listener);
        channel.BroadcastEvent();
        channel.UnsubscribeListener(Listener);
        channel.BroadcastEvent();
        Assert.Equal(1, heard);
    }
}

/*
 * Covers the identity service client and the sign-in data kept from its answers. GetUser and
 * AccessCheck run against scripted replies, and AccessPath is checked directly as a pure function.
 * The remaining tests follow the data onward: an account is turned into TalvorIdData and then
 * LoginData, and LoginDataStore splits such a record between settings and vault and joins it again
 * on Load.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vornhale.Game.Platform;
using Vornhale.Game.Net;

namespace Vornhale.Game.Tests.Net;

public sealed class IdServiceTests
{
    private readonly AccountRig rig = new();

    [Fact]
    public void GetUserSendsTheTokenAsBearerAndReadsTheAccountWithAnEmptyWallet()
    {
        rig.Web.Route(AccountRig.IdServiceAddress + "/api/v1/auth/user",
            _ => AccountRig.Ok("{\"id\":\"u1\",\"name\":\"Mira\",\"playfabId\":\"PF1\",\"waxAddress\":[\"\"],\"newsletter\":true,\"extra\":5}"));
        var account = rig.Await(() => rig.IdApi.GetUser("tok-1"));

        Assert.Equal("Bearer tok-1", rig.Web.Sent[0].Headers["Authorization"]);
        Assert.Equal(("u1", "Mira", "PF1", true), (account!.Id, account.Name, account.PlayfabId, account.Newsletter));
        // An address list holding one empty string is read as it stands, not turned into null or
        // an empty list, so code that wants a wallet has to check the element too.
        Assert.Equal([""], account.WaxAddress!);
    }

    /// <summary>
    /// The two failures differ: an HTTP 401 gives null and a log line, whereas a successful reply
    /// that is not JSON throws FormatException, so callers have to handle both.
    /// </summary>
    [Fact]
    public void GetUserFailureGivesNoAccountAndAReplyThatIsNoAccountFaults()
    {
        rig.Web.Route(AccountRig.IdServiceAddress, _ => new WebResponse(false, 401, "{\"message\":\"Unauthorized\"}", "HTTP 401"));
        Assert.Null(rig.Await(() => rig.IdApi.GetUser("tok")));
        Assert.Contains("Failed to get User.", rig.Log);

        // This route must take over from the one above for the same address, or the 401 would
        // answer again.
        rig.Web.Route(AccountRig.IdServiceAddress, _ => AccountRig.Ok("not json"));
        Assert.Throws<FormatException>(() => rig.Await(() => rig.IdApi.GetUser("tok")));
    }

    /// <summary>
    /// Slashes in an id become %2F while dots stay, so "../../v1/auth/user" remains one segment and
    /// cannot lead to another endpoint. A kind outside the two handled ones gives an empty path
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(AccessCheckParam.DISTRICT, "d7", "u1", "/api/access/district/d7/u1")]
    [InlineData(AccessCheckParam.APARTMENT, "a2", "u1", "/api/access/apartment/a2/u1")]
    [InlineData(AccessCheckParam.DISTRICT, "../../v1/auth/user", "u1", "/api/access/district/..%2F..%2Fv1%2Fauth%2Fuser/u1")]
    [InlineData((AccessCheckParam)7, "d7", "u1", "")]
    public void AccessPathsKeepEachIdInsideItsSegment(AccessCheckParam kind, string id, string talvorId, string expected) =>
        Assert.Equal(expected, TalvorIdApi.AccessPath(kind, id, talvorId));

    [Theory]
    [InlineData("{\"access\":true}", true, "Access: Granted")]
    [InlineData("{\"access\":false}", false, "Access: Denied")]
    public void AccessCheckAnswersTheServicesFlag(string reply, bool expected, string logged)
    {
        rig.Web.Route(AccountRig.IdServiceAddress + "/api/access/", _ => AccountRig.Ok(reply));
        Assert.Equal(expected, rig.Await(() => rig.IdApi.AccessCheck(AccessCheckParam.DISTRICT, "d", "u")));
        Assert.Contains(logged, rig.Log);
        Assert.False(rig.Web.Sent[0].Headers.ContainsKey("Authorization"));
    }

    /// <summary>
    /// No route is set up, and the check must still answer false and log the error rather than
    /// throw, so a service that cannot be reached grants nothing.
    /// </summary>
    [Fact]
    public void AccessCheckFailureIsADenial()
    {
        Assert.False(rig.Await(() => rig.IdApi.AccessCheck(AccessCheckParam.APARTMENT, "d", "u")));
        Assert.Contains("Error getting access verification.", rig.Log);
    }

    [Fact]
    public void ASignInRecordKeepsAllSixteenMembersWithItsCredentialsOnlyInTheVault()
    {
        var store = new LoginDataStore(rig.Settings, rig.Vault, LoginDataStore.LoginSceneKey);
        var record = AccountRig.PortalRecord();
        record.SessionTicket = "ticket-5e1a";
        record.PlayFabId = "PF1";
        record.Newsletter = record.CreatorConsent = true;
        record.Role = "player";
        record.LastLogin = "2025-01-01";
        record.CreatedAt = "2024-01-01";
        record.UpdatedAt = "2024-06-01";
        record.PhotoURL = "http://photo.test/p.png";
        rig.Await(() => store.Save(record));

        var stored = rig.Settings.GetString(LoginDataStore.LoginSceneKey);
        var members = JsonNode.Parse(stored)!.AsObject().Select(m => m.Key).ToList();
        Assert.Equal(16, members.Count);
        // The key is compared letter for letter because stored records are found by it; spelling
        // it differently would stop older records from matching.
        Assert.Contains("SesstionTicket", members);
        // All sixteen keys exist in the settings text, yet none of the three credential values may
        // appear there.
        foreach (var secret in new[] { "access-9f2c1e", "refresh-77d0b4", "ticket-5e1a" }) Assert.DoesNotContain(secret, stored);

        var back = rig.Await(() => store.Load());
        // Comparing the serialised forms covers each serialised member at once, so a value lost on
        // the way through settings and vault shows up here.
        Assert.Equal(JsonSerializer.Serialize(record, NetJson.Options), JsonSerializer.Serialize(back, NetJson.Options));

        // Delete has to clear both places; removing only the settings entry would leave the
        // credentials behind in the vault.
        rig.Await(() => store.Delete());
        Assert.False(store.HasStored);
        Assert.Empty(rig.Vault.Secrets);
    }

    /// <summary>
    /// The account carries single address strings, while TalvorIdData holds lists: "mira.wam"
    /// becomes a list of one, and FirstWaxAddress on the login record gives the same string back.
    /// </summary>
    [Fact]
    public void AnAccountBecomesOneElementAddressListsInBothRecords()
    {
        var account = new PlayerInfoV2 { Id = "u", WaxAddress = "mira.wam", EthAddress = "0x1", Provider = "google" };
        var data = TalvorIdData.From(account);
        Assert.Equal(["mira.wam"], data.WaxAddress!);
        Assert.Equal(["0x1"], data.EthAddress!);
        var record = LoginData.From(data, "a", "r");
        Assert.Equal(("mira.wam", "a", "r"), (record.FirstWaxAddress, record.AccessToken, record.RefreshToken));
    }
}

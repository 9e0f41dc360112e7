/*
 * Follows tokens from the asset index into the game: the wallet query at sign-in, the conversion
 * of assets to NFT values, and the draw of the wheel's prize from the reward pool. Most tests
 * script an answer, sign in through PortalStartupRig, then read Progress, the log and the sent
 * requests. The same route serves wallet and pool queries, so prize tests sign in on one answer
 * and script another before GetNextNFT. A recurring rule is that a refused or unreadable answer
 * must stay distinct from an empty one.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Cloud;
using Vornhale.Game.Heroes;
using Vornhale.Game.Accounts;
using Vornhale.Game.Net;

namespace Vornhale.Game.Tests.Net;

public sealed class TokenInventoryTests
{
    private readonly PortalStartupRig rig = new();

    [Fact]
    public void TheAssetQueryAsksForTheWalletsGameTokensWithTheExactQueryText()
    {
        rig.AnswerAssets(PortalStartupRig.Reply());
        rig.SignIn(wax: "mira.wam");

        // Single also proves that the start-up asks the index exactly once. The whole URL is
        // compared, so the order of the parameters and schema names is part of the check.
        var query = rig.Web.Sent.Single(r => r.Url.StartsWith(PortalStartupRig.AssetIndex, StringComparison.Ordinal));
        Assert.Equal(PortalStartupRig.AssetIndex + "/atomicassets/v1/assets?owner=mira.wam&collection_name=vornhale" +
                     "&page=1&limit=1000&order=desc&sort=asset_id&schema_name=alpha.k1,seriesc,seriesb,seriesa,vials", query.Url);
        Assert.Equal(PortalStartupRig.ApiKey, query.Headers["api-key"]);
        Assert.Equal("application/json", query.Headers["Content-Type"]);
        Assert.Contains("Account: mira.wam || Collection: vornhale", rig.Log);
    }

    /// <summary>
    /// Template id 103005 becomes the token's NftID, and that token unlocks hero 3. The account id
    /// ends up in UserFirebaseId and as the key of the user document, the wallet name in
    /// UserTalvorID.
    /// </summary>
    [Fact]
    public void APortalAccountStartsWithItsTokensItsRecordKeyAndItsWallet()
    {
        rig.AnswerAssets(PortalStartupRig.Reply(PortalStartupRig.Asset("1099511627801", "103005")));
        rig.SignIn(account: "PF-ACCOUNT", wax: "mira.wam");

        Assert.Null(rig.Auth.Progress.Failure);
        Assert.True(rig.Auth.Progress.PlayEnabled);
        Assert.Equal(("PF-ACCOUNT", "mira.wam"), (rig.Runtime.Wallet.UserFirebaseId, rig.Runtime.Wallet.UserTalvorID));
        Assert.Equal([new NFT(103005, "Token 1099511627801", "vornhale", "Rare", "Rainbow", false)], rig.Runtime.HeroSystem.NftsOnAccount);
        Assert.Contains(rig.Runtime.HeroSystem.HeroesUnlockedByTokens(), h => h.HeroId == 3);
        Assert.NotNull(rig.Store.Stored(CloudNames.Users, "PF-ACCOUNT"));
    }

    /// <summary>
    /// QueryAssets gives null, not an empty list, when the answer is unreadable, refused or the
    /// name is invalid. That difference lets a caller keep the tokens it already has instead of
    /// taking the wallet as emptied.
    /// </summary>
    [Fact]
    public void TheTokensAreReadAgainFromTheIndexAndAnUnreadableAnswerKeepsTheKnownOnes()
    {
        rig.AnswerAssets(PortalStartupRig.Reply(PortalStartupRig.Asset("1099511627801", "103005")));
        rig.SignIn(account: "PF-ACCOUNT", wax: "mira.wam");

        rig.AnswerAssets(PortalStartupRig.Reply(PortalStartupRig.Asset("1099511627801", "103005"), PortalStartupRig.Asset("1099511627802", "103006")));
        List<NFT>? again = null;
        rig.Host.Await(async () => again = await rig.Auth.QueryAssets("mira.wam"));
        Assert.Equal([103005L, 103006L], again!.Select(n => n.NftID));

        rig.AnswerAssets("not json", status: 500);
        rig.Host.Await(async () => again = await rig.Auth.QueryAssets("mira.wam"));
        Assert.Null(again);
        rig.AnswerAssets("{\"success\":false,\"message\":\"Invalid value for parameter owner\"}", status: 400);
        rig.Host.Await(async () => again = await rig.Auth.QueryAssets("mira.wam"));
        Assert.Null(again);
        rig.Host.Await(async () => again = await rig.Auth.QueryAssets("mira.wam&limit=1"));
        Assert.Null(again);
    }

    /// <summary>
    /// Asset 1 takes its template id 555. Asset 2 belongs to another contract and is dropped. Asset
    /// 3 has no template, so its set_id text "77" becomes the id 77, and foil 1 becomes true. Asset
    /// 4 has neither id and is logged. The last entry is a bare string, which must neither break
    /// the parsing of the others nor yield a token.
    /// </summary>
    [Fact]
    public void AssetsBecomeTokensByTheirTemplateOrSetIdAndOtherContractsAreSkipped()
    {
        var reply = NetJson.TryParse<NFTAsset>(PortalStartupRig.Reply(
            PortalStartupRig.Asset("1", "555"),
            PortalStartupRig.Asset("2", "556", contract: "simpleassets"),
            PortalStartupRig.Asset("3", null, data: "{\"rarity\":\"common\",\"type\":\"Superset\",\"set_id\":\"77\",\"foil\":1}"),
            PortalStartupRig.Asset("4", null, data: "{\"rarity\":\"common\"}"),
            "\"1099511627999\""), out var error);
        Assert.Null(error);
        var log = new List<string>();
        var tokens = AssetQuery.ToNfts(reply!.Data!, log.Add);

        // This relies on NFT comparing by value, and on tokens coming out in the order of the
        // reply.
        Assert.Equal([new NFT(555, "Token 1", "vornhale", "Rare", "Rainbow", false), new NFT(77, "Token 3", "vornhale", "common", "Superset", true)],
            tokens);
        Assert.Contains("Asset 4 has no template or set id, so it was skipped", log);
    }

    /// <summary>
    /// Both bodies arrive with status 200, so it is the content alone that stops the start-up here.
    /// </summary>
    [Theory]
    [InlineData("null", "answered with nothing")]
    [InlineData("<html>Bad gateway</html>", "did not answer with a list of assets")]
    public void AReplyWithoutAssetsStopsTheStartUpWithAMessage(string body, string said)
    {
        rig.AnswerAssets(body);
        rig.SignIn();
        Assert.Contains(said, rig.Auth.Progress.Failure);
        Assert.False(rig.Auth.Progress.PlayEnabled);
    }

    /// <summary>
    /// A refusal is either a status other than 200 or a success flag of false; the empty data list
    /// in the third and fourth rows does not rescue them. The service's message is shown with the
    /// status in brackets, or the status alone if there is no message. In the last row the line
    /// break becomes a space and the control character is gone.
    /// </summary>
    [Theory]
    [InlineData("{\"success\":false,\"message\":\"Invalid value for parameter owner\"}", 400, "Invalid value for parameter owner (HTTP 400).")]
    [InlineData("{\"success\":false,\"message\":\"Internal Server Error\"}", 500, "Internal Server Error (HTTP 500).")]
    [InlineData("{\"success\":true,\"data\":[]}", 503, "HTTP 503.")]
    [InlineData("{\"success\":false,\"data\":[]}", 200, "HTTP 200.")]
    [InlineData("<html>Bad gateway</html>", 502, "HTTP 502.")]
    [InlineData("{\"success\":false,\"message\":\"Invalid value\\nfor parameter owner\\u0007\"}", 400, "Invalid value for parameter owner (HTTP 400).")]
    public void ARefusalOfTheIndexIsShownAndNeverTakenAsAnEmptyWallet(string body, int status, string reason)
    {
        rig.AnswerAssets(body, status);
        rig.SignIn();

        Assert.Equal(AuthManager.TokensUnreadText + reason, rig.Auth.Progress.Failure);
        Assert.False(rig.Auth.Progress.PlayEnabled);
        Assert.Empty(rig.Runtime.HeroSystem.NftsOnAccount);
        // No user document may be written after a refusal, or the account would be set up as if
        // its wallet were empty.
        Assert.Null(rig.Store.Stored(CloudNames.Users, "PF-ACCOUNT"));
    }

    [Fact]
    public void RewardSettingsWithNamesTheIndexRefusesStopThePortalStartUpNamingTheSettingAndSendNothing()
    {
        // Replaces the seeded document before sign-in. "Vornhale" fails for its capital and
        // "vornhale.rewardpool" for its 19 characters, while "rewards" is valid; the message must
        // name both bad settings and leave out the good one.
        rig.Store.Put(CloudNames.Remote, CloudNames.NftRewardDocument,
            new JsonObject { ["schema"] = "rewards", ["owner"] = "vornhale.rewardpool", ["collection"] = "Vornhale" });
        rig.AnswerAssets(PortalStartupRig.Reply());
        rig.SignIn();

        Assert.DoesNotContain(rig.Web.Sent, r => r.Url.StartsWith(PortalStartupRig.AssetIndex, StringComparison.Ordinal));
        Assert.StartsWith(AuthManager.TokensUnreadText, rig.Auth.Progress.Failure);
        Assert.Contains("the setting remote/nftReward collection is \"Vornhale\", which is not a chain name", rig.Auth.Progress.Failure);
        Assert.Contains("the setting remote/nftReward owner is \"vornhale.rewardpool\"", rig.Auth.Progress.Failure);
        Assert.DoesNotContain("remote/nftReward schema", rig.Auth.Progress.Failure);
        Assert.False(rig.Auth.Progress.PlayEnabled);
    }

    [Fact]
    public void RewardSettingsThatTurnInvalidKeepTheNamesReadBeforeAndNoPrizeIsDrawnWithThem()
    {
        rig.AnswerAssets(PortalStartupRig.Reply());
        rig.SignIn();
        // These are the valid names read at start-up, and the baseline that has to survive the bad
        // update below.
        Assert.Equal(("vornhale", "vornhalepool", "rewards"), (rig.Runtime.HeroTables.Collection, rig.Runtime.HeroTables.Owner, rig.Runtime.HeroTables.Schema));

        rig.Store.Put(CloudNames.Remote, CloudNames.NftRewardDocument,
            new JsonObject { ["schema"] = "series-c", ["owner"] = "vornhalepool", ["collection"] = "vornhale" });
        rig.Host.Await(() => rig.Runtime.HeroTables.GetSchemaFromServer(null));
        Assert.Equal("rewards", rig.Runtime.HeroTables.Schema);
        Assert.Contains("remote/nftReward schema is \"series-c\"", rig.Runtime.HeroTables.RewardSettingsProblem);

        // Taken after sign-in, so that an equal count later proves the draw sent nothing. The
        // callback must run all the same, because whoever started the draw waits for it.
        var sent = rig.Web.Sent.Count;
        var done = false;
        rig.Host.Await(() => rig.Auth.GetNextNFT(() => done = true));
        Assert.True(done);
        Assert.Equal(sent, rig.Web.Sent.Count);
        Assert.Contains(rig.Log, l => l.StartsWith("No collectible prize could be drawn: the setting remote/nftReward schema", StringComparison.Ordinal));
    }

    [Fact]
    public void ARefusedRewardPoolQueryIsLoggedAsARefusalAndDrawsNothing()
    {
        rig.AnswerAssets(PortalStartupRig.Reply());
        rig.SignIn();
        // Scripted only after sign-in; set earlier, the refusal would stop the start-up instead of
        // the pool query.
        rig.AnswerAssets("{\"success\":false,\"message\":\"Invalid value for parameter owner\"}", 400);
        var done = false;
        rig.Host.Await(() => rig.Auth.GetNextNFT(() => done = true));

        Assert.True(done);
        Assert.Equal("", rig.Auth.NextNFT);
        Assert.Contains("The reward pool could not be read from the token index: Invalid value for parameter owner (HTTP 400).", rig.Log);
    }

    /// <summary>
    /// The first name would add a second owner parameter to the URL if it were pasted in. Invalid
    /// names must end the start-up with a message and no request to the index.
    /// </summary>
    [Theory]
    [InlineData("mira.wam&owner=someone")]
    [InlineData("mira wam")]
    [InlineData("")]
    public void AWalletNameThatCouldChangeTheQueryIsRefusedBeforeAnythingIsSent(string wallet)
    {
        rig.AnswerAssets(PortalStartupRig.Reply());
        rig.SignIn(wax: wallet);
        Assert.DoesNotContain(rig.Web.Sent, r => r.Url.StartsWith(PortalStartupRig.AssetIndex, StringComparison.Ordinal));
        Assert.Contains("is not a valid name for the asset index", rig.Auth.Progress.Failure);
    }

    [Fact]
    public void TheWheelsPrizeIsDrawnFromTheRewardPoolAndKeptAsTheNextReward()
    {
        rig.AnswerAssets(PortalStartupRig.Reply());
        rig.SignIn();
        rig.AnswerAssets(PortalStartupRig.Reply(PortalStartupRig.Asset("1099511627801", "9001"), PortalStartupRig.Asset("1099511627802", "9002")));
        var done = false;
        rig.Host.Await(() => rig.Auth.GetNextNFT(() => done = true));
        rig.Host.RunUntil(() => done, 10);

        // The pool query differs from the wallet query: its owner and schema come from the reward
        // settings, and it carries no order or sort.
        Assert.Equal(PortalStartupRig.AssetIndex + "/atomicassets/v1/assets?owner=vornhalepool&collection_name=vornhale" +
                     "&schema_name=rewards&page=1&limit=1000", rig.Web.Sent.Last().Url);
        Assert.Contains(rig.Auth.NextNFT, new[] { "1099511627801", "1099511627802" });
        // Either asset may be drawn, so the test accepts both and checks that the template id
        // belongs to the one chosen.
        Assert.Equal(rig.Auth.NextNFT == "1099511627801" ? "9001" : "9002", rig.Auth.TemplateID);
        // The wallet keeps the id as a double. Ids of this size, about 1.1 × 10^12, lie well below
        // 2^53 and are held exactly.
        Assert.Equal(double.Parse(rig.Auth.NextNFT), rig.Runtime.Wallet.GetNextNFT());
        Assert.Contains("Next NFT " + rig.Auth.NextNFT, rig.Log);
    }

    /// <summary>
    /// Two rigs with the same seed sign in alike, but only one draws a prize. If the draw took
    /// numbers from Runtime.Random, the next eight values would differ between them and change
    /// everything random that follows in the run.
    /// </summary>
    [Fact]
    public void DrawingThePrizeLeavesTheRunsGeneratorWhereItWas()
    {
        var untouched = new PortalStartupRig();
        foreach (var run in new[] { rig, untouched })
        {
            run.AnswerAssets(PortalStartupRig.Reply());
            run.SignIn();
        }
        rig.AnswerAssets(PortalStartupRig.Reply(PortalStartupRig.Asset("1099511627801", "9001"), PortalStartupRig.Asset("1099511627802", "9002")));
        rig.Host.Await(() => rig.Auth.GetNextNFT(null));
        // Without a prize actually drawn, the comparison below would prove nothing.
        Assert.NotEqual("", rig.Auth.NextNFT);

        int[] Next(PortalStartupRig run) => Enumerable.Range(0, 8).Select(_ => run.Runtime.Random.Range(0, 1_000_000)).ToArray();
        Assert.Equal(Next(untouched), Next(rig));
    }

    /// <summary>
    /// The successful but empty pool leaves NextNFT as "" and the wallet's stored reward unchanged,
    /// and the callback still runs.
    /// </summary>
    [Fact]
    public void AnEmptyRewardPoolDrawsNothingAndStillLetsTheWheelGoOn()
    {
        rig.AnswerAssets(PortalStartupRig.Reply());
        rig.SignIn();
        var before = rig.Runtime.Wallet.GetNextNFT();
        var done = false;
        rig.Host.Await(() => rig.Auth.GetNextNFT(() => done = true));
        Assert.True(done);
        Assert.Equal("", rig.Auth.NextNFT);
        Assert.Equal(before, rig.Runtime.Wallet.GetNextNFT());
    }
}

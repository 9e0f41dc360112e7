/*
 * Pins down which strings ChainName accepts as names for the asset index, and checks that the
 * shipped names obey the same rule. The first test feeds single names to IsValid, the second reads
 * the sentence Problem builds for a bad setting. The last runs the real AssetQuery.SchemaNames and
 * the seeded reward document through the check, so a bad shipped name fails here before any query
 * is sent.
 */
using Vornhale.Game.Board.Content;
using Vornhale.Game.Cloud;
using Vornhale.Game.Net;

namespace Vornhale.Game.Tests.Net;

public sealed class ChainNameTests
{
    /// <summary>
    /// The rows from twelve letters on probe the length limit: a thirteenth character passes as a,
    /// j, 5 or a dot but fails as k, z or 6, and a fourteenth fails outright.
    /// </summary>
    [Theory]
    [InlineData("vornhale", true)]
    [InlineData("mira.wam", true)]
    [InlineData("a", true)]
    [InlineData(".", true)]
    [InlineData("alpha.k1", true)]
    [InlineData("abcdefghijkl", true)]
    [InlineData("abcdefghijkla", true)]
    [InlineData("abcdefghijklj", true)]
    [InlineData("abcdefghijkl5", true)]
    [InlineData("abcdefghijkl.", true)]
    [InlineData("abcdefghijklk", false)]
    [InlineData("abcdefghijklz", false)]
    [InlineData("abcdefghijkl6", false)]
    [InlineData("abcdefghijklmn", false)]
    [InlineData("vornhale.heroes", false)]
    [InlineData("vornhale.rewards", false)]
    [InlineData("series-c", false)]
    [InlineData("Vornhale", false)]
    [InlineData("wallet6", false)]
    [InlineData("wallet0", false)]
    [InlineData("my_wallet", false)]
    [InlineData("mira wam", false)]
    [InlineData("mira.wam&limit=1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyTheChainsNamesPass(string? name, bool valid) => Assert.Equal(valid, ChainName.IsValid(name));

    [Fact]
    public void TheProblemNamesTheSettingAndItsValue()
    {
        // Null means the name is fine; callers test for null, not for an empty string.
        Assert.Null(ChainName.Problem("vornhale", "remote/nftReward collection"));
        Assert.Equal("the setting remote/nftReward collection is \"vornhale.heroes\", which is not a chain name (" + ChainName.Rule + ")",
            ChainName.Problem("vornhale.heroes", "remote/nftReward collection"));
    }

    [Fact]
    public void EveryNameTheGameShipsIsOneTheIndexTakes()
    {
        Assert.All(AssetQuery.SchemaNames.Split(','), name => Assert.True(ChainName.IsValid(name), name));
        var reward = SeedDocuments.Load(ContentLoader.Default)
            .Single(d => d.Collection == CloudNames.Remote && d.Id == CloudNames.NftRewardDocument);
        var names = new NFTRewards
        {
            Schema = (string)reward.Fields["schema"]!, Owner = (string)reward.Fields["owner"]!, Collection = (string)reward.Fields["collection"]!,
        };
        Assert.Null(names.NameProblem());
    }
}

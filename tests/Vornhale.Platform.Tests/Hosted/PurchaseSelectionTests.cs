/*
 * Checks which purchase service a started platform sells through, and how the unavailable one
 * behaves. The selection tests open an EmbeddedPlatform in a temporary folder with command-line
 * style settings, then ask ServiceSelection.Services for its Purchases. The last test builds
 * UnavailablePurchases directly and needs no platform.
 */
using Vornhale.Game.Platform;
using Vornhale.Platform.Hosted;
using Vornhale.Platform.Hosting;
using Vornhale.Game.Shop;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Hosted;

public sealed class PurchaseSelectionTests : IDisposable
{
    /// <summary>
    /// Leaves out Purchases:TestStore, so each hosted case decides for itself whether that setting
    /// is present.
    /// </summary>
    private static readonly string[] HostedSettings =
        ["--Services:Mode=hosted", "--Hosted:Firestore:ProjectId=p", "--Hosted:Firebase:ApiKey=k", "--Hosted:PlayFab:TitleId=A1B2C"];

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private EmbeddedPlatform Open(IEnumerable<string> args) =>
        EmbeddedPlatform.Open(PlatformSettings.Load(["--data-dir", folder.File("data"), .. args], folder.Path));

    [Theory]
    [InlineData("embedded", null, typeof(LocalTestStore))]
    [InlineData("embedded", "true", typeof(LocalTestStore))]
    [InlineData("embedded", "false", typeof(UnavailablePurchases))]
    [InlineData("hosted", null, typeof(UnavailablePurchases))]
    [InlineData("hosted", "", typeof(UnavailablePurchases))]
    [InlineData("hosted", "false", typeof(UnavailablePurchases))]
    [InlineData("hosted", "true", typeof(LocalTestStore))]
    [InlineData("hosted", "True", typeof(LocalTestStore))]
    public void TheTestStoreSellsForNothingOnlyOnThisMachineOrWhereItIsAskedFor(string mode, string? testStore, Type chosen)
    {
        var args = (mode == "hosted" ? HostedSettings : []).ToList();
        // Null leaves the setting out, while "" passes it with an empty value; in hosted mode both
        // must end in UnavailablePurchases.
        if (testStore is not null) args.Add("--Purchases:TestStore=" + testStore);
        using var platform = Open(args);

        Assert.IsType(chosen, ServiceSelection.Services(platform).Purchases);
    }

    [Theory]
    [InlineData("embedded")]
    [InlineData("hosted")]
    public void ATestStoreSettingThatIsNotTrueOrFalseIsRefusedNamingIt(string mode)
    {
        // Opening must succeed even with the bad value, because the refusal is expected from
        // ServiceSelection.Services; a throw from Open would fail the test outside Assert.Throws.
        using var platform = Open([.. mode == "hosted" ? HostedSettings : [], "--Purchases:TestStore=yes"]);
        var failure = Assert.Throws<InvalidDataException>(() => ServiceSelection.Services(platform));
        Assert.Equal("The setting Purchases:TestStore is \"yes\"; it must be \"true\" or \"false\".", failure.Message);
    }

    [Fact]
    public void WithoutTheTestStoreNothingHasAPriceAndAPurchaseFailsAsUnavailableGrantingNothing()
    {
        var purchases = new UnavailablePurchases();
        var completed = new List<string>();
        var failed = new List<(string, PurchaseFailureReason)>();
        foreach (var product in new[] { PurchaseIDs.Gem50, PurchaseIDs.Gem3000, PurchaseIDs.Refiltokens, PurchaseIDs.Move5 })
        {
            Assert.Null(purchases.PriceOf(product));
            // The lists are checked straight after the loop, so the failure callback has to run
            // before Purchase returns. Four products must give four failures and no completion.
            purchases.Purchase(product, completed.Add, (p, reason) => failed.Add((p, reason)));
        }

        Assert.Empty(completed);
        Assert.Equal(4, failed.Count);
        Assert.All(failed, f => Assert.Equal(PurchaseFailureReason.PurchasingUnavailable, f.Item2));
    }
}

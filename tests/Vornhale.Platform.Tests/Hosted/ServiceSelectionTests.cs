/*
 * Checks which documents, accounts and addresses ServiceSelection.Services picks from the settings
 * a platform was opened with. Each test opens an EmbeddedPlatform on a temporary data folder, asks
 * for its services and looks at the concrete types or values returned. Bad settings are expected
 * to be refused at that second step, not when the platform opens.
 */
using Vornhale.Platform.Hosted;
using Vornhale.Platform.Hosting;
using Vornhale.Platform.Local;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Hosted;

public sealed class ServiceSelectionTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private EmbeddedPlatform Open(params string[] args) =>
        EmbeddedPlatform.Open(PlatformSettings.Load(["--data-dir", folder.File("data"), .. args], folder.Path));

    [Fact]
    public void ByDefaultEverythingStaysOnThisMachine()
    {
        using var platform = Open();
        var services = ServiceSelection.Services(platform);
        // Same instance, not just same type: a second database object beside the platform's own
        // would fail here.
        Assert.Same(platform.Documents, services.Documents);
        Assert.IsType<LocalGameBackend>(services.Accounts!.Backend);
        Assert.IsType<LocalAuthentication>(services.Accounts.Authentication);
        Assert.Equal("", services.Accounts.Addresses.IpEcho);
    }

    [Fact]
    public void HostedModeSpeaksToTheConfiguredServices()
    {
        using var platform = Open("--Services:Mode=hosted", "--Hosted:Firestore:ProjectId=p", "--Hosted:Firebase:ApiKey=k",
            "--Hosted:PlayFab:TitleId=A1B2C", "--Services:IdService=http://127.0.0.1:9/");
        var services = ServiceSelection.Services(platform);
        Assert.IsType<FirestoreDocumentDatabase>(services.Documents);
        Assert.Equal("A1B2C", Assert.IsType<PlayFabClient>(services.Accounts!.Backend).TitleId);
        Assert.IsType<FirebaseAuthentication>(services.Accounts.Authentication);
        // The trailing slash is kept exactly as configured.
        Assert.Equal("http://127.0.0.1:9/", services.Accounts.Addresses.IdService);
    }

    /// <summary>
    /// The first case has a project id but no API key, and the message must name the missing key.
    /// The second has an unknown mode, and the message must quote the two allowed values.
    /// </summary>
    [Theory]
    [InlineData("--Services:Mode=hosted", "Hosted:Firebase:ApiKey")]
    [InlineData("--Services:Mode=cloudy", "must be \"embedded\" or \"hosted\"")]
    public void AnIncompleteOrUnknownModeIsRefusedNamingTheSetting(string mode, string named)
    {
        using var platform = Open(mode, "--Hosted:Firestore:ProjectId=p");
        var failure = Assert.Throws<InvalidDataException>(() => ServiceSelection.Services(platform));
        Assert.Contains(named, failure.Message);
    }

    /// <summary>
    /// An explicit Login:Pkce decides either way. Without it the proof key is on when
    /// Services:Local is set and the portal is either unset or the same address; the third case
    /// differs only by a trailing slash and still counts as the same. A different portal turns it
    /// off.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--Services:Local=http://127.0.0.1:5170" }, true)]
    [InlineData(new[] { "--Services:Local=http://127.0.0.1:5170/", "--Services:Portal=http://127.0.0.1:5170" }, true)]
    [InlineData(new[] { "--Services:Local=http://127.0.0.1:5170", "--Services:Portal=https://portal.example" }, false)]
    [InlineData(new[] { "--Services:Local=http://127.0.0.1:5170", "--Login:Pkce=false" }, false)]
    [InlineData(new[] { "--Services:Portal=https://portal.example", "--Login:Pkce=true" }, true)]
    public void TheProofKeyIsOnWithTheDevelopmentPortalAndWhereverItIsSwitchedOn(string[] args, bool pkce)
    {
        using var platform = Open(args);
        Assert.Equal(pkce, ServiceSelection.Services(platform).Accounts!.Addresses.Pkce);
    }
}

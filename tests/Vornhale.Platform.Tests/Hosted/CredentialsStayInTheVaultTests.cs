/*
 * Drives the sign-in paths on an embedded platform with a real data folder, then searches the
 * captured log lines and the files for every secret that was used. The portal's promote call goes
 * to a loopback service, while the other sign-ins use the platform's own backend through
 * TicketRecorder, which collects the tickets as they are issued. Loggers and log callbacks write
 * to one shared list. The search starts only after the platform is closed, so it covers what is
 * written during shutdown too.
 */
using System.Text;
using Microsoft.Extensions.Logging;
using Vornhale.Game.Platform;
using Vornhale.Game.Net;
using Vornhale.Platform.Hosted;
using Vornhale.Platform.Hosting;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Hosted;

/// <summary>
/// A guest and then a portal account sign in on a real data folder, the guest is promoted and an e-mail account is
/// made; afterwards no token, ticket, key or password is in any log line or in any file of the folder.
/// </summary>
public sealed class CredentialsStayInTheVaultTests : IDisposable
{
    /// <summary>
    /// The secrets are long and distinctive, so a match in a log or a file can hardly be chance.
    /// </summary>
    private const string AccessToken = "portal-access-6b1f0c9e2d";
    private const string RefreshToken = "portal-refresh-a93e77d145";
    private const string AssetKey = "asset-index-key-5d2c81aa04";
    private const string Password = "correct-horse-battery-staple";

    private readonly TempFolder folder = new();
    private readonly LoopbackHttpServer idService = LoopbackHttpServer.Routing(Promote);
    private readonly List<string> lines = new();

    public void Dispose()
    {
        idService.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The promoted ticket arrives over HTTP and not from a backend login, so TicketRecorder does
    /// not see it and the list of secrets has to name it.
    /// </summary>
    private static (int, string) Promote(ReceivedRequest request) => request.Target == TalvorIdApi.PromotePath
        ? (200, "{\"status\":true,\"user\":{\"id\":\"talvor-77\",\"name\":\"Mira\",\"email\":\"mira@example.org\",\"playfabId\":\"PF\"," +
                "\"playfabSessionTicket\":\"promoted-ticket-0f9d3b\",\"waxAddress\":[\"mira.wam\"]}}")
        : (404, "{}");

    [Fact]
    public void NoSecretReachesALogLineASettingOrAFile()
    {
        var dataDir = Path.Combine(folder.Path, "data");
        var settings = PlatformSettings.Load(["--data-dir", dataDir, "--Services:AssetIndexApiKey=" + AssetKey], folder.Path);
        var tickets = new List<string>();
        using (var loggers = new ListLoggerFactory(lines))
        using (var platform = EmbeddedPlatform.Open(settings, loggers))
        {
            var services = ServiceSelection.Services(platform);
            var accounts = services.Accounts!;
            // Proves that the key got from the command line into the platform; otherwise its
            // absence from the logs would mean nothing.
            Assert.Equal(AssetKey, accounts.Addresses.AssetIndexApiKey);
            using var rig = new HostedRig();
            // The login classes below get this wrapper and not the backend itself, or their
            // tickets would go unnoticed.
            var backend = new TicketRecorder(accounts.Backend, tickets);
            var ipCheck = new CheckIPAddress(platform.Web, backend, accounts.Addresses.IpEcho, lines.Add);
            var idApi = new TalvorIdApi(platform.Web, idService.BaseAddress, lines.Add);
            var playfab = new PlayfabLogin(backend, idApi, ipCheck, platform.StoredSettings, platform.Vault, platform.Device, rig.Scheduler,
                new BuildInfo(Builds.LINUX_PC, 1, 1), "1.0", lines.Add);

            // Null login data takes the guest path, which issues the first ticket and gives the
            // link below an account to promote.
            rig.Await(() => playfab.SetLoginData(null));
            var linked = false;
            rig.Await(() => playfab.LinkToTalvor(new TalvorIdData { Id = "talvor-77", Name = "Mira" }, AccessToken, RefreshToken, () => linked = true, null));
            // A failed link would leave the promoted ticket unused and the search pointless, so
            // the test stops here and shows the log lines.
            Assert.True(linked, string.Join(" | ", lines));

            var record = LoginData.From(new PlayerInfoV2 { Id = "talvor-77", Name = "Mira", WaxAddress = "mira.wam" }, AccessToken, RefreshToken);
            // Puts a ticket that was really issued into the record, so saving has a session ticket
            // to keep out of the settings as well as the two portal tokens. The index relies on
            // the guest sign-in having issued one.
            record.SessionTicket = tickets[0];
            rig.Await(() => new LoginDataStore(platform.StoredSettings, platform.Vault, LoginDataStore.LoginSceneKey).Save(record));
            rig.Await(() => playfab.SetLoginData(record));
            rig.Await(() => accounts.Authentication.CreateUserWithEmailAndPassword("mira@example.org", Password));
            // Writes pending settings to disk, so the search below sees them.
            rig.Await(() => platform.StoredSettings.Flush());
        }

        var secrets = new[] { AccessToken, RefreshToken, AssetKey, Password, "promoted-ticket-0f9d3b" }.Concat(tickets).ToList();
        // Guards against an empty search: with too few tickets collected, the loop would pass
        // without having checked the sign-ins.
        Assert.True(tickets.Count >= 3, "the sign-ins issued no tickets");
        Assert.NotEmpty(lines);
        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(lines, line => line.Contains(secret, StringComparison.Ordinal));
            // Takes in all subfolders and file types, so whatever the vault keeps under this
            // folder must not be readable as plain text either.
            foreach (var file in Directory.EnumerateFiles(dataDir, "*", SearchOption.AllDirectories))
            {
                var bytes = File.ReadAllBytes(file);
                // Looks for both UTF-8 and UTF-16 little-endian, since the same text has different
                // bytes in each: "ab" is 61 62 in one and 61 00 62 00 in the other.
                Assert.False(Contains(bytes, Encoding.UTF8.GetBytes(secret)) || Contains(bytes, Encoding.Unicode.GetBytes(secret)),
                    $"{Path.GetFileName(file)} holds a secret in the clear");
            }
        }
    }

    /// <summary>
    /// Searches raw bytes, so binary files need no decoding. IndexOf gives -1 when nothing is
    /// found, and 0 is a match at the very start.
    /// </summary>
    private static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;

    /// <summary>Passes every call through and notes each session ticket the backend issues.</summary>
    private sealed class TicketRecorder(IGameBackend inner, List<string> tickets) : IGameBackend
    {
        public string TitleId => inner.TitleId;
        public bool IsClientLoggedIn() => inner.IsClientLoggedIn();
        public void ForgetAllCredentials() => inner.ForgetAllCredentials();
        /// <summary>
        /// The three login calls go through Note because their results carry a session ticket; the
        /// other calls are passed straight on.
        /// </summary>
        public Task<BackendResult<BackendLoginResult>> LoginWithCustomID(string customId, bool createAccount) => Note(inner.LoginWithCustomID(customId, createAccount));
        public Task<BackendResult<BackendLoginResult>> LoginWithAndroidDeviceID(string d, string os, string m, bool c) => Note(inner.LoginWithAndroidDeviceID(d, os, m, c));
        public Task<BackendResult<BackendLoginResult>> LoginWithIOSDeviceID(string d, string os, string m, bool c) => Note(inner.LoginWithIOSDeviceID(d, os, m, c));
        public Task<BackendResult<bool>> LinkCustomID(string customId, bool forceLink = false) => inner.LinkCustomID(customId, forceLink);
        public Task<BackendResult<bool>> UnlinkCustomID(string customId) => inner.UnlinkCustomID(customId);
        public Task<BackendResult<bool>> UnlinkAndroidDeviceID(string deviceId) => inner.UnlinkAndroidDeviceID(deviceId);
        public Task<BackendResult<bool>> UnlinkIOSDeviceID(string deviceId) => inner.UnlinkIOSDeviceID(deviceId);
        public Task<BackendResult<IReadOnlyDictionary<string, string>>> GetTitleData(IReadOnlyList<string>? keys) => inner.GetTitleData(keys);
        public Task<BackendResult<IReadOnlyDictionary<string, UserDataRecord>>> GetUserData(IReadOnlyList<string>? keys, string? playFabId = null) => inner.GetUserData(keys, playFabId);
        public Task<BackendResult<bool>> UpdateUserData(IReadOnlyDictionary<string, string> data, string permission = UserDataRecord.Private) => inner.UpdateUserData(data, permission);
        public Task<BackendResult<string>> UpdateUserTitleDisplayName(string displayName) => inner.UpdateUserTitleDisplayName(displayName);

        private async Task<BackendResult<BackendLoginResult>> Note(Task<BackendResult<BackendLoginResult>> login)
        {
            var result = await login;
            // A failed login may have no value, and an empty ticket must not be noted, because
            // every line contains the empty string and the search would then fail on anything.
            if (result.Value?.SessionTicket is { Length: > 0 } ticket) tickets.Add(ticket);
            return result;
        }
    }

    private sealed class ListLoggerFactory(List<string> lines) : ILoggerFactory
    {
        public ILogger CreateLogger(string categoryName) => new ListLogger(lines);

        public void AddProvider(ILoggerProvider provider)
        {
        }

        public void Dispose()
        {
        }

        private sealed class ListLogger(List<string> lines) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            /// <summary>
            /// Every level is on, so debug and trace messages are searched too, even those a normal
            /// run would filter out.
            /// </summary>
            public bool IsEnabled(LogLevel logLevel) => true;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                // Formatters usually leave the exception out, so its full text is added here; a
                // secret in an exception message or an inner exception is then found as well.
                lock (lines) lines.Add(formatter(state, exception) + " " + exception);
            }
        }
    }
}

/*
 * Times the leaderboard against a Firestore emulator on this machine. Run reads the connection
 * settings, refuses an address that is not loopback, writes the players through a counting web
 * layer and then lets LeaderboardBench.Measure open the board on that store. A temporary embedded
 * platform supplies the other services, and its folder is deleted at the end. The exit code is 0
 * when measured, 1 when the store or the board failed and 2 when the settings were refused.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Platform.Hosted;
using Vornhale.Platform.Hosting;
using Vornhale.Platform.Web;

namespace Vornhale.Tools;

/// <summary>
/// The leaderboard on a hosted store: writes the bench's players into it (in commits of 500), opens the board on
/// the level map and prints the time to its first rows and the documents each opening read. It writes thousands of
/// player documents, so it runs only against a store on this machine (the emulator), never a real project.
/// </summary>
public static class HostedLeaderboardBench
{
    public const double TargetMilliseconds = 500;

    public static int Run(string[] settingArgs, TextWriter output, TextWriter errors, int players)
    {
        string address, project, token;
        try
        {
            var settings = new ServiceSettings(PlatformSettings.Load(settingArgs));
            address = settings.Required(ServiceSettings.FirestoreAddress);
            project = settings.Required(ServiceSettings.FirestoreProject);
            token = settings.Required(ServiceSettings.FirestoreAccessToken);
        }
        catch (InvalidDataException e)
        {
            errors.WriteLine(e.Message);
            return 2;
        }
        // This check must stay ahead of any store call, since the writes below would otherwise
        // reach whatever project the address names. A relative or malformed address is refused
        // too.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !uri.IsLoopback)
        {
            errors.WriteLine($"The bench writes {players:N0} player documents; it runs only against an emulator on this machine " +
                $"(a {ServiceSettings.FirestoreAddress} on 127.0.0.1), not {address}.");
            return 2;
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "vornhale-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dataDir);
            var settings = PlatformSettings.Load(["--data-dir", dataDir, "--WorldTimeBaseAddress", "http://127.0.0.1:9"]);
            using var platform = EmbeddedPlatform.Open(settings);
            using var http = new HttpWebRequests();
            // Sits between the store and the real HTTP client, so every request the store makes is
            // counted.
            var web = new CountingWebRequests(http);
            var store = new FirestoreDocumentDatabase(web, address, project, () => Task.FromResult<string?>(token));

            var clock = Stopwatch.StartNew();
            var writes = LeaderboardBench.Players(players)
                .Select(p => new DocumentWrite(CloudNames.Users, p.UserFirebaseId, DocumentSnapshot.FieldsOf(p))).ToList();
            // Waits for the writes to finish before anything is timed; the returned true carries
            // no result.
            ToolPlatform.Run(async () =>
            {
                await store.SetDocuments(writes);
                return true;
            });
            // The request count is read before Measure runs, so it covers the writing alone.
            output.WriteLine($"{players:N0} players written to {address} in {web.Requests} commit(s), {clock.Elapsed.TotalSeconds:F1} s");

            var board = LeaderboardBench.Measure(platform, settings, store, output, () => web.DocumentsRead);
            // Measure has already printed why it failed, so only the exit code is left to give.
            // The finally block still cleans up.
            if (board is not { } b) return 1;
            output.WriteLine($"hosted leaderboard, {players:N0} players: first rows ready in {b.median:F1} ms median " +
                $"({b.first:F1} ms on the first opening; target under {TargetMilliseconds:F0} ms); " +
                $"{b.documents} documents read per opening (target {Vornhale.Game.HeroPopups.LeaderboardRanking.MaxRows})");
            return 0;
        }
        catch (DocumentDatabaseException e)
        {
            // The token is cut out of the message in case the store's error text repeats it.
            errors.WriteLine(e.Message.Replace(token, "[access token]", StringComparison.Ordinal));
            return 1;
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open, which would make deleting
            // the folder fail on Windows.
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Counts the requests and the documents the store's replies carried: a query's results, a listing's page, one read.</summary>
    private sealed class CountingWebRequests(IWebRequests inner) : IWebRequests
    {
        /// <summary>
        /// Changed with Interlocked and read with Volatile, because replies may complete on other
        /// threads than the one reading the counts.
        /// </summary>
        private int requests;
        private int documents;

        public int Requests => Volatile.Read(ref requests);
        public int DocumentsRead => Volatile.Read(ref documents);

        public async Task<WebResponse> Send(WebRequest request)
        {
            // Counted before sending, so a failed request still counts as a request, while its
            // body adds no documents.
            Interlocked.Increment(ref requests);
            var response = await inner.Send(request);
            if (response.Success) Interlocked.Add(ref documents, DocumentsIn(response.Body));
            return response;
        }

        private static int DocumentsIn(string body)
        {
            try
            {
                // The reply's shape tells its kind. A query is an array in which only entries
                // holding a "document" object count, so two documents and one entry without any
                // give 2. A listing counts its "documents" array, and a single read needs both
                // "name" and "fields".
                return JsonNode.Parse(body) switch
                {
                    JsonArray results => results.Count(r => r?["document"] is JsonObject),
                    JsonObject page when page["documents"] is JsonArray listed => listed.Count,
                    JsonObject document when document["name"] is not null && document["fields"] is not null => 1,
                    _ => 0,
                };
            }
            catch (System.Text.Json.JsonException)
            {
                // A body that is not JSON, an empty one included, holds no documents and must not
                // fail the request it came with.
                return 0;
            }
        }
    }
}

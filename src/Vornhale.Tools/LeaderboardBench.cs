/*
 * Measures how long the leaderboard takes from the press to its rows being loaded. The
 * command-line Run parses the options and goes either to the hosted bench or to the embedded Run,
 * which seeds a temporary SQLite store and measures it twice, once directly and once through a
 * wrapper that hides all but whole-document reads. Measure does the timing for both benches: it
 * starts a headless game as a guest, then opens and closes the board repeatedly. Players supplies
 * the same test players to both.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Board.Content;
using Vornhale.Game.HeroPopups;
using Vornhale.Game.Meta;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Platform.Hosting;
using Vornhale.Platform.Storage;

namespace Vornhale.Tools;

/// <summary>
/// The leaderboard on the embedded store: 10,000 player documents, the board opened on the level map, timed from
/// the press to its first 100 ranked rows being ready to draw. Also times the same board read document by
/// document, the way a store without the one-pass read serves it. With --hosted, the same board on a hosted store
/// (an emulator on this machine), with the documents each opening read.
/// </summary>
public static class LeaderboardBench
{
    public const int DefaultPlayers = 10_000;
    /// <summary>
    /// An odd number, so the median is one measured run and not a choice between two.
    /// </summary>
    private const int Runs = 7;

    public const string Usage = "usage: bench leaderboard [--players N] [--hosted --Hosted:Firestore:BaseAddress http://127.0.0.1:PORT " +
        "--Hosted:Firestore:ProjectId ID --Hosted:Firestore:AccessToken TOKEN]";

    /// <summary>The command line after "bench leaderboard" (or "leaderboard-bench").</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        // The number after --players comes back as a plain word, not as the flag's value, so it is
        // picked out of the words below.
        var parsed = ToolArguments.Parse(args, "--hosted", "--players");
        var players = DefaultPlayers;
        var words = parsed.Words.ToList();
        if (parsed.Flags.Contains("--players"))
        {
            // Needs exactly one word that is a whole number of at least 1; "--players 0" or
            // "--players 5 6" prints the usage and returns 2.
            if (words.Count != 1 || !int.TryParse(words[0], out players) || players < 1)
            {
                errors.WriteLine(Usage);
                return 2;
            }
            // The number is used up here, so any word still left at the next check is an unknown
            // argument.
            words.Clear();
        }
        if (parsed.Error is not null || words.Count != 0)
        {
            if (parsed.Error is not null) errors.WriteLine(parsed.Error);
            errors.WriteLine(Usage);
            return 2;
        }
        return parsed.Flags.Contains("--hosted") ? HostedLeaderboardBench.Run(parsed.Settings, output, errors, players) : Run(output, players);
    }

    public static int Run(TextWriter output, int players = DefaultPlayers)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "vornhale-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dataDir);
            // Seeding comes before the platform opens, so the platform finds the players already
            // in its file.
            SeedPlayers(Path.Combine(dataDir, SqliteDocumentDatabase.FileName), players);
            var settings = PlatformSettings.Load(new[] { "--data-dir", dataDir, "--WorldTimeBaseAddress", "http://127.0.0.1:9" });
            using var platform = EmbeddedPlatform.Open(settings);
            var fast = Measure(platform, settings, platform.Documents, output);
            // Uses the same platform and data as the run before, so the two differ in how the
            // store may be read.
            var whole = Measure(platform, settings, new WholeDocumentsOnly(platform.Documents), output);
            if (fast is null || whole is null) return 1;
            // The floor of 0.001 ms keeps the ratio from dividing by zero; 600 ms against 50 ms
            // prints 12.0.
            output.WriteLine($"leaderboard, {players:N0} players: first 100 rows ready in {fast.Value.median:F1} ms median " +
                $"({fast.Value.first:F1} ms on the first opening; target under 200 ms); reading every document whole takes " +
                $"{whole.Value.median:F1} ms ({whole.Value.median / Math.Max(0.001, fast.Value.median):F1} times as long)");
            return 0;
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Opens the board on the level map <see cref="Runs"/> times; the first and median time to its rows and, when
    /// <paramref name="documentsRead"/> counts them, the documents the last opening read.
    /// </summary>
    internal static (double first, double median, int documents)? Measure(EmbeddedPlatform platform, PlatformSettings settings, IDocumentDatabase store,
        TextWriter output, Func<int>? documentsRead = null)
    {
        // Only the document store comes from the caller; settings, vault, web and the rest are the
        // embedded platform's, which lets the hosted bench swap the store alone.
        var services = new PlatformServices(store, platform.StoredSettings, platform.Vault, platform.Web, platform.Analytics, platform.Device,
            settings.WorldTimeBaseAddress);
        var scheduler = new FrameScheduler();
        var runtime = new GameRuntime(services, ContentLoader.Default, scheduler, new GameRandom(1), _ => { });
        var host = new HeadlessHost(scheduler);

        // Steps frames by hand until the condition holds, or gives false after 60 seconds. A
        // condition that already holds returns at once without a step. Between frames it waits up
        // to 1 ms for work finishing on other threads, so it neither spins nor adds much to the
        // measured time.
        bool RunUntil(Func<bool> done)
        {
            var deadline = Stopwatch.StartNew();
            while (!done())
            {
                if (deadline.Elapsed > TimeSpan.FromSeconds(60)) return false;
                host.Step();
                if (!done()) scheduler.WaitForCompletionFromElsewhere(TimeSpan.FromMilliseconds(1));
            }
            return true;
        }

        scheduler.Start(() => GameStartup.StartGuestOnEmbeddedStore(runtime));
        // Finishing is not enough: start-up can end in failure, so play must also be enabled
        // before the map is built.
        if (!RunUntil(() => runtime.AuthManager.Progress.Finished) || !runtime.AuthManager.Progress.PlayEnabled)
        {
            output.WriteLine("leaderboard: the guest start-up did not finish: " + runtime.AuthManager.Progress.Failure);
            return null;
        }
        var registry = new PopupRegistry();
        MapPopups.RegisterAll(registry);
        var map = new MapScene(runtime, registry, new SoundManager(platform.StoredSettings, SilentSoundOutput.Instance));
        var times = new List<double>();
        var clock = new Stopwatch();
        var documents = 0;
        for (var run = 0; run < Runs; run++)
        {
            LeaderboardPopup? board = null;
            // The counter runs on across openings and start-up, so each opening takes a
            // difference: 250 before and 350 after means 100 documents.
            var readBefore = documentsRead?.Invoke() ?? 0;
            clock.Restart();
            scheduler.RunOnMainThread(() =>
            {
                map.OnLeaderboardButtonPressed();
                board = map.TopPopup as LeaderboardPopup;
            });
            // The board is null when the press left some other popup, or none, on top. The null
            // test must come first, since the wait reads the board.
            if (board is null || !RunUntil(() => !board.Loading) || board.Failure is not null)
            {
                output.WriteLine("leaderboard: the board did not load: " + board?.Failure);
                return null;
            }
            // Taken before the count and the closing, so neither is part of the time.
            times.Add(clock.Elapsed.TotalMilliseconds);
            documents = (documentsRead?.Invoke() ?? 0) - readBefore;
            scheduler.RunOnMainThread(board.Close);
            // Waits until the popup is gone, so that the next press starts from a bare map.
            RunUntil(() => !map.HasOpenPopup);
        }
        // Must be read before the sort, which loses the order of the runs.
        var first = times[0];
        times.Sort();
        // With 7 runs this is index 3, the fourth fastest.
        return (first, times[times.Count / 2], documents);
    }

    /// <summary>Writes the players straight into the store's file in one transaction, as many sessions would have left them.</summary>
    private static void SeedPlayers(string path, int players)
    {
        // Opened and closed once so that the store sets up its file; the INSERT below creates no
        // table and needs one to be there.
        using (var open = SqliteDocumentDatabase.Open(path)) { }
        // Without pooling, disposing the connection really closes the file before the platform
        // opens it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        // One transaction spares a commit per player, which would make seeding thousands of rows
        // slow.
        using var transaction = connection.BeginTransaction();
        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT OR REPLACE INTO documents (collection, id, json) VALUES ($collection, $id, $json);";
        var collection = insert.Parameters.Add("$collection", SqliteType.Text);
        var id = insert.Parameters.Add("$id", SqliteType.Text);
        var json = insert.Parameters.Add("$json", SqliteType.Text);
        collection.Value = CloudNames.Users;
        foreach (var record in Players(players))
        {
            id.Value = record.UserFirebaseId;
            json.Value = JsonSerializer.Serialize(record, DocumentSnapshot.RecordOptions);
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>The bench's players: the same every run, each having reached a random level with scores on the levels before it.</summary>
    internal static IEnumerable<UserFireStore> Players(int players)
    {
        // The fixed seed makes runs comparable. Every draw comes from this one sequence, so
        // adding, removing or reordering a draw changes all the players after it.
        var random = new GameRandom(2024);
        for (var i = 0; i < players; i++)
        {
            var record = UserDataPlayer.Blank();
            record.UserFirebaseId = "_bench-player-" + i;
            record.PlayerName = "Player " + i;
            var reached = random.Range(1, MapScene.LevelCount + 1);
            record.PlayerNextLevel = reached;
            // Stops short of the reached level: a player at level 4 has scores for 1 to 3, and one
            // at level 1 has none.
            for (var level = 1; level < reached; level++) record.LevelScore[level] = random.Range(1000, 40000);
            for (var hero = 1; hero <= 41; hero++) record.HeroXp[hero] = random.Range(0, 3) == 0 ? random.Range(0, 60000) : 0;
            yield return record.ToFireStore();
        }
    }

    /// <summary>The same store offering only whole-document reads, as a hosted database does.</summary>
    private sealed class WholeDocumentsOnly(IDocumentDatabase inner) : IDocumentDatabase
    {
        /// <summary>
        /// Calls go straight to the inner store, but the wrapper implements nothing beyond this
        /// interface, so code that looks for a faster read on the store does not find it.
        /// </summary>
        public Task<DocumentSnapshot> GetDocument(string collection, string id) => inner.GetDocument(collection, id);
        public Task<IReadOnlyList<DocumentSnapshot>> GetCollection(string collection) => inner.GetCollection(collection);
        public Task SetDocument(string collection, string id, System.Text.Json.Nodes.JsonObject fields) => inner.SetDocument(collection, id, fields);
        public Task DeleteDocument(string collection, string id) => inner.DeleteDocument(collection, id);
    }
}

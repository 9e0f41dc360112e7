using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Mintleaf.Core;
using Mintleaf.Game.Common;
using Mintleaf.Game.Popups;
using Mintleaf.Game.Scenes;
using Ondral.Core;
using Ondral.Net;

namespace Vornhale.Tools;

/// <summary>
/// The leaderboard on the embedded store: 10,000 player documents, the board opened on the level map, timed from
/// the press to its first 100 ranked rows being ready to draw. Also times the same board read document by
/// document, the way a store without the one-pass read serves it.
/// </summary>
public static class LeaderboardBench
{
    public const int DefaultPlayers = 10_000;
    private const int Runs = 7;

    public static int Run(TextWriter output, int players = DefaultPlayers)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "vornhale-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dataDir);
            SeedPlayers(Path.Combine(dataDir, SqliteDocumentDatabase.FileName), players);
            var settings = PlatformSettings.Load(new[] { "--data-dir", dataDir, "--WorldTimeBaseAddress", "http://127.0.0.1:9" });
            using var platform = EmbeddedPlatform.Open(settings);
            var fast = Measure(platform, settings, platform.Documents, output);
            var whole = Measure(platform, settings, new WholeDocumentsOnly(platform.Documents), output);
            if (fast is null || whole is null) return 1;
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

    private static (double first, double median)? Measure(EmbeddedPlatform platform, PlatformSettings settings, IDocumentDatabase store, TextWriter output)
    {
        var services = new PlatformServices(store, platform.StoredSettings, platform.Vault, platform.Web, platform.Analytics, platform.Device,
            settings.WorldTimeBaseAddress);
        var scheduler = new FrameScheduler();
        var runtime = new GameRuntime(services, ContentLoader.Default, scheduler, new GameRandom(1), _ => { });
        var host = new HeadlessHost(scheduler);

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
        if (!RunUntil(() => runtime.authManager.progress.Finished) || !runtime.authManager.progress.playEnabled)
        {
            output.WriteLine("leaderboard: the guest start-up did not finish: " + runtime.authManager.progress.failure);
            return null;
        }
        var registry = new PopupRegistry();
        MapPopups.RegisterAll(registry);
        var map = new LevelScene(runtime, registry, new SoundManager(platform.StoredSettings, SilentSoundOutput.Instance));
        var times = new List<double>();
        var clock = new Stopwatch();
        for (var run = 0; run < Runs; run++)
        {
            LeaderboardPopup? board = null;
            clock.Restart();
            scheduler.RunOnMainThread(() =>
            {
                map.OnLeaderboardButtonPressed();
                board = map.TopPopup as LeaderboardPopup;
            });
            if (board is null || !RunUntil(() => !board.loading) || board.failure is not null)
            {
                output.WriteLine("leaderboard: the board did not load: " + board?.failure);
                return null;
            }
            times.Add(clock.Elapsed.TotalMilliseconds);
            scheduler.RunOnMainThread(board.Close);
            RunUntil(() => !map.HasOpenPopup);
        }
        var first = times[0];
        times.Sort();
        return (first, times[times.Count / 2]);
    }

    /// <summary>Writes the players straight into the store's file in one transaction, as many sessions would have left them.</summary>
    private static void SeedPlayers(string path, int players)
    {
        using (var open = SqliteDocumentDatabase.Open(path)) { }
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var transaction = connection.BeginTransaction();
        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT OR REPLACE INTO documents (collection, id, json) VALUES ($collection, $id, $json);";
        var collection = insert.Parameters.Add("$collection", SqliteType.Text);
        var id = insert.Parameters.Add("$id", SqliteType.Text);
        var json = insert.Parameters.Add("$json", SqliteType.Text);
        collection.Value = CloudNames.Users;
        var random = new GameRandom(2024);
        for (var i = 0; i < players; i++)
        {
            var record = UserDataPlayer.Blank();
            record.userFireaseID = "_bench-player-" + i;
            record.playerName = "Player " + i;
            var reached = random.Range(1, LevelScene.LevelCount + 1);
            record.playerNextLevel = reached;
            for (var level = 1; level < reached; level++) record.levelScore[level] = random.Range(1000, 40000);
            for (var hero = 1; hero <= 41; hero++) record.heroXp[hero] = random.Range(0, 3) == 0 ? random.Range(0, 60000) : 0;
            id.Value = record.userFireaseID;
            json.Value = JsonSerializer.Serialize(record.ToFireStore(), DocumentSnapshot.RecordOptions);
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>The same store offering only whole-document reads, as a hosted database does.</summary>
    private sealed class WholeDocumentsOnly(IDocumentDatabase inner) : IDocumentDatabase
    {
        public Task<DocumentSnapshot> GetDocument(string collection, string id) => inner.GetDocument(collection, id);
        public Task<IReadOnlyList<DocumentSnapshot>> GetCollection(string collection) => inner.GetCollection(collection);
        public Task SetDocument(string collection, string id, System.Text.Json.Nodes.JsonObject fields) => inner.SetDocument(collection, id, fields);
        public Task DeleteDocument(string collection, string id) => inner.DeleteDocument(collection, id);
    }
}

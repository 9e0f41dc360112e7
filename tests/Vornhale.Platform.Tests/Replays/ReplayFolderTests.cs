/*
 * Fills a replay folder past its limit and checks which files remain. KeepRecent writes a
 * recording and drops the oldest beyond RecentKept, while Save copies one to a place this pruning
 * does not touch.
 */
using Vornhale.Game.Replays;
using Vornhale.Platform.Replays;

namespace Vornhale.Platform.Tests.Replays;

/// <summary>The data folder keeps the newest recent replays, and a saved one outlives them.</summary>
public sealed class ReplayFolderTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("vornhale-replays-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void OnlyTheNewestRecentReplaysAreKeptAndASavedOneStays()
    {
        var folder = new ReplayFolder(dataDir);
        var files = new List<string>();
        // Makes three more than the limit, so files[0] to files[2] are already gone after the
        // loop. files[i] holds level i + 1, so files[5] is level 6 with seed 6.
        for (var level = 1; level <= ReplayFolder.RecentKept + 3; level++)
            files.Add(folder.KeepRecent(new LevelRecording { Level = level, Seed = (ulong)level }));
        var saved = folder.Save(files[5]);
        // Saving the same replay twice gives the same path, not a second copy.
        Assert.Equal(saved, folder.Save(files[5]));
        // The fourth recording over the limit, which pushes out files[3] as well. Its path is not
        // added to the list, so files[^1] is still the last one from the loop.
        folder.KeepRecent(new LevelRecording { Level = 99 });

        var recent = Directory.GetFiles(folder.Recent);
        Assert.Equal(ReplayFolder.RecentKept, recent.Length);
        // The four oldest went; the newest is there.
        Assert.All(files.Take(4), old => Assert.DoesNotContain(old, recent));
        Assert.Contains(files[^1], recent);
        // Searches subfolders too: neither keeping nor saving may leave a temporary file behind.
        Assert.Empty(Directory.GetFiles(folder.Root, "*.tmp", SearchOption.AllDirectories));
        Assert.Equal(6, RecordingJson.Read(File.ReadAllText(saved)).Level);

        // The saved copy outlives its recent file.
        for (var i = 0; i < ReplayFolder.RecentKept; i++) folder.KeepRecent(new LevelRecording { Level = 1 });
        // As many new recordings as the limit have displaced the earlier ones, so the seed read
        // next can come from the saved copy alone.
        Assert.False(File.Exists(files[5]));
        Assert.Equal(6UL, RecordingJson.Read(File.ReadAllText(saved)).Seed);
    }
}

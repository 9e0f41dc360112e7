using System.Globalization;
using System.Text;
using Vornhale.Game.Replays;
using Vornhale.Platform.Files;

namespace Vornhale.Platform.Replays;

/// <summary>
/// The replays in the data folder: every attempt played in the window is kept under "replays/recent" (the newest
/// <see cref="RecentKept"/>), and a replay the player saves is copied under "replays/saved", where it stays. Each
/// file is written beside its place and moved over it, so a killed game never leaves half a replay.
/// </summary>
public sealed class ReplayFolder(string dataDir)
{
    public const int RecentKept = 50;
    public const string FolderName = "replays";

    private static int written;

    public string Root { get; } = Path.Combine(dataDir, FolderName);
    public string Recent => Path.Combine(Root, "recent");
    public string Saved => Path.Combine(Root, "saved");

    /// <summary>Writes the attempt among the recent ones, drops the oldest beyond <see cref="RecentKept"/>, and returns its file.</summary>
    public string KeepRecent(LevelRecording recording)
    {
        Directory.CreateDirectory(Recent);
        var path = Path.Combine(Recent, FileName(recording));
        PrivateFile.WriteAtomically(path, Encoding.UTF8.GetBytes(RecordingJson.Write(recording)));
        var files = Directory.GetFiles(Recent, "*.json").Order(StringComparer.Ordinal).ToList();
        foreach (var old in files.Take(Math.Max(0, files.Count - RecentKept))) File.Delete(old);
        return path;
    }

    /// <summary>Keeps a copy of the recent replay <paramref name="recentFile"/> among the saved ones (once) and returns the copy's file.</summary>
    public string Save(string recentFile)
    {
        Directory.CreateDirectory(Saved);
        var path = Path.Combine(Saved, Path.GetFileName(recentFile));
        if (!File.Exists(path)) PrivateFile.WriteAtomically(path, File.ReadAllBytes(recentFile));
        return path;
    }

    /// <summary>"20261225-183512-042-0003-level-5.json": when it ended and the level, so that names sort oldest first.</summary>
    private static string FileName(LevelRecording recording) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}-{Interlocked.Increment(ref written):D4}-level-{recording.Level}.json");
}

/*
 * Each refusal case starts from a recording that matches this build and content, spoils one thing
 * about it, and passes the file to RecordingReplayCommand.Run. The exit code, the error text and
 * the empty normal output are then compared. A separate test confirms that an unspoilt recording
 * is accepted, so the refusals come from the change and not from the starting recording.
 */
using Vornhale.Game.Board.Content;
using Vornhale.Game.Replays;
using Vornhale.Tools;

namespace Vornhale.Game.Tests.Replays;

/// <summary>
/// A recording the game cannot play exactly is refused with a message that says why, and nothing is played: another
/// build, changed level content, a broken or cut-short file, another format version, a file that is no recording.
/// </summary>
public sealed class RecordingRefusalTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own folder, since xUnit creates and disposes an instance per case.
    /// The replay file and any copied content live below it, so Dispose removes both.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vornhale-replay-refusal-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Code 3 marks a recording that reads well but does not fit this build or level content; code
    /// 2 marks a file that gives no usable recording. The first value selects the change in the
    /// switch below, except "missing-file", which has no branch there and takes effect when the
    /// file is not written.
    /// </summary>
    public static TheoryData<string, int, string> Cases => new()
    {
        { "other-build", 3, "recorded by another build of the game" },
        { "changed-level", 3, "The content of level 1 (its level file, the configuration or the enemies) has changed" },
        { "cut-short", 2, "This is not a readable replay (broken or cut short" },
        { "next-version", 2, "This replay has format version 2; this game reads version 1 only." },
        { "null", 2, "This is not a replay: the file holds no recording." },
        { "no-level", 2, "This replay names no level." },
        { "missing-file", 2, "could not be read" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ARecordingThatCannotPlayTheSameIsRefusedSayingWhy(string kind, int exitCode, string message)
    {
        var content = ContentLoader.Default;
        // The hash is taken from the shipped content before the switch may replace content, and
        // that order is what makes "changed-level" a mismatch.
        var recording = new LevelRecording
        {
            BuildId = RecordingIdentity.BuildId, ContentHash = RecordingIdentity.ContentHash(content, 1), Level = 1, Seed = 3,
        };
        var text = RecordingJson.Write(recording);
        switch (kind)
        {
            case "other-build": text = RecordingJson.Write(With(recording, r => r.BuildId = "0123456789abcdef")); break;
            case "changed-level": content = ContentWithChangedLevel(1); break;
            // Half of the text ends inside the JSON object, so parsing fails.
            case "cut-short": text = text[..(text.Length / 2)]; break;
            case "next-version": text = RecordingJson.Write(With(recording, r => r.Version = 2)); break;
            // Valid JSON that holds no object, so it parses without error and needs its own
            // message.
            case "null": text = "null"; break;
            case "no-level": text = RecordingJson.Write(With(recording, r => r.Level = 0)); break;
        }
        var file = Path.Combine(folder, "replay.json");
        if (kind != "missing-file") File.WriteAllText(file, text);

        var output = new StringWriter();
        var errors = new StringWriter();
        var code = RecordingReplayCommand.Run(file, output, errors, content);

        Assert.Equal(exitCode, code);
        Assert.Contains(message, errors.ToString());
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void TheSameRecordingOnItsOwnContentIsNotRefused()
    {
        var recording = new LevelRecording
        {
            BuildId = RecordingIdentity.BuildId, ContentHash = RecordingIdentity.ContentHash(ContentLoader.Default, 1), Level = 1,
        };
        Assert.Null(RecordingIdentity.Refusal(recording, ContentLoader.Default));
    }

    /// <summary>
    /// Copies through a write and a read of the JSON, so the change touches only the copy and the
    /// recording passed in stays as it was.
    /// </summary>
    private static LevelRecording With(LevelRecording recording, Action<LevelRecording> change)
    {
        var copy = RecordingJson.Read(RecordingJson.Write(recording));
        change(copy);
        return copy;
    }

    /// <summary>A copy of the shipped content whose level file has one more space at its end.</summary>
    private ContentLoader ContentWithChangedLevel(int level)
    {
        var root = Path.Combine(folder, "content");
        foreach (var source in Directory.EnumerateFiles(ContentLoader.Default.Root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(ContentLoader.Default.Root, source));
            // File.Copy does not create directories, so the target's must exist first; creating
            // one that is already there does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
        // A trailing space leaves the JSON's meaning as it was, yet the recording must be refused.
        // The content hash therefore reacts to the file's text, and even reformatting a level file
        // invalidates its recordings.
        File.AppendAllText(Path.Combine(root, "Levels", level + ".json"), " ");
        return new ContentLoader(root);
    }
}

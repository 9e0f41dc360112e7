using Vornhale.Game.Board.Content;
using Vornhale.Game.Replays;

namespace Vornhale.Tools;

/// <summary>
/// replay --recording FILE: plays a level recorded in the window, headless, printing the board before each move
/// and at the end, as the move replay does. A recording of another build or of changed content is refused.
/// </summary>
public static class RecordingReplayCommand
{
    public static int Run(string file, TextWriter output, TextWriter errors, ContentLoader? content = null)
    {
        content ??= ContentLoader.Default;
        LevelRecording recording;
        try
        {
            recording = RecordingJson.Read(File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The replay {file} could not be read: {e.Message}");
            return 2;
        }
        catch (RecordingFormatException e)
        {
            errors.WriteLine($"{file}: {e.Message}");
            return 2;
        }
        if (RecordingIdentity.Refusal(recording, content) is { } refusal)
        {
            errors.WriteLine($"{file}: {refusal}");
            return 3;
        }
        try
        {
            var replay = new RecordingReplay(recording, content);
            replay.Load();
            replay.Play(move => output.WriteLine(BoardTrace.Line(replay.Board, replay.Session.AllGoalsComplete(), replay.Battle, move,
                replay.Board.IsSettled)));
        }
        catch (ContentLoadException e)
        {
            errors.WriteLine(e.Message);
            return 2;
        }
        return 0;
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Replays;

/// <summary>A recording file that cannot be read: not JSON, not a recording, or of a shape this game does not know.</summary>
public sealed class RecordingFormatException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>Writes and reads recordings as indented JSON.</summary>
public static class RecordingJson
{
    public static string Write(LevelRecording recording) => JsonSerializer.Serialize(recording, RecordingJsonContext.Default.LevelRecording);

    /// <summary>Reads a recording; throws <see cref="RecordingFormatException"/> saying what is wrong with it.</summary>
    public static LevelRecording Read(string text)
    {
        LevelRecording? recording;
        try
        {
            recording = JsonSerializer.Deserialize(text, RecordingJsonContext.Default.LevelRecording);
        }
        catch (JsonException e)
        {
            throw new RecordingFormatException($"This is not a readable replay (broken or cut short: {e.Message}).", e);
        }
        if (recording is null) throw new RecordingFormatException("This is not a replay: the file holds no recording.");
        if (recording.Version != LevelRecording.CurrentVersion)
            throw new RecordingFormatException(
                $"This replay has format version {recording.Version}; this game reads version {LevelRecording.CurrentVersion} only.");
        if (recording.Level < 1) throw new RecordingFormatException("This replay names no level.");
        return recording;
    }
}

[JsonSourceGenerationOptions(WriteIndented = true, UseStringEnumConverter = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(LevelRecording))]
[JsonSerializable(typeof(RemoteLevel))]
internal sealed partial class RecordingJsonContext : JsonSerializerContext;

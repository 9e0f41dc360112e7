using System.Security.Cryptography;
using System.Text;
using Vornhale.Game.Battle;
using Vornhale.Game.Board.Content;

namespace Vornhale.Game.Replays;

/// <summary>
/// What a recording must match to be played back: the build of the game logic and the content of its level (the
/// level file, the game configuration and the battle's enemies and timings). Either one changed could change the
/// outcome, so such a recording is refused instead of played wrongly.
/// </summary>
public static class RecordingIdentity
{
    /// <summary>Changes with every change to the compiled game logic.</summary>
    public static string BuildId { get; } = typeof(LevelRecording).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    public static string ContentHash(ContentLoader content, int level)
    {
        var text = new StringBuilder();
        foreach (var resource in new[]
                 {
                     ContentLoader.LevelResource(level), ContentLoader.ConfigurationResource, MonsterSystem.EnemiesResource,
                     MonsterSystem.BattleResource,
                 })
            text.Append(resource).Append('\0').Append(content.ReadResource(resource)).Append('\0');
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    /// <summary>Why <paramref name="recording"/> cannot be played on this build and content; null when it can.</summary>
    public static string? Refusal(LevelRecording recording, ContentLoader content)
    {
        if (recording.BuildId != BuildId)
            return $"This replay was recorded by another build of the game ({Short(recording.BuildId)}, this is {Short(BuildId)}); it can only be played by the build that recorded it.";
        string hash;
        try
        {
            hash = ContentHash(content, recording.Level);
        }
        catch (ContentLoadException e)
        {
            return $"This replay's level {recording.Level} cannot be read here: {e.Message}";
        }
        return hash == recording.ContentHash ? null
            : $"The content of level {recording.Level} (its level file, the configuration or the enemies) has changed since this replay was recorded; it would not play the same.";
    }

    private static string Short(string id) => id.Length > 8 ? id[..8] : id.Length == 0 ? "none" : id;
}

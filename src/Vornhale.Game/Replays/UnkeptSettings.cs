/*
 * Keeps settings in one in-memory dictionary that the typed getters and setters share, so values
 * last only as long as the instance.
 */
using Vornhale.Game.Platform;

namespace Vornhale.Game.Replays;

/// <summary>Settings held for the length of a replay and then forgotten (a replay spends no one's boosters).</summary>
internal sealed class UnkeptSettings : ISettingsStore
{
    /// <summary>
    /// One entry per key whatever its type: SetFloat on a key that held an int replaces the int.
    /// </summary>
    private readonly Dictionary<string, object> values = new();

    /// <summary>
    /// The stored type must match: after SetFloat("a", 2f), GetInt("a", 5) returns 5 although
    /// HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public void SetFloat(string key, float value) => values[key] = value;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    /// <summary>
    /// Already complete, since setters take effect at once and nothing is written out.
    /// </summary>
    public Task Flush() => Task.CompletedTask;
}

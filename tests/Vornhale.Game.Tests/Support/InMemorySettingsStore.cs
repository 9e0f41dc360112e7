/*
 * Holds settings in one dictionary shared by all the typed accessors, so values last only as long
 * as the instance.
 */
using Vornhale.Game.Platform;

namespace Vornhale.Game.Tests.Support;

/// <summary>Stored settings kept in a dictionary.</summary>
public sealed class InMemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, object> values = new();

    /// <summary>
    /// The stored type must match exactly: after SetFloat("a", 1f), GetInt("a", 5) finds a float
    /// and returns 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public void SetFloat(string key, float value) => values[key] = value;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => values[key] = value;
    /// <summary>
    /// Ignores the value's type, so it can be true while a getter of another type returns its
    /// default.
    /// </summary>
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

    /// <summary>Every key stored, for a test that looks through all of them.</summary>
    public IReadOnlyCollection<string> Keys => values.Keys;
    /// <summary>
    /// Setters take effect at once, so nothing is pending here.
    /// </summary>
    public Task Flush() => Task.CompletedTask;
}

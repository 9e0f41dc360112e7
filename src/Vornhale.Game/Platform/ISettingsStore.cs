namespace Vornhale.Game.Platform;

/// <summary>
/// The device's stored settings: ints, floats and texts by key. Reads answer at once from memory; every
/// change is kept at once and reaches the disk in the background, so a setter never waits for it.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Completes when every change made so far is on the disk.</summary>
    Task Flush();
}

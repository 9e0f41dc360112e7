using Vornhale.Game.Platform;

namespace Vornhale.Game.Core;

/// <summary>
/// How fast the game's own clock runs in a level and on the map: 1x, 2x or 4x. Every timed sequence (board
/// motions, cascades, battle clips, the wheel, the award, the map's walk, popups) is on that clock, so it all
/// speeds up together while the rules, which count moves and not seconds, play out the same.
/// </summary>
public static class GameSpeed
{
    /// <summary>The settings key the chosen speed is kept under, as an int.</summary>
    public const string SettingsKey = "game_speed";

    public const int Default = 1;

    /// <summary>The speeds a player can choose, slowest first.</summary>
    public static IReadOnlyList<int> Allowed { get; } = [1, 2, 4];

    /// <summary>A stored or typed value made one of the allowed speeds: the nearest one not above it, and 1x below that.</summary>
    public static int Clamp(int value)
    {
        var chosen = Default;
        foreach (var speed in Allowed)
            if (value >= speed) chosen = speed;
        return chosen;
    }

    /// <summary>Reads "1", "2x", "4X" and the like; false for anything that is not one of the allowed speeds.</summary>
    public static bool TryParse(string? text, out int speed)
    {
        speed = Default;
        var trimmed = text?.Trim().TrimEnd('x', 'X');
        if (!int.TryParse(trimmed, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var value)
            || !Allowed.Contains(value)) return false;
        speed = value;
        return true;
    }

    /// <summary>The speed after <paramref name="speed"/> in the allowed list, back to the first after the last.</summary>
    public static int Next(int speed)
    {
        var index = -1;
        for (var i = 0; i < Allowed.Count; i++) if (Allowed[i] == Clamp(speed)) index = i;
        return Allowed[(index + 1) % Allowed.Count];
    }

    /// <summary>How the speed is written on a button: "1x", "2x", "4x".</summary>
    public static string Label(int speed) => $"{Clamp(speed)}x";

    public static int Read(ISettingsStore settings) => Clamp(settings.GetInt(SettingsKey, Default));

    public static void Write(ISettingsStore settings, int speed) => settings.SetInt(SettingsKey, Clamp(speed));
}

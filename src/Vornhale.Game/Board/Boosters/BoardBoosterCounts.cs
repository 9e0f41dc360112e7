using Vornhale.Game.Platform;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Boosters;

/// <summary>
/// How many of each board booster the player owns, kept on this device under "num_boosters_0" (lollipop) to
/// "num_boosters_3" (colour bomb). A booster never bought reads as 0.
/// </summary>
public sealed class BoardBoosterCounts(ISettingsStore settings)
{
    public const string KeyFormat = "num_boosters_{0}";

    public static string Key(BoosterType type) => string.Format(KeyFormat, (int)type);

    public int Get(BoosterType type) => settings.GetInt(Key(type), 0);

    public void Set(BoosterType type, int count) => settings.SetInt(Key(type), count);
}

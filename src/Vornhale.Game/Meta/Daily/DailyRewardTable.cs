using Vornhale.Game.Cloud;

namespace Vornhale.Game.Meta.Daily;

/// <summary>
/// The seven daily rewards as the remote table gives them. A day the table has no usable entry for (the table is
/// missing, too short, or names an unknown kind or a negative amount) has no reward: it is neither shown nor
/// collected, so the player's day is kept until the table is back.
/// </summary>
public static class DailyRewardTable
{
    public const int Days = 7;

    public static bool TryGet(RemoteDailySettings? table, int day, out DailyBonusType kind, out int amount)
    {
        kind = default;
        amount = 0;
        if (table?.Type is not { } types || table.Amount is not { } amounts) return false;
        if (day < 0 || day >= types.Length || day >= amounts.Length) return false;
        if (!Enum.IsDefined((DailyBonusType)types[day]) || amounts[day] < 0) return false;
        kind = (DailyBonusType)types[day];
        amount = amounts[day];
        return true;
    }
}

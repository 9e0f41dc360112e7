using Vornhale.Game.Board.Model;

namespace Vornhale.Desktop.Text;

/// <summary>How the level's limit reads: its title, and a time level's seconds left as a clock ("01:05").</summary>
public static class LimitTexts
{
    public static string Title(LimitType type) => type == LimitType.Moves ? "Moves" : "Time";

    public static string Clock(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);
    }
}

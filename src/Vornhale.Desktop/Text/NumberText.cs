namespace Vornhale.Desktop.Text;

/// <summary>
/// Texts of numbers made once and kept, so drawing a score every frame makes no new string unless the number
/// changed (and a number seen lately is not made again). When full it forgets and starts over, keeping its room.
/// </summary>
public sealed class NumberText(string prefix = "", string suffix = "", int capacity = 256)
{
    private readonly Dictionary<int, string> made = new();

    public string Of(int value)
    {
        if (made.TryGetValue(value, out var text)) return text;
        if (made.Count >= capacity) made.Clear();
        text = prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        made[value] = text;
        return text;
    }
}

namespace Vornhale.Desktop.Text;

/// <summary>Breaks a text into lines that fit a width, remembering the result so a popup's text is broken once.</summary>
public sealed class TextWrap(Fonts fonts)
{
    private readonly Dictionary<(string text, int size, int width), string[]> made = new();

    public string[] Lines(string text, float size, float width)
    {
        var key = (text, (int)size, (int)width);
        if (made.TryGetValue(key, out var lines)) return lines;
        if (made.Count > 256) made.Clear();
        made[key] = lines = Break(text, width, s => fonts.Measure(s, size, bold: false).X);
        return lines;
    }

    /// <summary>Greedy line breaking at spaces; a word longer than the width gets a line of its own.</summary>
    public static string[] Break(string text, float width, Func<string, float> measure)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > width)
                {
                    result.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            result.Add(line);
        }
        return result.ToArray();
    }
}

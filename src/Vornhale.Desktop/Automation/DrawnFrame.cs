using System.Globalization;

namespace Vornhale.Desktop.Automation;

/// <summary>
/// What the last frame drew, for scripts to read: every text, and the values of named elements (a counter, a bar's
/// fill, the moves left) under their names. Screens name the values a player reads; the fonts note every text.
/// Off unless a script runs, so a played frame records nothing. Texts drawn into a layer that is kept between
/// frames stay noted until that layer is drawn again.
/// </summary>
public sealed class DrawnFrame
{
    public const string AnyText = "text";

    public readonly record struct Item(string Element, string Value);

    private List<Item> current = [], last = [];
    private readonly List<Item> kept = [];
    private bool intoKept;

    /// <summary>Whether drawing is noted at all.</summary>
    public bool Enabled { get; set; }

    /// <summary>Begins a frame: what was noted so far becomes what the last frame drew.</summary>
    public void BeginFrame()
    {
        if (!Enabled) return;
        (current, last) = (last, current);
        current.Clear();
    }

    /// <summary>What is noted from now until <see cref="EndKept"/> stays with the kept layer, replacing its last notes.</summary>
    public void BeginKept()
    {
        if (!Enabled) return;
        kept.Clear();
        intoKept = true;
    }

    public void EndKept() => intoKept = false;

    /// <summary>Forgets the kept layer's notes (its screen has gone).</summary>
    public void ForgetKept() => kept.Clear();

    public void Text(string text)
    {
        if (Enabled && text.Length > 0) Add(AnyText, text);
    }

    public void Value(string element, string value)
    {
        if (Enabled) Add(element, value);
    }

    public void Value(string element, int value)
    {
        if (Enabled) Add(element, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A fraction (a bar's fill), to two decimals.</summary>
    public void Value(string element, float fraction)
    {
        if (Enabled) Add(element, fraction.ToString("0.00", CultureInfo.InvariantCulture));
    }

    private void Add(string element, string value) => (intoKept ? kept : current).Add(new Item(element, value));

    /// <summary>Everything the last frame showed, the kept layer's notes first.</summary>
    public IEnumerable<Item> Items => kept.Concat(last);

    /// <summary>The values drawn last frame under that element's name.</summary>
    public IEnumerable<string> ValuesOf(string element) =>
        Items.Where(i => string.Equals(i.Element, element, StringComparison.OrdinalIgnoreCase)).Select(i => i.Value);

    /// <summary>Whether some text drawn last frame holds <paramref name="text"/> (the drawn words, case and all).</summary>
    public bool ShowedText(string text) => Items.Any(i => i.Value.Contains(text, StringComparison.Ordinal));

    /// <summary>A short account of what was drawn, for a failed script's message: the named values, then the texts.</summary>
    public string Describe(int maxTexts = 60)
    {
        var named = Items.Where(i => i.Element != AnyText).Select(i => $"{i.Element} \"{i.Value}\"").Distinct().ToList();
        var texts = Items.Where(i => i.Element == AnyText).Select(i => i.Value).Distinct().ToList();
        var shown = texts.Take(maxTexts).Select(t => "\"" + t.Replace("\n", " ") + "\"");
        return $"values: {(named.Count == 0 ? "none" : string.Join(", ", named))}; texts: {(texts.Count == 0 ? "none" : string.Join(", ", shown))}"
            + (texts.Count > maxTexts ? $" (and {texts.Count - maxTexts} more)" : "");
    }
}

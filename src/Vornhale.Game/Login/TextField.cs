namespace Ondral.Net;

/// <summary>A one-line text box the player types into: its text, its caret and the most characters it takes.</summary>
public sealed class TextField(int maxLength)
{
    public int MaxLength { get; } = maxLength;

    public string text { get; private set; } = "";

    /// <summary>Where the next character goes, 0 to the text's length.</summary>
    public int caret { get; private set; }

    public bool focused;

    public void Type(string typed)
    {
        foreach (var c in typed)
        {
            if (char.IsControl(c) || text.Length >= MaxLength) continue;
            text = text.Insert(caret, c.ToString());
            caret++;
        }
    }

    public void Backspace()
    {
        if (caret == 0) return;
        text = text.Remove(caret - 1, 1);
        caret--;
    }

    public void Delete()
    {
        if (caret < text.Length) text = text.Remove(caret, 1);
    }

    public void MoveCaret(int by) => caret = Math.Clamp(caret + by, 0, text.Length);

    public void Set(string value)
    {
        text = value.Length > MaxLength ? value[..MaxLength] : value;
        caret = text.Length;
    }
}

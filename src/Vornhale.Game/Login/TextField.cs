namespace Vornhale.Game.Login;

/// <summary>A one-line text box the player types into: its text, its caret and the most characters it takes.</summary>
public sealed class TextField(int maxLength)
{
    public int MaxLength { get; } = maxLength;

    public string text { get; private set; } = "";

    /// <summary>Where the next character goes, 0 to the text's length.</summary>
    public int caret { get; private set; }

    public bool focused;

    /// <summary>The player changed the text: typed, or deleted a character.</summary>
    public event Action? edited;

    /// <summary>Types at the caret; what would go past <see cref="MaxLength"/> is not taken.</summary>
    public void Type(string typed)
    {
        var before = text;
        foreach (var c in typed)
        {
            if (char.IsControl(c) || text.Length >= MaxLength) continue;
            text = text.Insert(caret, c.ToString());
            caret++;
        }
        if (text != before) edited?.Invoke();
    }

    public void Backspace()
    {
        if (caret == 0) return;
        text = text.Remove(caret - 1, 1);
        caret--;
        edited?.Invoke();
    }

    public void Delete()
    {
        if (caret >= text.Length) return;
        text = text.Remove(caret, 1);
        edited?.Invoke();
    }

    public void MoveCaret(int by) => caret = Math.Clamp(caret + by, 0, text.Length);

    public void Set(string value)
    {
        text = value.Length > MaxLength ? value[..MaxLength] : value;
        caret = text.Length;
    }
}

namespace Vornhale.Game.Login;

/// <summary>A one-line text box the player types into: its text, its caret and the most characters it takes.</summary>
public sealed class TextField(int maxLength)
{
    public int MaxLength { get; } = maxLength;

    public string Text { get; private set; } = "";

    /// <summary>Where the next character goes, 0 to the text's length.</summary>
    public int Caret { get; private set; }

    public bool Focused { get; set; }

    /// <summary>The player changed the text: typed, or deleted a character.</summary>
    public event Action? Edited;

    /// <summary>Types at the caret; what would go past <see cref="MaxLength"/> is not taken.</summary>
    public void Type(string typed)
    {
        var before = Text;
        foreach (var c in typed)
        {
            if (char.IsControl(c) || Text.Length >= MaxLength) continue;
            Text = Text.Insert(Caret, c.ToString());
            Caret++;
        }
        if (Text != before) Edited?.Invoke();
    }

    public void Backspace()
    {
        if (Caret == 0) return;
        Text = Text.Remove(Caret - 1, 1);
        Caret--;
        Edited?.Invoke();
    }

    public void Delete()
    {
        if (Caret >= Text.Length) return;
        Text = Text.Remove(Caret, 1);
        Edited?.Invoke();
    }

    public void MoveCaret(int by) => Caret = Math.Clamp(Caret + by, 0, Text.Length);

    public void Set(string value)
    {
        Text = value.Length > MaxLength ? value[..MaxLength] : value;
        Caret = Text.Length;
    }
}

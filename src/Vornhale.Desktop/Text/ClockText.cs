namespace Vornhale.Desktop.Text;

/// <summary>Clock texts made once and kept, so a clock drawn every frame makes a new string only when a second passes.</summary>
public sealed class ClockText
{
    private int shownSeconds = int.MinValue;
    private string text = "";

    public string Of(int seconds)
    {
        if (seconds != shownSeconds) (shownSeconds, text) = (seconds, LimitTexts.Clock(seconds));
        return text;
    }
}

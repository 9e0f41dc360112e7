namespace Vornhale.Desktop.Text;

/// <summary>Words a goal shows instead of a number.</summary>
public static class GoalTexts
{
    /// <summary>The target of a goal that is not counted (every chocolate, every enemy).</summary>
    public const string Every = "All";
}

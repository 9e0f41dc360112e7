namespace Vornhale.Game.Board.Content;

/// <summary>
/// A game resource that could not be read; the message names the resource and, for each fault, the member and
/// what is wrong ("Levels/5.json: goals[1].amount: 2147483647 is more than 9999").
/// </summary>
public sealed class ContentLoadException : Exception
{
    public ContentLoadException(string resource, string problem, Exception? inner = null)
        : this(resource, new[] { problem }, inner)
    {
    }

    public ContentLoadException(string resource, IReadOnlyList<string> problems, Exception? inner = null)
        : base(resource + ": " + string.Join("; ", problems), inner)
    {
        Resource = resource;
        Problems = problems;
    }

    public string Resource { get; }

    /// <summary>Every fault found, each naming its member.</summary>
    public IReadOnlyList<string> Problems { get; }

    public string Problem => string.Join("; ", Problems);
}

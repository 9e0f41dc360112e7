namespace Mintleaf.Game.Common;

/// <summary>A game resource that could not be read; the message names the resource and what is wrong.</summary>
public sealed class ContentLoadException(string resource, string problem, Exception? inner = null)
    : Exception(resource + ": " + problem, inner)
{
    public string Resource { get; } = resource;

    public string Problem { get; } = problem;
}

using Ondral.Net;

namespace Vornhale.Tools;

/// <summary>Opens the embedded store for an operator's command: the same data folder the game uses, or --data-dir.</summary>
public static class ToolPlatform
{
    public static EmbeddedPlatform? Open(string[] args, TextWriter errors)
    {
        try
        {
            return EmbeddedPlatform.Open(PlatformSettings.Load(OnlyDataDir(args)));
        }
        catch (DataStoreCorruptedException e)
        {
            errors.WriteLine(e.Message);
            return null;
        }
    }

    /// <summary>Just the data-folder switch: a command's own flags (like --confirm) are not settings.</summary>
    public static string[] OnlyDataDir(string[] args)
    {
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] is "--data-dir" or "--DataDir") return new[] { "--data-dir", args[i + 1] };
        return Array.Empty<string>();
    }

    /// <summary>The arguments without the data-folder switch, which the platform settings read.</summary>
    public static string[] WithoutDataDir(string[] args)
    {
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is "--data-dir" or "--DataDir") { i++; continue; }
            rest.Add(args[i]);
        }
        return rest.ToArray();
    }

    /// <summary>Runs an asynchronous store operation to its end; a command line has no frame loop to wait in.</summary>
    public static T Run<T>(Func<Task<T>> operation) => Task.Run(operation).GetAwaiter().GetResult();
}

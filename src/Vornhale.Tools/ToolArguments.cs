namespace Vornhale.Tools;

/// <summary>
/// An operator command's line split three ways: its own words (a player id), its own flags (--confirm) and the
/// settings it passes on to the store (--data-dir DIR and any "--Section:Key value", as the game takes them).
/// </summary>
public sealed record ToolArguments(IReadOnlyList<string> Words, IReadOnlySet<string> Flags, string[] Settings, string? Error)
{
    public static ToolArguments Parse(string[] args, params string[] flags)
    {
        var words = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var settings = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (flags.Contains(arg))
            {
                seen.Add(arg);
                continue;
            }
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                words.Add(arg);
                continue;
            }
            var key = arg.Split('=', 2)[0];
            if (key is not ("--data-dir" or "--DataDir") && !key.Contains(':'))
                return new(words, seen, [], $"{arg} is neither an option of this command nor a setting (--Section:Key value).");
            if (arg.Contains('='))
            {
                settings.Add(arg);
                continue;
            }
            if (i + 1 >= args.Length) return new(words, seen, [], $"{arg} needs a value.");
            settings.Add(arg);
            settings.Add(args[++i]);
        }
        return new(words, seen, settings.ToArray(), null);
    }
}

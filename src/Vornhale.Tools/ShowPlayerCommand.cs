using System.Text.Json;
using Ondral.Core;

namespace Vornhale.Tools;

/// <summary>show-player ID [--data-dir DIR]: prints a player's document as stored.</summary>
public static class ShowPlayerCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var rest = ToolPlatform.WithoutDataDir(args);
        if (rest.Length != 1)
        {
            errors.WriteLine("usage: show-player ID [--data-dir DIR]");
            return 2;
        }
        using var platform = ToolPlatform.Open(args, errors);
        if (platform is null) return 1;
        var document = ToolPlatform.Run(() => platform.Documents.GetDocument(CloudNames.Users, rest[0]));
        if (!document.Exists)
        {
            errors.WriteLine($"No player '{rest[0]}' in {platform.DataDir}.");
            return 1;
        }
        output.WriteLine(document.Fields!.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return 0;
    }
}

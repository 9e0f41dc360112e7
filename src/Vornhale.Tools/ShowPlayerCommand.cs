/*
 * Fetches one player's document by id and prints its fields as indented JSON, returning 2 for bad
 * arguments and 1 when the store fails or has no such player.
 */
using System.Text.Json;
using Vornhale.Game.Cloud;

namespace Vornhale.Tools;

/// <summary>show-player ID [store settings]: prints a player's document as stored.</summary>
public static class ShowPlayerCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var parsed = ToolArguments.Parse(args);
        if (parsed.Error is not null || parsed.Words.Count != 1)
        {
            if (parsed.Error is not null) errors.WriteLine(parsed.Error);
            errors.WriteLine("usage: show-player ID [--data-dir DIR | hosted store settings, see seed]");
            return 2;
        }
        var id = parsed.Words[0];
        using var store = ToolStore.Open(parsed.Settings, errors);
        if (store is null) return 1;
        // A missing player does not make TryRun fail; it comes back as a document whose Exists is
        // false.
        if (!store.TryRun(db => db.GetDocument(CloudNames.Users, id), errors, out var document)) return 1;
        if (!document.Exists)
        {
            errors.WriteLine($"No player '{id}' in {store.Where}.");
            return 1;
        }
        // Fields is read only after the Exists check, which the null-forgiving mark relies on.
        output.WriteLine(document.Fields!.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return 0;
    }
}

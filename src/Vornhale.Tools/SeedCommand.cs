/*
 * Loads the seed documents from the default content, writes them to the chosen store and prints a
 * count per collection, returning 2 for bad arguments and 1 when loading, opening or writing
 * fails.
 */
using Vornhale.Game.Board.Content;
using Vornhale.Game.Cloud;

namespace Vornhale.Tools;

/// <summary>seed [store settings]: writes the shipped levels, remote tables and hero tables into the store. Players are untouched.</summary>
public static class SeedCommand
{
    public const string Usage = "usage: seed [--data-dir DIR | --Services:Mode hosted --Hosted:Firestore:ProjectId ID --Hosted:Firestore:AccessToken TOKEN]";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var parsed = ToolArguments.Parse(args);
        if (parsed.Error is not null || parsed.Words.Count != 0)
        {
            if (parsed.Error is not null) errors.WriteLine(parsed.Error);
            errors.WriteLine(Usage);
            return 2;
        }
        IReadOnlyList<SeedDocument> documents;
        try
        {
            // Loading comes before the store is opened, so broken content ends the command without
            // touching the store.
            documents = SeedDocuments.Load(ContentLoader.Default);
        }
        catch (ContentLoadException e)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
        using var store = ToolStore.Open(parsed.Settings, errors);
        if (store is null) return 1;
        if (!store.TryRun(db => StoreSeeder.SeedAll(db, documents), errors, out var written)) return 1;
        // These counts come from the loaded documents, while the total below is the number SeedAll
        // returned.
        foreach (var group in documents.GroupBy(d => d.Collection))
            output.WriteLine($"{group.Key}: {group.Count()} document(s)");
        output.WriteLine($"{written} document(s) written to {store.Where}.");
        return 0;
    }
}

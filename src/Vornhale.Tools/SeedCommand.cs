using Mintleaf.Game.Common;
using Ondral.Core;

namespace Vornhale.Tools;

/// <summary>seed [--data-dir DIR]: writes the shipped levels, remote tables and hero tables into the store. Players are untouched.</summary>
public static class SeedCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (ToolPlatform.WithoutDataDir(args).Length != 0)
        {
            errors.WriteLine("usage: seed [--data-dir DIR]");
            return 2;
        }
        IReadOnlyList<SeedDocument> documents;
        try
        {
            documents = SeedDocuments.Load(ContentLoader.Default);
        }
        catch (ContentLoadException e)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
        using var platform = ToolPlatform.Open(args, errors);
        if (platform is null) return 1;
        var written = ToolPlatform.Run(() => StoreSeeder.SeedAll(platform.Documents, documents));
        foreach (var group in documents.GroupBy(d => d.Collection))
            output.WriteLine($"{group.Key}: {group.Count()} document(s)");
        output.WriteLine($"{written} document(s) written to {platform.DataDir}.");
        return 0;
    }
}

/*
 * Checks the game's content by running its loaders one after another and carrying on past
 * failures, so one run reports them together. Run hands each load to its local function Check,
 * which prints an ok line or the problems carried by the ContentLoadException. The shared failure
 * count decides the closing line and the exit code: 0 when all passed, 1 when something failed, 2
 * for wrong arguments.
 */
using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Vornhale.Game.Cloud;
using Vornhale.Game.Board.Content;

namespace Vornhale.Tools;

/// <summary>
/// validate [--content DIR]: loads every level and the configuration through the game's own readers, so what passes
/// here is what the game loads, and prints every fault of each file with the member it is in.
/// </summary>
public static class ValidateCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var root = args.Length == 2 && args[0] == "--content" ? args[1] : null;
        if (args.Length != 0 && root is null)
        {
            errors.WriteLine("usage: validate [--content DIR]");
            return 2;
        }
        var content = root is null ? ContentLoader.Default : new ContentLoader(root);
        var failures = 0;

        // A failed load counts once however many problems it prints. Exceptions of other types are
        // not caught here and end the command.
        void Check(string name, Action load)
        {
            try
            {
                load();
                output.WriteLine($"ok    {name}");
            }
            catch (ContentLoadException e)
            {
                failures++;
                foreach (var problem in e.Problems) errors.WriteLine($"FAIL  {e.Resource}: {problem}");
            }
        }

        Check(ContentLoader.ConfigurationResource, () => content.LoadConfiguration());
        var levels = content.LevelNumbers();
        if (levels.Count == 0)
        {
            // With no levels the loops below would check nothing and pass, so an empty folder is
            // counted as a failure of its own.
            failures++;
            errors.WriteLine($"FAIL  no levels found in {Path.Combine(content.Root, "Levels")}");
        }
        foreach (var number in levels)
            Check(ContentLoader.LevelResource(number), () => content.LoadLevel(number));
        MonsterSystem? monsters = null;
        Check("enemies and battle", () => monsters = MonsterSystem.Load(content));
        // Null means the load above failed and was already reported; asking it for each level
        // would only bury that failure.
        if (monsters is not null)
            foreach (var number in levels)
                Check($"enemies of level {number}", () => monsters.ForLevel(number));
        Check("heroes and their level tables", () => ShippedParty.Build(content, HeroCatalog.Load(content).Select(h => h.HeroId).ToList()));
        Check("seed documents", () => SeedDocuments.Load(content));
        output.WriteLine(failures == 0 ? $"All {levels.Count} levels, their enemies and the configuration are valid." : $"{failures} check(s) failed.");
        return failures == 0 ? 0 : 1;
    }
}

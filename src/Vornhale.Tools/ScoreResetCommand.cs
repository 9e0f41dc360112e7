/*
 * Sets the best scores of all players in the chosen store to 0, but only when the confirm flag is
 * given, and returns 2 for bad arguments or 1 when the store cannot be opened or the reset fails.
 */
using Vornhale.Game.Cloud;

namespace Vornhale.Tools;

/// <summary>score-reset --confirm [store settings]: sets every player's best scores to 0.</summary>
public static class ScoreResetCommand
{
    public const string ConfirmFlag = "--confirm";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var parsed = ToolArguments.Parse(args, ConfirmFlag);
        // Stray words are refused too, so "confirm" typed without its dashes changes nothing.
        if (parsed.Error is not null || parsed.Words.Count != 0 || !parsed.Flags.Contains(ConfirmFlag))
        {
            if (parsed.Error is not null) errors.WriteLine(parsed.Error);
            errors.WriteLine("score-reset sets the best score of every level to 0 for EVERY player in the store.");
            errors.WriteLine($"Run it again with {ConfirmFlag} to do it.");
            errors.WriteLine($"usage: score-reset {ConfirmFlag} [--data-dir DIR | hosted store settings, see seed]");
            return 2;
        }
        using var store = ToolStore.Open(parsed.Settings, errors);
        if (store is null) return 1;
        // ScoreReset writes its own lines through the delegate.
        if (!store.TryRun(db => ScoreReset.Run(db, output.WriteLine), errors, out var reset)) return 1;
        output.WriteLine($"{reset.Count} player(s) reset in {store.Where}.");
        return 0;
    }
}

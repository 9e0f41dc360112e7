using Ondral.Core;

namespace Vornhale.Tools;

/// <summary>score-reset --confirm [--data-dir DIR]: sets every player's best scores to 0.</summary>
public static class ScoreResetCommand
{
    public const string ConfirmFlag = "--confirm";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var rest = ToolPlatform.WithoutDataDir(args);
        if (rest.Length != 1 || rest[0] != ConfirmFlag)
        {
            errors.WriteLine("score-reset sets the best score of every level to 0 for EVERY player in the store.");
            errors.WriteLine($"Run it again with {ConfirmFlag} to do it: score-reset {ConfirmFlag} [--data-dir DIR]");
            return 2;
        }
        using var platform = ToolPlatform.Open(args, errors);
        if (platform is null) return 1;
        var reset = ToolPlatform.Run(() => ScoreReset.Run(platform.Documents, output.WriteLine));
        output.WriteLine($"{reset.Count} player(s) reset in {platform.DataDir}.");
        return 0;
    }
}

/*
 * Entry point of the tools: the first argument picks a command, the remaining ones go to it
 * unchanged, and the number it returns becomes the exit code of the process. Each command gets the
 * console's output and error writers instead of using the console directly. Anything that matches
 * no command ends in Help, which prints the usage and decides whether that was a request or a
 * mistake.
 */
using Vornhale.Tools;
using Vornhale.Tools.DevServices;

// No arguments at all behaves like asking for help; Skip(1) on the empty array below simply gives
// an empty one.
var command = args.Length > 0 ? args[0] : "help";
var rest = args.Skip(1).ToArray();
// Names match exactly, case included, so "Bench" falls through to Help. "help" and "--help" have
// no arm of their own and arrive there the same way. A new command needs an arm here and an entry
// in the help text, as nothing ties the two together.
return command switch
{
    "validate" => ValidateCommand.Run(rest, Console.Out, Console.Error),
    "replay" => ReplayCommand.Run(rest, Console.Out, Console.Error),
    "bench" => BenchCommand.Run(rest, Console.Out, Console.Error),
    "leaderboard-bench" => LeaderboardBench.Run(rest, Console.Out, Console.Error),
    "seed" => SeedCommand.Run(rest, Console.Out, Console.Error),
    "show-player" => ShowPlayerCommand.Run(rest, Console.Out, Console.Error),
    "score-reset" => ScoreResetCommand.Run(rest, Console.Out, Console.Error),
    "simulate" => SimulateCommand.Run(rest, Console.Out, Console.Error),
    "balance" => BalanceCommand.Run(rest, Console.Out, Console.Error),
    "generate-levels" => GenerateLevelsCommand.Run(rest, Console.Out, Console.Error),
    "dev-services" => DevServicesCommand.Run(rest, Console.Out, Console.Error),
    "fuzz" => FuzzCommand.Run(rest, Console.Out, Console.Error),
    _ => Help(),
};

int Help()
{
    // A raw string: the indentation of the closing quotes is removed from each line, so no line of
    // text may start further left than they do. Nothing is interpolated, so defaults quoted here,
    // such as the 10,000 players of LeaderboardBench.DefaultPlayers, must be changed by hand along
    // with the code.
    Console.WriteLine("""
        Vornhale tools for the people who make and run the game.

          validate [--content DIR]     load every level and the configuration; non-zero exit when any fails
          replay LEVEL_FILE --moves "x,y>x2,y2;tap x,y" [--config FILE] [--seed N] [--limit N]
                 [--score1 N --score2 N --score3 N]
                                       play scripted moves and print one JSON line per move
          replay --recording FILE      play a level recorded in the window (the data folder's replays)
                                       and print the board before each move and at the end
          bench [--games N] [--seed S] moves per second and allocations per move on the sample levels,
                                       and the wallet's round trip on the embedded store
          leaderboard-bench [--players N] [--hosted STORE]
                                       the leaderboard's first rows with 10,000 players (N) on the embedded
                                       store, or with --hosted on a Cloud Firestore emulator on 127.0.0.1
          simulate LEVEL [--runs N] [--seed S] [--heroes IDS] [--bot greedy|random]
                                       play the level N times with a bot; win rate, scores, what was left
          balance [--runs N] [--write]  simulate every level and write docs/balance.md; --write proposes
                                       limits and star thresholds into the seed of the level records
          generate-levels [--seed S] [--from N] [--to N]
                                       design levels 13 to 240 from a seed: level files, enemies, records
          fuzz [--cases N] [--seed S] [--case I] [--content DIR] [--verbose]
                                       spoil the shipped levels and configuration in N seeded ways; each must
                                       be refused naming its file, or load and take 20 random moves
          dev-services [--port N] [--tokens FILE]
                                       serve a development portal, ID service, asset index, world time
                                       and IP echo on 127.0.0.1 (default port 5170)
          seed [STORE]                 write the shipped levels, remote and hero tables into the store
          show-player ID [STORE]       print a player's document
          score-reset --confirm [STORE]
                                       set every player's best scores to 0 (asks for --confirm)
                                       STORE: --data-dir DIR (the embedded store, this machine's by default), or
                                       --Services:Mode hosted --Hosted:Firestore:ProjectId ID
                                       --Hosted:Firestore:AccessToken TOKEN [--Hosted:Firestore:BaseAddress URL]
        """);
    // The conditional applies to the whole test before it: no arguments, "help" or "--help" give
    // 0, while an unknown command such as "bnech" prints the same text but gives 2, so a script
    // notices the mistake.
    return args.Length == 0 || args[0] is "help" or "--help" ? 0 : 2;
}

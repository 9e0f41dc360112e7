/*
 * Plays a scripted list of moves on one level and prints the board as JSON, one line before the
 * first move and one after each move. Run parses the options and the script, builds a LevelRunner
 * over the level text, checks the moves against the board size and then plays them in order.
 * BoardTrace turns the runner's state into a line, using BoardCodes for the cells. Bad options,
 * scripts or content end with a message on the error writer and exit code 2 before any trace is
 * printed. A leading --recording hands the work to RecordingReplayCommand instead.
 */
using Vornhale.Game.Heroes;
using Vornhale.Game.Battle;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using System.Globalization;
using System.Text.Json;
using Vornhale.Game.Board.Play;

namespace Vornhale.Tools;

/// <summary>
/// replay LEVEL_FILE --moves "MOVES" [--config FILE] [--seed N] [--limit N] [--score1 N --score2 N --score3 N]
/// </summary>
public static class ReplayCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        // --recording counts only as the first argument and must be followed by exactly one file.
        // Standing later as an option, it reaches Options.Parse and is refused as unknown.
        if (args.Length > 0 && args[0] == "--recording")
            return args.Length == 2 ? RecordingReplayCommand.Run(args[1], output, errors) : Usage(errors);
        var options = Options.Parse(args, errors);
        if (options is null) return 2;
        List<ScriptedMove> moves;
        try
        {
            // The script is parsed before any file is read, so a script error is reported ahead of
            // a missing level file.
            moves = MoveScript.Parse(options.Moves);
        }
        catch (FormatException e)
        {
            errors.WriteLine(e.Message);
            return 2;
        }

        LevelRunner runner;
        try
        {
            // A missing file is raised as ContentLoadException so that it shares the catch below
            // with faults in the content itself.
            var levelText = File.Exists(options.LevelFile) ? File.ReadAllText(options.LevelFile)
                : throw new ContentLoadException(options.LevelFile, "no such level file.");
            var configText = options.ConfigFile is { } config
                ? (File.Exists(config) ? File.ReadAllText(config) : throw new ContentLoadException(config, "no such configuration file."))
                : ContentLoader.Default.ReadResource(ContentLoader.ConfigurationResource);
            // Parsed here just to learn the level's Id for the remote record; the runner is given
            // the raw text through TextContent.
            var probe = ContentLoader.ParseLevel(options.LevelFile, levelText);
            // The delegate ignores the level number, so whatever number is asked for gets this
            // file's text.
            var content = new TextContent(_ => levelText, configText);
            var remote = new RemoteLevel
            {
                Id = probe.Id, Limit = options.Limit, Score1 = options.Score1, Score2 = options.Score2, Score3 = options.Score3,
            };
            // Monsters and heroes come from the default content even when --config names another
            // configuration.
            var battle = (MonsterSystem.Load(ContentLoader.Default), ShippedParty.Build(ContentLoader.Default, options.Heroes));
            runner = new LevelRunner(new NamedContent(content, options.LevelFile), remote, options.Seed, battle: battle);
            // Start stays inside the try so that a ContentLoadException raised while it runs also
            // ends in a message and code 2.
            runner.Start();
        }
        catch (ContentLoadException e)
        {
            errors.WriteLine(e.Message);
            return 2;
        }

        var board = runner.Board;
        // The whole script is checked before the first move is played, so a move off the board
        // yields no partial trace. Coordinates count from 0: on a board 9 wide, x = 8 passes and x
        // = 9 is refused.
        foreach (var move in moves)
            if (move.X >= board.Width || move.Y >= board.Height || move.ToX >= board.Width || move.ToY >= board.Height)
            {
                errors.WriteLine($"Move '{move.Text}' leaves the {board.Width} x {board.Height} board.");
                return 2;
            }

        output.WriteLine(BoardTrace.Line(runner, 0, settled: board.IsSettled));
        for (var i = 0; i < moves.Count; i++)
        {
            // A false result is only reported in the trace; the remaining moves are still played.
            var settled = runner.Play(moves[i]);
            output.WriteLine(BoardTrace.Line(runner, i + 1, settled));
        }
        return 0;
    }

    /// <summary>
    /// Returns the exit code so that Run can write the usage and leave in one expression.
    /// </summary>
    private static int Usage(TextWriter errors)
    {
        errors.WriteLine("usage: replay --recording FILE");
        return 2;
    }

    /// <summary>Names errors after the level file the author gave, not the resource number.</summary>
    private sealed class NamedContent(IGameContent inner, string levelFile) : IGameContent
    {
        public Level LoadLevel(int levelNumber)
        {
            // Only the source name is swapped: the problem text is kept, and the first exception
            // stays attached as the inner one.
            try { return inner.LoadLevel(levelNumber); }
            catch (ContentLoadException e) { throw new ContentLoadException(levelFile, e.Problem, e); }
        }

        public GameConfiguration LoadConfiguration() => inner.LoadConfiguration();
    }

    /// <summary>
    /// ConfigFile is null when --config was not given, which makes Run fall back to the
    /// configuration resource.
    /// </summary>
    private sealed record Options(string LevelFile, string Moves, string? ConfigFile, ulong Seed, int Limit, int Score1, int Score2, int Score3,
        IReadOnlyList<int> Heroes)
    {
        /// <summary>
        /// Returns null after writing the reason to errors, so the caller needs only to return its
        /// exit code. Options may come in any order, and a repeated option overwrites its earlier
        /// value.
        /// </summary>
        public static Options? Parse(string[] args, TextWriter errors)
        {
            string? level = null, moves = null, config = null;
            ulong seed = 1;
            int limit = 20, s1 = 0, s2 = 0, s3 = 0;
            IReadOnlyList<int> heroes = ShippedParty.DefaultHeroIds;
            for (var i = 0; i < args.Length; i++)
            {
                // Moves i onto the value, so the loop continues behind it. When no value follows,
                // i has not moved and args[i] still names the option in the message.
                string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value.");
                // After Next, args[i] is the value and args[i - 1] the option, so "--limit x"
                // reports "--limit needs a whole number, not 'x'". NumberStyles.Integer also
                // accepts a leading sign.
                int Number() => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
                    ? n : throw new FormatException($"{args[i - 1]} needs a whole number, not '{args[i]}'.");
                try
                {
                    switch (args[i])
                    {
                        case "--moves": moves = Next(); break;
                        case "--config": config = Next(); break;
                        case "--seed":
                            // NumberStyles.None takes digits only, so "-1" and "+1" are refused,
                            // as is a number too large for ulong.
                            seed = ulong.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var s)
                                ? s : throw new FormatException($"--seed needs a whole number, not '{args[i]}'.");
                            break;
                        case "--limit": limit = Number(); break;
                        case "--score1": s1 = Number(); break;
                        case "--score2": s2 = Number(); break;
                        case "--score3": s3 = Number(); break;
                        case "--heroes": heroes = HeroIds(Next()); break;
                        default:
                            // A word without leading dashes is the level file; a second such word
                            // is an error rather than a replacement.
                            if (args[i].StartsWith("--", StringComparison.Ordinal) || level is not null)
                                throw new FormatException($"Unknown argument '{args[i]}'.");
                            level = args[i];
                            break;
                    }
                }
                catch (FormatException e)
                {
                    errors.WriteLine(e.Message);
                    return null;
                }
            }
            // Checked after the loop, since either of the two required parts may be the last
            // argument.
            if (level is null || moves is null)
            {
                errors.WriteLine("usage: replay --recording FILE, or replay LEVEL_FILE --moves \"x,y>x2,y2;tap x,y;hero i\" [--config FILE] [--seed N] [--limit N] [--score1 N --score2 N --score3 N] [--heroes ID,ID,ID,ID]");
                return null;
            }
            return new Options(level, moves, config, seed, limit, s1, s2, s3, heroes);
        }

        /// <summary>
        /// Keeps the order and any duplicates as typed. Parts are trimmed, so "1, 2" gives 1 and 2,
        /// while "1,,2" fails because an empty part is not a number.
        /// </summary>
        private static IReadOnlyList<int> HeroIds(string text)
        {
            var ids = new List<int>();
            foreach (var part in text.Split(','))
            {
                if (!int.TryParse(part.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1)
                    throw new FormatException($"--heroes takes up to four hero ids separated by commas, not '{text}'.");
                ids.Add(id);
            }
            if (ids.Count > 4) throw new FormatException($"--heroes takes up to four hero ids, not {ids.Count}.");
            return ids;
        }
    }
}

/// <summary>One JSON line per move: the board, its overlays and what has been collected.</summary>
public static class BoardTrace
{
    /// <summary>
    /// Takes everything from the runner; the overload below needs just a board and an optional
    /// battle, so it can trace a board that has no LevelRunner.
    /// </summary>
    public static string Line(LevelRunner runner, int move, bool settled) =>
        Line(runner.Board, runner.Session.AllGoalsComplete(), runner.Battle, move, settled);

    public static string Line(GameBoard board, bool goalsComplete, BattleManager? battle, int move, bool settled)
    {
        var state = board.GameState;
        var rows = new List<string[]>();
        var elements = new List<string[]>();
        // Rows go from y = 0 upwards in index, cells by x within them. The level's elements are a
        // flat list, so on a board 9 wide the cell x = 2, y = 1 is element 11.
        for (var y = 0; y < board.Height; y++)
        {
            var row = new string[board.Width];
            var elementRow = new string[board.Width];
            for (var x = 0; x < board.Width; x++)
            {
                row[x] = BoardCodes.CellCode(board, x, y);
                elementRow[x] = BoardCodes.ElementCode(board.Level.ElementAt(x + y * board.Width));
            }
            rows.Add(row);
            elements.Add(elementRow);
        }
        // The member names of these anonymous objects become the JSON keys, so renaming one
        // changes the output format. Without a battle, heroes and enemies are empty arrays rather
        // than null. ElementType.None is left out of the collected elements.
        var trace = new
        {
            move,
            score = state.Score,
            limit = board.CurrentLimit,
            settled,
            board = rows,
            elements,
            collected = new
            {
                candies = Names(state.CollectedCandies),
                elements = Names(state.CollectedElements.Where(pair => pair.Key != ElementType.None).ToDictionary()),
                specialBlocks = Names(state.CollectedSpecialBlocks),
                collectables = Names(state.CollectedCollectables),
            },
            destroyedAllChocolates = state.DestroyedAllChocolates,
            goalsComplete,
            heroes = battle?.HeroViews.Select(h => new
            {
                id = h.HeroId, color = GameEnumConverter<HeroColor>.NameOf(h.HeroColor), life = h.CurrentLife, maxLife = h.MaxLife, mana = h.CurrentMana, charged = h.Charged,
            }).ToArray() ?? [],
            enemies = battle?.EnemiesActive.Select(e => new
            {
                slot = e.StandingSlot, type = e.Data.Type, life = e.CurrentLife, maxLife = e.MaxLife, amount = e.Amount, present = e.Present,
            }).ToArray() ?? [],
            destroyedAllEnemies = state.DestroyedAllEnemies,
            allHeroesDead = board.AllHeroesDead,
        };
        // The default serializer options do not indent, which keeps each trace on a single line.
        return JsonSerializer.Serialize(trace);
    }

    private static Dictionary<string, int> Names<T>(Dictionary<T, int> counts) where T : struct, Enum =>
        counts.ToDictionary(pair => pair.Key.ToString(), pair => pair.Value);
}

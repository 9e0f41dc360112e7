/*
 * Renders the recipes of the sound book and checks that each is audible, short, free of a closing
 * click and distinct. The last test works from the other end: it plays real levels without a
 * window, records the sounds they ask for through a sink, and renders each of those.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Battle;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using System.Text.Json;
using Vornhale.Desktop.Audio;
using Vornhale.Game.Board.Play;

namespace Vornhale.Desktop.Tests.Audio;

public class SoundBookTests
{
    public static TheoryData<SoundId> Sounds() => new(SoundBook.All);

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EverySoundIsAudibleShortAndEndsWithoutAClick(SoundId name)
    {
        var samples = SoundBook.Render(name);
        var seconds = samples.Length / (double)SoundBook.SampleRate;
        var peak = samples.Max(MathF.Abs);
        // The last five-hundredth of a second, 2 ms, must be almost silent.
        var tail = samples.TakeLast(SoundBook.SampleRate / 500).Max(MathF.Abs);

        Assert.InRange(seconds, 0.05, 2.5);
        Assert.InRange(peak, 0.2f, 1f);
        Assert.True(tail < 0.02f, $"{name} ends at {tail:F3}, which clicks");
    }

    [Fact]
    public void DifferentSoundsSoundDifferent()
    {
        var waves = SoundBook.All.Select(n => (n, wave: SoundBook.Render(n))).ToList();
        // The single | binds tighter than &&, so with a < b a pair is skipped only if both are
        // Booster or BoosterAward; those two may share a wave. The order test takes each pair
        // once.
        foreach (var (a, wa) in waves)
            foreach (var (b, wb) in waves)
                if (a < b && a is not (SoundId.Booster or SoundId.BoosterAward) | b is not (SoundId.Booster or SoundId.BoosterAward))
                    Assert.False(wa.Length == wb.Length && wa.SequenceEqual(wb), $"{a} and {b} are the same wave");
    }

    [Fact]
    public void EverySoundTheGameCanAskForHasARecipe()
    {
        var values = Enum.GetValues<SoundId>();
        foreach (var sound in values) Assert.NotEmpty(SoundBook.Render(sound));
        // The number of values is the first undefined id only while the enum counts up from zero
        // without gaps.
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundBook.Render((SoundId)values.Length));
    }

    /// <summary>A whole level played headless: every sound it asks for has a recipe and is heard.</summary>
    [Fact]
    public void EverySoundALevelPlaysHasItsOwnRecipe()
    {
        var content = ContentLoader.Default;
        var sink = new RecordingPresentationSink();
        foreach (var level in new[] { 3, 10, 12 })
        {
            var remote = SeedDocuments.Load(content).Single(d => d.Collection == CloudNames.Levels && d.Id == level.ToString())
                .Fields.Deserialize<RemoteLevel>(DocumentSnapshot.RecordOptions)!;
            // The level number doubles as the seed, so each run of the test plays the same game.
            var runner = new LevelRunner(content, remote, (ulong)level, sink,
                (MonsterSystem.Load(content), ShippedParty.Build(content, ShippedParty.DefaultHeroIds)));
            runner.Start();
            var moves = new List<ScriptedMove>();
            for (var i = 0; i < 40 && runner.Session.Outcome == LevelOutcome.Playing && !runner.Session.GameFinished; i++)
            {
                LegalMoves.Collect(runner.Board, moves);
                if (moves.Count == 0) break;
                // Stepping through the list varies the moves without chance: with 5 legal moves,
                // turn 7 plays number 2.
                runner.Play(moves[i % moves.Count], fastForward: true);
            }
        }

        // A sound without a recipe makes Render throw, so this list collects those that are too
        // quiet.
        var missing = sink.Sounds.Distinct().Where(s => SoundBook.Render(s).Max(MathF.Abs) < 0.2f).ToList();
        // Guards against an empty pass: if the levels had played hardly any sounds, nothing could
        // be missing.
        Assert.True(sink.Sounds.Count() > 50);
        Assert.Empty(missing);
    }
}

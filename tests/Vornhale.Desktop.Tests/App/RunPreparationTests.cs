/*
 * Runs a real guest start-up in a temporary data folder, with the test's thread playing the
 * window's part. Begin starts the work, Finish waits no longer than the given patience and hands
 * over the runtime, and the test then drives the scheduler until the progress ends.
 */
using Vornhale.Game.Core;
using Vornhale.Desktop.App;

namespace Vornhale.Desktop.Tests.App;

/// <summary>
/// The start-up made ready beside the window: however far it has got when the window takes the game's clock, the
/// guest's start-up ends once, on the window's thread, with the player's progress read.
/// </summary>
public sealed class RunPreparationTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vornhale-preparation-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(0)]
    [InlineData(20_000)]
    public void TheGuestStartsWhetherTheClockIsHandedOverBeforeOrAfterItsStartUp(int patienceMs)
    {
        var scheduler = new FrameScheduler();
        var preparation = RunPreparation.Begin(LaunchOptions.Parse(["--map", "--data-dir", folder, "--seed", "3"]), scheduler, startGuest: true);
        try
        {
            var prepared = preparation.Finish(TimeSpan.FromMilliseconds(patienceMs));

            Assert.True(prepared.Runtime is not null, prepared.FailureText);
            Assert.True(scheduler.IsMainThread, "the window's thread did not get the game's clock");
            var progress = prepared.Runtime.AuthManager.Progress;
            // With no patience the start-up may be at any stage here, so only the patient case can
            // demand that it has ended.
            if (patienceMs > 0) Assert.True(progress.Finished, "a local guest's start-up did not finish within the patience");
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (!progress.Finished && DateTime.UtcNow < deadline)
            {
                // Work completed on another thread is run as soon as it is signalled; otherwise a
                // frame of zero length passes, so game time stands still.
                if (scheduler.WaitForCompletionFromElsewhere(TimeSpan.FromMilliseconds(5))) scheduler.RunPending();
                else scheduler.Tick(0);
            }
            Assert.True(progress.Finished, "the guest's start-up never finished after the hand-over");
            Assert.Null(progress.Failure);
            Assert.True(progress.PlayEnabled);
            Assert.Equal(1, prepared.Runtime.Wallet.GetNextlevel());
        }
        finally
        {
            // The platform goes first, because xUnit calls Dispose, which deletes its data folder,
            // after this method.
            preparation.Platform?.Dispose();
        }
    }
}

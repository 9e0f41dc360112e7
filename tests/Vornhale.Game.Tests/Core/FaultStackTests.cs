using System.Runtime.CompilerServices;
using Vornhale.Game.Core;

namespace Vornhale.Game.Tests.Core;

/// <summary>A fault in a routine reaches whoever reports it with the stack of where it happened, not of where it was passed on.</summary>
public class FaultStackTests
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void BreakDeepInTheBoard() => throw new InvalidOperationException("the board broke");

    private static async Task<int> BreakAfterAWait(FrameScheduler scheduler)
    {
        await scheduler.Delay(0.25);
        BreakDeepInTheBoard();
        return 0;
    }

    [Fact]
    public void AnAwaitedOperationRethrowsItsFaultWithTheStackWhereItHappened()
    {
        var scheduler = new FrameScheduler();
        var host = new HeadlessHost(scheduler);

        var fault = Assert.Throws<InvalidOperationException>(() => host.Await(() => BreakAfterAWait(scheduler)));

        Assert.Contains(nameof(BreakDeepInTheBoard), fault.StackTrace);
        Assert.Contains(nameof(BreakAfterAWait), fault.StackTrace);
    }

    [Fact]
    public void ARoutineFaultKeepsTheStackWhereItHappened()
    {
        var scheduler = new FrameScheduler();
        scheduler.Start(() => BreakAfterAWait(scheduler));

        var failure = Assert.Throws<RoutineFailedException>(() => scheduler.Tick(0.5));

        Assert.Contains(nameof(BreakDeepInTheBoard), failure.InnerException!.StackTrace);
        // What the window prints for a fault: the whole chain, down to the line that broke.
        Assert.Contains(nameof(BreakDeepInTheBoard), failure.ToString());
    }
}

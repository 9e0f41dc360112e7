using System.Diagnostics;

namespace Vornhale.Desktop.Bench;

/// <summary>
/// The figures of a frame benchmark: each frame's time and managed allocation, the processor time of every thread
/// over the measured frames, and the full collections that ran meanwhile.
/// </summary>
public sealed class FrameStats(int frames)
{
    private readonly double[] times = new double[frames];
    private readonly long[] allocated = new long[frames];
    private int gen2Before;
    private TimeSpan processorBefore, processorAfter;

    public int Frames => frames;
    public int Measured { get; private set; }
    public bool Done => Measured == frames;

    /// <summary>Starts the counters that span the whole measurement.</summary>
    public void Begin()
    {
        gen2Before = GC.CollectionCount(2);
        processorBefore = ProcessorTime();
    }

    /// <summary>Records one frame; the last one also stops the processor clock.</summary>
    public void Add(double milliseconds, long bytes)
    {
        if (Done) return;
        times[Measured] = milliseconds;
        allocated[Measured] = bytes;
        Measured++;
        if (Done) processorAfter = ProcessorTime();
    }

    public void Report(TextWriter output)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        var bytes = allocated.ToArray();
        Array.Sort(bytes);
        var gen2 = GC.CollectionCount(2) - gen2Before;
        output.WriteLine($"frame time: median {Percentile(sorted, 0.5):F2} ms, 99th percentile {Percentile(sorted, 0.99):F2} ms, worst {sorted[^1]:F2} ms");
        output.WriteLine($"managed allocation per frame: median {Percentile(bytes, 0.5)} B, mean {bytes.Average():F0} B, 99th percentile {Percentile(bytes, 0.99)} B");
        // The processor time of every thread (the software renderer's too) tells the work apart from the waiting on a busy machine.
        output.WriteLine($"processor time per frame, all threads: {(processorAfter - processorBefore).TotalMilliseconds / frames:F2} ms");
        output.WriteLine($"full (gen 2) collections while measuring: {gen2}{(gen2 == 0 ? " (none)" : "")}");
    }

    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    public static T Percentile<T>(T[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

namespace Vornhale.Game.Cloud;

/// <summary>The sizes and blank values of the player record's arrays.</summary>
public static class PlayerRecordShape
{
    /// <summary>Per-level arrays are indexed by level number 1 to 240 (entry 0 is no level); hero experience by hero id.</summary>
    public const int ArrayLength = 241;

    /// <summary>The wheel state of a level with no spin pending.</summary>
    public const int NoSpin = -2;

    /// <summary>The wheel state of a level whose prize was collected.</summary>
    public const int SpinCollected = -1;

    public static int[] Zeros() => new int[ArrayLength];

    public static int[] NoSpins() => Enumerable.Repeat(NoSpin, ArrayLength).ToArray();

    /// <summary>
    /// A new array holding the source's entries; an absent source, or one shorter than a record's arrays, is
    /// completed with <paramref name="blank"/> so every level and hero id can be read.
    /// </summary>
    public static T[] CopyOrBlank<T>(T[]? source, T blank)
    {
        var length = Math.Max(ArrayLength, source?.Length ?? 0);
        var copy = new T[length];
        var count = source?.Length ?? 0;
        for (var i = 0; i < count; i++) copy[i] = source![i];
        for (var i = count; i < length; i++) copy[i] = blank;
        return copy;
    }
}

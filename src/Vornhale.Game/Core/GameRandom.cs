namespace Vornhale.Game.Core;

/// <summary>
/// The game's one generator: uniform integer draws with an exclusive upper bound.
/// Seeding it makes a bot run, a replay or a test repeat exactly.
/// </summary>
public sealed class GameRandom
{
    private ulong state;

    public GameRandom(ulong seed) => Reseed(seed);

    public GameRandom() : this((ulong)Environment.TickCount64 ^ 0x9E3779B97F4A7C15UL) { }

    /// <summary>The process-wide generator of the running game.</summary>
    public static GameRandom Shared { get; } = new();

    public void Reseed(ulong seed) => state = seed == 0 ? 0x2545F4914F6CDD1DUL : seed;

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        var span = (ulong)((long)maxExclusive - min);
        return (int)((long)min + (long)(NextUInt64() % span));
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value() => (NextUInt64() >> 40) * (1f / (1 << 24));

    private ulong NextUInt64()
    {
        // splitmix64: small, fast and good enough for a puzzle board.
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

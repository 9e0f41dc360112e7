namespace Vornhale.Desktop.Render;

/// <summary>
/// Randomness for looks only (particle spread, twinkles), kept apart from the game's generator so drawing never
/// changes what a seeded game does.
/// </summary>
public sealed class VisualRandom(uint seed = 0x1234567u)
{
    private uint state = seed == 0 ? 1u : seed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / (1 << 24));
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}

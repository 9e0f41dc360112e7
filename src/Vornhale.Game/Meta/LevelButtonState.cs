namespace Vornhale.Game.Meta;

public enum LevelButtonLook { Current, Played, Locked }

/// <summary>One level on the map: its number, how it looks, and its yellow stars (0 to 3; only on played levels).</summary>
public readonly record struct LevelButtonState(int NumLevel, LevelButtonLook Look, int Stars)
{
    public bool Pressable => Look != LevelButtonLook.Locked;

    /// <summary>The button's look from the player's next level (0 reads as 1) and the stars stored for the level.</summary>
    public static LevelButtonState For(int numLevel, int nextLevel, Func<int, int> starsOf)
    {
        var next = nextLevel <= 0 ? 1 : nextLevel;
        if (numLevel == next) return new(numLevel, LevelButtonLook.Current, 0);
        if (numLevel < next) return new(numLevel, LevelButtonLook.Played, Math.Clamp(starsOf(numLevel), 0, 3));
        return new(numLevel, LevelButtonLook.Locked, 0);
    }
}

namespace Vornhale.Tools.Simulation;

public enum RunEnd { Won, OutOfLimit, PartyFell, Stuck }

/// <summary>One bot game of a level.</summary>
/// <param name="Used">Moves played, or seconds gone in a time level, when the game ended.</param>
/// <param name="Left">Moves or seconds left at the win (before any award turned them into specials).</param>
/// <param name="GoalProgress">Per goal of the level, in file order, how much of it was done (0 to 1).</param>
/// <param name="HeroSpecials">Special attacks the bot released by clicking charged heroes.</param>
/// <param name="HeroesStanding">Heroes of the party still alive when the game ended.</param>
public sealed record RunResult(RunEnd End, int Score, int Used, int Left, float[] GoalProgress, int HeroSpecials = 0, int HeroesStanding = 0)
{
    public bool Won => End == RunEnd.Won;
}

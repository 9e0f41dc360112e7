namespace Vornhale.Game.Battle;

/// <summary>The planet a level's background in the enemies file stands for: its sky is that planet's.</summary>
public static class BackgroundPlanet
{
    /// <summary>The planet number of a background name ("planet3" is 3); 1 when it names none.</summary>
    public static int Of(string background)
    {
        var digits = new string(background.Where(char.IsDigit).ToArray());
        return int.TryParse(digits, out var n) && n > 0 ? n : 1;
    }
}

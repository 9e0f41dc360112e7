using Vornhale.Game.Shell;

namespace Vornhale.Game.Meta;

/// <summary>
/// The rules of the campaign that follow from a level's number alone: its planet, whether it is a boss level, what
/// a start costs and which music plays. The map, the level, the rewards and the level generator all ask here.
/// </summary>
public static class CampaignRules
{
    /// <summary>Levels in one planet; the last of them is the planet's boss level.</summary>
    public const int LevelsPerPlanet = 20;

    /// <summary>Distinct planet tracks; beyond the last planet with its own track they repeat.</summary>
    public const int PlanetTracks = 7;

    /// <summary>Lives a start, replay or restart of the level costs: 3 on a boss level, else 2.</summary>
    public static int LivesCost(int levelId) => IsBossLevel(levelId) ? 3 : 2;

    /// <summary>Every twentieth level is a planet's boss level.</summary>
    public static bool IsBossLevel(int levelId) => levelId % LevelsPerPlanet == 0;

    /// <summary>Planet of a level: twenty levels each, the first planet holding levels 1 to 19.</summary>
    public static int PlanetOf(int levelId) => levelId / LevelsPerPlanet + 1;

    /// <summary>The music of a level's planet; the seven planet tracks repeat beyond the seventh planet.</summary>
    public static BackGroundMusicType MusicOfLevel(int levelId) =>
        (BackGroundMusicType)((Math.Max(1, PlanetOf(levelId)) - 1) % PlanetTracks + 1);
}

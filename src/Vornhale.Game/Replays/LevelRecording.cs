using Vornhale.Game.Board.Model;
using Vornhale.Game.Heroes;

namespace Vornhale.Game.Replays;

/// <summary>
/// One attempt at a level as the board and the level flow received it: the generator's seed, the level record,
/// the party, and every input with the game time it arrived at. Played back against the same build and content it
/// ends on the same board, score and battle.
/// </summary>
public sealed class LevelRecording
{
    /// <summary>The shape of the file; a recording of another shape is refused rather than guessed at.</summary>
    public const int CurrentVersion = 1;

    public int Version { get; set; } = CurrentVersion;

    /// <summary>The build of the game logic that recorded it (<see cref="RecordingIdentity.BuildId"/>).</summary>
    public string BuildId { get; set; } = "";

    /// <summary>The level, configuration and battle content it was played on (<see cref="RecordingIdentity.ContentHash"/>).</summary>
    public string ContentHash { get; set; } = "";

    public int Level { get; set; }

    public ulong Seed { get; set; }

    /// <summary>Game time when the level began loading; the replay's clock starts there, so every due time is the same.</summary>
    public double StartTime { get; set; }

    /// <summary>Game time when the end popup opened.</summary>
    public double EndTime { get; set; }

    /// <summary>"Won" or "Lost" (or "Playing" for an attempt left before its end).</summary>
    public string Outcome { get; set; } = "";

    /// <summary>The score the window showed at the end.</summary>
    public int FinalScore { get; set; }

    /// <summary>The level's record as the board used it: limit, star scores, rewards.</summary>
    public RemoteLevel Remote { get; set; } = new();

    public int GamePlus { get; set; }

    /// <summary>The heroes in battle order, with the attributes they fought with.</summary>
    public List<RecordedHero> Heroes { get; set; } = [];

    public List<RecordedAction> Actions { get; set; } = [];
}

/// <summary>A hero of the recorded party, as the battle read it.</summary>
public sealed class RecordedHero
{
    public int Id { get; set; }

    /// <summary>The name and the portrait's seed, for a watched replay to show the heroes as they were.</summary>
    public string Name { get; set; } = "";
    public int AppearanceSeed { get; set; }
    public HeroColor Color { get; set; }
    public int Attack { get; set; }
    public int Health { get; set; }
    public int Armor { get; set; }
    public int Speed { get; set; }
    public int Mana { get; set; }
    public SpecialAttackType Special { get; set; }
    public int SpecialPower { get; set; }

    public static RecordedHero Of(HeroData hero) => new()
    {
        Id = hero.HeroId, Name = hero.HeroName, AppearanceSeed = hero.AppearanceSeed, Color = hero.Color, Special = hero.SpecialType, SpecialPower = hero.SpecialPower,
        Attack = hero.Attributes.Attack, Health = hero.Attributes.Health, Armor = hero.Attributes.Armor,
        Speed = hero.Attributes.Speed, Mana = hero.Attributes.Mana,
    };

    public HeroData ToHero() => new()
    {
        HeroId = Id, HeroName = Name, AppearanceSeed = AppearanceSeed, Color = Color, SpecialType = Special, SpecialPower = SpecialPower,
        Attributes = new CharAttributes(Attack, Health, Armor, Speed, Mana),
    };
}

/// <summary>
/// One input at game time <see cref="T"/>. A <see cref="RecordedKinds.Frame"/> is the pointer as the board read it that
/// frame (recorded on every frame the board could act on it: a press, a release, a held finger, a drag or a
/// queued booster press); the others carry their own value.
/// </summary>
public sealed class RecordedAction
{
    public double T { get; set; }
    public string Kind { get; set; } = "";
    public int X { get; set; }
    public int Y { get; set; }
    public bool OnBoard { get; set; }
    public bool Down { get; set; }
    public bool Pressed { get; set; }
    public bool Released { get; set; }

    /// <summary>The booster in use for a frame or a booster action; null for plain play.</summary>
    public BoosterType? Booster { get; set; }

    /// <summary>A hero's battle position, the moves of a continue, or 1/0 for a held clock.</summary>
    public int Value { get; set; }
}

/// <summary>The kinds of <see cref="RecordedAction"/>.</summary>
public static class RecordedKinds
{
    public const string Start = "start";
    public const string Frame = "frame";
    public const string Hero = "hero";
    public const string BoosterOn = "booster-on";
    public const string BoosterOff = "booster-off";
    public const string Continue = "continue";
    public const string Hold = "hold";
    public const string DropSelection = "drop-selection";
    /// <summary>The game speed from here on (1, 2 or 4): the player's clock runs at game time over it.</summary>
    public const string Pace = "pace";
}

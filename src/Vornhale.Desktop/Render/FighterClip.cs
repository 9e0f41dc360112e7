using Vornhale.Game.Core;

namespace Vornhale.Desktop.Render;

/// <summary>The moments a fighter's picture plays; <see cref="None"/> for triggers that are not a fighter's.</summary>
public enum FighterClip { None, Hit, Collect, Heal, Special, Charged, Die, Attack }

public static class FighterClips
{
    /// <summary>The clip each trigger plays on a fighter. Every trigger is listed, so a new one must be placed here.</summary>
    public static FighterClip Of(TriggerId trigger) => trigger switch
    {
        TriggerId.Hit => FighterClip.Hit,
        TriggerId.Collect => FighterClip.Collect,
        TriggerId.Heal => FighterClip.Heal,
        TriggerId.SpecialAttack => FighterClip.Special,
        TriggerId.Water or TriggerId.Nature or TriggerId.Fire or TriggerId.Energy or TriggerId.Death => FighterClip.Charged,
        TriggerId.Die => FighterClip.Die,
        TriggerId.Attack or TriggerId.Attack2 => FighterClip.Attack,
        TriggerId.Falling or TriggerId.Pressed or TriggerId.Unpressed or TriggerId.Kill or TriggerId.SuggestedMatch
            or TriggerId.Reset or TriggerId.GoalAchieved or TriggerId.Pop => FighterClip.None,
        _ => throw new ArgumentOutOfRangeException(nameof(trigger), trigger, "no clip for this trigger"),
    };
}

namespace Vornhale.Game.Shell;

/// <summary>
/// A button that plays its press before it acts: the click comes 0.1 s after the press and the button takes
/// no other click for 0.5 s.
/// </summary>
public sealed class AnimatedButton(FrameScheduler scheduler, string name, Action onClick)
{
    public const double ClickDelay = 0.1;
    public const double BlockTime = 0.5;

    public readonly string Name = name;
    public bool Interactable { get; set; } = true;
    public bool Active { get; private set; } = true;
    public bool BlockInput { get; private set; }

    /// <summary>When it was last pressed, for the view's press animation.</summary>
    public double? PressedAt { get; private set; }

    /// <summary>The left button (or the finger) pressed it; other buttons are ignored.</summary>
    public bool Press(bool mainButton = true)
    {
        if (!mainButton || !Interactable || BlockInput) return false;
        BlockInput = true;
        if (Active)
        {
            PressedAt = scheduler.Now;
            scheduler.Schedule(ClickDelay, onClick);
        }
        scheduler.Schedule(BlockTime, () => BlockInput = false);
        return true;
    }
}

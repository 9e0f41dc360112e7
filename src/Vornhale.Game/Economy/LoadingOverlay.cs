namespace Vornhale.Game.Economy;

/// <summary>
/// The blocking overlay shown while the player's progress is being saved or read. Showing it while it is shown
/// creates nothing new; one removal takes it away however often it was shown. The window draws it while
/// <see cref="IsShown"/>.
/// </summary>
public sealed class LoadingOverlay
{
    public bool IsShown { get; private set; }

    /// <summary>How many times an overlay was created; a show while shown does not count.</summary>
    public int TimesCreated { get; private set; }

    public void EnableLoading(bool enable)
    {
        if (enable && !IsShown) TimesCreated++;
        IsShown = enable;
    }
}

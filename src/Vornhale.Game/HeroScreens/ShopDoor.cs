namespace Mintleaf.Game.Popups;

/// <summary>Opens a shop over a map scene; <paramref name="onClosed"/> runs when it closes.</summary>
internal static class ShopDoor
{
    public static Popup Open(BaseScene scene, string path, Action? onClosed = null)
    {
        var popup = scene.OpenPopup<Popup>(path);
        if (onClosed is not null) popup.onClose += onClosed;
        return popup;
    }
}

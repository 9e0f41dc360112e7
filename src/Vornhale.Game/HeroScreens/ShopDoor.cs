namespace Mintleaf.Game.Popups;

/// <summary>Opens a shop over a map scene; while the shop is not part of the game an alert says so instead.</summary>
internal static class ShopDoor
{
    public static Popup Open(BaseScene scene, string path, Action? onClosed = null)
    {
        Popup popup = scene.popups.Knows(path)
            ? scene.OpenPopup<Popup>(path)
            : scene.OpenPopup<AlertPopup>(GamePopups.Alert, alert =>
            {
                alert.SetTitle(path == GamePopups.BuyLives ? GamePopups.LivesShopTitle : GamePopups.GemShopTitle);
                alert.SetText(GamePopups.ShopNotOpenText);
            });
        if (onClosed is not null) popup.onClose += onClosed;
        return popup;
    }
}

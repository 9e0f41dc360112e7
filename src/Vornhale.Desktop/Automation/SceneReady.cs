using Vornhale.Game.Shell;
using Vornhale.Desktop.Popups;

namespace Vornhale.Desktop.Automation;

/// <summary>When a scene or one of its popups counts as open and taking input, for scripts waiting on it.</summary>
public static class SceneReady
{
    public static bool IsOpenAndTakingInput(BaseScene scene, string name, double now)
    {
        if (scene.TopPopup is { } top)
            return Names(top.Path, name) && PopupFrame.Of(top, now).Interactive;
        return scene.ClosingPopups.Count == 0 && string.Equals(scene.Name, name, StringComparison.OrdinalIgnoreCase);
    }

    private static bool Names(string path, string name) =>
        string.Equals(path, name, StringComparison.OrdinalIgnoreCase) ||
        path.EndsWith("/" + name, StringComparison.OrdinalIgnoreCase);
}

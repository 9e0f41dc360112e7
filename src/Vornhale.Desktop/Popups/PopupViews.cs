using Vornhale.Game.Shell;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Popups;

/// <summary>
/// The drawing of a scene's popups, each by its view from the table: the closing ones fading away, then the open
/// ones in order, each over a dim veil when it asks for one, the top one alone taking presses.
/// </summary>
public sealed class PopupViews(PopupKit kit)
{
    private readonly Dictionary<Type, IPopupView> views = PopupViewTable.Make(kit);

    public IPopupView ViewOf(Popup popup) =>
        views.TryGetValue(popup.GetType(), out var view) ? view : throw new InvalidOperationException($"No view draws {popup.GetType().Name}.");

    public void Draw(BaseScene scene, double now, ButtonMap buttons)
    {
        foreach (var popup in scene.ClosingPopups) DrawOne(scene, popup, now, dim: false);
        var open = scene.CurrentPopups;
        for (var i = 0; i < open.Count; i++)
        {
            var popup = open[i];
            var dim = popup.DarkenBackground && i == open.Count - 1;
            buttons.BeginModal();
            DrawOne(scene, popup, now, dim);
        }
    }

    private void DrawOne(BaseScene scene, Popup popup, double now, bool dim)
    {
        var frame = PopupFrame.Of(popup, now);
        if (dim) Ui.Dim(0.55f * frame.Alpha);
        ViewOf(popup).Draw(popup, scene, frame);
    }
}

using Vornhale.Desktop.App;
using Vornhale.Desktop.Popups;
using Vornhale.Desktop.Render;

namespace Vornhale.Desktop.Screens;

/// <summary>The popup kit of the screens around the levels (home and map).</summary>
public static class MapKit
{
    public static PopupKit Make(DesktopContext context) =>
        new(context.Ui, context.Board, new GoalPictures(context.Board, context.Icons), context.Presentation.Looks, context.Creatures, () => context.Viewport)
        {
            RequestClose = context.RequestClose,
        };
}

using Vornhale.Desktop.App;
using Vornhale.Desktop.Popups;
using Vornhale.Desktop.Render;

namespace Vornhale.Desktop.Screens;

/// <summary>The popup kit of the screens around the levels (home and map).</summary>
public static class MapKit
{
    public static PopupKit Make(DesktopContext context) =>
        new(context.ui, context.board, new GoalPictures(context.board, context.icons), context.presentation.looks, context.creatures, () => context.viewport)
        {
            requestClose = context.requestClose,
        };
}

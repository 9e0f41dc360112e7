using Vornhale.Game.Meta;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Login;
using Vornhale.Desktop.Popups;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Tests.Popups;

/// <summary>A popup a screen can open but has no view for would show as a bare panel: every one registered is drawn.</summary>
public class EveryPopupHasAViewTests
{
    // The views only keep the kit when they are made; nothing is drawn here, so no window is needed.
    private static readonly PopupKit Kit = new(new Ui(null!, null!, new ButtonMap()), null!, null!, null!, null!);

    public static TheoryData<string> Screens => new() { "level", "map", "login" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryPopupAScreenRegistersHasAViewOnThatScreen(string screen)
    {
        var registry = new PopupRegistry();
        PopupViews views;
        switch (screen)
        {
            case "level":
                GamePopups.RegisterAll(registry);
                views = PopupViews.ForLevel(Kit);
                break;
            case "map":
                MapPopups.RegisterAll(registry);
                views = PopupViews.ForMap(Kit);
                break;
            default:
                LoginScene.RegisterPopups(registry);
                views = PopupViews.ForLogin(Kit);
                break;
        }

        var withoutView = registry.Paths.Where(path => views.ViewOf(registry.Create(path)) is null).ToList();

        Assert.NotEmpty(registry.Paths);
        Assert.Empty(withoutView);
    }
}

using Vornhale.Game.Meta;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Login;
using Vornhale.Desktop.Popups;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Tests.Popups;

/// <summary>A popup the game can open but the window has no view for could not be drawn: the view table covers every one.</summary>
public class EveryPopupHasAViewTests
{
    // The views only keep the kit when they are made; nothing is drawn here, so no window is needed.
    private static readonly PopupKit Kit = new(new Ui(null!, null!, new ButtonMap()), null!, null!, null!, null!);

    [Fact]
    public void EveryPopupTypeOfTheGameHasExactlyOneViewInTheTable()
    {
        var popupTypes = typeof(Popup).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Popup)) && !t.IsAbstract)
            .ToList();
        var viewed = PopupViewTable.Makers.Select(make => make(Kit).PopupType).ToList();

        Assert.NotEmpty(popupTypes);
        Assert.Empty(popupTypes.Except(viewed).Select(t => t.Name));
        Assert.Equal(viewed.Count, viewed.Distinct().Count());
    }

    [Fact]
    public void EachViewIsPreviewedWithAPopupOfItsOwnType()
    {
        foreach (var entry in PopupViewTable.Entries)
            Assert.Equal(entry.Make(Kit).PopupType, entry.Preview.PopupType);
    }

    public static TheoryData<string> Screens => new() { "level", "map", "login" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryPopupAScreenRegistersIsItsKeysTypeAndHasAView(string screen)
    {
        var registry = new PopupRegistry();
        switch (screen)
        {
            case "level": GamePopups.RegisterAll(registry); break;
            case "map": MapPopups.RegisterAll(registry); break;
            default: LoginScene.RegisterPopups(registry); break;
        }
        var views = new PopupViews(Kit);

        Assert.NotEmpty(registry.Keys);
        foreach (var key in registry.Keys)
        {
            var popup = registry.Create(key);
            Assert.IsType(key.PopupType, popup);
            Assert.Equal(key.PopupType, views.ViewOf(popup).PopupType);
        }
    }
}

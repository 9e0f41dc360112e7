/*
 * Checks the preview table against the popups the screens really register, in both directions:
 * each preview must open over a screen that knows its key and creates its type, and each concrete
 * popup type must have a preview. Looking up a preview by name is tested apart from that.
 */
using Vornhale.Game.Login;
using Vornhale.Game.Meta;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Desktop.App;

namespace Vornhale.Desktop.Tests.App;

public class PopupPreviewTests
{
    [Theory]
    [InlineData("LosePopup", "Popups/LosePopup")]
    [InlineData("losepopup", "Popups/LosePopup")]
    [InlineData("SpinWheelPopup", "Popups/SpinWheelPopup")]
    [InlineData("DailyRewardsPopup", "Popups/DailyRewardsPopup")]
    [InlineData("NoMovesOrTimePopup", "Popups/NoMovesOrTimePopup")]
    public void APreviewIsFoundByItsClassNameOrItsPathsLastPart(string name, string path) =>
        Assert.Equal(path, PopupPreview.Find(name)?.Path);

    /// <summary>
    /// A whole path finds nothing, even though its last part alone does.
    /// </summary>
    [Theory]
    [InlineData("Nope")]
    [InlineData("Popups/LosePopup")]
    [InlineData("")]
    public void AnUnknownNameFindsNothing(string name) => Assert.Null(PopupPreview.Find(name));

    [Fact]
    public void EveryPreviewIsRegisteredOnTheScreenItOpensOverAndMakesItsOwnType()
    {
        var level = new PopupRegistry();
        GamePopups.RegisterAll(level);
        var map = new PopupRegistry();
        MapPopups.RegisterAll(map);
        var login = new PopupRegistry();
        LoginScene.RegisterPopups(login);

        foreach (var preview in PopupPreview.All)
        {
            // A screen other than Map or Login falls through to the level's registry, so a new
            // screen needs an arm of its own here.
            var registry = preview.Screen switch { PreviewScreen.Map => map, PreviewScreen.Login => login, _ => level };
            Assert.True(registry.Knows(preview.Key), $"{preview.Name} is not a popup of the screen it opens over");
            Assert.IsType(preview.PopupType, registry.Create(preview.Key));
        }
        // Names are counted without regard to case because Find ignores case too.
        Assert.Equal(PopupPreview.All.Count, PopupPreview.All.Select(p => p.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public void EveryPopupOfTheGameHasAPreview()
    {
        // Reflection covers the assembly that declares Popup, so a new concrete popup there fails
        // this test until it gets a preview.
        var popupTypes = typeof(Popup).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Popup)) && !t.IsAbstract);

        Assert.Empty(popupTypes.Except(PopupPreview.All.Select(p => p.PopupType)).Select(t => t.Name));
    }
}

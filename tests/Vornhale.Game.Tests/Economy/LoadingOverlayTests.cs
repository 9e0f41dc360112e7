using Ondral.Core;

namespace Vornhale.Game.Tests.Economy;

public class LoadingOverlayTests
{
    [Fact]
    public void ShowingWhileShownCreatesNoSecondOverlayAndOneRemovalTakesItAway()
    {
        var overlay = new LoadingOverlay();

        overlay.EnableLoading(true);
        overlay.EnableLoading(true);
        Assert.Equal((true, 1), (overlay.IsShown, overlay.TimesCreated));

        overlay.EnableLoading(false);
        Assert.False(overlay.IsShown);

        overlay.EnableLoading(false);
        overlay.EnableLoading(true);
        Assert.Equal((true, 2), (overlay.IsShown, overlay.TimesCreated));
    }
}

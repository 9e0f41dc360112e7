using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;

namespace Vornhale.Game.Tests.Scenes;

public class PopupRegistryTests
{
    [Fact]
    public void AKeyThePopupCarriesMakesAFreshPopupOfItsTypeEachTime()
    {
        var registry = new PopupRegistry();
        registry.Register(WinPopup.OwnKey);

        var first = registry.Create(WinPopup.OwnKey);
        var second = registry.Create(WinPopup.OwnKey);

        Assert.IsType<WinPopup>(first);
        Assert.NotSame(first, second);
        Assert.Same(WinPopup.OwnKey, GamePopups.Win);
    }

    [Fact]
    public void AKeyThatCannotMakeItsPopupIsRefusedWhenRegistered()
    {
        var registry = new PopupRegistry();
        var bare = new PopupKey<WinPopup>("Popups/BareWin");

        Assert.Throws<ArgumentException>(() => registry.Register(bare));
        Assert.False(registry.Knows(bare));
    }
}

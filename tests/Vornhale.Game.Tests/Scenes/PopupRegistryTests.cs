/*
 * Checks how popup keys turn into popups: a registry accepts a key, makes a new popup from it on
 * each request, and can be filled with the keys meant for one screen. The second class compares
 * the list of own keys with what reflection finds in the popup assembly, so a popup class whose
 * key is missing from that list fails here.
 */
using Vornhale.Game.Meta;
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
        // A key built from a path alone is refused at registration, and the refusal must leave
        // nothing behind in the registry.
        var bare = new PopupKey<WinPopup>("Popups/BareWin");

        Assert.Throws<ArgumentException>(() => registry.Register(bare));
        Assert.False(registry.Knows(bare));
    }
}

public class OwnPopupKeysTests
{
    /// <summary>
    /// DeclaredOnly counts a class only if it declares the field itself, not if a base class does.
    /// </summary>
    private static IEnumerable<Type> PopupClassesWithOwnKeys() =>
        typeof(Popup).Assembly.GetTypes().Where(t => typeof(Popup).IsAssignableFrom(t) &&
            t.GetField("OwnKey", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly) is not null);

    [Fact]
    public void TheBuildListsEveryPopupClassThatCarriesItsOwnKeyOnce()
    {
        var listed = OwnPopupKeys.All.Select(k => k.PopupType).ToList();

        // Equal counts rule out a type listed twice; sorting both sides below makes their order
        // irrelevant.
        Assert.Equal(listed.Distinct().Count(), listed.Count);
        Assert.Equal(PopupClassesWithOwnKeys().OrderBy(t => t.FullName), listed.OrderBy(t => t.FullName));
    }

    [Theory]
    [InlineData(PopupScreen.Level, typeof(WinPopup), typeof(StartGamePopup))]
    [InlineData(PopupScreen.Map, typeof(StartGamePopup), typeof(WinPopup))]
    public void AScreenRegistersTheOwnKeysNamingItAndNoOthers(PopupScreen screen, Type registered, Type notRegistered)
    {
        var registry = new PopupRegistry();
        registry.RegisterOwnKeysOf(screen);

        Assert.Contains(registry.Keys, k => k.PopupType == registered);
        Assert.DoesNotContain(registry.Keys, k => k.PopupType == notRegistered);
        Assert.Contains(registry.Keys, k => k.PopupType == typeof(SettingsPopup));
        // OpensOn is a set of flags, so SettingsPopup can belong to both screens.
        Assert.All(registry.Keys, k => Assert.True((k.OpensOn & screen) != 0, $"{k.Path} does not open on {screen}"));
    }
}

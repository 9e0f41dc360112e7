using Vornhale.Game.Shell;
using Vornhale.Game.Heroes;

namespace Vornhale.Game.Meta.Wheel;

/// <summary>A hero joins the player: its portrait and name, and a button that adds it to the roster.</summary>
public sealed class CharacterUnlockedPopup : Popup
{
    public static readonly PopupKey<CharacterUnlockedPopup> OwnKey = new("Popups/CharacterUnlockedPopup") { Make = () => new CharacterUnlockedPopup() };

    public const string TextPrefix = "Congratulations! You unlocked ";

    public HeroData? hero { get; private set; }
    public string text { get; private set; } = "";

    /// <summary>The hero is being saved; the button waits.</summary>
    public bool saving { get; private set; }

    public void SetHeroInfo(HeroData? data)
    {
        if (data is null) return;
        hero = data;
        text = TextPrefix + data.heroName;
    }

    public void OnButtonPressed()
    {
        if (saving || IsClosing) return;
        var heroes = ((RuntimeScene)parentScene).runtime.heroSystem;
        if (hero is null || heroes.playerHeroDatas.Contains(hero))
        {
            Close();
            return;
        }
        saving = true;
        parentScene.scheduler.Start(() => heroes.UnlockHero(hero, Close));
    }
}

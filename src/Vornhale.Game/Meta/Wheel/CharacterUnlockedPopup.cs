using Vornhale.Game.Shell;
using Vornhale.Game.Heroes;

namespace Vornhale.Game.Meta.Wheel;

/// <summary>A hero joins the player: its portrait and name, and a button that adds it to the roster.</summary>
public sealed class CharacterUnlockedPopup : Popup
{
    public static readonly PopupKey<CharacterUnlockedPopup> OwnKey = new("Popups/CharacterUnlockedPopup") { Make = () => new CharacterUnlockedPopup(), OpensOn = PopupScreen.Map };

    public const string TextPrefix = "Congratulations! You unlocked ";

    public HeroData? Hero { get; private set; }
    public string Text { get; private set; } = "";

    /// <summary>The hero is being saved; the button waits.</summary>
    public bool Saving { get; private set; }

    public void SetHeroInfo(HeroData? data)
    {
        if (data is null) return;
        Hero = data;
        Text = TextPrefix + data.HeroName;
    }

    public void OnButtonPressed()
    {
        if (Saving || IsClosing) return;
        var heroes = ((RuntimeScene)ParentScene).Runtime.HeroSystem;
        if (Hero is null || heroes.PlayerHeroDatas.Contains(Hero))
        {
            Close();
            return;
        }
        Saving = true;
        ParentScene.Scheduler.Start(() => heroes.UnlockHero(Hero, Close));
    }
}

/*
 * Draws the map's controls that take no scroll and so stay put while the map moves beneath them.
 * The constructor binds the buttons to the scene's handlers and builds the lives and gems bars,
 * each a model shown at once and a view that paints it. Draw then runs every frame: it lays the
 * top bar, walks down the right-hand column and adds Game Plus when the scene shows it. An open
 * popup disables all of these buttons together. Dispose ends the two bars, so call it when the map
 * is left.
 */
using System.Numerics;
using Vornhale.Game.Meta;
using Vornhale.Game.Shell;
using Vornhale.Game.Shop;
using Raylib_cs;
using Vornhale.Desktop.App;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Popups.Shop;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Render;

/// <summary>The map's fixed parts: the top bar (home, lives, gold, gems) and the column of buttons on the right.</summary>
public sealed class MapHud : IDisposable
{
    public const float BarHeight = 84;

    private readonly DesktopContext context;
    private readonly MapScene scene;
    /// <summary>
    /// Handlers are bound once in the constructor and kept, because naming a scene method in Draw
    /// would make a new delegate on each frame.
    /// </summary>
    private readonly Action home, daily, wheel, shop, heroes, leaderboard, help, settings, gamePlus;
    private readonly BuyLivesBar livesBar;
    private readonly BuyCoinsBar gemsBar;
    private readonly BuyLivesBarView livesBarView;
    private readonly BuyCoinsBarView gemsBarView;

    public MapHud(DesktopContext context, MapScene scene)
    {
        this.context = context;
        this.scene = scene;
        home = scene.BackButton;
        daily = scene.OnDailyButtonPressed;
        wheel = scene.OnSpinWheelButtonPressed;
        shop = scene.OnBuyLivesButtonPressed;
        heroes = scene.OnCharacterSelectionButtonPressed;
        leaderboard = scene.OnLeaderboardButtonPressed;
        help = scene.OnMapTutorialButtonPressed;
        settings = scene.OnSettingsButtonPressed;
        gamePlus = scene.OnNewGamePlusButtonPressed;
        livesBar = new BuyLivesBar(scene);
        gemsBar = new BuyCoinsBar(scene);
        livesBarView = new BuyLivesBarView(context.Ui, livesBar);
        gemsBarView = new BuyCoinsBarView(context.Ui, gemsBar);
        livesBar.Show();
        gemsBar.Show();
    }

    public void Dispose()
    {
        // Undoes the constructor's Show calls; the views need no step of their own here.
        livesBar.Destroy();
        gemsBar.Destroy();
    }

    public void Draw(double now)
    {
        var ui = context.Ui;
        var icons = context.Icons;
        // With a popup open the buttons are still drawn, only disabled, so the map keeps its look
        // behind it.
        var enabled = !scene.HasOpenPopup;
        Raylib.DrawRectangleGradientV(0, 0, Viewport.ReferenceWidth, (int)BarHeight, Colors.WithAlpha(Colors.Shadow, 0.85f), Colors.WithAlpha(Colors.Shadow, 0));

        ui.PillButton("back", new ScreenRect(20, 16, 130, 52), "Home", Colors.Rgb(0x5B4AA8), home, enabled, textSize: 24);

        livesBarView.Draw(new Vector2(180, 19), now, enabled);
        GoldCounter(new ScreenRect(450, 18, 190, 48), scene.GoldText);
        gemsBarView.Draw(new Vector2(670, 19), now, enabled);

        // The next free top edge in the column. Each offered button moves it down by 70; with all
        // seven the last runs from 550 to 606, clear of Game Plus, whose top stays near 627 at its
        // largest.
        var y = 130f;
        SideButton("daily", "Daily", icons.Star, Colors.Orange, daily, MapPopups.DailyBonus, ref y, enabled, scene.DailyAlertActive, now);
        SideButton("wheel", "Wheel", icons.Coin, Colors.Purple, wheel, MapPopups.SpinWheel, ref y, enabled, false, now);
        SideButton("shop", "Shop", icons.Gem, Colors.Cyan, shop, MapPopups.BuyLives, ref y, enabled, false, now);
        SideButton("heroes", "Heroes", icons.Sword, Colors.Red, heroes, MapPopups.CharacterSelection, ref y, enabled, false, now);
        SideButton("leaderboard", "Ranks", icons.Star, Colors.Blue, leaderboard, MapPopups.Leaderboard, ref y, enabled, false, now);
        SideButton("map_help", "Help", icons.Tick, Colors.Green, help, MapPopups.MapTutorial, ref y, enabled, false, now);
        SideButton("map_settings", "Settings", icons.SoundOn, Colors.Rgb(0x5B4AA8), settings, MapPopups.Settings, ref y, enabled, false, now);

        if (scene.GamePlusButtonVisible)
        {
            // Swells between 0.96 and 1.04 of the size about a fixed centre, and the clickable
            // rectangle swells with it.
            var pulse = 1 + 0.04f * MathF.Sin((float)now * 3);
            ui.PillButton("gameplus", ScreenRect.Centred(new Vector2(1110, 660), 260 * pulse, 64 * pulse), "Game Plus", Colors.Gold, gamePlus, enabled, textSize: 30, icon: icons.Star);
        }
    }

    /// <summary>The gold pill: the coin and the balance (gold is earned, not bought, so it has no "+").</summary>
    private void GoldCounter(ScreenRect r, string value)
    {
        Ui.Rounded(new ScreenRect(r.X, r.Y + 4, r.Width, r.Height), r.Height / 2, Colors.WithAlpha(Colors.Shadow, 0.45f));
        Ui.Rounded(r, r.Height / 2, Colors.Rgb(0x2A2060, 0.92f));
        Ui.RoundedOutline(r, r.Height / 2, 2, Colors.WithAlpha(Colors.Gold, 0.6f));
        Sprites.Draw(context.Icons.Coin, new Vector2(r.X + 26, r.Centre.Y), 46, Color.White);
        context.Fonts.Drawn.Value("gold", value);
        // Set 6 right of the middle to balance the coin, which fills the left end up to about r.X
        // + 49.
        context.Fonts.DrawCentred(value, new Vector2(r.X + r.Width / 2 + 6, r.Centre.Y), 24, Colors.TextLight, Colors.Ink);
    }

    /// <summary>
    /// A button the scene does not offer returns before y moves, so the ones below close up and
    /// leave no gap.
    /// </summary>
    private void SideButton(string name, string label, Sprite icon, Color colour, Action action, PopupKey popup, ref float y, bool enabled, bool badge, double now)
    {
        if (!scene.Offers(popup)) return;
        var rect = new ScreenRect(1110, y, 150, 56);
        context.Ui.PillButton(name, rect, label, colour, action, enabled, textSize: 22, icon: icon);
        if (badge)
        {
            // The disc's radius swings between about 11 and 15 round the button's top left corner;
            // it comes after the button so that it lies on top.
            var pulse = 1 + 0.15f * MathF.Sin((float)now * 6);
            var at = new Vector2(rect.X + 8, rect.Y + 6);
            Shapes.Disc(at, 13 * pulse, Colors.Red);
            context.Fonts.DrawCentred("!", at, 20, Color.White);
        }
        y += 70;
    }
}

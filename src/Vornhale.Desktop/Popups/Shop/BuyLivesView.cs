/*
 * Draws the store for lives and boosters as one panel: balances and an optional reason on top, the
 * lives box, three booster cards, then the links at the bottom. Bind collects the popup's press
 * actions and builds one Offer for each booster, and has to run before Draw. Draw lays out the
 * panel and leaves the two middle bands to Lives and Booster. Lives also returns where its heart
 * stands, so that Draw can burst hearts from that point after all else is drawn.
 */
using System.Numerics;
using Vornhale.Game.Shell;
using Vornhale.Game.Shop;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups.Shop;

/// <summary>
/// The lives-and-boosters store: the lives with their countdown and the refill, the three boosters with what the
/// player owns and both prices, the balances, and the marketplace link. Opened because a level wants more lives,
/// it says so under its title; opened over a lost level it offers the way back to the map.
/// </summary>
public sealed class BuyLivesView(PopupKit kit) : PopupView<BuyLivesPopup, RuntimeScene>(kit)
{
    /// <summary>
    /// The balances end 210 in from each side of the 960 wide panel, leaving 540 between them; 500
    /// keeps 20 clear of each.
    /// </summary>
    private const float ReasonWidth = 500;

    private Action close = null!, refillGems = null!, refillMoney = null!, marketplace = null!, map = null!;
    private Offer[] offers = [];

    /// <summary>
    /// What sets one booster card apart from the next, so that Booster can draw all three with the
    /// same code. An empty Badge selects the bomb picture instead of a disc with text.
    /// </summary>
    private sealed record Offer(string Title, string Badge, BoosterOffer Deal, string GemsName, string MoneyName, Action Gems, Action Money,
        string MoneyPrice);

    protected override void Bind(BuyLivesPopup popup, RuntimeScene scene)
    {
        close = popup.OnCloseButtonPressed;
        refillGems = popup.OnRefillButtonPressed;
        refillMoney = popup.OnRefillWithMoneyPressed;
        marketplace = popup.OpenMarketplaceUrl;
        map = popup.OnMapButtonPressed;
        // The money prices are strings taken once, as Bind runs, while Booster reads the count,
        // the gem price and Interactable from Deal at each draw. The order here is the order of
        // the cards from left to right.
        offers =
        [
            new("+5 Moves", "+5", popup.Booster5, "booster5_gems", "booster5_money", popup.OnBuster5ButtonPressed, popup.OnBuster5MoneyButtonPressed,
                popup.MoneyPrice(popup.Booster5.ProductId)),
            new("+10 Moves", "+10", popup.Booster10, "booster10_gems", "booster10_money", popup.OnBuster10ButtonPressed,
                popup.OnBuster10MoneyButtonPressed, popup.MoneyPrice(popup.Booster10.ProductId)),
            new("Destroy All", "", popup.BoosterDA, "boosterDA_gems", "boosterDA_money", popup.OnBusterDAButtonPressed,
                popup.OnBusterDAMoneyButtonPressed, popup.MoneyPrice(popup.BoosterDA.ProductId)),
        ];
    }

    protected override void Draw(BuyLivesPopup popup, RuntimeScene scene, in PopupFrame f)
    {
        var panel = f.R(160, 64, 960, 620);
        Panel(panel, f);
        Title("Lives & Boosters", panel, f, 34);
        CloseButton(panel, close, f);
        ShopArt.Balance(Fonts, "gems", Icons.Gem, popup.GemsText, new ScreenRect(panel.X + 40, panel.Y + 46, 170, 40), f.Alpha);
        ShopArt.Balance(Fonts, "gold", Icons.Coin, popup.GoldText, new ScreenRect(panel.Right - 210, panel.Y + 46, 170, 40), f.Alpha);
        // The size steps from 24 down by 2 until the text fits and stops at 16, so a very long
        // reason can still be wider than the limit.
        if (popup.ReasonText.Length > 0)
        {
            // It fits between the two balances; a long reason is set smaller.
            var size = 24f;
            while (size > 16 && Fonts.Measure(popup.ReasonText, size).X > ReasonWidth) size -= 2;
            Text(popup.ReasonText, new Vector2(panel.Centre.X, panel.Y + 66), size, f, Colors.Gold);
            Ui.Drawn.Value("lives-needed", popup.ReasonText);
        }

        var heartAt = Lives(popup, new ScreenRect(panel.X + 30, panel.Y + 100, 900, 160), f);
        // Cards 280 wide start every 310, so the third ends at 30 + 620 + 280 = 930 and the right
        // margin matches the left one of 30.
        for (var i = 0; i < offers.Length; i++)
            Booster(offers[i], new ScreenRect(panel.X + 30 + i * 310, panel.Y + 282, 280, 250), f);
        Button("marketplace", ScreenRect.Centred(new Vector2(panel.Centre.X, panel.Bottom - 46), 340, 50), "Visit the marketplace",
            Colors.Rgb(0x6A4BD8), marketplace, f, true, 20);
        // Without a BackToMap the button is left out altogether, not greyed. It spans 40 to 260
        // from the panel's left, clear of the marketplace button, which starts at 310.
        if (popup.BackToMap is not null)
            Button("map", ScreenRect.Centred(new Vector2(panel.X + 150, panel.Bottom - 46), 220, 50), "Back to map", Colors.Blue, map, f, true, 20);
        ShopArt.Burst(Icons.Heart, heartAt, popup.LifeParticlesPlayedAt, f.Now, 170, 16);
    }

    private Vector2 Lives(BuyLivesPopup popup, ScreenRect box, in PopupFrame f)
    {
        Widgets.Ui.Inset(box, f.Alpha, 18);
        var white = Colors.WithAlpha(Color.White, f.Alpha);
        var heartAt = new Vector2(box.X + 90, box.Centre.Y);
        // Swings between 0.95 and 1.05, taking the heart from about 112 to 124 wide. An empty
        // heart ignores it and stays at 118.
        var beat = 1 + 0.05f * MathF.Sin((float)f.Now * 4);
        var empty = popup.LivesEmpty;
        Sprites.Draw(Icons.Heart, heartAt, 118 * (empty ? 1 : beat), empty ? Colors.WithAlpha(Colors.Rgb(0x6A6488), f.Alpha) : white);
        Fonts.DrawCentred(popup.LivesText, heartAt + new Vector2(0, -4), 40, white, Colors.WithAlpha(Colors.Ink, f.Alpha));

        var full = popup.LivesFull;
        Text(full ? "Your lives are full" : "Next life in", new Vector2(box.X + 300, box.Y + 52), 22, f);
        if (!full) Text(popup.TimeText, new Vector2(box.X + 300, box.Y + 96), 40, f, Colors.Gold);
        else Sprites.Draw(Icons.Tick, new Vector2(box.X + 300, box.Y + 100), 54, white);

        Text("Refill all lives", new Vector2(box.Right - 200, box.Y + 30), 22, f, Colors.Gold);
        // The two refill buttons stand 90 either side of the "Refill all lives" label. Both need
        // RefillEnabled, and the money one needs a price as well.
        Button("refill_gems", ScreenRect.Centred(new Vector2(box.Right - 290, box.Y + 92), 160, 54), popup.RefillPriceText, Colors.Green, refillGems, f,
            popup.RefillEnabled, 24, Icons.Gem);
        Button("refill_money", ScreenRect.Centred(new Vector2(box.Right - 110, box.Y + 92), 160, 54), Price(popup.RefillMoneyPrice), Colors.Blue,
            refillMoney, f, popup.RefillEnabled && popup.RefillMoneyPrice.Length > 0, 22);
        return heartAt;
    }

    private void Booster(Offer o, ScreenRect card, in PopupFrame f)
    {
        Widgets.Ui.Inset(card, f.Alpha, 18);
        Text(o.Title, new Vector2(card.Centre.X, card.Y + 28), 24, f, Colors.Gold);
        var iconAt = new Vector2(card.Centre.X, card.Y + 86);
        if (o.Badge.Length > 0)
        {
            Shapes.Disc(iconAt + new Vector2(0, 3), 38, Colors.WithAlpha(Colors.Shadow, 0.4f * f.Alpha));
            Shapes.Disc(iconAt, 38, Colors.WithAlpha(Colors.Rgb(0x2D9CDB), f.Alpha));
            Shapes.Disc(iconAt, 32, Colors.WithAlpha(Colors.Rgb(0x56C2F5), f.Alpha));
            Fonts.DrawCentred(o.Badge, iconAt, 30, Colors.WithAlpha(Color.White, f.Alpha), Colors.WithAlpha(Colors.Ink, f.Alpha));
        }
        else Sprites.Draw(Icons.Bomb, iconAt, 84, Colors.WithAlpha(Color.White, f.Alpha));
        var owned = new ScreenRect(card.Centre.X + 20, card.Y + 104, 50, 30);
        Widgets.Ui.Rounded(owned, 15, Colors.WithAlpha(Colors.Rgb(0xC2347A), f.Alpha));
        Fonts.DrawCentred(o.Deal.CountText, owned.Centre, 18, Colors.WithAlpha(Color.White, f.Alpha));
        // The two ways to pay are enabled separately: gems by the offer's Interactable, money by
        // having a price. Either button can be live while the other is not.
        Button(o.GemsName, ScreenRect.Centred(new Vector2(card.Centre.X, card.Y + 160), 200, 46), o.Deal.PriceText, Colors.Green, o.Gems, f,
            o.Deal.Interactable, 22, Icons.Gem);
        Button(o.MoneyName, ScreenRect.Centred(new Vector2(card.Centre.X, card.Y + 214), 200, 46), Price(o.MoneyPrice), Colors.Blue, o.Money, f,
            o.MoneyPrice.Length > 0, 20);
    }

    /// <summary>
    /// Only the label is replaced here. Callers test the raw price for emptiness, since the
    /// returned text is never empty.
    /// </summary>
    private static string Price(string price) => price.Length > 0 ? price : "Unavailable";
}

/*
 * Draws the gem store popup, where each pack's card can start a purchase. Bind turns the popup's
 * rows into parallel arrays of press actions, button names and saving labels; Draw then walks the
 * rows and hands each to Card with its index into those arrays, so Bind has to run first. The
 * balance, prices and badges are read from the popup and its rows at each draw instead.
 */
using System.Numerics;
using Vornhale.Game.Shell;
using Vornhale.Game.Shop;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups.Shop;

/// <summary>The gem store: the balance at the top, and the six gem packs as cards with their pile, badge, saving and price.</summary>
public sealed class BuyCoinsView(PopupKit kit) : PopupView<BuyCoinsPopup, RuntimeScene>(kit)
{
    private const float CardWidth = 250, CardHeight = 200, Gap = 30;

    private Action close = null!;
    private Action[] buy = [];
    private string[] names = [], savings = [];

    protected override void Bind(BuyCoinsPopup popup, RuntimeScene scene)
    {
        close = popup.OnCloseButtonPressed;
        var rows = popup.Rows;
        buy = rows.Select(r => (Action)r.OnPurchaseButtonPressed).ToArray();
        names = rows.Select(r => "buy_gems_" + r.NumCoins).ToArray();
        // A discount of 20 gives "Save 20%"; zero or less gives an empty string, which Card takes
        // as no tag.
        savings = rows.Select(r => r.Discount > 0 ? "Save " + r.Discount + "%" : "").ToArray();
    }

    protected override void Draw(BuyCoinsPopup popup, RuntimeScene scene, in PopupFrame f)
    {
        var panel = f.R(200, 96, 880, 572);
        Panel(panel, f);
        Title("Gems", panel, f);
        CloseButton(panel, close, f);

        var pop = ShopArt.Pop(popup.CoinParticlesPlayedAt, f.Now);
        var balance = ScreenRect.Centred(new Vector2(panel.Centre.X, panel.Y + 66), 220, 44);
        ShopArt.Balance(Fonts, "gems", Icons.Gem, popup.NumCoinsText, balance, f.Alpha, pop);

        var rows = popup.Rows;
        // Three cards and two gaps take 3 * 250 + 2 * 30 = 810, so a panel 880 wide keeps 35 free
        // on each side. Index 4 then falls in column 1 of the second row, 280 right of and 228
        // below the first card.
        var left = panel.X + (panel.Width - (3 * CardWidth + 2 * Gap)) / 2;
        // The second bound keeps the index inside Bind's arrays should the popup have more rows by
        // now.
        for (var i = 0; i < rows.Count && i < names.Length; i++)
        {
            var card = new ScreenRect(left + i % 3 * (CardWidth + Gap), panel.Y + 120 + i / 3 * (CardHeight + 28), CardWidth, CardHeight);
            Card(rows[i], card, i, f);
        }
        if (popup.PurchasesNotice.Length > 0)
            Text(popup.PurchasesNotice, new Vector2(panel.Centre.X, panel.Y + 104), 17, f, Colors.Gold);
        // Comes last so that the gems fly over the cards.
        ShopArt.Burst(Icons.Gem, balance.Centre, popup.CoinParticlesPlayedAt, f.Now);
    }

    private void Card(Vornhale.Game.Shop.IapRow row, ScreenRect card, int index, in PopupFrame f)
    {
        var highlighted = row.MostPopular || row.BestValue;
        Widgets.Ui.Inset(card, f.Alpha, 18);
        if (highlighted) Widgets.Ui.RoundedOutline(card, 18, 3, Colors.WithAlpha(row.BestValue ? Colors.Gold : Colors.Rgb(0xFF7AB8), f.Alpha));
        ShopArt.GemPile(Icons, row.CoinIcon, new Vector2(card.Centre.X, card.Y + 62), 48, f.Alpha, f.Now);
        Text(row.NumCoinsText, new Vector2(card.Centre.X, card.Y + 124), 30, f, Colors.Gold);
        if (savings[index].Length > 0)
        {
            var tag = new ScreenRect(card.Right - 92, card.Y + 10, 82, 26);
            Widgets.Ui.Rounded(tag, 13, Colors.WithAlpha(Colors.Red, f.Alpha));
            Fonts.DrawCentred(savings[index], tag.Centre, 15, Colors.WithAlpha(Color.White, f.Alpha));
        }
        // An empty price both changes the label and turns off the flag passed to the button.
        var price = row.PriceText.Length > 0 ? row.PriceText : "Unavailable";
        Button(names[index], ScreenRect.Centred(new Vector2(card.Centre.X, card.Bottom - 34), 180, 46), price, Colors.Green, buy[index], f,
            row.PriceText.Length > 0, 22);
        if (row.MostPopular) ShopArt.Badge(Fonts, card, "Most popular", Colors.Rgb(0xC2347A), f.Alpha);
        else if (row.BestValue) ShopArt.Badge(Fonts, card, "Best value", Colors.GoldDeep, f.Alpha);
    }
}

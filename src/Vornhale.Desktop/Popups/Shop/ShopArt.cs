using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Text;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Popups.Shop;

/// <summary>The shop's pictures: gem piles that grow with the pack, corner badges, and the bursts of a purchase.</summary>
public static class ShopArt
{
    public const double BurstSeconds = 0.7;

    // Offsets (in gem sizes) of the gems of a pile, front row last, for each pack size.
    private static readonly Vector2[][] Piles =
    [
        [new(0, 0)],
        [new(-0.3f, 0.05f), new(0.3f, 0)],
        [new(-0.35f, 0.15f), new(0.35f, 0.15f), new(0, -0.2f)],
        [new(-0.45f, 0.2f), new(0.45f, 0.2f), new(-0.2f, -0.2f), new(0.25f, -0.25f), new(0, 0.25f)],
        [new(-0.6f, 0.25f), new(0.6f, 0.25f), new(-0.3f, -0.15f), new(0.3f, -0.15f), new(0, -0.5f), new(-0.25f, 0.3f), new(0.25f, 0.3f)],
        [new(-0.75f, 0.3f), new(0.75f, 0.3f), new(-0.45f, -0.1f), new(0.45f, -0.1f), new(-0.15f, -0.5f), new(0.2f, -0.55f),
            new(0, -0.1f), new(-0.4f, 0.35f), new(0.4f, 0.35f), new(0, 0.4f)],
    ];

    /// <summary>A pile of gems: one for the smallest pack, ten for the largest, with a glow behind the big ones.</summary>
    public static void GemPile(Icons icons, CoinIcon size, Vector2 centre, float gemSize, float alpha, double now)
    {
        var pile = Piles[Math.Clamp((int)size, 0, Piles.Length - 1)];
        if (size >= CoinIcon.MediumLarge)
        {
            var pulse = 0.8f + 0.2f * MathF.Sin((float)now * 2.5f);
            Shapes.GradientDisc(centre, gemSize * 1.3f * pulse, Colors.WithAlpha(Colors.Cyan, 0.35f * alpha), Colors.WithAlpha(Colors.Cyan, 0));
        }
        var white = Colors.WithAlpha(Color.White, alpha);
        foreach (var offset in pile) Sprites.Draw(icons.Gem, centre + offset * gemSize, gemSize, white);
    }

    /// <summary>A ribbon across a card's top-left corner ("Most popular", "Best value").</summary>
    public static void Badge(Fonts fonts, ScreenRect card, string text, Color colour, float alpha)
    {
        var width = fonts.Measure(text, 16).X + 24;
        var r = new ScreenRect(card.X - 6, card.Y - 12, width, 28);
        Ui.Rounded(new ScreenRect(r.X, r.Y + 3, r.Width, r.Height), 12, Colors.WithAlpha(Colors.Shadow, 0.4f * alpha));
        Ui.Rounded(r, 12, Colors.WithAlpha(colour, alpha));
        Ui.Rounded(new ScreenRect(r.X + 3, r.Y + 2, r.Width - 6, r.Height * 0.45f), 8, Colors.WithAlpha(Colors.Lerp(colour, Color.White, 0.45f), 0.6f * alpha));
        fonts.DrawCentred(text, r.Centre, 16, Colors.WithAlpha(Color.White, alpha), Colors.WithAlpha(Colors.Ink, alpha));
    }

    /// <summary>Sprites bursting out of a point and falling as they fade, for <see cref="BurstSeconds"/> after <paramref name="since"/>.</summary>
    public static void Burst(Sprite sprite, Vector2 centre, double? since, double now, float spread = 150, int count = 14)
    {
        if (since is not { } at || now - at >= BurstSeconds || now < at) return;
        var t = (float)((now - at) / BurstSeconds);
        var eased = Easing.Apply(Ease.QuadOut, t);
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count + 0.3f * (i % 3);
            var reach = spread * (0.6f + 0.4f * ((i * 7) % 5) / 4f);
            var p = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach * eased + new Vector2(0, 120 * t * t);
            Sprites.Draw(sprite, p, 26 * (1 - 0.4f * t), Colors.WithAlpha(Color.White, 1 - t), 200 * t * (i % 2 == 0 ? 1 : -1));
        }
    }

    /// <summary>A scale that pops up and settles after <paramref name="since"/> (a balance that just changed).</summary>
    public static float Pop(double? since, double now)
    {
        if (since is not { } at || now - at >= 0.4 || now < at) return 1;
        var t = (float)((now - at) / 0.4);
        return 1 + 0.3f * MathF.Sin(t * MathF.PI) * (1 - t);
    }

    /// <summary>The dark rounded pill that the balances and the lives sit in.</summary>
    public static void Pill(ScreenRect r, float alpha)
    {
        Ui.Rounded(r, r.Height / 2, Colors.WithAlpha(Colors.Rgb(0x140E36), 0.8f * alpha));
        Ui.RoundedOutline(r, r.Height / 2, 2, Colors.WithAlpha(Colors.Rgb(0x8C7CE0), 0.6f * alpha));
    }

    /// <summary>A rounded pill with an icon at its left and a value, as the balances show.</summary>
    public static void Balance(Fonts fonts, string element, Sprite icon, string value, ScreenRect r, float alpha, float scale = 1)
    {
        fonts.Drawn.Value(element, value);
        Pill(r, alpha);
        Sprites.Draw(icon, new Vector2(r.X + r.Height / 2, r.Centre.Y), r.Height * 1.15f * scale, Colors.WithAlpha(Color.White, alpha));
        fonts.DrawCentred(value, new Vector2(r.Centre.X + r.Height * 0.35f, r.Centre.Y), 24 * scale, Colors.WithAlpha(Color.White, alpha),
            Colors.WithAlpha(Colors.Ink, alpha));
    }

    /// <summary>The round "+" at the end of a bar, which opens its store.</summary>
    public static void PlusButton(Ui ui, string name, Vector2 centre, Color colour, Action press, bool enabled)
    {
        // The button's own icon is scaled to nothing; the "+" is drawn over it.
        ui.RoundButton(name, centre, 20, ui.Icons.Cross, colour, press, enabled, 1, 0.01f);
        Shapes.RoundedRect(new Rectangle(centre.X - 10, centre.Y - 3, 20, 6), 3, Color.White);
        Shapes.RoundedRect(new Rectangle(centre.X - 3, centre.Y - 10, 6, 20), 3, Color.White);
    }
}

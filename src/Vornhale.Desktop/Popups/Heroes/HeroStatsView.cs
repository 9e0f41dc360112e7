/*
 * Shows one hero and passes the player's presses on to the popup. Bind stores the popup's methods
 * as delegates and must run before Draw, which hands them to the buttons. Draw then paints the
 * panel and its sections at fixed offsets from the panel's corner. Texts, the chosen bonus and the
 * equipped items are read from the popup in each frame, so a change there shows without any copy
 * to refresh here.
 */
using System.Numerics;
using Vornhale.Game.HeroPopups;
using Vornhale.Game.Meta;
using Vornhale.Game.Heroes;
using Raylib_cs;
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Popups.Heroes;

/// <summary>
/// A hero's screen: the large portrait with level and experience bar, the four attributes, the special attack,
/// the normal and foil bonus choice, the four companion slots, and the team and experience buttons.
/// </summary>
public sealed class HeroStatsView(PopupKit kit) : PopupView<HeroScreenPopup, MapScene>(kit)
{
    /// <summary>
    /// Each name is used both to ask for hover and to register the press, so the two must match.
    /// The index also picks the label, the action in slots and the popup's item.
    /// </summary>
    private static readonly string[] SlotNames = ["vorb_slot_0", "vorb_slot_1", "vorb_slot_2", "vorb_slot_3"];
    private static readonly string[] SlotLabels = ["Health", "Defense", "Attack", "Energy"];

    private static readonly Color ChosenText = new(255, 235, 4, 255);

    /// <summary>
    /// Gain and price are reached through the type, not a popup instance, so the label is joined
    /// once and not in each frame.
    /// </summary>
    private static readonly string BuyXpLabel = "+" + HeroScreenPopup.XpGain + " XP  " + HeroScreenPopup.XpPrice;

    private readonly HeroArt art = new(kit);
    /// <summary>
    /// Filled by Bind with one action per slot; the entries are null until then.
    /// </summary>
    private readonly Action[] slots = new Action[4];
    private Action close = null!, assign = null!, buy = null!, foil = null!, normal = null!;

    protected override void Bind(HeroScreenPopup popup, MapScene scene)
    {
        close = popup.OnCloseButtonPressed;
        assign = popup.AssignButton;
        buy = popup.BuyXP;
        foil = popup.ActivateFoil;
        normal = popup.ActivateNormal;
        for (var i = 0; i < slots.Length; i++)
        {
            // The lambda needs its own copy. All four would otherwise share the loop variable and
            // pass 4, its value after the loop.
            var index = i;
            slots[i] = () => popup.SetVorbScreen(index);
        }
    }

    protected override void Draw(HeroScreenPopup popup, MapScene scene, in PopupFrame f)
    {
        var panel = f.R(150, 44, 980, 640);
        Panel(panel, f);
        Title(popup.NameText, panel, f, 34);
        CloseButton(panel, close, f);
        DrawPortraitColumn(popup, panel, f);
        DrawStats(popup, panel, f);
        DrawBonuses(popup, panel, f);
        DrawSlots(popup, panel, f);
        DrawCoins(popup, panel, f);
    }

    private void DrawPortraitColumn(HeroScreenPopup popup, ScreenRect panel, in PopupFrame f)
    {
        var hero = popup.Hero;
        var element = Colors.Of(Palette.Of(hero.Color));
        var centre = new Vector2(panel.X + 170, panel.Y + 170);
        if (popup.Selected)
        {
            // Swings between 0.2 and 1. The glow has a radius of 112 and goes under the disc of
            // 100, which leaves a clear rim of 12 around the portrait.
            var pulse = 0.6f + 0.4f * MathF.Sin((float)f.Now * 3);
            Shapes.Disc(centre, 112, Colors.WithAlpha(element, 0.35f * pulse * f.Alpha));
        }
        Shapes.Disc(centre, 100, Colors.WithAlpha(Colors.Shadow, 0.6f * f.Alpha));
        Sprites.Draw(Kit.Creatures.Portrait(hero), centre, 192, Colors.WithAlpha(Color.White, f.Alpha));
        art.Emblem(hero.Color, centre + new Vector2(72, -72), 56, f.Alpha);
        Text(popup.LevelText, new Vector2(centre.X, centre.Y + 124), 28, f, Colors.Gold);
        var bar = new ScreenRect(centre.X - 130, centre.Y + 146, 260, 26);
        Ui.Bar(bar, popup.XpBar, Colors.Cyan, f.Alpha);
        Text(popup.XpText, bar.Centre, 16, f, Color.White);
        // A hero already in the team gets this line in the button's place, so the assign action
        // cannot be reached from here.
        if (popup.Selected) Text("In your battle team", new Vector2(centre.X, bar.Bottom + 30), 18, f, Colors.Green);
        else
        {
            Button("hero_assign", ScreenRect.Centred(new Vector2(centre.X, bar.Bottom + 30), 240, 50), "Add to team", Colors.Green, assign, f, popup.AssignPressable, 22);
            // An empty LeavingText means there is nothing to say under the button.
            if (popup.LeavingText.Length > 0) Text(popup.LeavingText, new Vector2(centre.X, bar.Bottom + 68), 16, f, Colors.Cream, bold: false);
        }
        // While a purchase runs, the label changes and the button is passed as not pressable, so a
        // second one is not started from here.
        var buyLabel = popup.Buying ? "Buying..." : BuyXpLabel;
        Button("hero_buy_xp", ScreenRect.Centred(new Vector2(centre.X, bar.Bottom + 108), 240, 56), buyLabel, Colors.Orange, buy, f, !popup.Buying, 22, Icons.Coin);
        // The message is there only while Failure is not null, and it goes below the buy button so
        // that both stay readable.
        if (popup.Failure is { } failure) Paragraph(failure, new Vector2(centre.X, bar.Bottom + 142), 280, 15, f, Colors.Red);
    }

    private void DrawStats(HeroScreenPopup popup, ScreenRect panel, in PopupFrame f)
    {
        var box = new ScreenRect(panel.X + 350, panel.Y + 50, 600, 150);
        Ui.Inset(box, f.Alpha);
        (string label, string value, Sprite icon, Color colour)[] stats =
        [
            ("Health", popup.HealthText, Icons.Heart, Colors.Red), ("Armor", popup.ArmorText, Icons.Star, Colors.Blue),
            ("Damage", popup.DamageText, Icons.Sword, Colors.Orange), ("Energy", popup.EnergyText, Icons.Gem, Colors.Cyan),
        ];
        for (var i = 0; i < stats.Length; i++)
        {
            // Four columns of 150 fill the box of 600, with icon centres at 75, 225, 375 and 525.
            // A fifth entry would fall outside it.
            var at = new Vector2(box.X + 75 + i * 150, box.Y + 44);
            Sprites.Draw(stats[i].icon, at, 44, Colors.WithAlpha(Color.White, f.Alpha));
            Text(stats[i].value, at + new Vector2(0, 46), 28, f, Color.White);
            Text(stats[i].label, at + new Vector2(0, 78), 16, f, stats[i].colour, bold: false);
        }
        var special = new ScreenRect(box.X, box.Bottom + 14, box.Width, 108);
        Ui.Inset(special, f.Alpha);
        // Only the two partner-healing types get the heart; every other special type gets the
        // sword.
        var heals = popup.Hero.SpecialType is SpecialAttackType.HealOnePartner or SpecialAttackType.HealAllPartners;
        var iconAt = new Vector2(special.X + 54, special.Centre.Y);
        Shapes.Disc(iconAt, 36, Colors.WithAlpha(Colors.Of(Palette.Of(popup.Hero.Color)), 0.8f * f.Alpha));
        Sprites.Draw(heals ? Icons.Heart : Icons.Sword, iconAt, 50, Colors.WithAlpha(Color.White, f.Alpha));
        Fonts.Draw("Special attack", new Vector2(special.X + 104, special.Y + 12), 18, Colors.WithAlpha(Colors.Gold, f.Alpha));
        // The text starts at 104 and wraps at 600 - 130 = 470, which leaves 26 free on the right.
        // The wrap size must equal the drawing size of 17 for the breaks to fit.
        var lines = Kit.Wrap.Lines(popup.SpecialText, 17, special.Width - 130);
        // The box is 108 high and holds three lines, at 40, 62 and 84. Further lines are not
        // drawn.
        for (var i = 0; i < lines.Length && i < 3; i++)
            Fonts.Draw(lines[i], new Vector2(special.X + 104, special.Y + 40 + i * 22), 17, Colors.WithAlpha(Colors.Cream, f.Alpha), bold: false);
    }

    private void DrawBonuses(HeroScreenPopup popup, ScreenRect panel, in PopupFrame f)
    {
        var y = panel.Y + 340;
        Fonts.Draw("Collection bonus", new Vector2(panel.X + 350, y - 12), 18, Colors.WithAlpha(Colors.Gold, f.Alpha));
        // The two chosen flags are opposites of FoilActive, so exactly one button is marked.
        // Widths of 290 with a gap of 20 make up the 600 of the boxes above.
        BonusButton("hero_normal", new ScreenRect(panel.X + 350, y + 14, 290, 50), popup.NormalBonusText, !popup.FoilActive, normal, f);
        BonusButton("hero_foil", new ScreenRect(panel.X + 660, y + 14, 290, 50), popup.FoilBonusText, popup.FoilActive, foil, f);
    }

    private void BonusButton(string name, ScreenRect r, string label, bool chosen, Action action, in PopupFrame f)
    {
        var colour = chosen ? Colors.Rgb(0x7A4FD0) : Colors.Rgb(0x4A3C8C);
        // The pill gets an empty label because the text is drawn below in a colour that depends on
        // the choice. The chosen button has no action and is not registered, so pressing the
        // active bonus does nothing.
        Ui.PillButton(name, r, "", colour, chosen ? null : action, true, f.Alpha, 18, register: f.Interactive && !chosen);
        // The radius grows by the same 3 as the rectangle, so the outline follows the pill's round
        // ends: 25 + 3 = 28 for a height of 50.
        if (chosen) Ui.RoundedOutline(r.Inflate(3), r.Height / 2 + 3, 3, Colors.WithAlpha(Colors.Gold, f.Alpha));
        Fonts.DrawCentred(label, r.Centre + new Vector2(0, 1), 18, Colors.WithAlpha(chosen ? ChosenText : Color.White, f.Alpha), Colors.WithAlpha(Colors.Ink, f.Alpha));
    }

    private void DrawSlots(HeroScreenPopup popup, ScreenRect panel, in PopupFrame f)
    {
        var y = panel.Y + 450;
        Fonts.Draw("Companions", new Vector2(panel.X + 350, y - 12), 18, Colors.WithAlpha(Colors.Gold, f.Alpha));
        for (var i = 0; i < 4; i++)
        {
            // Slots 136 wide at steps of 152 leave gaps of 16 and end at 3 * 152 + 136 = 592,
            // within the 600 of the boxes above.
            var r = new ScreenRect(panel.X + 350 + i * 152, y + 14, 136, 150);
            // Hover only changes the look. The area registered at the end of the loop stays r, so
            // the press target does not grow with the picture.
            var hovered = Ui.Buttons.IsHovered(SlotNames[i]);
            Ui.Rounded(hovered ? r.Inflate(3) : r, 18, Colors.WithAlpha(Colors.Rgb(0x1E1650), 0.7f * f.Alpha));
            Ui.RoundedOutline(hovered ? r.Inflate(3) : r, 18, 2, Colors.WithAlpha(hovered ? Colors.Gold : Colors.Rgb(0x8C7CE0), f.Alpha));
            var orb = new Vector2(r.Centre.X, r.Y + 56);
            // Normal stands for an empty slot, for which Vorb would draw nothing, so a ring with a
            // plus is shown instead.
            if (popup.ItemKinds[i] != VorbsType.Normal) HeroArt.Vorb(popup.ItemKinds[i], orb, 34, f.Alpha);
            else
            {
                Shapes.Ring(orb, 28, 32, Colors.WithAlpha(Colors.Rgb(0x8C7CE0), 0.7f * f.Alpha));
                Text("+", orb, 30, f, Colors.Rgb(0xB8B0D8));
            }
            Text(SlotLabels[i], new Vector2(r.Centre.X, r.Bottom - 46), 17, f, Colors.Cream, bold: false);
            Text(popup.ItemTexts[i], new Vector2(r.Centre.X, r.Bottom - 20), 20, f, Colors.Gold);
            // Outside interactive frames the slot is still painted but not registered for presses.
            if (f.Interactive) Ui.Buttons.Add(SlotNames[i], r, slots[i]);
        }
    }

    private void DrawCoins(HeroScreenPopup popup, ScreenRect panel, in PopupFrame f)
    {
        // The gem pair repeats the coin pair 110 further right. The gold text starts at 18 and the
        // gem picture at about 96, which leaves some 78 for the number.
        var at = new Vector2(panel.X + 80, panel.Bottom - 40);
        Sprites.Draw(Icons.Coin, at, 28, Colors.WithAlpha(Color.White, f.Alpha));
        Fonts.Draw(popup.GoldText, at + new Vector2(18, -11), 20, Colors.WithAlpha(Colors.Gold, f.Alpha));
        Sprites.Draw(Icons.Gem, at + new Vector2(110, 0), 28, Colors.WithAlpha(Color.White, f.Alpha));
        Fonts.Draw(popup.GemText, at + new Vector2(128, -11), 20, Colors.WithAlpha(Colors.Cyan, f.Alpha));
    }
}

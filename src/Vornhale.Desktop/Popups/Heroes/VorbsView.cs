/*
 * Lists the companion items as rows, each with one button that equips or removes its kind. Bind
 * must run first, since it prepares the button names and press actions per kind. Draw then follows
 * the popup's rows in each frame and looks those up by the row's kind.
 */
using System.Numerics;
using Vornhale.Game.HeroPopups;
using Vornhale.Game.Meta;
using Vornhale.Game.Heroes;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Popups.Heroes;

/// <summary>The companion items for one slot: each kind with its picture, how many are free, its bonus, and equip or remove.</summary>
public sealed class VorbsView(PopupKit kit) : PopupView<VorbsPopup, MapScene>(kit)
{
    /// <summary>
    /// Built once per Bind to avoid new strings and delegates in each frame. It covers kinds 1 to
    /// 8, and a row of another kind would make the lookup in Draw throw.
    /// </summary>
    private readonly Dictionary<VorbsType, (string equip, string unequip, Action press)> buttons = new();
    private Action close = null!;

    protected override void Bind(VorbsPopup popup, MapScene scene)
    {
        close = popup.OnCloseButtonPressed;
        buttons.Clear();
        for (var k = 1; k <= 8; k++)
        {
            // Declared inside the loop so that each action keeps its own kind; capturing k would
            // leave them all with 9.
            var kind = (VorbsType)k;
            buttons[kind] = ("vorb_equip_" + kind, "vorb_unequip_" + kind, () => popup.Press((int)kind));
        }
    }

    protected override void Draw(VorbsPopup popup, MapScene scene, in PopupFrame f)
    {
        var panel = f.R(300, 40, 680, 650);
        Panel(panel, f);
        Title(popup.TitleText, panel, f, 30);
        CloseButton(panel, close, f);
        for (var i = 0; i < popup.Rows.Count; i++)
        {
            var row = popup.Rows[i];
            // Rows 64 high at steps of 72; eight of them end at 52 + 7 * 72 + 64 = 620 in a panel
            // of 650.
            var r = new ScreenRect(panel.X + 30, panel.Y + 52 + i * 72, panel.Width - 60, 64);
            Ui.Rounded(r, 18, Colors.WithAlpha(row.Equipped ? Colors.Rgb(0x3E8A55) : Colors.Rgb(0x1E1650), (row.Equipped ? 0.85f : 0.55f) * f.Alpha));
            if (row.Equipped) Ui.RoundedOutline(r, 18, 3, Colors.WithAlpha(Colors.Gold, f.Alpha));
            // Dimmed to 45 percent only when none is left and the kind is not equipped.
            HeroArt.Vorb(row.Kind, new Vector2(r.X + 38, r.Centre.Y), 24, row.Count > 0 || row.Equipped ? f.Alpha : 0.45f * f.Alpha);
            Fonts.Draw(row.Name, new Vector2(r.X + 76, r.Y + 9), 20, Colors.WithAlpha(Colors.TextLight, f.Alpha));
            Fonts.Draw("Owned: " + row.CountText, new Vector2(r.X + 76, r.Y + 36), 16, Colors.WithAlpha(Colors.Rgb(0xC8C0E8), f.Alpha), bold: false);
            Text("+" + row.BonusText, new Vector2(r.X + 380, r.Centre.Y), 24, f, Colors.Gold);
            var (equip, unequip, press) = buttons[row.Kind];
            var button = ScreenRect.Centred(new Vector2(r.Right - 80, r.Centre.Y), 136, 44);
            // Both buttons run the same press, and the popup gets just the kind. Only Equip
            // depends on Pressable.
            if (row.Equipped) Button(unequip, button, "Remove", Colors.Red, press, f, size: 20);
            else Button(equip, button, "Equip", Colors.Green, press, f, row.Pressable, 20);
        }
    }
}

/*
 * Presents one daily reward and the button that collects it. Bind keeps the popup's action; Draw
 * times the picture's entrance from the moment the popup opened and takes the button's state from
 * Granting.
 */
using System.Numerics;
using Vornhale.Game.Meta;
using Vornhale.Game.Meta.Daily;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups.Meta;

/// <summary>Today's reward collected: its picture over turning rays, "You got …", and the button that pays it in.</summary>
public sealed class DailyRewardsView(PopupKit kit) : PopupView<DailyRewardsPopup, MapScene>(kit)
{
    private Action collect = null!;

    protected override void Bind(DailyRewardsPopup popup, MapScene scene) => collect = popup.OnButtonPressed;

    protected override void Draw(DailyRewardsPopup popup, MapScene scene, in PopupFrame f)
    {
        var panel = f.R(410, 160, 460, 400);
        Panel(panel, f);
        Title(popup.Title, panel, f);
        var at = new Vector2(panel.Centre.X, panel.Y + 150);
        PrizePicture.Rays(at, 120, f.Now, f.Alpha, Colors.Gold);
        // The picture waits 0.25 seconds and then grows for 0.45. At 0.475 seconds after opening,
        // appear is 0.5; from 0.7 on the clamp holds it at 1. It drives both size and opacity.
        var appear = (float)Math.Clamp((f.Now - popup.OpenedAt - 0.25) / 0.45, 0, 1);
        if (appear > 0)
            PrizePicture.Draw(Fonts, PrizeIcons.For(Icons).Of(popup.RewardType), at, 130 * Vornhale.Game.Core.Easing.Apply(Vornhale.Game.Core.Ease.BackOut, appear), f.Alpha * appear);
        Paragraph(popup.Body, new Vector2(panel.Centre.X, panel.Y + 248), 400, 28, f, Color.White);
        Button("reward_ok", ScreenRect.Centred(new Vector2(panel.Centre.X, panel.Bottom - 52), 240, 64), popup.Granting ? "Saving…" : "Collect",
            Colors.Green, collect, f, !popup.Granting, size: 30);
    }
}

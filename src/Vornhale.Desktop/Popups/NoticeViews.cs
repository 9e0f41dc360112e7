/*
 * Holds the small notice views: two banners that only show text, a loading spinner, and an alert
 * with buttons. The base view calls Draw with the popup's current frame, whose offset and opacity
 * carry the opening and closing animation. Only the alert overrides Bind, since the others have
 * nothing to press. The pulse and the spinner take their phase straight from the clock, so no
 * animation state is kept between draws.
 */
using System.Numerics;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups;

/// <summary>The board is dealt again: a banner with its dotted text.</summary>
public sealed class RegenLevelView(PopupKit kit) : PopupView<RegenLevelPopup>(kit)
{
    protected override void Draw(RegenLevelPopup popup, LevelScene scene, in PopupFrame f)
    {
        var panel = f.R(390, 290, 500, 130);
        Panel(panel, f);
        Text("No moves left!", new Vector2(panel.Centre.X, panel.Y + 40), 30, f, Colors.Gold);
        // Drawn from a fixed left position instead of centred, so the start of the text stays put
        // when its length changes.
        Fonts.Draw(popup.Text, new Vector2(panel.X + 120, panel.Y + 76), 24, Colors.WithAlpha(Colors.Cream, f.Alpha));
    }
}

/// <summary>The moves left become special candies: a bright banner.</summary>
public sealed class SpecialCandiesAwardView(PopupKit kit) : PopupView<SpecialCandiesAwardPopup>(kit)
{
    protected override void Draw(SpecialCandiesAwardPopup popup, LevelScene scene, in PopupFrame f)
    {
        var panel = f.R(360, 270, 560, 160);
        Panel(panel, f);
        // The sine swings the scale between 0.94 and 1.06, so the heading's size runs from about
        // 43 to 49, one full beat taking roughly 0.79 seconds.
        var pulse = 1 + 0.06f * MathF.Sin((float)f.Now * 8);
        Text("Sugar Bonus!", new Vector2(panel.Centre.X, panel.Y + 52), 46 * pulse, f, Colors.Gold);
        Text("Your moves left turn into special candies", new Vector2(panel.Centre.X, panel.Y + 112), 20, f);
    }
}

/// <summary>Work that takes a moment: a spinner.</summary>
public sealed class LoadingView(PopupKit kit) : PopupView<LoadingPopup, BaseScene>(kit)
{
    protected override void Draw(LoadingPopup popup, BaseScene scene, in PopupFrame f) =>
        Spinner(Fonts, new Vector2(640, 360), f.Now, f.Alpha);

    /// <summary>
    /// Static, with fonts, time and opacity passed in, so it can be drawn without a popup or a view
    /// instance.
    /// </summary>
    public static void Spinner(Text.Fonts fonts, Vector2 centre, double now, float alpha)
    {
        Widgets.Ui.Rounded(ScreenRect.Centred(centre, 220, 170), 26, Colors.WithAlpha(Colors.PanelBottom, 0.9f * alpha));
        for (var i = 0; i < 8; i++)
        {
            // Eight discs sit 45 degrees apart and the whole ring turns 5 radians a second, about
            // 1.26 seconds a turn.
            var angle = i * MathF.Tau / 8 + (float)now * 5;
            var p = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 34 - new Vector2(0, 16);
            // Later discs are larger and more opaque, from radius 4 at 0.3 to radius 9.6 at 0.93,
            // which gives the ring a bright head and a fading tail.
            Shapes.Disc(p, 4 + i * 0.8f, Colors.WithAlpha(Colors.Gold, alpha * (0.3f + i * 0.09f)));
        }
        fonts.DrawCentred("Loading…", centre + new Vector2(0, 52), 22, Colors.WithAlpha(Colors.Cream, alpha));
    }
}

/// <summary>A message with a title, OK and close.</summary>
public sealed class AlertView(PopupKit kit) : PopupView<AlertPopup, BaseScene>(kit)
{
    private Action ok = null!, close = null!, newGamePlus = null!;

    protected override void Bind(AlertPopup popup, BaseScene scene)
    {
        ok = popup.OnButtonPressed;
        close = popup.OnCloseButtonPressed;
        newGamePlus = popup.NewGamePlus;
    }

    protected override void Draw(AlertPopup popup, BaseScene scene, in PopupFrame f)
    {
        var panel = f.R(400, 220, 480, 280);
        Panel(panel, f);
        Title(popup.TitleText, panel, f, 34);
        CloseButton(panel, close, f);
        // The message is broken into lines as it is drawn; scripts read it whole.
        Ui.Drawn.Value("alert-text", popup.BodyText);
        Paragraph(popup.BodyText, new Vector2(panel.Centre.X, panel.Y + 64), 400, 22, f);
        // The question replaces OK with two choices. "Not now" runs the same action as the corner
        // cross, and both choices are disabled once the new game is starting, so a second press
        // cannot ask again.
        if (popup.AsksForNewGamePlus)
        {
            Button("not_now", ScreenRect.Centred(new Vector2(panel.Centre.X - 110, panel.Bottom - 56), 190, 58), "Not now", Colors.Blue, close, f,
                enabled: !popup.NewGamePlusStarting);
            Button("gameplus_confirm", ScreenRect.Centred(new Vector2(panel.Centre.X + 110, panel.Bottom - 56), 190, 58), "Play again", Colors.Green,
                newGamePlus, f, enabled: !popup.NewGamePlusStarting);
        }
        else Button("ok", ScreenRect.Centred(new Vector2(panel.Centre.X, panel.Bottom - 56), 200, 58), "OK", Colors.Green, ok, f);
    }
}

/*
 * Draws the daily rewards as a row of cards with one changing area beneath them. Draw reads the
 * popup's days and button state on each frame, and Card picks a day's look from its flags:
 * collected, reward known or reward unknown. Bind must run first, as it stores the actions and
 * empties the amount texts that Card then fills and reuses.
 */
using System.Numerics;
using Vornhale.Game.Meta;
using Vornhale.Game.Meta.Daily;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups.Meta;

/// <summary>
/// The week of daily rewards: seven cards, the day to collect lit in gold and bobbing, collected days ticked, the
/// rest showing their reward, and Obtain while today's reward waits.
/// </summary>
public sealed class DailyBonusView(PopupKit kit) : PopupView<DailyBonusPopup, MapScene>(kit)
{
    private const float CardWidth = 118, CardHeight = 176, Gap = 12;
    private Action obtain = null!, close = null!;
    /// <summary>
    /// One cached "x…" text per card, indexed by the card's position. The popup's days must
    /// therefore not exceed seven once their rewards are shown.
    /// </summary>
    private readonly string[] amounts = new string[7];

    protected override void Bind(DailyBonusPopup popup, MapScene scene)
    {
        obtain = popup.OnButtonPressed;
        close = popup.OnCloseButtonPressed;
        Array.Fill(amounts, "");
    }

    protected override void Draw(DailyBonusPopup popup, MapScene scene, in PopupFrame f)
    {
        var panel = f.R(160, 150, 960, 430);
        Panel(panel, f);
        Title("Daily Bonus", panel, f);
        CloseButton(panel, close, f);
        Text("Come back every day: the rewards grow through the week.", new Vector2(panel.Centre.X, panel.Y + 62), 20, f, bold: false);

        var prizes = PrizeIcons.For(Icons);
        // Seven cards and six gaps make 826 + 72 = 898, leaving 31 on each side of the 960 wide
        // panel. Wider cards or gaps soon reach its edge.
        var rowWidth = 7 * CardWidth + 6 * Gap;
        var left = panel.Centre.X - rowWidth / 2;
        for (var i = 0; i < popup.Days.Count; i++)
            Card(popup.Days[i], prizes, new ScreenRect(left + i * (CardWidth + Gap), panel.Y + 96, CardWidth, CardHeight), i, f);

        var buttonAt = new Vector2(panel.Centre.X, panel.Bottom - 60);
        // The order decides what is shown: a visible Obtain button wins over both messages, and
        // the spinner remains for when none of the three states holds yet.
        if (popup.ObtainButtonVisible)
            Button("daily_obtain", ScreenRect.Centred(buttonAt, 260, 66), "Obtain", Colors.Green, obtain, f, popup.ObtainButtonPressable, size: 32);
        else if (popup.RewardUnavailable) Paragraph(DailyBonusPopup.UnavailableText, buttonAt - new Vector2(0, 24), 700, 22, f, Colors.Cream);
        else if (popup.Refreshed) Text("Come back tomorrow for your next reward!", buttonAt, 24, f, Color.White);
        else LoadingView.Spinner(Fonts, buttonAt, f.Now, f.Alpha);
    }

    private void Card(DailyBonusWidget day, PrizeIcons prizes, ScreenRect r, int index, in PopupFrame f)
    {
        var a = f.Alpha;
        // The active card floats between 2 and 10 above the row, taking about two seconds per
        // swing. Replacing r itself makes the shadow, ribbon and picture move with it.
        if (day.Active) r = new ScreenRect(r.X, r.Y - 6 + 4 * MathF.Sin((float)f.Now * 3), r.Width, r.Height);
        var body = day.Active ? Colors.Rgb(0x8A6CF0) : day.TickVisible ? Colors.Rgb(0x2A2260) : Colors.Rgb(0x4A3C98);
        Widgets.Ui.SoftShadow(r, 16, 8, 0.4f * a);
        Widgets.Ui.Gradient(r, 16, Colors.WithAlpha(Colors.Lerp(body, Color.White, 0.15f), a), Colors.WithAlpha(body, a));
        Widgets.Ui.RoundedOutline(r, 16, day.Active ? 4 : 2, Colors.WithAlpha(day.Active ? Colors.Gold : Colors.Rgb(0x8C7CE0), a));
        var ribbon = new ScreenRect(r.X + 8, r.Y + 8, r.Width - 16, 30);
        Widgets.Ui.Rounded(ribbon, 12, Colors.WithAlpha(day.Active ? Colors.Rgb(0xC2347A) : Colors.Rgb(0x1E1650), 0.9f * a));
        Fonts.DrawCentred(day.DayText, ribbon.Centre, 20, Colors.WithAlpha(Color.White, a), Colors.WithAlpha(Colors.Ink, a));

        var picture = new Vector2(r.Centre.X, r.Y + 96);
        // The tick is tested before the reward, so a collected day shows neither its picture nor
        // its amount.
        if (day.TickVisible)
        {
            Sprites.Draw(Icons.Tick, picture, 70, Colors.WithAlpha(Color.White, a));
            Fonts.DrawCentred("Collected", new Vector2(r.Centre.X, r.Bottom - 24), 16, Colors.WithAlpha(Colors.Cream, 0.8f * a));
            return;
        }
        // A day without a known reward picture gets a question mark, and returning here keeps its
        // amount from being cached too early.
        if (day.RewardPicture is not { } kind)
        {
            Fonts.DrawCentred("?", picture, 48, Colors.WithAlpha(Colors.Cream, 0.6f * a), Colors.WithAlpha(Colors.Ink, a));
            return;
        }
        // Built when the reward is first drawn, then kept until Bind clears it, which saves a new
        // string per card and frame.
        if (amounts[index].Length == 0) amounts[index] = "x" + day.Amount;
        PrizePicture.Draw(Fonts, prizes.Of(kind), picture, day.Active ? 80 : 68, a);
        Fonts.DrawCentred(amounts[index], new Vector2(r.Centre.X, r.Bottom - 26), 24, Colors.WithAlpha(Colors.Gold, a), Colors.WithAlpha(Colors.Ink, a));
    }
}

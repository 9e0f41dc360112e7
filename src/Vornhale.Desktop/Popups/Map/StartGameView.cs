using System.Numerics;
using Vornhale.Game.Meta;
using Raylib_cs;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups.Map;

/// <summary>A level's start on the map: its number, stars earned, goals, the score to reach, and Play.</summary>
public sealed class StartGameView(PopupKit kit) : PopupView<StartGamePopup, LevelScene>(kit)
{
    private Action play = null!, close = null!;
    private string scoreOnly = "", scoreBeside = "", cost = "";

    protected override void Bind(StartGamePopup popup, LevelScene scene)
    {
        play = popup.OnPlayButtonPressed;
        close = popup.OnCloseButtonPressed;
        scoreOnly = scoreBeside = cost = "";
    }

    protected override void Draw(StartGamePopup popup, LevelScene scene, in PopupFrame f)
    {
        var panel = f.R(360, 130, 560, 470);
        Panel(panel, f);
        Title(popup.loaded ? popup.levelText : "Level " + popup.numLevel, panel, f);
        CloseButton(panel, close, f);
        if (!popup.loaded)
        {
            if (popup.loadFailure is { } failure) Paragraph(failure, new Vector2(panel.Centre.X, panel.Y + 120), 480, 22, f, Colors.Red);
            else LoadingView.Spinner(fonts, panel.Centre, f.Now, f.Alpha);
            return;
        }
        for (var i = 0; i < 3; i++)
        {
            var lit = i < popup.litStars;
            var at = new Vector2(panel.Centre.X + (i - 1) * 86, panel.Y + 84 - (i == 1 ? 12 : 0));
            Sprites.Draw(lit ? icons.star : icons.starEmpty, at, i == 1 ? 80 : 64, Colors.WithAlpha(Color.White, f.Alpha));
        }
        var goalsBox = new ScreenRect(panel.X + 40, panel.Y + 136, panel.Width - 80, 170);
        Widgets.Ui.Inset(goalsBox, f.Alpha);
        if (popup.scoreGoalOnlyItemVisible)
        {
            if (scoreOnly.Length == 0) scoreOnly = "Reach " + popup.scoreGoalOnlyItemText + " points";
            Sprites.Draw(icons.star, new Vector2(goalsBox.Centre.X, goalsBox.Y + 66), 74, Colors.WithAlpha(Color.White, f.Alpha));
            Text(scoreOnly, new Vector2(goalsBox.Centre.X, goalsBox.Bottom - 34), 26, f, Color.White);
        }
        else
        {
            Text("Goals", new Vector2(goalsBox.Centre.X, goalsBox.Y + 20), 20, f);
            Goals(popup.goalGroup, new Vector2(goalsBox.Centre.X, goalsBox.Y + 92), f, summary: false);
        }
        if (popup.scoreGoalGroupVisible)
        {
            if (scoreBeside.Length == 0) scoreBeside = "and reach " + popup.scoreGoalAmountText + " points";
            Text(scoreBeside, new Vector2(panel.Centre.X, goalsBox.Bottom + 26), 22, f, Color.White);
        }
        if (cost.Length == 0) cost = "Costs " + CampaignRules.LivesCost(popup.numLevel) + " lives";
        var playY = popup.playButtonAtScorePosition ? panel.Bottom - 62 : panel.Bottom - 74;
        Sprites.Draw(icons.heart, new Vector2(panel.Centre.X - 70, playY - 52), 26, Colors.WithAlpha(Color.White, f.Alpha));
        Text(cost, new Vector2(panel.Centre.X + 10, playY - 52), 18, f, bold: false);
        Button("play", ScreenRect.Centred(new Vector2(panel.Centre.X, playY), 260, 68), "Play", Colors.Green, play, f, size: 34);
    }
}

/*
 * Shows a level before it is played, in one of three states: loading, failed or ready. Bind stores
 * the two actions and empties the cached texts; Draw fills those texts the first time each is
 * needed. Until the popup is loaded, Draw stops after the title, the cross and either the failure
 * or a spinner, so the code below that point can count on level data. EnemyLine draws the row of
 * enemy colours between the stars and the goals.
 */
using Vornhale.Game.Heroes;
using Vornhale.Game.Board.Content;
using System.Numerics;
using Vornhale.Game.Meta;
using Raylib_cs;
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;

namespace Vornhale.Desktop.Popups.Map;

/// <summary>A level's start on the map: its number, stars earned, the enemy line's colours, goals, the score to reach, and Play.</summary>
public sealed class StartGameView(PopupKit kit) : PopupView<StartGamePopup, MapScene>(kit)
{
    private Action play = null!, close = null!;
    private string scoreOnly = "", scoreBeside = "", cost = "", enemyColours = "";

    protected override void Bind(StartGamePopup popup, MapScene scene)
    {
        play = popup.OnPlayButtonPressed;
        close = popup.OnCloseButtonPressed;
        // Empty means "not built yet". Without this reset, a view bound again would go on showing
        // the previous level's score, cost and enemies.
        scoreOnly = scoreBeside = cost = enemyColours = "";
    }

    protected override void Draw(StartGamePopup popup, MapScene scene, in PopupFrame f)
    {
        var panel = f.R(360, 105, 560, 515);
        Panel(panel, f);
        Title(popup.Loaded ? popup.LevelText : "Level " + popup.NumLevel, panel, f);
        CloseButton(panel, close, f);
        // The cross is drawn before this return, so the player can leave while the level loads or
        // after it has failed.
        if (!popup.Loaded)
        {
            if (popup.LoadFailure is { } failure) Paragraph(failure, new Vector2(panel.Centre.X, panel.Y + 120), 480, 22, f, Colors.Red);
            else LoadingView.Spinner(Fonts, panel.Centre, f.Now, f.Alpha);
            return;
        }
        for (var i = 0; i < 3; i++)
        {
            var lit = i < popup.LitStars;
            // The three stars stand 86 apart, and the middle one is larger and 12 higher, forming
            // an arch. They light from the left: two lit stars leave the right one empty.
            var at = new Vector2(panel.Centre.X + (i - 1) * 86, panel.Y + 84 - (i == 1 ? 12 : 0));
            Sprites.Draw(lit ? Icons.Star : Icons.StarEmpty, at, i == 1 ? 80 : 64, Colors.WithAlpha(Color.White, f.Alpha));
        }
        EnemyLine(popup, new Vector2(panel.Centre.X, panel.Y + 154), f);
        var goalsBox = new ScreenRect(panel.X + 40, panel.Y + 180, panel.Width - 80, 170);
        Widgets.Ui.Inset(goalsBox, f.Alpha);
        if (popup.ScoreGoalOnlyItemVisible)
        {
            // The text is built here and not in Bind because the level may not have loaded by
            // then. Once built it stays until the next Bind.
            if (scoreOnly.Length == 0) scoreOnly = "Reach " + popup.ScoreGoalOnlyItemText + " points";
            Sprites.Draw(Icons.Star, new Vector2(goalsBox.Centre.X, goalsBox.Y + 66), 74, Colors.WithAlpha(Color.White, f.Alpha));
            Text(scoreOnly, new Vector2(goalsBox.Centre.X, goalsBox.Bottom - 34), 26, f, Color.White);
        }
        else
        {
            Text("Goals", new Vector2(goalsBox.Centre.X, goalsBox.Y + 20), 20, f);
            Goals(popup.GoalGroup, new Vector2(goalsBox.Centre.X, goalsBox.Y + 92), f, summary: false);
        }
        if (popup.ScoreGoalGroupVisible)
        {
            if (scoreBeside.Length == 0) scoreBeside = "and reach " + popup.ScoreGoalAmountText + " points";
            Text(scoreBeside, new Vector2(panel.Centre.X, goalsBox.Bottom + 26), 22, f, Color.White);
        }
        if (cost.Length == 0) cost = "Costs " + CampaignRules.LivesCost(popup.NumLevel) + " lives";
        // The heart and the cost are placed relative to playY, so they move together with the
        // button when it sits 12 lower.
        var playY = popup.PlayButtonAtScorePosition ? panel.Bottom - 62 : panel.Bottom - 74;
        Sprites.Draw(Icons.Heart, new Vector2(panel.Centre.X - 70, playY - 52), 26, Colors.WithAlpha(Color.White, f.Alpha));
        Text(cost, new Vector2(panel.Centre.X + 10, playY - 52), 18, f, bold: false);
        Button("play", ScreenRect.Centred(new Vector2(panel.Centre.X, playY), 260, 68), "Play", Colors.Green, play, f, size: 34);
    }

    /// <summary>The enemies' elements, so the team can be picked against them; orange, neutral to all, is a plain ring.</summary>
    private void EnemyLine(StartGamePopup popup, Vector2 centre, in PopupFrame f)
    {
        // With no enemy colours the row is left out altogether, and no value is reported for it.
        if (popup.EnemyColours.Count == 0) return;
        if (enemyColours.Length == 0) enemyColours = string.Join(", ", popup.EnemyColours.Select(GameEnumConverter<HeroColor>.NameOf));
        Ui.Drawn.Value("enemy-colours", enemyColours);
        const float size = 34, gap = 40, label = 96;
        // Centres the word and the discs as one group. Three colours take 96 + 3 * 40 = 216, so
        // the row starts 108 left of the centre and the first disc's middle lies 116 from that
        // start.
        var left = centre.X - (label + popup.EnemyColours.Count * gap) / 2;
        Text("Enemies", new Vector2(left + label / 2, centre.Y), 20, f, bold: false);
        for (var i = 0; i < popup.EnemyColours.Count; i++)
        {
            var colour = popup.EnemyColours[i];
            var at = new Vector2(left + label + (i + 0.5f) * gap, centre.Y);
            Shapes.Disc(at, size * 0.5f, Colors.WithAlpha(Colors.Of(Palette.Of(colour)), 0.55f * f.Alpha));
            if (colour == Vornhale.Game.Heroes.HeroColor.Orange)
                Shapes.Ring(at, size * 0.2f, size * 0.3f, Colors.WithAlpha(Colors.Cream, 0.8f * f.Alpha));
            else
                Sprites.Draw(Icons.Emblem(colour), at, size * 0.9f, Colors.WithAlpha(Color.White, f.Alpha));
        }
    }
}

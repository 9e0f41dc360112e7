using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Text;

namespace Vornhale.Desktop.Widgets;

/// <summary>
/// Closing the window while the player's progress is only in memory: the record is written once more, and when the
/// store still refuses it the player is asked, over everything, whether to quit and lose it or keep playing (the
/// game goes on trying to save meanwhile). A save that succeeds while the question is up ends the run as asked.
/// </summary>
public sealed class UnsavedProgressDialog(Ui ui, FrameScheduler scheduler, Action quit)
{
    public const string Title = "Your progress is not saved";
    public const string QuitAnywayButton = "quit-anyway";
    public const string KeepPlayingButton = "keep-playing";

    private TextWrap? wrap;
    private Action? keepPlaying, quitAnyway;

    public bool Open { get; private set; }

    /// <summary>The window was asked to close; true when it may close now (everything is saved).</summary>
    public bool AllowsClose(PlayerWallet? wallet)
    {
        if (wallet is null || !wallet.Saving.Unsaved) return true;
        if (Open) return false;
        Open = true;
        scheduler.Start(async () =>
        {
            if (await wallet.SaveNow() && Open) quit();
        });
        return false;
    }

    /// <summary>Drawn last, over the screen, its popups and the banners.</summary>
    public void Draw(PlayerWallet? wallet)
    {
        if (!Open) return;
        if (wallet is null)
        {
            Open = false;
            return;
        }
        keepPlaying ??= () => Open = false;
        quitAnyway ??= () =>
        {
            Open = false;
            quit();
        };
        ui.Buttons.BeginModal();
        Ui.Dim(0.65f);
        var panel = ScreenRect.Centred(new Vector2(640, 360), 640, 330);
        Ui.Panel(panel, 1);
        var fonts = ui.Fonts;
        fonts.DrawCentred(Title, new Vector2(panel.Centre.X, panel.Y + 46), 30, Colors.Gold, Colors.Ink);
        var cause = wallet.Saving.Problem is { } problem ? StoreFailureWords.Cause(problem) : "it is being written";
        var text = $"Your progress could not be saved: {cause}. If you quit now, what you did since the last save is lost.";
        var lines = (wrap ??= new TextWrap(fonts)).Lines(text, 22, 560);
        for (var i = 0; i < lines.Length; i++)
            fonts.DrawCentred(lines[i], new Vector2(panel.Centre.X, panel.Y + 104 + i * 30), 22, Colors.Cream, Colors.Ink, bold: false);
        var y = panel.Bottom - 60;
        ui.PillButton(QuitAnywayButton, ScreenRect.Centred(new Vector2(panel.Centre.X - 150, y), 220, 56), "Quit anyway", Colors.Red,
            quitAnyway, true, 1, 22);
        ui.PillButton(KeepPlayingButton, ScreenRect.Centred(new Vector2(panel.Centre.X + 150, y), 220, 56), "Keep playing", Colors.Green,
            keepPlaying, true, 1, 22);
    }
}

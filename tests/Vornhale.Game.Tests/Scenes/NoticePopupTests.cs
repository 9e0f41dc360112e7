/*
 * Opens notice popups over a level in play and checks how each one ends. Two close by themselves
 * and are sampled just before and just after their time is up. The third, the question about a
 * second playthrough, is answered in code and followed until the wallet has changed.
 */
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Scenes;

/// <summary>The notices that close themselves: the board being dealt again, and the end-of-level award.</summary>
public sealed class NoticePopupTests
{
    [Fact]
    public void TheRegenerationNoticeCountsItsDotsAndClosesAfterThreeSeconds()
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(1);
        RegenLevelPopup? notice = null;
        f.Do(() => notice = scene.OpenPopup<RegenLevelPopup>(GamePopups.RegenLevel));

        // Read half way through each 0.4 s step.
        var texts = new List<string>();
        // Starting half a step in puts the readings at 0.2, 0.6, 1.0 and 1.4 s, well away from the
        // moments when the text changes. The fourth reading shows the dots going back from three
        // to one.
        f.RunFor(RegenLevelPopup.DotInterval / 2);
        for (var i = 0; i < 4; i++)
        {
            texts.Add(notice!.Text);
            f.RunFor(RegenLevelPopup.DotInterval);
        }
        Assert.Equal(["Regenerating level.", "Regenerating level..", "Regenerating level...", "Regenerating level."], texts);

        // The loop ends at 0.2 + 4 × 0.4 = 1.8 s, which is 4.5 steps. This runs on to 2.95 s,
        // where the notice must still be open, and the next 0.1 s passes the 3 s mark.
        f.RunFor(3 - 4.5 * RegenLevelPopup.DotInterval - 0.05);
        Assert.Contains(notice!, scene.CurrentPopups);
        f.RunFor(0.1);
        Assert.False(scene.HasOpenPopup);
    }

    [Fact]
    public void TheAwardNoticeClosesAfterItsShowTime()
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(1);
        f.Do(() => scene.OpenPopup<SpecialCandiesAwardPopup>(GamePopups.SpecialCandiesAward));

        // Stops 0.05 s early, then goes 0.05 s past the end, so both a short and a long show time
        // would fail.
        f.RunFor(SpecialCandiesAwardPopup.ShowTime - 0.05);
        Assert.True(scene.HasOpenPopup);
        f.RunFor(0.1);
        Assert.False(scene.HasOpenPopup);
    }

    [Fact]
    public void TheSecondPlaythroughQuestionStartsItAndThenLetsTheWindowGoHome()
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(1);
        var started = 0;
        f.Do(() =>
        {
            // The wallet is handed over while the popup is being opened, and the handler is
            // attached before NewGamePlus is called, so the event cannot be missed.
            var question = scene.OpenPopup<AlertPopup>(GamePopups.NewGamePlus, alert => alert.Wallet = f.Wallet);
            question.OnNewGamePlusStarted += () => started++;
            question.NewGamePlus();
        });
        f.RunUntil(() => started == 1);

        Assert.Equal(1, f.Wallet.GamePlus());
        // The new playthrough begins at level 1 again.
        Assert.Equal(1, f.Wallet.GetNextlevel());
    }
}

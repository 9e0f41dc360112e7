/*
 * Covers the popup that starts a level, the home screen, and the two day-based clocks behind them.
 * The popup and home tests drive a MapFixture: they press buttons through Game.Do, let simulated
 * time run, and then read the screen, the wallet and the settings. The clock tests need no scene,
 * because LocalDayCounter and DailyBonusClock are handed their times directly.
 */
using Vornhale.Game.Platform;
using System.Globalization;
using Vornhale.Game.Meta;
using Vornhale.Game.Economy;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Meta;

public sealed class HomeAndStartPopupTests
{
    [Fact]
    public void The_start_popup_shows_the_level_its_stars_and_goals_and_a_score_only_level_its_score()
    {
        var map = new MapFixture();
        map.Reach(6);
        // Level 2 alone gets stars, so reading 0 for level 1 and 2 for level 2 shows that the
        // popup looks them up by level.
        map.Game.Change(done => map.Wallet.SetLevelStar(2, 2, done));
        var scene = map.OpenMap();
        map.CloseAll(scene);

        var first = scene.OpenStartGamePopup(1);
        map.Game.RunUntil(() => first.Loaded, 5);
        Assert.Equal("Level 1", first.LevelText);
        Assert.Equal(0, first.LitStars);
        Assert.True(first.ScoreGoalOnlyItemVisible);
        Assert.Empty(first.GoalGroup);
        Assert.False(first.PlayButtonAtScorePosition);
        // The first popup is closed before level 2's is opened, so the two do not overlap.
        map.Game.Do(first.OnCloseButtonPressed);

        var level = map.Game.Runtime.Content.LoadLevel(2);
        var second = scene.OpenStartGamePopup(2);
        map.Game.RunUntil(() => second.Loaded, 5);
        Assert.Equal(2, second.LitStars);
        // The expected count comes from the loaded level and leaves out score goals. Level 2 must
        // keep at least one other kind of goal, or the next check loses its meaning.
        Assert.Equal(level.Goals.Count(g => g is not Vornhale.Game.Board.Model.ReachScoreGoal), second.GoalGroup.Count);
        Assert.False(second.ScoreGoalOnlyItemVisible);
    }

    [Fact]
    public void Play_without_a_wheel_to_spin_takes_the_lives_and_starts_the_level()
    {
        var map = new MapFixture();
        var scene = map.OpenMap();
        map.CloseAll(scene);
        // A stored wheel value below "never spun" skips the wheel.
        map.Game.Change(done => map.Wallet.UpdateSpinWheel(1, -3, done));
        var popup = scene.OpenStartGamePopup(1);
        map.Game.RunUntil(() => popup.Loaded, 5);
        var lives = map.Wallet.GetPlayerTokens();

        map.Game.Do(popup.OnPlayButtonPressed);
        // The repeated press must change nothing: the started list below holds level 1 once, and 2
        // lives are gone, not 4.
        map.Game.Do(popup.OnPlayButtonPressed);
        map.Game.RunUntil(() => map.LevelsStarted.Count > 0, 5);

        Assert.Equal([1], map.LevelsStarted);
        Assert.Equal(lives - 2, map.Wallet.GetPlayerTokens());
        Assert.Equal(1, map.Game.Runtime.GameManager.LastSelectedLevel);
        Assert.Equal(1, map.Game.Settings.GetInt(PlayerWallet.CurrentLevelKey));
        Assert.True(popup.IsClosing);
    }

    [Fact]
    public void The_home_screen_fills_its_bar_then_offers_play_and_toggles_sound_and_music()
    {
        var map = new MapFixture();
        var home = map.OpenHome();
        var played = 0;
        home.OnPlayRequested += () => played++;
        map.Game.RunFor(0.1);
        Assert.True(home.PlayButtonVisible, "start-up had already finished");
        Assert.False(home.LogoVisible);
        Assert.False(home.GamePlusButtonVisible);
        map.Game.Do(home.OnPlayButtonPressed);
        Assert.Equal(1, played);

        map.Game.Do(home.OnSoundButtonPressed);
        Assert.False(home.SoundOn);
        map.Game.Do(home.OnMusicButtonPressed);
        Assert.False(home.MusicOn);
        Assert.True(map.Game.Music.Muted);

        map.Game.Do(home.OnSettingsButtonPressed);
        var settings = map.Top<SettingsPopup>(home);
        // The settings popup and the home screen share one sound choice, so switching it here
        // turns the home screen's sound back on.
        map.Game.Do(settings.OnSoundButtonPressed);
        Assert.True(home.SoundOn);
        // The settings popup is still open, so this press raises no second request and the count
        // stays at 1.
        map.Game.Do(home.OnPlayButtonPressed);
        Assert.Equal(1, played);
    }

    [Fact]
    public void The_home_screen_counts_the_day_half_a_second_after_it_opens()
    {
        var map = new MapFixture();
        map.OpenHome();
        // Nothing is stored at the moment of opening. Running 0.6 seconds passes the half-second
        // wait, and the first visit counts as day 1.
        Assert.False(map.Game.Settings.HasKey(LocalDayCounter.DateKey));
        map.Game.RunFor(0.6);
        Assert.Equal(1, map.Game.Settings.GetInt(LocalDayCounter.DayKey));
    }

    /// <summary>
    /// Elapsed hours decide, not the calendar date: 10 hours before 09:00 is 23:00 the day before,
    /// yet day 3 stays 3. After 30 hours day 3 becomes 4 and day 6 wraps to 0. After 50 hours the
    /// count restarts at 1 whatever it was.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 1)]
    [InlineData(10.0, 3, 3)]
    [InlineData(30.0, 3, 4)]
    [InlineData(30.0, 6, 0)]
    [InlineData(50.0, 5, 1)]
    public void The_local_day_counter_moves_on_a_day_at_a_time_and_restarts_after_two(double? hoursSinceStored, int day, int expected)
    {
        var settings = new InMemorySettingsStore();
        var now = new DateTime(2025, 3, 14, 9, 0, 0);
        if (hoursSinceStored is { } hours)
        {
            settings.SetString(LocalDayCounter.DateKey, now.AddHours(-hours).ToString(CultureInfo.InvariantCulture));
            settings.SetInt(LocalDayCounter.DayKey, day);
        }
        LocalDayCounter.Advance(settings, now);
        Assert.Equal(expected, settings.GetInt(LocalDayCounter.DayKey));
        // When the day moves on or restarts, the date is stored as midnight of the current day,
        // without the hour. The 10-hour case is left out of this check.
        if (hoursSinceStored is null or >= 24)
            Assert.Equal(now.Date, DateTime.Parse(settings.GetString(LocalDayCounter.DateKey), CultureInfo.InvariantCulture));
    }

    [Fact]
    public void An_unreadable_stored_date_counts_as_a_long_absence()
    {
        var settings = new InMemorySettingsStore();
        settings.SetString(LocalDayCounter.DateKey, "not a date");
        settings.SetInt(LocalDayCounter.DayKey, 4);
        LocalDayCounter.Advance(settings, new DateTime(2025, 3, 14, 9, 0, 0));
        Assert.Equal(1, settings.GetInt(LocalDayCounter.DayKey));
    }

    /// <summary>
    /// The cases fit a comparison of day-of-month numbers. 14 against 13 waits, but 5 April against
    /// 5 March does not, because both are day 5. The year 1 date counts as day 1, so a reward waits
    /// on 2 March and not on 1 March.
    /// </summary>
    [Theory]
    [InlineData("2025-03-14T07:00:00", "2025-03-13T20:00:00", true)]
    [InlineData("2025-03-14T20:00:00", "2025-03-14T07:00:00", false)]
    [InlineData("2025-04-05T10:00:00", "2025-03-05T10:00:00", false)]
    [InlineData("2025-03-13T10:00:00", "2025-03-14T10:00:00", false)]
    [InlineData("2025-03-02T10:00:00", "0001-01-01T00:00:00", true)]
    [InlineData("2025-03-01T10:00:00", "0001-01-01T00:00:00", false)]
    public void A_daily_reward_waits_on_a_new_day_of_the_month_after_the_last(string now, string last, bool waiting)
    {
        var n = DateTime.Parse(now, CultureInfo.InvariantCulture);
        var l = DateTime.Parse(last, CultureInfo.InvariantCulture);
        // UTC is passed in so that the result does not depend on the time zone of the machine
        // running the test.
        Assert.Equal(waiting, DailyBonusClock.RewardWaiting(n, l, TimeZoneInfo.Utc));
        // A date must survive being stored and read back unchanged, or the comparison above would
        // work on a different day.
        Assert.Equal(l, DailyBonusClock.ReadStored(DailyBonusClock.ToStored(l)));
    }
}

/*
 * Drives the settings popup as a player reaches it, from the pause menu of a running level, and
 * checks what each choice leaves in the settings store, the sound output and the stored login.
 * Most tests share one opening helper and act through the fixture, which runs popup calls and lets
 * game time pass. The tests of stored volumes and window placement need no scene and work on a
 * bare in-memory store.
 */
using Vornhale.Game.Platform;
using Vornhale.Game.Meta;
using Vornhale.Game.Net;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Scenes;

/// <summary>The settings screen: volumes, comfort choices, the silent device and the account, as stored on the device.</summary>
public sealed class SettingsScreenTests
{
    private static (LevelSceneFixture f, LevelScene scene, SettingsPopup settings) FromThePauseMenu()
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(15);
        f.Do(scene.OnPauseButtonPressed);
        f.Do(f.Top<InGameSettingsPopup>().OnSettingsButtonPressed);
        return (f, scene, f.Top<SettingsPopup>());
    }

    [Fact]
    public void ThePauseMenuOpensTheSettingsOverItselfAndTheClockWaits()
    {
        var (f, scene, settings) = FromThePauseMenu();
        // The settings popup is last in the list, so the pause menu still open beneath it is
        // second from the end.
        Assert.IsType<InGameSettingsPopup>(scene.CurrentPopups[^2]);
        var left = f.Board.CurrentLimit;
        f.RunFor(3);
        Assert.Equal(left, f.Board.CurrentLimit);
        f.Do(settings.OnCloseButtonPressed);
        f.Top<InGameSettingsPopup>();
    }

    [Fact]
    public void AVolumeOfZeroMutesAndSwitchingOnAgainComesBackAtFullVolume()
    {
        var (f, _, settings) = FromThePauseMenu();
        f.Do(() => settings.SetMusicVolume(0.4f));
        Assert.Equal(0.4f, settings.MusicVolume);
        Assert.Equal(0.4f, f.Music.MusicVolume);
        Assert.True(settings.MusicOn);
        Assert.False(f.Music.Muted);

        f.Do(() => settings.SetMusicVolume(0));
        Assert.False(settings.MusicOn);
        Assert.True(f.Music.Muted);
        // The default of 1 shows that a 0 was really written: a missing key would read as 1.
        Assert.Equal(0, f.Settings.GetInt(SoundManager.MusicKey, 1));

        f.Do(() => settings.SetSoundVolume(0));
        Assert.False(f.Sound.SoundEnabled);
        // The volume was brought to zero by the slider, so there is no earlier level to return to
        // and the button gives full volume.
        f.Do(settings.OnSoundButtonPressed);
        Assert.Equal(1f, settings.SoundVolume);

        Assert.Equal(1f, f.Music.SoundVolume);

        // Switched off by its button, the volume is kept for when it comes back.
        f.Do(() => settings.SetSoundVolume(0.7f));
        f.Do(settings.OnSoundButtonPressed);
        Assert.Equal(0f, settings.SoundVolume);
        f.Do(settings.OnSoundButtonPressed);
        Assert.Equal(0.7f, settings.SoundVolume, 3);
    }

    [Fact]
    public void TheStoredVolumesReachTheSpeakersWhenTheWindowsSoundIsReady()
    {
        var settings = new InMemorySettingsStore();
        settings.SetFloat(SoundManager.SoundVolumeKey, 0.25f);
        settings.SetFloat(SoundManager.MusicVolumeKey, 0.6f);
        var output = new LevelSceneFixture.MusicOutput();
        // Built over values already in the store; the output is checked only after
        // ApplyStoredVolumes has handed them on.
        var sound = new SoundManager(settings, output);
        sound.ApplyStoredVolumes();
        Assert.Equal((0.25f, 0.6f), (output.SoundVolume, output.MusicVolume));
        Assert.Equal(0.25f, sound.SoundVolume);
    }

    /// <summary>
    /// A speed that is not offered falls to the nearest offered one below it, so 3 is stored as 2;
    /// 0 has none below and is stored as 1.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(3, 2)]
    [InlineData(0, 1)]
    public void OnlyTheOfferedGameSpeedsAreStored(int chosen, int stored)
    {
        var (f, _, settings) = FromThePauseMenu();
        f.Do(() => settings.ChooseGameSpeed(chosen));
        Assert.Equal(stored, f.Settings.GetInt(Vornhale.Game.Core.GameSpeed.SettingsKey));
        Assert.Equal(stored, settings.ChosenGameSpeed);
    }

    [Fact]
    public void TheComfortChoicesAreStoredAndAStrangeStoredValueReadsAsTheDefault()
    {
        var (f, _, settings) = FromThePauseMenu();
        f.Do(settings.OnFullScreenPressed);
        f.Do(settings.OnReduceMotionPressed);
        f.Do(() => settings.ChooseTextSize(125));
        // A second reader over the same store proves the choices were written, not just held by
        // the popup. A text size of 125 percent reads as a scale of 1.25.
        var stored = new PlayerPreferences(f.Settings);
        Assert.True(stored.FullScreen);
        Assert.True(stored.ReduceMotion);
        Assert.Equal(1.25f, stored.TextScale);

        // These values go straight into the store, past the popup's own checks, so the reading
        // side has to cope with them: 300 is no offered text size and reads as 100.
        f.Settings.SetInt(PlayerPreferences.TextSizeKey, 300);
        f.Settings.SetInt(Vornhale.Game.Core.GameSpeed.SettingsKey, 3);
        Assert.Equal(100, settings.TextSize);
        // The speed reads as the clock runs it: the nearest offered speed not above the stored one.
        Assert.Equal(2, settings.ChosenGameSpeed);
    }

    [Fact]
    public void AWindowPlacementTooSmallToUseIsNotRestored()
    {
        var prefs = new PlayerPreferences(new InMemorySettingsStore());
        Assert.Null(prefs.Window);
        prefs.Window = new WindowPlacement(40, 30, 1600, 900);
        Assert.Equal(new WindowPlacement(40, 30, 1600, 900), prefs.Window);
        // The small placement replaces the good one, and reading then gives null, not the earlier
        // 1600 by 900.
        prefs.Window = new WindowPlacement(0, 0, 200, 100);
        Assert.Null(prefs.Window);
    }

    [Fact]
    public void WithoutAnAudioDeviceTheSettingsSayTheGameIsSilent()
    {
        var (f, _, settings) = FromThePauseMenu();
        Assert.False(settings.AudioSilent);
        var silent = new SoundManager(f.Settings, SilentSoundOutput.Instance);
        Assert.True(silent.Silent);
    }

    [Fact]
    public async Task AGuestHasNothingToLogOutOfAndAPortalAccountIsForgottenOnceConfirmed()
    {
        var (f, _, settings) = FromThePauseMenu();
        // For a guest, the button does not even raise the question.
        f.Do(settings.OnLogOutPressed);
        Assert.False(settings.PortalAccount);
        Assert.False(settings.LogOutAsked);

        var stored = f.Runtime.AuthManager.StoredLogin;
        var saved = false;
        // Saving is asynchronous, so it runs on the game's scheduler and the flag tells the test
        // when it has finished.
        f.Do(() => f.Scheduler.Start(async () =>
        {
            await stored.Save(new LoginData { Id = "p1", AccountName = "Mira", AccountEmail = "mira@example.test", RefreshToken = "r" });
            saved = true;
        }));
        f.RunUntil(() => saved);
        Assert.True(settings.PortalAccount);
        Assert.Equal("Mira", settings.AccountName);

        var loggedOut = 0;
        settings.LoggedOut += () => loggedOut++;
        f.Do(settings.OnLogOutPressed);
        Assert.True(settings.LogOutAsked);
        // Cancelling withdraws the question, so the confirmation that follows has nothing to
        // confirm and the login stays stored.
        f.Do(settings.CancelLogOut);
        f.Do(settings.ConfirmLogOut);
        Assert.True(stored.HasStored);

        f.Do(settings.OnLogOutPressed);
        f.Do(settings.ConfirmLogOut);
        // Logging out also takes time; the event marks its end, and only then are the store and
        // vault checked.
        f.RunUntil(() => loggedOut == 1);
        Assert.False(stored.HasStored);
        // The refresh token has its own vault entry beside the login, and that must be gone too.
        Assert.Null(await f.Runtime.Platform.Vault.Read(stored.Key + ".RefreshToken"));
    }
}

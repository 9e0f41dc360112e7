using System.Globalization;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Economy;

/// <summary>
/// Lives regenerate one at a time, one per interval (<c>timeToNextLife</c> + 20 s), up to <c>maxLives</c>.
/// The lives count is the wallet's <c>playerTokens</c>; the due time of the next life is the stored setting
/// "next_life_time", so a restart credits the lives that came due while the game was closed. The countdown runs
/// on a reference clock read from the world-time service (the device clock when that fails) and advanced one
/// second per tick by <see cref="Update"/>, which the host calls once per frame. Main thread only.
/// </summary>
/// <remarks>
/// Settled behaviour:
/// <list type="bullet">
/// <item>At most one world-time request for the reference clock is in flight; everything that needs the clock while
/// it is out waits for that same reply. Frame time keeps accumulating meanwhile, and once the clock is known every
/// whole elapsed second is counted as its own tick (the reference is set back by the seconds still to count, so
/// ticking them brings it to the reply's time). The excess over a second carries to the next tick, so a countdown
/// of n seconds takes n seconds of game time. A fresh countdown starts its first second from zero.</item>
/// <item><see cref="CheckLives"/> with lives at or above the maximum starts no countdown and tells the finish
/// subscribers the lives.</item>
/// <item>A stored "next_life_time" that does not parse counts as missing.</item>
/// <item>The remaining time never goes below zero; a countdown started with 0 s grants its life at the next tick.</item>
/// <item>While the app is paused <see cref="Update"/> does nothing; a resume restarts the countdown with the whole
/// seconds that were left, or stops it when none were (or none was running).</item>
/// <item><see cref="Subscribe"/> tells the state to the callbacks it adds, not to the other subscribers.</item>
/// </list>
/// </remarks>
public sealed partial class LivesSystem
{
    public const string NextLifeTimeKey = "next_life_time";
    public const int CountdownCapSeconds = 900;

    /// <summary>What the shop and the map show when lives are full.</summary>
    public const string FullLabel = "Full";

    private const int IntervalPaddingSeconds = 20;

    private readonly IWalletBalances wallet;
    private readonly CoinsSystem coins;
    private readonly ISettingsStore settings;
    private readonly IWebRequests web;
    private readonly IDeviceInfo device;
    private readonly FrameScheduler scheduler;
    private readonly GameSettings config;
    private readonly string worldTimeBaseAddress;
    private readonly Action<string> debugLog;

    private DateTime? actualTime;
    private TimeSpan timeSpan;
    private bool runningCountdown;
    private double accTime;
    private bool isPaused;
    private int remainingTimeBeforePause;
    private Action<TimeSpan, int>? onCountdownUpdated;
    private Action<int>? onCountdownFinished;

    public LivesSystem(IWalletBalances wallet, CoinsSystem coins, ISettingsStore settings, IWebRequests web, IDeviceInfo device,
        FrameScheduler scheduler, GameSettings config, string worldTimeBaseAddress, Action<string>? debugLog = null)
    {
        this.wallet = wallet;
        this.coins = coins;
        this.settings = settings;
        this.web = web;
        this.device = device;
        this.scheduler = scheduler;
        this.config = config;
        this.worldTimeBaseAddress = worldTimeBaseAddress;
        this.debugLog = debugLog ?? (_ => { });
    }

    /// <summary>Seconds per regenerated life.</summary>
    public int Interval => config.TimeToNextLife + IntervalPaddingSeconds;

    public bool RunningCountdown => runningCountdown;

    /// <summary>Time left until the next life while a countdown runs.</summary>
    public TimeSpan TimeLeft => timeSpan;

    /// <summary>The reference clock, when known.</summary>
    public DateTime? ReferenceTime => actualTime;

    public bool IsPaused => isPaused;

    /// <summary>The update text: minutes and seconds of the remaining time, "mm:ss".</summary>
    public static string FormatRemaining(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", remaining.Minutes, remaining.Seconds);
    }

    /// <summary>Reads the world time, then credits the lives that came due and starts the countdown.</summary>
    public void Initialize() => scheduler.Start(async () =>
    {
        await FreshReferenceClock();
        await CheckLivesRoutine();
    });

    /// <summary>Credits the lives regenerated while the game was not running and starts the countdown.</summary>
    public void CheckLives() => scheduler.Start(CheckLivesRoutine);

    public void AddLife() => scheduler.Start(async () =>
    {
        var lives = wallet.GetPlayerTokens() + 1;
        await WalletCompletion.Of(done => wallet.SetPlayerTokens(lives, done));
        if (lives >= config.MaxLives) StopCountdown();
        else if (!runningCountdown) StartCountdown(Interval);
    });

    /// <summary>Takes <paramref name="reduced"/> lives, not below 0; completes after <paramref name="onComplete"/>.</summary>
    public Task RemoveLife(int reduced, Action? onComplete) => OnMainThread(async () =>
    {
        var lives = Math.Max(0, wallet.GetPlayerTokens() - reduced);
        await WalletCompletion.Of(done => wallet.SetPlayerTokens(lives, done));
        if (lives < config.MaxLives && !runningCountdown) StartCountdown(Interval);
        onComplete?.Invoke();
    });

    /// <summary>Fills the lives for <c>livesRefillCost</c> gems; the countdown stops once the gems are spent.</summary>
    public void RefillLives() => scheduler.Start(async () =>
    {
        await WalletCompletion.Of(done => wallet.SetPlayerTokens(config.MaxLives, done));
        await coins.SpendGemCoins(config.LivesRefillCost, StopCountdown);
    });

    /// <summary>Fills the lives after a completed purchase.</summary>
    public Task RefillLivesWithMoney(Action? onComplete) => OnMainThread(async () =>
    {
        await WalletCompletion.Of(done => wallet.SetPlayerTokens(config.MaxLives, done));
        StopCountdown();
        onComplete?.Invoke();
    });

    /// <summary>Starts a countdown of <paramref name="seconds"/>, at most 900, and stores when the life is due.</summary>
    public void StartCountdown(int seconds)
    {
        var s = Math.Clamp(seconds, 0, CountdownCapSeconds);
        SetTimeToNextLife(s);
        timeSpan = TimeSpan.FromSeconds(s);
        runningCountdown = true;
        accTime = 0;
        onCountdownUpdated?.Invoke(timeSpan, wallet.GetPlayerTokens());
    }

    public void StopCountdown()
    {
        runningCountdown = false;
        onCountdownFinished?.Invoke(wallet.GetPlayerTokens());
    }

    /// <summary>Adds the callbacks and tells them the current state.</summary>
    public void Subscribe(Action<TimeSpan, int>? updateCallback, Action<int>? finishCallback)
    {
        onCountdownUpdated += updateCallback;
        onCountdownFinished += finishCallback;
        var lives = wallet.GetPlayerTokens();
        if (lives < config.MaxLives)
        {
            if (!TryReadNextLifeTime(out var due))
            {
                StartCountdown(Interval);
                return;
            }
            var remaining = due - device.UtcNow;
            if (remaining > TimeSpan.Zero)
            {
                updateCallback?.Invoke(remaining, lives);
                return;
            }
        }
        finishCallback?.Invoke(lives);
    }

    public void Unsubscribe(Action<TimeSpan, int>? updateCallback, Action<int>? finishCallback)
    {
        onCountdownUpdated -= updateCallback;
        onCountdownFinished -= finishCallback;
    }

    /// <summary>The per-frame step; the host calls it once per frame with the frame's duration.</summary>
    public void Update(double frameSeconds)
    {
        if (isPaused) return;
        if (!runningCountdown)
        {
            actualTime = null;
            return;
        }
        if (frameSeconds > 0) accTime += frameSeconds;
        if (accTime < 1.0) return;
        if (actualTime is null)
        {
            // The seconds wait for the clock and are counted when it is known.
            _ = ReferenceClock();
            return;
        }
        while (runningCountdown && accTime >= 1.0)
        {
            accTime -= 1.0;
            CountdownTick();
        }
        if (!runningCountdown) accTime = 0;
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            isPaused = true;
            remainingTimeBeforePause = runningCountdown ? (int)WholeSeconds(timeSpan) : 0;
            return;
        }
        if (!isPaused) return;
        isPaused = false;
        if (remainingTimeBeforePause <= 0) StopCountdown();
        else StartCountdown(remainingTimeBeforePause);
        remainingTimeBeforePause = 0;
    }

    private void CountdownTick()
    {
        actualTime = actualTime!.Value.AddSeconds(1);
        timeSpan -= TimeSpan.FromSeconds(1);
        if (timeSpan < TimeSpan.Zero) timeSpan = TimeSpan.Zero;
        StoreNextLifeTime(actualTime.Value.AddSeconds(WholeSeconds(timeSpan)));
        onCountdownUpdated?.Invoke(timeSpan, wallet.GetPlayerTokens());
        if (WholeSeconds(timeSpan) > 0) return;
        StopCountdown();
        AddLife();
    }

    private async Task CheckLivesRoutine()
    {
        runningCountdown = false;
        var lives = wallet.GetPlayerTokens();
        var max = config.MaxLives;
        var interval = Interval;
        if (lives >= max)
        {
            StopCountdown();
            return;
        }
        if (!TryReadNextLifeTime(out var due))
        {
            StartCountdown(interval);
            return;
        }
        var now = await ReferenceClock();
        if (due > now)
        {
            StartCountdown((int)Math.Min(WholeSeconds(due - now), int.MaxValue));
            return;
        }
        var elapsed = WholeSeconds(now - due);
        var credited = (int)Math.Min(max, lives + elapsed / interval + 1);
        await WalletCompletion.Of(done => wallet.SetPlayerTokens(credited, done));
        var rest = (int)(interval - elapsed % interval);
        if (credited < max) StartCountdown(rest);
        onCountdownFinished?.Invoke(credited);
        var reference = await ReferenceClock();
        StoreNextLifeTime((actualTime ?? reference).AddSeconds(rest));
    }

    // Stores when the next life is due, at once when the reference clock is known, else once it is.
    private void SetTimeToNextLife(int seconds)
    {
        if (actualTime is { } now)
        {
            StoreNextLifeTime(now.AddSeconds(seconds));
            return;
        }
        scheduler.Start(async () =>
        {
            var reference = await ReferenceClock();
            StoreNextLifeTime((actualTime ?? reference).AddSeconds(seconds));
        });
    }

    private void StoreNextLifeTime(DateTime due) => settings.SetString(NextLifeTimeKey, TickCount.ToUtcText(due));

    private bool TryReadNextLifeTime(out DateTime due)
    {
        due = default;
        return settings.HasKey(NextLifeTimeKey) && TickCount.TryParse(settings.GetString(NextLifeTimeKey), out due);
    }

    private Task OnMainThread(Func<Task> routine)
    {
        Task? task = null;
        scheduler.RunOnMainThread(() => task = routine());
        return task!;
    }

    private static long WholeSeconds(TimeSpan span) => span.Ticks / TimeSpan.TicksPerSecond;
}

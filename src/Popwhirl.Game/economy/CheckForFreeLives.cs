using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The countdown to the next life, on the main screen and the game screen. At creation and on every
/// resume it restores the lives earned while the app was away (from "next_life_time"); while it
/// counts, it stores the moment of the next life once a second so a restart continues it. The most
/// recently created one is <see cref="Instance"/>.
/// </summary>
public class CheckForFreeLives : SceneComponent
{
    public static CheckForFreeLives? Instance => SceneSingleton<CheckForFreeLives>.Instance;

    /// <summary>Remaining time to the next life, and the lives.</summary>
    public event Action<TimeSpan, int>? onCountdownUpdated;

    /// <summary>The countdown stopped; the lives.</summary>
    public event Action<int>? onCountdownFinished;

    public bool isRunningCountdown;
    public float accTime;
    public TimeSpan timeSpan;
    private DateTime writtenNextLife;
    public string AnaliticsCode = "100";

    public LivesSystem? LivesSystem => LevelInfoSaver.GetSingleton()?.Lives;

    private static int Lives => LivesSystem.StoredLives();

    private static int TimeToNextLife => Math.Max(LivesSystem.Config.TimeToNextLife, 1);

    protected override void Awake()
    {
        SceneSingleton<CheckForFreeLives>.Claim(this);
        LivesSystem.StoreFullIfMissing();
        CheckLives();
    }

    protected override void OnDestroy()
    {
        SceneSingleton<CheckForFreeLives>.Release(this);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) CheckLives();
    }

    /// <summary>Restores the lives earned since the stored moment of the next life, capped at the maximum.</summary>
    public void CheckLives()
    {
        isRunningCountdown = false;
        int lives = Lives, max = LivesSystem.MaxLivesGlobal, t = TimeToNextLife;
        if (lives >= max) return;
        if (!LivesSystem.TryReadNextLife(out var nextUtc)) return;
        var nowUtc = Clock.UtcNow;
        if (nextUtc > nowUtc)
        {
            StartCountdown((long)(nextUtc - nowUtc).TotalSeconds);
            return;
        }
        long elapsed = (long)(nowUtc - nextUtc).TotalSeconds;
        int restored = (int)Math.Min((long)lives + elapsed / t + 1, max);
        LivesSystem.SetRestored(restored);
        if (restored < max) StartCountdown(t - elapsed % t);
        onCountdownFinished?.Invoke(restored);
    }

    /// <summary>A level's life; the countdown starts when none runs and the lives fell below the maximum.</summary>
    public void RemoveLife()
    {
        if (InfinityLiveController.Running) return;
        LivesSystem.RemoveLife();
        if (Lives < LivesSystem.MaxLivesGlobal && !isRunningCountdown) StartCountdown(TimeToNextLife);
    }

    public void AddLife()
    {
        LivesSystem.AddLife();
        LivesAdded();
    }

    /// <summary>Lives were added elsewhere (a reward's batch): the countdown runs below the maximum and stops at it.</summary>
    public void LivesAdded()
    {
        if (Lives < LivesSystem.MaxLivesGlobal)
        {
            if (!isRunningCountdown) StartCountdown(TimeToNextLife);
        }
        else StopCountdown();
    }

    public void AddCountLives(int count)
    {
        for (int i = 0; i < count; i++) AddLife();
    }

    /// <summary>Lives for a reward or an advert, even above the maximum; with the countdown when one is up.</summary>
    public static void GrantLives(int count)
    {
        if (Instance.IsAlive()) Instance.AddCountLives(count);
        else for (int i = 0; i < count; i++) LivesSystem.AddLife();
    }

    /// <summary>
    /// The crystal refill. Refused, with nothing charged, when the lives are already at the maximum or
    /// the balance does not cover the price; true when the lives were bought.
    /// </summary>
    public bool RefillLives(string tag)
    {
        int lives = Lives, max = LivesSystem.MaxLivesGlobal, cost = LivesSystem.Config.LivesRefillCost;
        if (lives >= max) return false;
        if (CoinsSystem.GetCoins() < cost) return false;
        int missing = max - lives;
        var livesItem = AnaliticsDataItems.GetContainer(AnaliticsCode);
        var crystalItem = AnaliticsDataItems.GetContainer("400");
        AnaliticsController.Purchase_ItemID(livesItem?.Code ?? AnaliticsCode,
            missing.ToString(CultureInfo.InvariantCulture) + " " + (livesItem?.Key ?? AnaliticsCode) + "]-" + cost.ToString(CultureInfo.InvariantCulture) + " " + (crystalItem?.Key ?? "400"));
        if (!LivesSystem.BuyRefill(cost)) return false;
        AnalyticsBridge.SendSpend(nameof(AnalyticCurrency.Rubies), cost, "Shop", nameof(AnalyticItemId.Lives));
        AnalyticsBridge.SendBuy(nameof(AnalyticCurrency.Lives), missing, "In-Game Purchase", nameof(AnalyticItemId.Buy_for_Rubies));
        StopCountdown();
        return true;
    }

    /// <summary>A refill without charge (infinite lives, the premium tank).</summary>
    public void RefillLiveInternal(string tag)
    {
        LivesSystem.Refill();
        StopCountdown();
    }

    /// <summary>Adds both callbacks and answers at once with the current state.</summary>
    public void Subscribe(Action<TimeSpan, int> update, Action<int> finished)
    {
        onCountdownUpdated += update;
        onCountdownFinished += finished;
        int lives = Lives;
        if (lives < LivesSystem.MaxLivesGlobal) onCountdownUpdated?.Invoke(timeSpan, lives);
        else onCountdownFinished?.Invoke(lives);
    }

    public void Unsubscribe(Action<TimeSpan, int> update, Action<int> finished)
    {
        onCountdownUpdated -= update;
        onCountdownFinished -= finished;
    }

    private void StartCountdown(long seconds)
    {
        SetTimeToNextLife(seconds, always: true);
        timeSpan = TimeSpan.FromSeconds(seconds);
        isRunningCountdown = true;
        onCountdownUpdated?.Invoke(timeSpan, Lives);
    }

    private void StopCountdown()
    {
        isRunningCountdown = false;
        onCountdownFinished?.Invoke(Lives);
    }

    // Lives come back with real time, also while a popup slows or stops the game's own time.
    protected override void Update()
    {
        if (!isRunningCountdown) return;
        accTime += Time.unscaledDeltaTime;
        if (accTime < 1f) return;
        accTime = 0f;
        timeSpan -= TimeSpan.FromSeconds(1);
        long whole = (long)timeSpan.TotalSeconds;
        SetTimeToNextLife(whole, always: false);
        onCountdownUpdated?.Invoke(timeSpan, Lives);
        if (whole <= 0)
        {
            StopCountdown();
            AddLife();
        }
    }

    /// <summary>
    /// The moment of the next life as the 64-bit encoded local date, in decimal text. The second's
    /// refresh writes only when the moment has moved by a second or more: the text is new every time.
    /// </summary>
    private void SetTimeToNextLife(long seconds, bool always)
    {
        var moment = Clock.Now.AddSeconds(Math.Max(seconds, 0));
        if (!always && Math.Abs((moment - writtenNextLife).Ticks) < TimeSpan.TicksPerSecond) return;
        writtenNextLife = moment;
        LivesSystem.StoreNextLife(moment);
    }
}

using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>One step of a timed advert chain: what it shows and what it grants.</summary>
public sealed class AdvertChainStep
{
    public Sprite? Icon;
    public string Text_Count = "";
    public GlobalRewardSOContainer Reward = new();
}

/// <summary>A timed advert chain as its popup sees it: the steps, the next one (kept by its owner) and when the chain ends.</summary>
public interface IAdvertChain
{
    IReadOnlyList<AdvertChainStep> Steps { get; }

    /// <summary>The next step to grant; its owner stores it at once when set.</summary>
    int NextIndex { get; set; }

    DateTime EndTimerValue { get; }
}

/// <summary>The icon slot of one chain step.</summary>
public sealed class WatchADSPopupProgress_RewardProgression
{
    public Image? Ico;
}

/// <summary>
/// The popup of a timed advert chain: one advert per step, each granting its step's reward; a bar and
/// a "(i/n)" count show the progress, the last step is shown as a chest, and the chain's time left
/// counts down. The progress is the chain's, so a closed popup opened again goes on where it was.
/// </summary>
public class WatchADSPopupProgress : Popup
{
    public static readonly PopupName PopupName = new("WatchADSPopup_Timed");

    public List<WatchADSPopupProgress_RewardProgression> progressionState = new();
    public Image? FillImageStatus;
    public RichText? timer;
    public IAdvertChain? point;
    public Action? endAction;
    public bool isInit;
    public RichText? Amount;
    public RichText? amountOutline;
    public RichText? ButtonDescription;
    public Image? mainImage;
    public SceneObject? MainIconO;
    public SceneObject? ChestIconO;
    public SceneObject? AmountO;

    private int Count => point?.Steps.Count ?? 0;

    public void Initialize(IAdvertChain chain, Action? onComplete)
    {
        point = chain;
        endAction = onComplete;
        WriteTimer();
        int n = Count;
        for (int k = 0; k < progressionState.Count; k++)
        {
            var slot = progressionState[k].Ico;
            if (!slot.IsAlive()) continue;
            // A shorter chain leaves its extra slots out of sight rather than stopping half set up.
            slot.sceneObject.SetActive(k < n);
            if (k < n) slot.sprite = chain.Steps[k].Icon;
        }
        ShowProgress();
        ShowNext();
        isInit = true;
    }

    public void OnPressAction() => ShowADSFunc();

    public void ShowADSFunc() => ADS.GlobalADS.ShowRewardADS(GrantStep, "WatchADSPopup_Timed");

    private void GrantStep()
    {
        var chain = point;
        if (chain == null || chain.NextIndex >= Count) return;
        SoundPlayer.PlaySoundFx(ADSBeacon.GrantSound);
        chain.Steps[chain.NextIndex].Reward.SpendRewardADS(null, AnalyticItemId.Ads, "Reward", false);
        chain.NextIndex++;
        ShowProgress();
        if (chain.NextIndex >= Count)
        {
            endAction?.Invoke();
            isInit = false;
            Close();
            return;
        }
        ShowNext();
    }

    protected override void Update()
    {
        if (!isInit || point == null) return;
        if (point.EndTimerValue <= Clock.Now)
        {
            isInit = false;
            Close();
            return;
        }
        WriteTimer();
    }

    private void WriteTimer()
    {
        if (!timer.IsAlive() || point == null) return;
        var left = point.EndTimerValue - Clock.Now;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        timer.text = string.Join(":", ((int)left.TotalHours).ToString("00", CultureInfo.InvariantCulture),
            left.Minutes.ToString("00", CultureInfo.InvariantCulture), left.Seconds.ToString("00", CultureInfo.InvariantCulture));
    }

    private void ShowProgress()
    {
        int n = Count;
        int i = point?.NextIndex ?? 0;
        if (ButtonDescription.IsAlive())
            ButtonDescription.text = LocalizationController.GetString("Ads_watch_counted").Replace("{0}", $"({i}/{n})", StringComparison.Ordinal);
        if (FillImageStatus.IsAlive()) FillImageStatus.fillAmount = n == 0 ? 0f : (float)i / n;
    }

    private void ShowNext()
    {
        int n = Count;
        int i = point?.NextIndex ?? 0;
        if (point == null || i >= n) return;
        var next = point.Steps[i];
        if (mainImage.IsAlive()) mainImage.sprite = next.Icon;
        if (Amount.IsAlive()) Amount.text = next.Text_Count;
        if (amountOutline.IsAlive()) amountOutline.text = next.Text_Count;
        bool chest = i >= n - 1;
        if (MainIconO.IsAlive()) MainIconO.SetActive(!chest);
        if (AmountO.IsAlive()) AmountO.SetActive(!chest);
        if (ChestIconO.IsAlive()) ChestIconO.SetActive(chest);
    }
}

using System.Globalization;
using System.Numerics;
using ADS;
using Popwhirl.Engine;
using Spherix;

/// <summary>One sector of the wheel: its range for the landing test, its resting angle and its prize.</summary>
public class FortuneSectorItem : SceneComponent
{
    public int stackInex;
    public Image? iconImage;
    public RichText? countText;
    public float MinAngle;
    public float MaxAngle;
    public float centrAngle;
    public FortuneWheelReward? actualReward;

    /// <summary>The prize's own icon, or its first card's; a miss shows nothing.</summary>
    public static Sprite? IconOf(FortuneWheelReward? reward)
    {
        if (reward == null || reward.reward.currentType == FortuneMainRewardontainer.rewardType.miss) return null;
        return reward.reward.rewardIcon ?? reward.reward.Geticon(out _, out _, out _).FirstOrDefault();
    }

    public void InitializeReward(FortuneWheelReward? inReward)
    {
        actualReward = inReward;
        var icon = IconOf(inReward);
        if (iconImage.IsAlive())
        {
            iconImage.sprite = icon;
            iconImage.enabled = icon != null;
        }
        if (countText.IsAlive())
        {
            var prize = inReward?.reward;
            countText.text = prize == null || prize.currentType is FortuneMainRewardontainer.rewardType.miss or FortuneMainRewardontainer.rewardType.chest
                ? ""
                : prize.Count.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>
/// "Fortune_Wheel_v2_VideoAd": eight sectors under a fixed pointer. Once a calendar day, after a
/// rewarded advert, the wheel turns and slows onto a sector drawn by weight among the one under the
/// pointer and the two after it; that sector's prize is granted (a miss grants nothing). The day's
/// spin is taken when it starts, so a second press, a second advert or a close mid-spin cannot give
/// another. Below the unlock level, or without a full pack, it shows the locked view.
/// </summary>
public class FortuneWheelPopup : Popup
{
    public const string Placement = "FortuneWheel";

    public List<SceneObject> lockedO = new();
    public List<SceneObject> unlockedO = new();
    public RichText? lockedText;
    public FortuneWheelData? FortuneData;

    public float rotateTime = 2f;
    public float endTime = 0.5f;
    public int RotateCountPower1 = 1;
    public int RotateCountPower2 = 2;
    public int RotateCountPower3 = 3;
    public int RotateCountPower1End = 1;
    public int RotateCountPower2End = 2;
    public int RotateCountPower3End = 3;
    public float LowSoundValue = 0.5f;
    public List<float> power1Angles = new() { 0f };
    public List<float> power2Angles = new() { 0f };
    public List<float> power3Angles = new() { 0f };

    /// <summary>The power a slow pull of the lever sets; the lever otherwise spins at the power the wheel shows.</summary>
    public float PowerDinamic = 3f;

    /// <summary>The power bars (fill 0 to 1), their three zone labels, the maximum label and the counter.</summary>
    public Image? sliderImage;
    public Image? sliderImageRadial;
    public RichText? force1Text;
    public RichText? force2Text;
    public RichText? force3Text;
    public RichText? forceMaxText;
    public RichText? radialImageCount;
    public Color idleTExt = Color.white;
    public Color forceText = new(1f, 1f, 1f, 0.45f);
    public ForuneDragButton? lever;

    /// <summary>The spin offer (text and spin button) and the day's result.</summary>
    public SceneObject? ADSBody;
    public AnimatedButton? SpinButton;
    public SceneObject? WinBody;
    public Image? TodayIco;
    public RichText? description;

    public List<FortuneSectorItem> items = new();
    public Transform? RotateWheel;
    public Animator? animatorWheel;

    public Action? EndRotateAction;
    public bool isRunWheel;
    public bool isFinishSpin;
    public int powerIndex;
    public FortuneSectorItem? jobSelector;

    public int luckStateFirst = 1;
    public int maxLuck = 30;
    public int failure = 15;
    public int upLuck = 10;

    public const string SpinningSound = "SFX_Wheel_Spinning";
    public const string SpinningState = "SPINNING";
    public const string MaxPowerState = "Level_3";
    public const string IdleState = "Idle";

    private bool locked;
    private bool bonusWheel;
    private int packNumber = -1;
    private bool advertPending;
    private int advertFrames;
    private float? musicBefore;

    // The spin in progress: a steady turn, then a slowing one onto the landing sector.
    private int phase;
    private float phaseTime;
    private float fromAngle;
    private float toAngle;

    public bool IsLocked => locked;

    /// <summary>The wheel shows a bonus day's eight prizes in place of a pack.</summary>
    public bool IsBonusWheel => bonusWheel;

    /// <summary>A press of the spin button or a pull of the lever would start today's spin.</summary>
    public bool CanSpin => !locked && !isRunWheel && !advertPending && !isFinishSpin && FortuneWheelParams.MakeShowFortuneADS();

    /// <summary>An advert asked for the spin has not come back yet.</summary>
    public bool AdvertPending => advertPending;

    public static float Power
    {
        get => FortuneWheelParams.Power;
        set => FortuneWheelParams.Power = value;
    }

    public int GetZone => Power < 1 ? 0 : Power <= 1 ? 1 : Power <= 2 ? 2 : 3;

    public int GetCount => GetZone switch { 1 => RotateCountPower1, 2 => RotateCountPower2, _ => RotateCountPower3 };

    public int GetCountEnd => GetZone switch { 1 => RotateCountPower1End, 2 => RotateCountPower2End, _ => RotateCountPower3End };

    private List<float> ZoneAngles => GetZone switch { 1 => power1Angles, 2 => power2Angles, _ => power3Angles };

    public float LuckState
    {
        get => FortuneWheelParams.LuckState(luckStateFirst);
        set => FortuneWheelParams.SetLuck(value);
    }

    public float WheelAngle
    {
        get => RotateWheel.IsAlive() ? RotateWheel.localEulerAngles.Z : 0f;
        set
        {
            if (RotateWheel.IsAlive()) RotateWheel.localEulerAngles = new Vector3(0f, 0f, value);
        }
    }

    protected override void Awake()
    {
        if (sliderImage.IsAlive()) sliderImage.fillAmount = 0f;
        if (sliderImageRadial.IsAlive()) sliderImageRadial.fillAmount = 0f;
        base.Awake();
    }

    /// <summary>The opener calls it before the start step; <paramref name="endRotateAction_"/> runs after each spin's result.</summary>
    public void Initialize(Action? endRotateAction_)
    {
        int unlock = LivesSystem.Config.tutorialDataUnlockLevels.GetTutorialData().nextLevelOpenFortuneWheel;
        if (GlobalStates.NextLevelNumber < unlock)
        {
            ShowLocked(Format("fortune_locked_Until", unlock.ToString(CultureInfo.InvariantCulture)));
            return;
        }
        FortuneWheelController.Instance?.checkUpdate();
        if (BonusFill() is { } bonus)
        {
            // A bonus day's wheel stands until its game day ends; its spin marks the day used.
            EndRotateAction = endRotateAction_;
            bonusWheel = true;
            for (int i = 0; i < 8; i++) items[i].InitializeReward(bonus[i]);
            UpdateVisual();
            return;
        }
        var packs = FortuneData?.fortunePack;
        if (packs == null || packs.Count == 0)
        {
            Log.Error("fortune wheel: no packs");
            ShowLocked("");
            return;
        }
        int n = FortuneWheelParams.PackNumber;
        if (n < 0 || n >= packs.Count)
        {
            n = Rand.Range(0, packs.Count);
            FortuneWheelParams.PackNumber = n;
        }
        var pack = packs[n].rewards;
        if (pack.Count < 8 || items.Count < 8)
        {
            Log.Error($"fortune wheel: pack {n} holds {pack.Count} prizes, the wheel needs 8");
            ShowLocked("");
            return;
        }
        EndRotateAction = endRotateAction_;
        packNumber = n;
        for (int i = 0; i < 8; i++) items[i].InitializeReward(pack[i]);
        UpdateVisual();
    }

    private static List<FortuneWheelReward>? BonusFill()
    {
        var controller = FortuneWheelController.Instance;
        if (controller == null || !controller.IsBonusDay) return null;
        if (controller.inWheel.Count(r => r != null) < 8) controller.LoadinMemory();
        var fill = controller.inWheel.Take(8).OfType<FortuneWheelReward>().ToList();
        return fill.Count == 8 ? fill : null;
    }

    private void ShowLocked(string text)
    {
        locked = true;
        if (lockedText.IsAlive()) lockedText.text = text;
        foreach (var o in lockedO) if (o.IsAlive()) o.SetActive(true);
        foreach (var o in unlockedO) if (o.IsAlive()) o.SetActive(false);
    }

    private static string Format(string key, string value)
    {
        string pattern = LocalizationController.GetString(key);
        return pattern.Contains("{0}", StringComparison.Ordinal) ? pattern.Replace("{0}", value, StringComparison.Ordinal) : pattern + " " + value;
    }

    protected override void Start()
    {
        base.Start();
        WheelAngle = FortuneWheelParams.RestingAngle(WheelAngle);
        Power = 3;
        if (GetZone == 3 && animatorWheel.IsAlive()) animatorWheel.Play(MaxPowerState, 0, 0f);
        if (FortuneWheelParams.MakeShowFortuneADS()) FortuneWheelParams.PackNumber = -1;
        else isFinishSpin = true;
        if (SpinButton.IsAlive())
        {
            SpinButton.onClick.RemoveAllListeners();
            SpinButton.onClick.AddListener(OnSpinPressed);
        }
        UpdateVisual();
    }

    /// <summary>The spin button: an advert, then the spin; nothing while a spin or its advert runs, or once today's spin is taken.</summary>
    public void OnSpinPressed()
    {
        if (!CanSpin) return;
        advertPending = true;
        advertFrames = 0;
        UpdateVisual();
        GlobalADS.ShowRewardADS(OnAdvertWatched, Placement);
    }

    private void OnAdvertWatched()
    {
        advertPending = false;
        if (!this.IsAlive() || isRunWheel || !FortuneWheelParams.MakeShowFortuneADS()) return;
        RunWheel();
    }

    /// <summary>Starts a spin unless one runs; the day's spin is taken now.</summary>
    public void RunWheel()
    {
        if (isRunWheel || locked) return;
        isRunWheel = true;
        FortuneWheelParams.SetNextDay();
        // Today's result is shown on this pack until the next due spin draws another.
        FortuneWheelParams.PackNumber = packNumber;
        if (animatorWheel.IsAlive()) animatorWheel.Play(SpinningState, 0, 0f);

        float z = WheelAngle;
        float a0 = ZoneAngles.Count > 0 ? ZoneAngles[0] : 0f;
        jobSelector = GetAngleCalc(z + a0);
        float d = jobSelector.centrAngle - z;
        if (d < 0) d += 360f;
        LowerMusic();
        if (SettingsState.SoundOn) SoundPlayer.PlayLoopFX(SpinningSound);
        fromAngle = z;
        toAngle = z + GetCount * 360f;
        endTurn = d + GetCountEnd * 360f;
        phase = 1;
        phaseTime = 0f;
        UpdateVisual();
    }

    private float endTurn;

    protected override void Update()
    {
        if (advertPending && ++advertFrames > 3 && SceneObject.FindObjectOfType<LocalAdvertPopup>() == null)
        {
            // The advert closed without its reward (or none could show): the offer stands again.
            advertPending = false;
            UpdateVisual();
        }
        if (phase == 0) return;
        phaseTime += Time.deltaTime;
        if (phase == 1)
        {
            float t = rotateTime > 0 ? Math.Min(1f, phaseTime / rotateTime) : 1f;
            WheelAngle = fromAngle + (toAngle - fromAngle) * t;
            if (t < 1f) return;
            float z = toAngle;
            while (z > 360f) z -= 360f;
            fromAngle = z;
            toAngle = z + endTurn;
            phase = 2;
            phaseTime = 0f;
            WheelAngle = z;
            return;
        }
        float u = endTime > 0 ? Math.Min(1f, phaseTime / endTime) : 1f;
        float eased = 1f - (1f - u) * (1f - u);
        WheelAngle = fromAngle + (toAngle - fromAngle) * eased;
        if (u < 1f) return;
        phase = 0;
        SoundPlayer.StopLoopFX(SpinningSound);
        RestoreMusic();
        WheelAngle = jobSelector!.centrAngle;
        FortuneWheelParams.SetRestingAngle(WheelAngle);
        if (animatorWheel.IsAlive()) animatorWheel.Play(IdleState, 0, 0f);
        ThiEnd();
    }

    private void LowerMusic()
    {
        var src = BackgroundMusicController.Instance?.src;
        if (src == null || LowSoundValue <= 0f || musicBefore != null) return;
        musicBefore = src.volume;
        src.volume *= LowSoundValue;
    }

    private void RestoreMusic()
    {
        var src = BackgroundMusicController.Instance?.src;
        if (musicBefore is { } v && src != null) src.volume = v;
        musicBefore = null;
    }

    protected override void OnDestroy()
    {
        if (phase != 0) SoundPlayer.StopLoopFX(SpinningSound);
        RestoreMusic();
    }

    /// <summary>The landing sector for an angle: the hit sector or one of the two after it, by weight.</summary>
    public FortuneSectorItem GetAngleCalc(float angleArg)
    {
        var ranges = items.Select(s => (s.MinAngle, s.MaxAngle)).ToList();
        var c0 = items[FortuneWheelLanding.HitIndex(angleArg, ranges)];
        var c1 = Next(c0);
        var c2 = Next(c1);
        float luck = LuckState;
        int Weigh(FortuneSectorItem s) => s.actualReward is { } r ? FortuneWheelLanding.Weight(r.reward.Ves, r.reward.coeficent, luck) : 0;
        powerIndex = FortuneWheelLanding.Draw(Weigh(c0), Weigh(c1), Weigh(c2));
        return powerIndex switch { 0 => c0, 1 => c1, _ => c2 };
    }

    private FortuneSectorItem Next(FortuneSectorItem s) => s.stackInex >= 7 ? items[0] : items[s.stackInex + 1];

    public void ThiEnd()
    {
        DayMissionController.Instance?.EventSystem.InvokeFortuneWheel(1);
        SpendReward(jobSelector!);
    }

    public void SpendReward(FortuneSectorItem sector)
    {
        FortuneWheelParams.LandedSector = items.IndexOf(sector);
        isFinishSpin = true;
        if (sector.actualReward?.reward.currentType == FortuneMainRewardontainer.rewardType.miss) AddMiss(sector);
        else AddRewardAndSetMiss(sector);
        if (bonusWheel) FortuneWheelController.Instance?.DisableDay();
        EndRotateAction?.Invoke();
        OnClose.AddListener(() => Power = 0);
        UpdateVisual();
        Power = 0;
    }

    /// <summary>The analytics text of the two candidates that did not win.</summary>
    private string GroupText(FortuneSectorItem sector)
    {
        var (a, b) = FortuneWheelLanding.Others(sector.stackInex, powerIndex);
        string Codes(int i)
        {
            var reward = items[i].actualReward;
            if (reward == null) return "";
            var places = reward.indexes;
            return reward.reward.GETCodes(places.CheckCollected(places.indexes.IndexOf(i)));
        }
        return Codes(a) + "|" + Codes(b);
    }

    public void AddMiss(FortuneSectorItem sector)
    {
        SoundPlayer.PlaySoundFx("SFX_Wheel_LosePoop");
        isRunWheel = false;
        string head = "1 " + AnaliticsDataItems.KeyOrCode("601");
        string group = GroupText(sector);
        UpdateVisual();
        LuckState = FortuneWheelLanding.AfterMiss(LuckState, maxLuck);
        AnaliticsController.Reward_FortuneWheel_ItemID_XXX("601", head + "]" + group + "]" + LuckState.ToString(CultureInfo.InvariantCulture));
        sector.InitializeReward(sector.actualReward);
    }

    public void AddRewardAndSetMiss(FortuneSectorItem sector)
    {
        string group = GroupText(sector);
        string luck = LuckState.ToString(CultureInfo.InvariantCulture);
        SoundPlayer.PlaySoundFx("SFX_Wheel_WinPrize");
        var prize = sector.actualReward!.reward;
        try
        {
            prize.SpendReward(group, luck, null);
        }
        finally
        {
            UpdateVisual();
            LuckState = FortuneWheelLanding.AfterPrize(LuckState, prize, failure, upLuck, maxLuck);
            isRunWheel = false;
        }
    }

    /// <summary>The close control: nothing while the wheel turns.</summary>
    public void ClosePop()
    {
        if (isRunWheel) return;
        Close();
    }

    public void UpdateVisual()
    {
        float fill = Math.Clamp(Power / 3f, 0f, 1f);
        if (sliderImage.IsAlive()) sliderImage.fillAmount = fill;
        if (sliderImageRadial.IsAlive()) sliderImageRadial.fillAmount = fill;
        if (radialImageCount.IsAlive()) radialImageCount.text = Power.ToString(CultureInfo.InvariantCulture) + "/3";
        int zone = GetZone;
        RichText?[] zoneLabels = [force1Text, force2Text, force3Text];
        for (int k = 0; k < 3; k++)
        {
            if (!zoneLabels[k].IsAlive()) continue;
            zoneLabels[k]!.sceneObject.SetActive(zone < 3);
            zoneLabels[k]!.color = zone == k + 1 ? idleTExt : forceText;
        }
        if (forceMaxText.IsAlive()) forceMaxText.sceneObject.SetActive(zone == 3);
        if (locked) return;
        if (ADSBody.IsAlive()) ADSBody.SetActive(!isFinishSpin);
        if (SpinButton.IsAlive()) SpinButton.Interactable = !isRunWheel && !advertPending;
        if (lever.IsAlive() && lever!.Beacon.IsAlive() && lever.Beacon!.GetComponent<Image>() is { } knob)
            knob.color = CanSpin ? Color.white : new Color(0.6f, 0.6f, 0.6f, 1f);
        if (WinBody.IsAlive()) WinBody.SetActive(isFinishSpin && !isRunWheel);
        int index = FortuneWheelParams.LandedSector;
        var reward = index >= 0 && index < items.Count ? items[index].actualReward : null;
        if (TodayIco.IsAlive())
        {
            var icon = FortuneSectorItem.IconOf(reward);
            TodayIco.sprite = icon;
            TodayIco.enabled = icon != null;
        }
        if (description.IsAlive())
        {
            description.text = reward == null ? ""
                : reward.reward.currentType == FortuneMainRewardontainer.rewardType.chest ? LocalizationController.GetString("ChestReward_Key_reward")
                : PrizeText(reward.reward);
        }
    }

    private static string PrizeText(FortuneMainRewardontainer prize)
    {
        prize.Geticon(out var descs, out _, out var counts);
        if (descs.Count == 0) return "";
        return prize.currentType == FortuneMainRewardontainer.rewardType.miss ? descs[0] : counts[0] + " " + descs[0];
    }
}

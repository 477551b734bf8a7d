using System.Collections;
using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The day-missions popup "Daily_Quest_Popup_vNEW": the three active missions, the badge of a finished
/// one to collect, the chest that the badges fill, and the locked view below the unlock level. A tap
/// on a mission opens its detailed card, where the task can be changed or a finished one collected.
/// </summary>
public class DayMissionPopup : Popup
{
    public AnimFlyDAily? FlyIcons;
    public SceneObject? LockedBody;
    public SceneObject? UnlockedBody;
    public RichText? unlockText;
    public Animator? collectBeidgAnimator;
    public SceneObject? FillObject;
    public SceneObject? FilledObject;
    public NewDailyMissionItem? item1;
    public NewDailyMissionItem? item2;
    public NewDailyMissionItem? Item3;
    public NewDailyMissionItem? itemTutorialNull;
    public RichText? countRepeat;
    public RichText? countBeaconAll;
    public RichText? countInReward;
    public Image? fillLine;
    public bool isMove;
    public AnimatedButton? rewardChest;
    public bool SetFreeBeidge;
    public Action? endActB;
    public Action? standardCloseAction;
    public bool isOpenned;
    public bool isStarted;

    /// <summary>The detailed card a row opens, inside this popup.</summary>
    public DailyMissionItem? detailedCard;

    public const string CollectState = "Collect Task NEW";

    private Routine? openWait;

    public void Initialize(Action? standartCloseAction_)
    {
        var controller = DayMissionController.Instance;
        if (!DayMissionController.isMakeDayliQuests() || !controller.IsAlive())
        {
            LockedBody?.SetActive(true);
            UnlockedBody?.SetActive(false);
            int level = LivesSystem.Config.tutorialDataUnlockLevels.GetTutorialData().nextLevelOpenDayliQuests;
            if (unlockText.IsAlive())
                unlockText.text = LocalizationController.GetString("daily_task_locked_Until").Replace("{0}", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            return;
        }
        LockedBody?.SetActive(false);
        UnlockedBody?.SetActive(true);
        if (!controller.isInitialized) controller.Initialize();
        standardCloseAction = standartCloseAction_;
        var active = controller.actualMissions;
        if (SetFreeBeidge)
        {
            if (active.Count == 0) SetFreeBeidge = false;
            else if (active.All(m => FullDayMissionUtils.GetMissionState(m.mainMission) != MissionState.completed))
            {
                int index = active.Count - 1;
                controller.CompleteForTutorial(active[index]);
                itemTutorialNull = index <= 0 ? item1 : index == 1 ? item2 : Item3;
            }
        }
        item1?.Initialize(active.Count > 0 ? active[0] : null, this);
        item2?.Initialize(active.Count > 1 ? active[1] : null, this);
        Item3?.Initialize(active.Count > 2 ? active[2] : null, this);
        // A card whose mission was changed away closes; one that was collected stays on its all-done view.
        if (detailedCard.IsAlive() && detailedCard.sceneObject.activeSelf && (detailedCard.container == null || !active.Contains(detailedCard.container))
            && detailedCard.greatMan.greatObject?.activeSelf != true)
            detailedCard.sceneObject.SetActive(false);
        if (rewardChest.IsAlive())
        {
            rewardChest.onClick.RemoveAllListeners();
            rewardChest.onClick.AddListener(ClaimChest);
        }
        UpdateCounts();
        isOpenned = false;
        if (openWait != null) StopRoutine(openWait);
        openWait = StartRoutine(OpenWait());
    }

    private IEnumerator OpenWait()
    {
        yield return Wait.Seconds(0.5f);
        isOpenned = true;
    }

    public void UpdateCounts()
    {
        int n = DayMissionController.RewardCount_inChest;
        int s = ChestSize;
        if (countRepeat.IsAlive()) countRepeat.text = DayMissionController.RepeatCount.ToString(CultureInfo.InvariantCulture);
        string text = n.ToString(CultureInfo.InvariantCulture) + "/" + s.ToString(CultureInfo.InvariantCulture);
        if (countBeaconAll.IsAlive()) countBeaconAll.text = text;
        if (countInReward.IsAlive()) countInReward.text = text;
        FillObject?.SetActive(n < s);
        FilledObject?.SetActive(n >= s);
        if (fillLine.IsAlive())
        {
            var line = fillLine;
            Tween.Kill(line, true);
            Tween.To(() => line.fillAmount, v => line.fillAmount = v, Math.Min(s > 0 ? (float)n / s : 1f, 1f), 0.1f).SetTarget(line);
        }
    }

    private static int ChestSize => DayMissionController.Instance?.actualReward?.BeaconCount ?? 0;

    /// <summary>
    /// Opens a full chest: the counter drops by the chest's size (extra badges stay for the next one)
    /// in the same frame as the grant, so the saved state never has one without the other.
    /// </summary>
    public void ClaimChest()
    {
        var controller = DayMissionController.Instance;
        if (isStarted || !controller.IsAlive() || controller.TakeFullChest() is not { } chest) return;
        SoundPlayer.PlayNotPlaying("SFX_Chest_Pressed");
        isStarted = true;
        chest.SpendReward(() => { }, AnalyticItemId.DailyTasks, "Reward", true);
        chest.IsSelected = false;
        controller.InitializeReward();
        isStarted = false;
        UpdateCounts();
    }

    public void ActivateBeadgAnimation(Sprite? icon, int number)
    {
        if (FlyIcons.IsAlive()) FlyIcons.Fly(number, default, icon, UpdateCounts);
        endActB = () =>
        {
            UpdateCounts();
            if (FlyIcons.IsAlive())
                foreach (var f in FlyIcons.icons)
                    if (f.ico1.IsAlive()) f.ico1.sceneObject.SetActive(false);
        };
        if (collectBeidgAnimator.IsAlive()) collectBeidgAnimator.Play(CollectState, 0, 0f);
        else InvokeSwap();
    }

    public void InvokeSwap()
    {
        var act = endActB;
        endActB = null;
        act?.Invoke();
    }

    public void SetCounter()
    {
        if (itemTutorialNull.IsAlive()) itemTutorialNull.SetFull();
    }

    /// <summary>Opens a mission's detailed card over the rows.</summary>
    public void OpenCard(DayMissionContainer mission)
    {
        if (!detailedCard.IsAlive()) return;
        detailedCard.sceneObject.SetActive(true);
        detailedCard.Initialize(mission, this);
    }

    public void CloseCard()
    {
        if (detailedCard.IsAlive()) detailedCard.sceneObject.SetActive(false);
        UpdateCounts();
    }

    public void OnPlayPressed()
    {
        if (LevelScreen.Instance.IsAlive()) LevelScreen.Instance.PlayButtonClick();
        Close();
    }

    public void Closeinvoke()
    {
        standardCloseAction?.Invoke();
        Close();
    }
}

/// <summary>One compact mission row of the popup.</summary>
public class NewDailyMissionItem : SceneComponent
{
    public int number;
    public Image? icon;
    public Image? UnderlayImage;
    public RichText? ProgressTask;
    public RichText? ProgressDesc;
    public RichText? CompleteText;
    public SceneObject? ComplteteO;
    public AnimatedButton? completeButton;

    /// <summary>The row's own button: opens the mission's detailed card.</summary>
    public AnimatedButton? openCardButton;

    public DayMissionContainer? container;
    public DayMissionPopup? DayPopup;

    /// <summary>The view of an empty slot.</summary>
    public SceneObject? emptyView;

    public void Initialize(DayMissionContainer? currentContainer, DayMissionPopup popup_)
    {
        container = currentContainer;
        DayPopup = popup_;
        if (currentContainer == null)
        {
            // The controller keeps three missions; an empty slot only shows the all-done view.
            Log.Trace("currentContainer == null = True");
            ShowEmpty(true);
            return;
        }
        ShowEmpty(false);
        var task = currentContainer.internalMission;
        if (icon.IsAlive()) icon.sprite = task.icon;
        if (ProgressTask.IsAlive())
            ProgressTask.text = Math.Min(FullDayMissionUtils.GetMissionAmount(currentContainer.mainMission), task.Count).ToString(CultureInfo.InvariantCulture)
                + "/" + task.Count.ToString(CultureInfo.InvariantCulture);
        bool done = FullDayMissionUtils.GetMissionState(currentContainer.mainMission) == MissionState.completed;
        ComplteteO?.SetActive(done);
        if (CompleteText.IsAlive()) CompleteText.sceneObject.SetActive(done);
        if (ProgressDesc.IsAlive())
        {
            ProgressDesc.sceneObject.SetActive(!done);
            if (!done) ProgressDesc.text = LocalizationController.GetString(task.NameKey);
        }
        if (completeButton.IsAlive())
        {
            completeButton.onClick.RemoveAllListeners();
            if (done) completeButton.onClick.AddListener(Action);
        }
        if (openCardButton.IsAlive())
        {
            openCardButton.onClick.RemoveAllListeners();
            openCardButton.onClick.AddListener(() =>
            {
                if (container == null) return;
                SoundPlayer.PlayNotPlaying("SFX_Popup_Click");
                DayPopup?.OpenCard(container);
            });
        }
    }

    private void ShowEmpty(bool empty)
    {
        emptyView?.SetActive(empty);
        if (icon.IsAlive()) icon.sceneObject.SetActive(!empty);
        if (ProgressTask.IsAlive()) ProgressTask.sceneObject.SetActive(!empty);
        if (ProgressDesc.IsAlive()) ProgressDesc.sceneObject.SetActive(!empty);
        if (empty)
        {
            ComplteteO?.SetActive(false);
            if (CompleteText.IsAlive()) CompleteText.sceneObject.SetActive(false);
            completeButton?.onClick.RemoveAllListeners();
        }
    }

    /// <summary>Collects the finished mission: its badge flies to the chest, and the next mission comes.</summary>
    public void Action()
    {
        var mission = container;
        var controller = DayMissionController.Instance;
        if (mission == null || !controller.IsAlive() || !controller.actualMissions.Contains(mission)) return;
        if (FullDayMissionUtils.GetMissionState(mission.mainMission) != MissionState.completed) return;
        DayMissionCollect.AdvanceLocksAndReport(mission);
        DayPopup?.ActivateBeadgAnimation(icon.IsAlive() ? icon.sprite : mission.internalMission.icon, number);
        DayMissionCollect.CountBadge(controller, mission);
        controller.GoBack(mission, DayPopup);
    }

    public void TutorialClick() => Action();

    public void SetFull()
    {
        if (container == null || !ProgressTask.IsAlive()) return;
        string count = container.internalMission.Count.ToString(CultureInfo.InvariantCulture);
        ProgressTask.text = count + "/" + count;
    }
}

/// <summary>The steps every collect of a finished mission shares, from a row or from a card.</summary>
public static class DayMissionCollect
{
    public static void AdvanceLocksAndReport(DayMissionContainer mission)
    {
        LivesSystem.Config.lockCollectBoosterParams.Advance(CollectLockTypeENUM.CompletedMission);
        AnaliticsController.SendTaskComplete(mission.internalMission.SerializeKey, mission.internalMission.hardLevel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The badge is counted (see <see cref="DayMissionController.Collect"/>) with its sound.</summary>
    public static void CountBadge(DayMissionController controller, DayMissionContainer mission)
    {
        if (controller.Collect(mission)) SoundPlayer.PlayNotPlaying("SFX_DailyTask_CollectBadge");
    }
}

/// <summary>The badge icons that fly into the chest, one per row number.</summary>
public class AnimFlyDAily : SceneComponent
{
    public List<FlyesDaily> icons = new();

    public void Fly(int number, System.Numerics.Vector3 positionEnd, Sprite? icon, Action endActiob)
    {
        if (number >= 0 && number < icons.Count) icons[number].FlyTo(positionEnd, icon, endActiob);
    }
}

/// <summary>One flying badge; it flies once per popup, later badges of its row only refresh the counts.</summary>
public sealed class FlyesDaily
{
    public Image? ico1;
    public bool isFly1;

    public void FlyTo(System.Numerics.Vector3 positionEnd, Sprite? icon, Action endActiob)
    {
        if (isFly1)
        {
            endActiob();
            return;
        }
        isFly1 = true;
        if (!ico1.IsAlive()) return;
        ico1.sprite = icon;
        ico1.sceneObject.SetActive(true);
    }
}

/// <summary>On the animated badge: the animation's landing moment.</summary>
public class FlyBadgesEvents : SceneComponent
{
    public DayMissionPopup? popup;

    public void playSoundBadgesIncrease()
    {
        SoundPlayer.PlayNotPlaying("SFX_Badges_Piled");
        if (!popup.IsAlive()) return;
        popup.UpdateCounts();
        popup.InvokeSwap();
    }
}

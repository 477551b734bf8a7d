/*
 * Shows one day mission as a card and handles its buttons. DailyMissionItem.Initialize picks one
 * view from the mission's state: all done for no mission, collect for a completed one, description
 * for the rest. The description's change button comes back to ChangeButtonClick, which changes the
 * task, asks first, or shows the panel that sells changes. The view classes in DayMission_popup
 * are plain objects that fill assigned scene parts and run the callbacks they are given, while
 * mission state and change counts are kept outside the card.
 */
using System.Collections;
using System.Globalization;
using AnalyticsEnums_;
using DayMission_popup;
using Popwhirl.Engine;
using R3;
using Spherix;

/// <summary>
/// The detailed card of one mission: its description with the task change, the ready-to-collect view
/// of a finished mission, the all-done view, and the panel that sells task changes for crystals.
/// </summary>
public class DailyMissionItem : SceneComponent
{
    public Image? UnderlayImage;
    public DescriptionObject descriptionObject = new();
    public Buy5Change buy5Change = new();
    public ShowADs showADs = new();
    public GreatMan greatMan = new();
    public ReadyToCollect readyToCollect = new();
    public DayMissionContainer? container;
    public DayMissionPopup? DayPopup;

    /// <summary>
    /// Can be called again for another mission, as each call sets all five views. The two sales
    /// panels always start hidden, even if one was open before.
    /// </summary>
    public void Initialize(DayMissionContainer? currentContainer, DayMissionPopup? popup_)
    {
        container = currentContainer;
        DayPopup = popup_;
        bool done = currentContainer != null && FullDayMissionUtils.GetMissionState(currentContainer.mainMission) == MissionState.completed;
        if (currentContainer == null)
        {
            greatMan.SetActive(true);
            descriptionObject.SetActive(false);
        }
        else if (done)
        {
            greatMan.SetActive(false);
            descriptionObject.SetActive(false);
            var mission = currentContainer;
            // The task's difficulty is also its reward count. The first callback advances and
            // reports the mission and counts the badge; the second switches to the all-done view
            // and then calls GoBack. Both hold this mission, so a later change of the container
            // field does not redirect them.
            readyToCollect.Initialize(mission.internalMission.hardLevel, mission.internalMission.icon, () =>
            {
                DayMissionCollect.AdvanceLocksAndReport(mission);
                if (DayMissionController.Instance is { } controller) DayMissionCollect.CountBadge(controller, mission);
            }, () =>
            {
                greatMan.SetActive(true);
                descriptionObject.SetActive(false);
                buy5Change.SetActive(false);
                showADs.SetActive(false);
                readyToCollect.SetActive(false);
                DayMissionController.Instance?.GoBack(mission, DayPopup);
            });
        }
        else
        {
            greatMan.SetActive(false);
            descriptionObject.SetActive(true);
            descriptionObject.Initialize(currentContainer, this);
        }
        buy5Change.SetActive(false);
        showADs.SetActive(false);
        readyToCollect.SetActive(done);
    }

    /// <summary>
    /// Decides what a press on the change button leads to. With no changes left it offers to sell
    /// some, a mission in the started state changes at once, and one in another state needs a
    /// confirmation because its progress would be lost.
    /// </summary>
    public void ChangeButtonClick()
    {
        SoundPlayer.PlayNotPlaying("SFX_DailyTask_ChangeTask");
        // The mission is copied to a local so that a confirmation given later still applies to the
        // mission that was pressed, even if the card has since been given another.
        var mission = container;
        var controller = DayMissionController.Instance;
        if (mission == null || !controller.IsAlive()) return;
        int left = DayMissionController.RepeatCount;
        if (left < 0) return;
        if (left == 0)
        {
            greatMan.SetActive(false);
            descriptionObject.SetActive(false);
            readyToCollect.SetActive(false);
            buy5Change.SetActive(true);
            // This callback serves both the back button and a successful purchase. It refreshes
            // the popup's counts and returns to the description, and the player must press change
            // again to use a bought change.
            buy5Change.Initialize(() =>
            {
                DayPopup?.UpdateCounts();
                descriptionObject.SetActive(true);
                greatMan.SetActive(false);
                buy5Change.SetActive(false);
                showADs.SetActive(false);
                readyToCollect.SetActive(false);
            });
            showADs.SetActive(false);
            return;
        }
        if (FullDayMissionUtils.GetMissionState(mission.mainMission) == MissionState.started)
        {
            Change(mission, "0");
            return;
        }
        var screen = LevelScreen.Instance;
        if (!screen.IsAlive()) return;
        screen.OpenPopup<ConfirmationPopup>(ConfirmationPopup.PopupName, p =>
        {
            p.SetOpenCloseData(PopupEventType.All, ScreenType.ConfirmationPopup_DayReward_change, ScreenType.DayRewardPopup);
            p.SetInfo(LocalizationController.GetString("popup_Daily_LoseProgress_header"), LocalizationController.GetString("popup_Daily_LoseProgress"), () =>
            {
                Change(mission, "1");
                p.Close();
            });
        });
    }

    /// <summary>
    /// The report is sent before ChangeTask so that it describes the task being given up. The flag
    /// is "0" for a direct change and "1" for one confirmed with loss of progress.
    /// </summary>
    private void Change(DayMissionContainer mission, string progressLoss)
    {
        var task = mission.internalMission;
        AnaliticsController.SendChangeTask(task.SerializeKey, task.hardLevel.ToString(CultureInfo.InvariantCulture), progressLoss);
        DayMissionController.Instance?.ChangeTask(mission, DayPopup);
        DayPopup?.UpdateCounts();
    }

    /// <summary>
    /// Runs the collect button's own listeners, so it follows the same path as a tap. Before
    /// ReadyToCollect.Initialize has added its listener there is nothing of the card's to run.
    /// </summary>
    public void TutorialClick() => readyToCollect.collectButton?.onClick.Invoke();

    /// <summary>
    /// The font size subscription would otherwise outlive the card and keep calling StartFit.
    /// </summary>
    protected override void OnDestroy() => descriptionObject.disp?.Dispose();
}

namespace DayMission_popup
{
    /// <summary>The card's description: icon, name, progress, difficulty marks and the change button.</summary>
    [Serializable]
    public sealed class DescriptionObject
    {
        public SceneObject? body;
        public Image? icon;
        public RichText? description;
        public RichText? count;
        public SceneObject? hardZone1;
        public SceneObject? hardZone2;
        public SceneObject? hardZone3;
        public AnimatedButton? changeMissionButton;
        public Routine? SCor;
        public Routine? SCor2;
        public DailyMissionItem? Item;
        public IDisposable? disp;

        public void SetActive(bool state) => body?.SetActive(state);

        public void Initialize(DayMissionContainer container, DailyMissionItem? item)
        {
            Item = item;
            var task = container.internalMission;
            // The marks add up: level 2 lights the first two, level 3 or more lights all three,
            // and 0 lights none.
            hardZone1?.SetActive(task.hardLevel > 0);
            hardZone2?.SetActive(task.hardLevel > 1);
            hardZone3?.SetActive(task.hardLevel > 2);
            if (icon.IsAlive()) icon.sprite = task.icon;
            if (description.IsAlive()) description.text = LocalizationController.GetString(task.NameKey);
            // Progress is capped at the goal for display, so an amount of 12 against a goal of 10
            // reads "10/10". The stored amount is not changed.
            if (count.IsAlive())
                count.text = Math.Min(FullDayMissionUtils.GetMissionAmount(container.mainMission), task.Count).ToString(CultureInfo.InvariantCulture)
                    + "/" + task.Count.ToString(CultureInfo.InvariantCulture);
            StartFit();
            // The previous subscription is dropped first, or each new Initialize would add one
            // more refit per size change.
            disp?.Dispose();
            disp = FontUtils.font_daily_SIZE.intProp.Subscribe(_ => StartFit());
            if (changeMissionButton.IsAlive())
            {
                changeMissionButton.onClick.RemoveAllListeners();
                changeMissionButton.onClick.AddListener(() =>
                {
                    // Presses are ignored while the popup reports isMove, so a task cannot be
                    // changed in the middle of a move.
                    if (item.IsAlive() && !(item.DayPopup.IsAlive() && item.DayPopup.isMove)) item.ChangeButtonClick();
                });
            }
        }

        /// <summary>
        /// Keeps at most one fit running and one waiting. If three requests arrive during a fit,
        /// the first starts the wait and the other two are dropped, since the waiting fit will
        /// start after them anyway. A null routine counts as not running.
        /// </summary>
        private void StartFit()
        {
            if (!Item.IsAlive() || !description.IsAlive()) return;
            if (SCor is not { isRunning: true }) SCor = Item.StartRoutine(Fit());
            else if (SCor2 is not { isRunning: true }) SCor2 = Item.StartRoutine(WaitAndFit());
        }

        private IEnumerator WaitAndFit()
        {
            while (SCor is { isRunning: true }) yield return null;
            // The card is checked again after the wait, as it may have been destroyed meanwhile.
            // The new fit goes into SCor, so later requests see it as the running one.
            if (Item.IsAlive()) SCor = Item.StartRoutine(Fit());
        }

        // Every description of the day missions ends with one size: the smallest that fits, within the family's bounds.
        private IEnumerator Fit() => L18nBeacon.FitToFamily(description!, FontUtils.font_daily_SIZE);
    }

    /// <summary>Sells a pack of task changes for crystals.</summary>
    [Serializable]
    public sealed class Buy5Change
    {
        public SceneObject? body;
        public RichText? count;
        public RichText? description;
        public RichText? Price;
        public AnimatedButton? buyButton;
        public AnimatedButton? backButton;
        public string analyticsCode = "500";

        public int GetBuyCount => LivesSystem.Config.DailyPurchaseCount;

        public void SetActive(bool state) => body?.SetActive(state);

        /// <summary>
        /// Reads the pack size and price once and uses them for the texts, the purchase and the
        /// reports, so the player pays what was shown even if the configuration changes while the
        /// panel is open.
        /// </summary>
        public void Initialize(Action goBack)
        {
            int k = GetBuyCount;
            int p = LivesSystem.Config.DailyBuyPrice;
            string ks = k.ToString(CultureInfo.InvariantCulture);
            if (count.IsAlive()) count.text = "x" + ks;
            if (description.IsAlive()) description.text = LocalizationController.GetString("popup_Daily_Buy_Change").Replace("{0}", ks, StringComparison.Ordinal);
            if (Price.IsAlive()) Price.text = p.ToString(CultureInfo.InvariantCulture);
            if (backButton.IsAlive())
            {
                backButton.onClick.RemoveAllListeners();
                backButton.onClick.AddListener(() => goBack());
            }
            // Without a live buy button the texts and the back button are still set up; only the
            // purchase part is left out.
            if (!buyButton.IsAlive()) return;
            buyButton.onClick.RemoveAllListeners();
            buyButton.onClick.AddListener(() =>
            {
                // When the purchase is refused the coin shop is opened, if the level screen is
                // alive, and the panel stays as it is because goBack is not called.
                if (!DayMissionController.BuyChanges(k, p))
                {
                    if (LevelScreen.Instance.IsAlive()) LevelScreen.Instance.OpenPopup<Popup>(BuyCoinsWidget.PopupName, new PopupOptions { StayOnBackdropTap = true });
                    return;
                }
                AnalyticsBridge.SendSpend("Rubies", p, "Shop", "DailyTasks");
                var item = AnaliticsDataItems.GetContainer(analyticsCode);
                var crystals = AnaliticsDataItems.GetContainer("400");
                if (item == null) Log.Trace("day missions: no analytics item " + analyticsCode);
                if (crystals == null) Log.Trace("day missions: no analytics item 400");
                // The spend has already been reported above, so a missing item only skips this
                // second report. The text has the form "5 K]-100 C" for 5 changes of key K at 100
                // of key C, and the last key is empty if the crystal item is missing.
                if (item != null)
                    AnaliticsController.Purchase_ItemID(item.Code, ks + " " + item.Key + "]-" + p.ToString(CultureInfo.InvariantCulture) + " " + (crystals?.Key ?? ""));
                goBack();
            });
        }
    }

    /// <summary>Kept hidden: no advert is offered for a task change.</summary>
    [Serializable]
    public sealed class ShowADs
    {
        public SceneObject? body;
        public AnimatedButton? showButton;

        public void SetActive(bool state) => body?.SetActive(state);
    }

    /// <summary>The all-done view of an empty slot or a collected mission.</summary>
    [Serializable]
    public sealed class GreatMan
    {
        public SceneObject? greatObject;

        public void SetActive(bool state) => greatObject?.SetActive(state);
    }

    /// <summary>A finished mission's collect view.</summary>
    [Serializable]
    public sealed class ReadyToCollect
    {
        public SceneObject? mainBody;
        public AnimatedButton? collectButton;
        public SceneObject? beacon1;
        public SceneObject? beacon2;
        public SceneObject? beacon3;
        public Image? collectIcon;

        public void SetActive(bool state) => mainBody?.SetActive(state);

        /// <summary>
        /// Prepares the view but does not show it; the card does that through SetActive. The
        /// beacons add up like the difficulty marks, so a reward of 2 lights the first two.
        /// </summary>
        public void Initialize(int rewardCount, Sprite? ico, Action clickAction, Action endAction)
        {
            if (collectIcon.IsAlive()) collectIcon.sprite = ico;
            beacon1?.SetActive(rewardCount > 0);
            beacon2?.SetActive(rewardCount > 1);
            beacon3?.SetActive(rewardCount > 2);
            if (!collectButton.IsAlive()) return;
            // Without this, setting the view up twice would collect twice on one press.
            collectButton.onClick.RemoveAllListeners();
            collectButton.onClick.AddListener(() =>
            {
                // The order matters: the mission is advanced and counted first, and only then does
                // the end action change the view and call GoBack with it.
                clickAction();
                endAction();
            });
        }
    }
}

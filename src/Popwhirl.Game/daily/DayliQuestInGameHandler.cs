/*
 * Swaps the level's booster panel for the day's three missions and back, and counts boosters on
 * the toggle. A click only flips isEnableDaily; the panels, icons and badge follow on the next
 * UpdateTextVisual, which is meant to run every frame. That call also hands the current missions,
 * by position, to the three DailyMissionItemInGame slots, and each slot skips the refill when its
 * mission and amount are unchanged.
 */
using System.Globalization;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

namespace DailyMission
{
    /// <summary>
    /// The level's day-mission strip inside the booster bar: a toggle between the boosters and the
    /// three missions, with a badge on the toggle counting the owned boosters while the missions show.
    /// </summary>
    [Serializable]
    public sealed class DayliQuestInGameHandler
    {
        public AnimatedButton? changeButton;
        public SceneObject? ChangeToDailyIco;
        public SceneObject? ChangeToBoosterIco;
        public SceneObject? BoosterPanel;
        public SceneObject? DailyPanel;
        public SceneObject? amountDailyTickCountObject;
        public RichText? amountDailyTickCount;
        public DailyMissionItemInGame? item1;
        public DailyMissionItemInGame? item2;
        public DailyMissionItemInGame? Item3;
        public bool isEnableDaily;

        /// <summary>
        /// Call it once per button: a second call adds a second listener, and each click would then
        /// flip the flag twice and leave the view as it was.
        /// </summary>
        public void Initialize()
        {
            changeButton?.onClick.AddListener(() =>
            {
                isEnableDaily = !isEnableDaily;
                SoundPlayer.PlayNotPlaying("SFX_Popup_Click");
            });
        }

        /// <summary>
        /// EaseLevel is left out of this list because it counts only while its booster is enabled;
        /// UpdateTextVisual adds it separately.
        /// </summary>
        private static readonly PurchasableBoosterBubbleType[] BadgeKinds = { PurchasableBoosterBubbleType.SuperAim, PurchasableBoosterBubbleType.RainbowBubble, PurchasableBoosterBubbleType.Show3Bubble, PurchasableBoosterBubbleType.SuperBombBubble };
        /// <summary>
        /// Starts at -1, which no shown badge can equal since a badge needs a sum above 0, so the
        /// first one always writes its text.
        /// </summary>
        private int shownSum = -1;

        public void UpdateTextVisual()
        {
            // Below the unlock level the toggle would do nothing, so it is not shown at all.
            bool open = DayMissionController.isMakeDayliQuests();
            if (changeButton.IsAlive())
            {
                changeButton.Interactable = open;
                // The compare with activeSelf keeps a call made every frame from setting a state
                // the button already has.
                if (changeButton.sceneObject.activeSelf != open) changeButton.sceneObject.SetActive(open);
            }
            if (!open)
            {
                // The return leaves the panels and the flag as they were; only the button and the
                // badge are hidden.
                amountDailyTickCountObject?.SetActive(false);
                return;
            }
            ActivateParametrAsData();
            int sum = 0;
            foreach (var kind in BadgeKinds)
                sum += BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(kind);
            if (GameScreen_Boosters.IsEnableEaseBooster()) sum += BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.EaseLevel);
            // With the boosters on screen the badge stays off whatever the sum, and with the
            // missions showing a sum of 0 hides it too.
            bool badge = isEnableDaily && sum > 0;
            if (badge && amountDailyTickCount.IsAlive() && sum != shownSum)
            {
                // Asked every frame: the count's text is made only when it changes.
                shownSum = sum;
                amountDailyTickCount.text = sum.ToString(CultureInfo.InvariantCulture);
            }
            amountDailyTickCountObject?.SetActive(badge);
        }

        public void ActivateParametrAsData()
        {
            if (isEnableDaily)
            {
                // The booster confirmation belongs to the panel being hidden, so its body is
                // closed first and does not stay over the missions.
                if (ActivateBoosterConfirm.Instance is { } confirm && confirm.BodyObject.IsAlive()) confirm.BodyObject.SetActive(false);
                BoosterPanel?.SetActive(false);
                DailyPanel?.SetActive(true);
                ChangeToDailyIco?.SetActive(false);
                ChangeToBoosterIco?.SetActive(true);
                // Without a live controller the list is empty, so the three slots get null and
                // show the all-done view. With two missions left, only Item3 does.
                var active = DayMissionController.Instance is { } c && c.IsAlive() ? c.actualMissions : new List<DayMissionContainer>();
                item1?.Initialize(active.Count > 0 ? active[0] : null);
                item2?.Initialize(active.Count > 1 ? active[1] : null);
                Item3?.Initialize(active.Count > 2 ? active[2] : null);
                return;
            }
            BoosterPanel?.SetActive(true);
            DailyPanel?.SetActive(false);
            var level = GameScreen.Instance.IsAlive() ? GameScreen.Instance.levelInfo : null;
            // A missing screen or level compares as false, so the icon shows only on a main-map
            // level.
            ChangeToDailyIco?.SetActive(level?.Levelkey == SortedLevelInfoType.mainMap_);
            ChangeToBoosterIco?.SetActive(false);
        }
    }
}

/// <summary>One mission slot of the level's strip: the card's description panel, or the all-done view.</summary>
public class DailyMissionItemInGame : SceneComponent
{
    public DayMission_popup.DescriptionObject descriptionObject = new();
    public DayMission_popup.GreatMan greatMan = new();

    // The strip refreshes every frame; a slot is refilled only when what it shows has changed.
    private (DayMissionContainer? mission, int amount, bool shown) last = (null, -1, false);

    public void Initialize(DayMissionContainer? currentContainer)
    {
        int amount = currentContainer != null ? FullDayMissionUtils.GetMissionAmount(currentContainer.mainMission) : -1;
        // The shown flag matters on the first call: a null mission with amount -1 equals the
        // starting value of last, and without the flag the all-done view would never be set.
        if (last.shown && last.mission == currentContainer && last.amount == amount) return;
        last = (currentContainer, amount, true);
        if (currentContainer == null)
        {
            greatMan.SetActive(true);
            descriptionObject.SetActive(false);
            return;
        }
        greatMan.SetActive(false);
        descriptionObject.SetActive(true);
        descriptionObject.Initialize(currentContainer, null);
    }
}

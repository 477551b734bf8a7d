using System.Collections;
using Garden.Data;
using Popwhirl.Engine;
using Spherix;

/// <summary>The build timer of an element: the decision, the countdown, the crystal finish and the ready tap.</summary>
public partial class StandardGardenMapElement
{
    public const string BeginsState = "CONSTRUCTION_BEGINS";
    public const string DisappearState = "DISAPPEAR";

    /// <summary>The seconds left with their unit, shown once less than a minute is left.</summary>
    public const string SecondsKey = "Garden_Timer_Seconds";

    private Routine? countdown;

    /// <summary>The time left as DD:HH:MM from a day, HH:MM:SS from an hour, MM:SS from a minute, else SS.</summary>
    public static string TimerText(TimeSpan left)
    {
        static string D2(int v) => v.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        if (left.Days >= 1) return D2(left.Days) + ":" + D2(left.Hours) + ":" + D2(left.Minutes);
        if (left.Hours >= 1) return D2(left.Hours) + ":" + D2(left.Minutes) + ":" + D2(left.Seconds);
        if (left.Minutes >= 1) return D2(left.Minutes) + ":" + D2(left.Seconds);
        return D2(left.Seconds);
    }

    /// <summary>
    /// The time left as the status view shows it: the timer's form from a minute up, and under a
    /// minute the seconds with their unit, since a bare "59" under "In the works" does not read as time.
    /// </summary>
    public static string TimerLabel(TimeSpan left)
    {
        if (left.TotalMinutes >= 1) return TimerText(left);
        string seconds = Math.Max(0, left.Seconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return LocalizationController.GetString(SecondsKey).Replace("{0}", seconds, StringComparison.Ordinal);
    }

    /// <summary>The star stage of a build by the share of its time gone: 1 to 4, or 0 in its first fifth.</summary>
    public static int StarStage(double elapsedShare)
    {
        if (elapsedShare > 0.9f) return 4;
        if (elapsedShare > 0.66f) return 3;
        if (elapsedShare > 0.44f) return 2;
        if (elapsedShare > 0.22f) return 1;
        return 0;
    }

    public void UpdateStates()
    {
        var obj = currentContainer;
        if (obj == null || Controller == null) return;
        var state = GardenState.UpdateBuild(obj, out bool started);
        switch (state)
        {
            case GardenBuildProcessState.Wait:
                buildStates.ActivateStars(5);
                SetActive(buildStates.BuildingObject, true);
                buildStates.SetStateWait();
                break;
            case GardenBuildProcessState.Process:
                if (started)
                {
                    AnalyticsBridge.SendSpend(nameof(AnalyticCurrency.Stars), obj.BuyData.starCost, "Garden", nameof(AnalyticItemId.Build_Garden_Element));
                    StartRoutine(waitAction(() =>
                    {
                        if (buildStates.countDownAnimator.IsAlive()) buildStates.countDownAnimator.Play(BeginsState, 1, 0f);
                    }, 0.25f));
                }
                if (obj.OldUpdateTime <= Clock.Now)
                {
                    // A build time of nothing has already run out: straight to ready, still holding the garden's one timer.
                    SetActive(buildStates.BuildingObject, true);
                    buildStates.SetReady(ReadyTap);
                    break;
                }
                StopRoutine(countdown);
                countdown = StartRoutine(CoroTimer());
                isStartedTimer = true;
                buildStates.ActivateStars(obj.AnimationStar_countDown_state);
                SetActive(buildStates.BuildingObject, true);
                buildStates.SetProcess(obj.BuyData.CrystalPrice, CrystalFinish);
                break;
            default:
                SetActive(buildStates.BuildingObject, true);
                buildStates.SetReady(ReadyTap);
                break;
        }
        StartRoutine(FrameWait());
    }

    public IEnumerator CoroTimer()
    {
        while (true)
        {
            var obj = currentContainer;
            if (obj == null) yield break;
            var now = Clock.Now;
            var end = obj.OldUpdateTime;
            if (end <= now)
            {
                countdown = null;
                UpdateStates();
                yield return null;
                yield break;
            }
            var left = end - now;
            if (buildStates.Timer.IsAlive()) buildStates.Timer.text = TimerLabel(left);
            double share = obj.BuyData.Time > 0 ? 1 - left.TotalSeconds / obj.BuyData.Time : 1;
            int stage = StarStage(share);
            if (stage > 0)
            {
                GardenState.RaiseStarStage(obj, stage);
                buildStates.StarsAnimation(stage);
            }
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>Finishes the build at once for its crystal price; short of crystals, the crystal shop opens and nothing changes.</summary>
    public void CrystalFinish()
    {
        var obj = currentContainer;
        if (obj == null) return;
        int price = obj.BuyData.CrystalPrice;
        if (!GardenState.FinishWithCrystals(obj))
        {
            SoundPlayer.PlayNotPlaying(ClickSound);
            Spherix.LevelScreen.Instance?.OpenPopup<Popup>(BuyCoinsWidget.PopupName);
            return;
        }
        SoundPlayer.PlayNotPlaying("SFX_Purchase");
        AnalyticsBridge.SendSpend(nameof(AnalyticCurrency.Rubies), price, "Garden", nameof(AnalyticItemId.SpeedUp));
        StopRoutine(countdown);
        countdown = null;
        buildStates.StarBuyAnimation(UpdateStates);
    }

    private void ReadyTap()
    {
        var obj = currentContainer;
        if (isSetted || obj == null) return;
        isSetted = true;
        if (buildStates.countDownAnimator.IsAlive()) buildStates.countDownAnimator.Play(DisappearState, 0, 0f);
        WaitAction(0.2f, () => SetActive(buildStates.BuildingObject, false), obj.formatedKey + "_Hide");
        EndBuildActivate();
    }
}

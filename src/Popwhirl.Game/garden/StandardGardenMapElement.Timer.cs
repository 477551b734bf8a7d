using System.Collections;
using Garden.Data;
using Popwhirl.Engine;
using Spherix;

/// <summary>The build timer of an element: the decision, the countdown, the crystal finish and the ready tap.</summary>
public partial class StandardGardenMapElement
{
    public const string BeginsState = "CONSTRUCTION_BEGINS";
    public const string DisappearState = "DISAPPEAR";

    private Routine? countdown;

    /// <summary>Which view the object's build shows now, and whether the timer starts with this call.</summary>
    public static GardenBuildProcessState Decide(bool timeProcess, bool startTimer, DateTime end, DateTime now)
    {
        bool unfinished = !startTimer || end > now;
        if (timeProcess && !startTimer) return GardenBuildProcessState.Wait;
        return unfinished ? GardenBuildProcessState.Process : GardenBuildProcessState.Ready;
    }

    /// <summary>The time left as DD:HH:MM from a day, HH:MM:SS from an hour, MM:SS from a minute, else SS.</summary>
    public static string TimerText(TimeSpan left)
    {
        static string D2(int v) => v.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        if (left.Days >= 1) return D2(left.Days) + ":" + D2(left.Hours) + ":" + D2(left.Minutes);
        if (left.Hours >= 1) return D2(left.Hours) + ":" + D2(left.Minutes) + ":" + D2(left.Seconds);
        if (left.Minutes >= 1) return D2(left.Minutes) + ":" + D2(left.Seconds);
        return D2(left.Seconds);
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
        var gc = Controller;
        if (obj == null || gc == null) return;
        var now = Clock.Now;
        var end = obj.OldUpdateTime;
        if (!obj.isStartTimer)
        {
            end = now.AddSeconds(obj.BuyData.Time);
            obj.OldUpdateTime = end;
        }
        var state = Decide(gc.isTimeProcess, obj.isStartTimer, end, now);
        switch (state)
        {
            case GardenBuildProcessState.Wait:
                obj.isWaitTimer = true;
                buildStates.ActivateStars(5);
                SetActive(buildStates.BuildingObject, true);
                buildStates.SetStateWait();
                break;
            case GardenBuildProcessState.Process:
                if (!obj.isStartTimer)
                {
                    AnalyticsBridge.SendSpend(nameof(AnalyticCurrency.Stars), obj.BuyData.starCost, "Garden", nameof(AnalyticItemId.Build_Garden_Element));
                    StartRoutine(waitAction(() =>
                    {
                        if (buildStates.countDownAnimator.IsAlive()) buildStates.countDownAnimator.Play(BeginsState, 1, 0f);
                    }, 0.25f));
                    obj.isStartTimer = true;
                    obj.OldUpdateTime = Clock.Now.AddSeconds(obj.BuyData.Time);
                    Log.Trace("garden: " + obj.formatedKey + " starts its timer of " + obj.BuyData.Time + " s");
                }
                if (obj.OldUpdateTime <= Clock.Now)
                {
                    // A build time of nothing has already run out: straight to ready, still holding the garden's one timer.
                    gc.isTimeProcess = true;
                    SetActive(buildStates.BuildingObject, true);
                    buildStates.SetReady(ReadyTap);
                    break;
                }
                gc.isTimeProcess = true;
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
            if (buildStates.Timer.IsAlive()) buildStates.Timer.text = TimerText(left);
            double share = obj.BuyData.Time > 0 ? 1 - left.TotalSeconds / obj.BuyData.Time : 1;
            int stage = StarStage(share);
            if (stage > 0)
            {
                if (obj.AnimationStar_countDown_state < stage) obj.AnimationStar_countDown_state = stage;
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
        if (CoinsSystem.GetCoins() < price)
        {
            SoundPlayer.PlayNotPlaying(ClickSound);
            Spherix.LevelScreen.Instance?.OpenPopup<Popup>(BuyCoinsWidget.PopupName);
            return;
        }
        SoundPlayer.PlayNotPlaying("SFX_Purchase");
        AnalyticsBridge.SendSpend(nameof(AnalyticCurrency.Rubies), price, "Garden", nameof(AnalyticItemId.SpeedUp));
        CoinsSystem.SpendCoins(price);
        obj.OldUpdateTime = Clock.Now.AddMinutes(-1);
        obj.AnimationStar_countDown_state = 4;
        StopRoutine(countdown);
        countdown = null;
        buildStates.StarBuyAnimation(UpdateStates);
    }

    private void ReadyTap()
    {
        var obj = currentContainer;
        if (isSetted || obj == null) return;
        isSetted = true;
        obj.isStartTimer = false;
        if (buildStates.countDownAnimator.IsAlive()) buildStates.countDownAnimator.Play(DisappearState, 0, 0f);
        WaitAction(0.2f, () => SetActive(buildStates.BuildingObject, false), obj.formatedKey + "_Hide");
        EndBuildActivate();
    }
}

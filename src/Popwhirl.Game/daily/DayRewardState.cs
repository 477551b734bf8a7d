using Popwhirl.Engine;

/// <summary>
/// The login calendar's saved values and its claims: the moment from which the next day can be
/// claimed, the claims toward the repeat reward, and each day's mark in the current cycle.
/// </summary>
public static class DayRewardState
{
    internal static readonly SavedDate NextClaim = new("RewDayLastTime");
    internal static readonly SavedInt Claims = new("DayRewardCountAdded_stateCount");
    internal static readonly SavedBoolTextFamily Collected = new("Day_Reward_Global_Key_");

    /// <summary>The moment from which the next day can be claimed; missing (then stored so) or unreadable allows a claim now.</summary>
    public static DateTime NextClaimMoment()
    {
        if (!NextClaim.Has)
        {
            NextClaim.Set(DateTime.MinValue);
            return DateTime.MinValue;
        }
        return NextClaim.TryGet(out var t) ? SavedText.AsLocal(t) : DateTime.MinValue;
    }

    /// <summary>Claims since the repeat reward was last taken.</summary>
    public static int ClaimCount => Claims.Get();

    public static bool IsCollected(int dayNumber) => Collected[dayNumber].Get();

    /// <summary>A new cycle: every day of it open again.</summary>
    public static void Reopen(IEnumerable<DayContainer> days)
    {
        foreach (var d in days) Collected[d.DayNumber].Set(false);
    }

    /// <summary>
    /// Today's claim: the grant, the day's mark, the claim count and the next claim moment in one
    /// batch, so a game killed after the claim has all of them or none and never grants the day twice.
    /// </summary>
    public static void Claim(DayContainer today)
    {
        // Worked out before anything is held, so a fault in it leaves the claim untouched.
        var next = DayRewardController.NextMoment(Clock.Now);
        var batch = new KeyValueBatch();
        Claims.Set(batch, Claims.Get(batch) + 1);
        Collected[today.DayNumber].Set(batch, true);
        NextClaim.Set(batch, next);
        today.reward?.SetReward(batch);
        batch.Commit();
        Published();
    }

    /// <summary>The repeat reward: its grant and the count starting over, in one batch.</summary>
    public static void ClaimRepeat(DayContainer repeat)
    {
        var batch = new KeyValueBatch();
        Claims.Set(batch, 0);
        repeat.reward?.SetReward(batch);
        batch.Commit();
        Published();
    }

    /// <summary>A progress reset: the claim moment and count go, and every day's mark is cleared.</summary>
    public static void Clear(IEnumerable<DayContainer>? days)
    {
        NextClaim.Delete();
        Claims.Delete();
        if (days != null) Reopen(days);
    }

    // A batch raises no change events: the balances are told once the grant is stored.
    private static void Published() => CoinsSystem.UpdateCoins();
}

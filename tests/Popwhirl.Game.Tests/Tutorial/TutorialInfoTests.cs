/*
 * Checks the four yes/no booster questions of TutorialInfo by starting from a record with its
 * flags on and turning one thing off at a time. AllOn builds that record, Ask sends a query and an
 * integer kind to the matching Check method, and both theories go through the two of them. The
 * first theory ties each listed kind to one flag and to the gates; the second passes a kind number
 * that no enum member has. Records are built fresh inside each case, so no state passes between
 * cases.
 */
using Tutorial.Information;

namespace Popwhirl.Game.Tests.Tutorial;

/// <summary>The four booster questions a level's tutorial answers for the booster buttons and the charged panel.</summary>
public class TutorialInfoTests
{
    /// <summary>
    /// The kind travels beside this value as an int, because the purchase and the cumulative
    /// questions take different enum types and one theory signature has to serve both.
    /// </summary>
    public enum Query { Purchase, FreePurchase, Cumulative, CumulativeFree }

    // Every flag of the record on, but the gate under test; the answer is then the kind's own flag or nothing.
    private static TutorialInfo AllOn(bool need = true, bool master = true)
    {
        var t = new TutorialInfo();
        // GetFields returns public fields, so a bool flag added to the record later is switched on
        // here too. The gates are set after the loop, which would otherwise turn them back to
        // true.
        foreach (var f in typeof(TutorialInfo).GetFields().Where(f => f.FieldType == typeof(bool))) f.SetValue(t, true);
        t.isNeedTutorial = need;
        // One argument closes both master gates, so a case need not know which of them its query
        // reads.
        t.NeedInfinityBoosters = master;
        t.NeedFreeBoosters = master;
        return t;
    }

    /// <summary>
    /// Casting an int to an enum does no range check, so 42 reaches the Check method as it is. The
    /// last arm catches CumulativeFree and would also take any Query value added later.
    /// </summary>
    private static bool Ask(TutorialInfo t, Query q, int kind) => q switch
    {
        Query.Purchase => t.CheckPurchase((PurchasableBoosterBubbleType)kind),
        Query.FreePurchase => t.CheckFreePurchase((PurchasableBoosterBubbleType)kind),
        Query.Cumulative => t.CheckCumulative((specialBubbleType)kind),
        _ => t.CheckCumulativeFree((specialBubbleType)kind),
    };

    [Theory]
    // query, kind, the flag that answers (null: never true)
    [InlineData(Query.Purchase, (int)PurchasableBoosterBubbleType.SuperAim, nameof(TutorialInfo.AIMInfinityBoosters))]
    [InlineData(Query.Purchase, (int)PurchasableBoosterBubbleType.RainbowBubble, nameof(TutorialInfo.RainbowInfinityBoosters))]
    [InlineData(Query.Purchase, (int)PurchasableBoosterBubbleType.SuperBombBubble, nameof(TutorialInfo.SuperBombInfinityBoosters))]
    [InlineData(Query.Purchase, (int)PurchasableBoosterBubbleType.Show3Bubble, nameof(TutorialInfo.Show3InfinityBoosters))]
    [InlineData(Query.Purchase, (int)PurchasableBoosterBubbleType.EaseLevel, nameof(TutorialInfo.NeedInfinityRepeat))]
    [InlineData(Query.Purchase, (int)PurchasableBoosterBubbleType.UndoBooster, null)]
    [InlineData(Query.Purchase, (int)PurchasableBoosterBubbleType.FrozenBubble, null)]
    [InlineData(Query.FreePurchase, (int)PurchasableBoosterBubbleType.SuperAim, nameof(TutorialInfo.AIMFreeBoosters))]
    [InlineData(Query.FreePurchase, (int)PurchasableBoosterBubbleType.RainbowBubble, nameof(TutorialInfo.RainbowFreeBoosters))]
    [InlineData(Query.FreePurchase, (int)PurchasableBoosterBubbleType.SuperBombBubble, nameof(TutorialInfo.SuperBombFreeBoosters))]
    [InlineData(Query.FreePurchase, (int)PurchasableBoosterBubbleType.Show3Bubble, nameof(TutorialInfo.Show3FreeBoosters))]
    [InlineData(Query.FreePurchase, (int)PurchasableBoosterBubbleType.EaseLevel, nameof(TutorialInfo.needFreeRepeat))]
    [InlineData(Query.FreePurchase, (int)PurchasableBoosterBubbleType.UndoBooster, null)]
    [InlineData(Query.FreePurchase, (int)PurchasableBoosterBubbleType.FrozenBubble, null)]
    [InlineData(Query.Cumulative, (int)specialBubbleType.Frozen, nameof(TutorialInfo.CumulativeFrozenInfinityBoosters))]
    [InlineData(Query.Cumulative, (int)specialBubbleType.Fire, nameof(TutorialInfo.CumulativeFireInfinityBoosters))]
    [InlineData(Query.Cumulative, (int)specialBubbleType.Harpoon, nameof(TutorialInfo.CumulativeHarpoonInfinityBooster))]
    [InlineData(Query.Cumulative, (int)specialBubbleType.none, null)]
    [InlineData(Query.CumulativeFree, (int)specialBubbleType.Frozen, nameof(TutorialInfo.CumulativeFrozenFreeBoosters))]
    [InlineData(Query.CumulativeFree, (int)specialBubbleType.Fire, nameof(TutorialInfo.CumulativeFireFreeBoosters))]
    [InlineData(Query.CumulativeFree, (int)specialBubbleType.Harpoon, nameof(TutorialInfo.CumulativeHarpoonFreeBooster))]
    [InlineData(Query.CumulativeFree, (int)specialBubbleType.none, null)]
    public void A_kind_answers_its_own_flag_and_only_past_both_gates(Query query, int kind, string? flag)
    {
        var t = AllOn();
        // SuperAim names a flag and must answer true here; UndoBooster has null and must answer
        // false even with the whole record on.
        Assert.Equal(flag != null, Ask(t, query, kind));
        if (flag != null)
        {
            // Only this flag goes off, so a query that read a neighbour's flag would still answer
            // true and fail the next assert.
            typeof(TutorialInfo).GetField(flag)!.SetValue(t, false);
            Assert.False(Ask(t, query, kind));
        }
        // Fresh records are needed: t may have its own flag off by now, and would answer false
        // whatever the gates did.
        Assert.False(Ask(AllOn(master: false), query, kind));
        Assert.False(Ask(AllOn(need: false), query, kind));
    }

    [Theory]
    [InlineData(Query.Purchase)]
    [InlineData(Query.FreePurchase)]
    [InlineData(Query.Cumulative)]
    [InlineData(Query.CumulativeFree)]
    public void A_kind_outside_the_list_is_refused_only_past_the_gate(Query query)
    {
        // Behind a closed master gate the unknown kind gives a plain false, so the gate has to be
        // tested before the kind is looked up.
        Assert.False(Ask(AllOn(master: false), query, 42));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Ask(AllOn(), query, 42));
        Assert.Equal("type", error.ParamName);
    }
}

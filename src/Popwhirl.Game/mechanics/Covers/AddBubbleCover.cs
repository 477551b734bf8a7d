/*
 * Shows a badge for one or two extra moves and, when the flight run by CounterCover arrives, adds
 * bubbleCount to the hand. Without Initialize the count stays at 2.
 */
using Popwhirl.Engine;

/// <summary>A counter cover that adds one or two moves when its bubble pops.</summary>
public class AddBubbleCover : CounterCover
{
    public SceneObject? Add2;
    public SceneObject? Add1;

    protected override string ArriveSound => "SFX_Game_AddedBubbles";

    protected override InputBlockStateInternal[] FlightLocks { get; } = { InputBlockStateInternal.FilingWait };

    public void Initialize(int addCount)
    {
        bubbleCount = addCount;
        // Other counts show neither badge, yet CallMethod still adds them.
        Add2?.SetActive(addCount == 2);
        Add1?.SetActive(addCount == 1);
    }

    public override void CallMethod()
    {
        ScoreLogic.Instance?.StartAddAnimation(bubbleCount, null);
        var hand = Hand;
        if (hand == null) return;
        hand.NumBubblesLeft += bubbleCount;
        hand.UpdateParams();
    }
}

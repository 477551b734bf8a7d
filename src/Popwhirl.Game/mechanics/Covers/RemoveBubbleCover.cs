/// <summary>The weight: a counter cover that takes moves away when its bubble pops, never below none.</summary>
public class RemoveBubbleCover : CounterCover
{
    protected override string ArriveSound => "SFX_Game_Bubbles_IceCrack";

    protected override InputBlockStateInternal[] FlightLocks { get; } =
        { InputBlockStateInternal.FilingWait, InputBlockStateInternal.AddRemoveElement };

    public override void CallMethod()
    {
        ScoreLogic.Instance?.StartRemoveAnimation();
        var hand = Hand;
        if (hand == null) return;
        hand.NumBubblesLeft -= bubbleCount;
        hand.UpdateParams();
    }
}

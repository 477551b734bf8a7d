/*
 * Rewrites the moves-left text only on frames where the count differs from the one last written.
 */
using Popwhirl.Engine;
using Spherix;

/// <summary>The moves-left hint text.</summary>
public class HintBubbleCount : SceneComponent
{
    public RichText? textBubbleInBag;

    /// <summary>
    /// Starts at -1 so that a first count of 0 is still written.
    /// </summary>
    private int shown = -1;

    protected override void Update()
    {
        var hand = GameScreen.Instance?.PlayerBubbles;
        if (hand == null || !textBubbleInBag.IsAlive() || hand.NumBubblesLeft == shown) return;
        shown = hand.NumBubblesLeft;
        textBubbleInBag!.text = LocalizationController.GetCountString("text_GS_MovesLeft", shown);
    }
}

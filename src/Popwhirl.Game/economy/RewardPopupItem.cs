using Popwhirl.Engine;

/// <summary>One reward card of the reward popup; its "Appear" and "DISAPPEAR" clips call back through animation events.</summary>
public class RewardPopupItem : SceneComponent
{
    public RichText? text;
    public Image? IconImage;
    public RichText? NameText;
    public Animator? cardAnimator;
    public ParticleSystem? particle1;
    public ParticleSystem? particle2;
    public RewardPopup? rewardPopup;

    public void ApperPlay()
    {
        if (rewardPopup.IsAlive()) rewardPopup.CardAppearing();
        if (cardAnimator.IsAlive()) cardAnimator.Play("Appear", 0, 0f);
        else ShowClaimTrigger();
    }

    public void DisapperPlay()
    {
        if (cardAnimator.IsAlive()) cardAnimator.Play("DISAPPEAR", 0, 0f);
        else DisapperDestroy();
    }

    /// <summary>Animation event: the card is in, claims are taken.</summary>
    public void ShowClaimTrigger()
    {
        if (rewardPopup.IsAlive()) rewardPopup.CardShown();
    }

    /// <summary>Animation event: the card has left.</summary>
    public void DisapperDestroy() => Destroy(sceneObject);

    public void CloseChestTRIGGER()
    {
    }
}

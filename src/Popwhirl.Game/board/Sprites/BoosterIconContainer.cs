using Popwhirl.Engine;

/// <summary>The icons of a bought booster, with and without shadow.</summary>
public class BoosterIconContainer
{
    public PurchasableBoosterBubbleType type;
    public Sprite? IconSprite;
    public Sprite? IconSpriteDisableShadow;
}

using Popwhirl.Engine;

/// <summary>The icon of a premium booster.</summary>
public class NewBoosterIconContainerPrem
{
    public PrimalBoosterType type;
    public Sprite? IconSprite;
}

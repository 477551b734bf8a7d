using Popwhirl.Engine;

/// <summary>The icons of a board booster: on a bubble and in rewards, and in goal and booster widgets.</summary>
public class NewBoosterIconContainer
{
    public BoosterType type;
    public Sprite? IconSprite;
    public Sprite? IconSpriteGOAL;
}

using Popwhirl.Engine;

/// <summary>The free-pack display of the game screen: its animator, icon and the icons of each pack.</summary>
public class FreeBoosterDisplay : SceneComponent
{
    public Animator? FreeBoosterAnimator;
    public Image? FreeBoosterIcon;
    public Sprite? FreeFire;
    public Sprite? FreeFrozen;
    public Sprite? FreeHarpoon;
    public Sprite? FreeAim;
    public Sprite? FreeRainbow;
    public Sprite? FreeShow3;

    /// <summary>The end of the pack's "READY" animation: the pack is applied and play goes on.</summary>
    public void FreeEnd() => GameScreen.Instance?.InvokeFreeEnd();
}

using Popwhirl.Engine;
using Spherix;

/// <summary>The arrows beside the heroine in the store: each steps the shown list one entry, wrapping, and previews it.</summary>
public sealed class ClothingSelector_Store : SceneComponent
{
    public AnimatedButton? LeftButton;
    public AnimatedButton? RightButton;

    protected override void Start()
    {
        LeftButton?.onClick.AddListener(() => ClickAction(true));
        RightButton?.onClick.AddListener(() => ClickAction(false));
    }

    public void ClickAction(bool isBack)
    {
        var page = NewClothingControllerStore.Instance;
        if (page == null) return;
        SoundPlayer.PlayNotPlaying("SFX_Popup_Click");
        page.PlayDressing();
        page.StepPreview(isBack ? -1 : 1);
    }
}

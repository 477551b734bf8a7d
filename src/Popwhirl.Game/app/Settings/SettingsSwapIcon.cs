using Popwhirl.Engine;

/// <summary>The player's profile icon on the settings, stepped forwards and backwards through the icon asset.</summary>
public class SettingsSwapIcon : SceneComponent
{
    public Image? IconImage;

    protected override void Start() => Show();

    public void SetNextIcon()
    {
        LevelInfoSaver.playerData?.MoveNextIndex();
        Show();
    }

    public void SetBackIcon()
    {
        LevelInfoSaver.playerData?.MoveBackIndex();
        Show();
    }

    private void Show()
    {
        if (IconImage.IsAlive()) IconImage.sprite = LevelInfoSaver.playerData?.GetSprite();
    }
}

using Popwhirl.Engine;
using Spherix;

/// <summary>The chest of the reward popup: its animation events forward to the popup and play its sounds.</summary>
public class RewardChestController : SceneComponent
{
    public Animator? animator;
    public UiEvent onCLick { get; } = new();
    public Button? ClickButton;
    public RewardPopup? rewardPopup;
    public AudioSource? srcIdleReade;

    protected override void Awake()
    {
        if (ClickButton.IsAlive()) ClickButton.onClick.AddListener(onCLick.Invoke);
    }

    public void TriggerChestAppear()
    {
        if (rewardPopup.IsAlive()) rewardPopup.SpawnChestEnd();
    }

    public void TriggerOpenChest()
    {
        if (rewardPopup.IsAlive()) rewardPopup.SpawnCard();
    }

    public void TriggerClosePopup()
    {
        if (rewardPopup.IsAlive()) rewardPopup.Close();
    }

    public void TriggerChestCloseSOUND() => SoundPlayer.PlaySoundFx("SFX_Chest_Closing");

    public void playSound_Shake() => SoundPlayer.PlaySoundFx("SFX_Chest_Ready");

    public void playSound_Pressed() => SoundPlayer.PlaySoundFx("SFX_Chest_Pressed");

    /// <summary>Sets the idle loop to one of the ready sounds; it does not start it.</summary>
    public void PlayReady()
    {
        var sound = SoundPlayer.getContainer("SFX_Chest_Ready");
        if (!srcIdleReade.IsAlive() || sound == null || sound.clips.Count == 0) return;
        srcIdleReade.clip = sound.clips[Rand.Range(0, sound.clips.Count)];
        srcIdleReade.volume = sound.Volume;
        srcIdleReade.loop = true;
    }

    public void StopIdle()
    {
    }
}

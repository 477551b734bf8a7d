/*
 * Shows three stored settings as sliders and writes each back through its own change handler.
 * Start fills the sliders from SettingsState and BoardState. A handler reads its slider, keeps the
 * value in a current field and stores it.
 */
using Popwhirl.Engine;

namespace Spherix;

/// <summary>The in-level settings: sliders for sound, music and gun type.</summary>
public class SettingsPopupInGame : Popup
{
    public Slider? soundSlider;
    public Slider? musicSlider;
    public Slider? GunType2Slider;
    public int currentSound;
    public int currentMusic;
    public int currentGunType2;
    public SceneObject? mandelData;

    protected override void Start()
    {
        base.Start();
        // Set without notifying, so that filling the sliders does not run the handlers and store
        // the values again.
        soundSlider?.SetValueWithoutNotify(SettingsState.SoundValue);
        musicSlider?.SetValueWithoutNotify(SettingsState.MusicValue);
        GunType2Slider?.SetValueWithoutNotify(BoardState.SecondGunSetting);
    }

    public void OnSoundSliderValueChanged()
    {
        if (soundSlider == null) return;
        // The cast drops any fraction, so 0.9 becomes 0, and SwitchSound takes only exactly 1 as
        // on.
        currentSound = (int)soundSlider.value;
        SettingsState.SwitchSound(currentSound);
    }

    public void OnMusicSliderValueChanged()
    {
        if (musicSlider == null) return;
        currentMusic = (int)musicSlider.value;
        SettingsState.SwitchMusic(currentMusic);
    }

    public void OnGunType2ValueChange()
    {
        if (GunType2Slider == null) return;
        currentGunType2 = (int)GunType2Slider.value;
        BoardState.SetSecondGun(currentGunType2);
    }
}

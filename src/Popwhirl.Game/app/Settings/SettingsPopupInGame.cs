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
        soundSlider?.SetValueWithoutNotify(KeyValueStore.GetInt(SettingsPopup.SoundKey, 0));
        musicSlider?.SetValueWithoutNotify(KeyValueStore.GetInt(SettingsPopup.MusicKey, 0));
        GunType2Slider?.SetValueWithoutNotify(BoardState.SecondGunSetting);
    }

    public void OnSoundSliderValueChanged()
    {
        if (soundSlider == null) return;
        currentSound = (int)soundSlider.value;
        SoundPlayer.SetSoundEnabled(currentSound == 1);
        KeyValueStore.SetInt(SettingsPopup.SoundKey, currentSound);
    }

    public void OnMusicSliderValueChanged()
    {
        if (musicSlider == null) return;
        currentMusic = (int)musicSlider.value;
        SoundPlayer.SetMusicEnabled(currentMusic == 1);
        KeyValueStore.SetInt(SettingsPopup.MusicKey, currentMusic);
    }

    public void OnGunType2ValueChange()
    {
        if (GunType2Slider == null) return;
        currentGunType2 = (int)GunType2Slider.value;
        BoardState.SetSecondGun(currentGunType2);
    }
}

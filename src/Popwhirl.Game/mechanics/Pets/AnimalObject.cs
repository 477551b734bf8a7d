using Popwhirl.Engine;
using Spherix;

/// <summary>A pet figure beside the heroine: a tap makes it react with its own sound.</summary>
public class AnimalObject : SceneComponent, IPointerDownHandler
{
    public int zoneNumber;
    public Animator? currentAnimator;
    public string SoundKey = "";
    public PetType mainType = PetType.None;
    public AnimationPetType type_;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (currentAnimator != null) currentAnimator.Play("Click", 0, 0f);
        SoundPlayer.PlaySoundFx(type_ == AnimationPetType.Dog ? "SFX_Game_OnPetClick_Dog" : "SFX_Game_OnPetClick_Cat");
    }

    public void PlayWinAnimation()
    {
        if (currentAnimator != null && sceneObject.activeInHierarchy) currentAnimator.Play("Win", 0, 0f);
    }
}

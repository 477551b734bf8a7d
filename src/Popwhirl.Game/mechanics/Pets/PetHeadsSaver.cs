using Popwhirl.Engine;

/// <summary>The pet visual of a pet bubble: one head per pet over a back and a frame tinted by the bubble's colour.</summary>
public class PetHeadsSaver : SceneComponent
{
    public PetHeadAnimation? petAnimatorHaski;
    public PetHeadAnimation? petAnimatorBritish;
    public PetHeadAnimation? petAnimatormainKun;
    public PetHeadAnimation? petAnimatorSpitz;
    public PetHeadAnimation? currentPetAnimator;
    public SpriteRenderer? Hex;
    public SpriteRenderer? Back;
    public SpriteRenderer? Mask;

    /// <summary>Shows the head of the pet (none for <c>None</c>) and starts its idle.</summary>
    public void SetPet(PetType pet)
    {
        Show(petAnimatorBritish, pet == PetType.Britain);
        Show(petAnimatormainKun, pet == PetType.MainKun);
        Show(petAnimatorHaski, pet == PetType.Haski);
        Show(petAnimatorSpitz, pet == PetType.Shpits);
        if ((int)pet > (int)PetType.None) throw new ArgumentOutOfRangeException("pet_", pet, null);
        currentPetAnimator = pet switch
        {
            PetType.MainKun => petAnimatormainKun,
            PetType.Haski => petAnimatorHaski,
            PetType.Shpits => petAnimatorSpitz,
            _ => petAnimatorBritish,
        };
        if (currentPetAnimator != null) currentPetAnimator.StartAnimation();
    }

    private static void Show(PetHeadAnimation? head, bool on)
    {
        if (head != null) head.sceneObject.SetActive(on);
    }
}

using Popwhirl.Engine;

/// <summary>The pet visual of a pet bubble: the pet's head over a back and a frame tinted by colour.</summary>
public class PetHeadsSaver : SceneComponent
{
    public SpriteRenderer? Head;
    public SpriteRenderer? Back;
    public SpriteRenderer? Hex;
    public PetType pet = PetType.None;

    public void SetPet(PetType pet_)
    {
        pet = pet_;
        if (Head != null && pet_ != PetType.None) Head.sprite = Resources.LoadSprite("Pet_" + pet_);
    }
}

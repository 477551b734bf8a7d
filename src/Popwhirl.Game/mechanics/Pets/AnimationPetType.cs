/// <summary>Whether a pet figure mews or barks.</summary>
public enum AnimationPetType
{
    Cat = 0,
    Dog = 1,
}

/*
 * Holds the pets section's scene references without logic, pairing each of four pet objects with
 * its count text; they start null, so check before use.
 */
using Popwhirl.Engine;

/// <summary>The start banner's pets section.</summary>
public sealed class SG_BFT_PETS
{
    public SceneObject? body;
    public SceneObject? textObject;
    public SceneObject? TirraO;
    public HorizontalLayoutGroup? horizontalLayoutGroup;
    public SceneObject? BritishPet;
    public RichText? BritishPetCount;
    public SceneObject? HuskyPet;
    public RichText? HuskyPetCount;
    public SceneObject? MainePet;
    public RichText? MainePetCount;
    public SceneObject? SpitzPet;
    public RichText? SpitzPetCount;
}

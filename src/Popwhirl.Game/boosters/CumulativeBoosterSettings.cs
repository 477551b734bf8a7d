/// <summary>Tuning of the charged boosters (radii, distances, animation times); its fields come with the boosters.</summary>
public sealed class CumulativeBoosterSettings
{
}

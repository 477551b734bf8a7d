/// <summary>Progression-tutorial data per player group; its fields come with the tutorials.</summary>
public sealed class TutorialSaverLIS
{
}

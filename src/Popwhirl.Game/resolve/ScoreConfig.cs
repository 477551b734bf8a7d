/// <summary>Timing of the floating score texts; its fields come with the score display.</summary>
public sealed class ScoreConfig
{
}

/// <summary>Timing of the floating score texts.</summary>
public sealed class ScoreConfig
{
    public float ScoreDelay;
    public float textDuration = 1.0f;
    public float fadeDuration = 0.2f;
    public float moveUpSpeed = 0.25f;
}

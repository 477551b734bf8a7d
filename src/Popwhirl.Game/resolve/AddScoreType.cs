/// <summary>The score rule a destruction asks for.</summary>
public enum AddScoreType
{
    standard = 0,
    DefaultBooster = 1,
    RainbowBooster = 2,
    Rickoshet = 3,
}

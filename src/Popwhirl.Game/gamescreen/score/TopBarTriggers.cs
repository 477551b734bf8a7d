using Popwhirl.Engine;

/// <summary>Hooks the top bar's star animations call.</summary>
public class TopBarTriggers : SceneComponent
{
    public ScoreWidget? ScoreWidget_;

    public void OneStar() => ScoreWidget_?.ActivateStar1();

    public void TwoStar() => ScoreWidget_?.ActivateStar2();

    public void ThreeStar() => ScoreWidget_?.ActivateStar3();
}

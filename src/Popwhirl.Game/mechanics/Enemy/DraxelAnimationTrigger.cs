using EnemyKorvo.Object;
using Popwhirl.Engine;

/// <summary>On the figure's animated part: the idle clips' end event asks the figure for its next idle.</summary>
public class DraxelAnimationTrigger : SceneComponent
{
    public EnemyObject? enemy;

    public void PlayNextIdleAnimation() => enemy?.PlayNextIdleAnimation();
}

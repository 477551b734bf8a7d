using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Tests.Core;

namespace Popwhirl.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void A_hundred_looping_tweens_and_sequences_allocate_nothing_per_frame()
    {
        using var s = new TweenStage();
        Tween.SetCapacity(100, 20);
        int ticks = 0;
        Action tick = () => ticks++;
        var path = new[] { new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(3, 1, 0) };
        for (int i = 0; i < 100; i++)
        {
            var obj = s.Make("t" + i);
            var sprite = obj.sceneObject.AddComponent<SpriteRenderer>();
            TweenBase t = (i % 6) switch
            {
                0 => obj.TweenLocalMoveX(3f, 0.4f).SetLoops(-1, LoopType.Yoyo).OnUpdate(tick),
                1 => obj.TweenScale(new Vector3(2, 2, 1), 0.3f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Restart).OnStepComplete(tick),
                2 => sprite.TweenFade(0f, 0.25f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true),
                3 => obj.TweenPath(path, 0.5f, PathType.CatmullRom).SetLoops(-1, LoopType.Incremental),
                4 => obj.TweenShakeRotation(0.35f, 15f).SetLoops(-1),
                _ => Tween.Sequence()
                    .Append(obj.TweenLocalRotate(180f, 0.2f).SetRelative())
                    .Join(sprite.TweenColor(Color.blue, 0.2f))
                    .AppendCallback(tick)
                    .Append(obj.TweenPunchPosition(new Vector3(0.2f, 0, 0), 0.2f))
                    .SetLoops(-1, i % 12 == 5 ? LoopType.Yoyo : LoopType.Restart),
            };
            t.SetId(i);
        }
        Assert.Equal(100, s.Runner.Host.GetService<TweenManager>().activeCount);

        long bytes = FrameAllocationTests.AllocatedOver(s.Runner, 300);
        Assert.Equal(0, bytes);
        Assert.True(ticks > 1000, $"only {ticks} callbacks ran");
        Assert.Equal(100, s.Runner.Host.GetService<TweenManager>().activeCount);
    }
}

/*
 * Tests how ObjectBubblePool lends bubbles and takes them back. A returned bubble is switched off
 * at once but waits out a short quarantine before it is idle again; meanwhile the pool serves from
 * its reserve or makes a new copy. SmallPool builds a pool of one or two bubbles so that it runs
 * dry quickly, and the tests step time to either side of the quarantine. The last test covers the
 * fallback for kinds outside a pool list.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Board;

public class ObjectBubblePoolTests
{
    /// <summary>
    /// Template and size have to be set before Initialize, which fills the pool from them. The pool
    /// hangs below the stage's controller, where its bubbles can be looked up.
    /// </summary>
    private static ObjectBubblePool SmallPool(BoardStage stage, int size)
    {
        var pool = new SceneObject("SmallPool", stage.Controller.transform).AddComponent<ObjectBubblePool>();
        pool.Template = BubbleTemplates.ColorBubble;
        pool.InitializeSize = size;
        pool.Initialize();
        return pool;
    }

    [Fact]
    public void Bubbles_go_out_from_the_front_and_come_back_to_the_end_after_the_quarantine()
    {
        using var stage = new BoardStage();
        var pool = SmallPool(stage, 2);
        var a = pool.GetObject();
        var b = pool.GetObject();
        // Only two were prepared, so the third is made on demand and must be registered with the
        // controller like the others.
        var c = pool.GetObject();
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.Empty(pool.instances);
        Assert.True(c.sceneObject.activeSelf);
        Assert.Same(pool, stage.Controller.GetPooledBubble(c.sceneObject)!.Pool);

        // Returned in the opposite order to how they were taken, so the later check for b, then a
        // shows that the order of return counts.
        pool.ReturnObject(b);
        pool.ReturnObject(a);
        // During quarantine a bubble is neither idle nor listed as out, and the controller no
        // longer knows it.
        Assert.False(pool.IsInStack(b));
        Assert.DoesNotContain(b, pool.instancesOutPool);
        Assert.Null(stage.Controller.GetPooledBubble(b.sceneObject));
        Assert.False(b.sceneObject.activeSelf);
        // In quarantine the pool has nothing idle, so it makes a new bubble.
        var d = pool.GetObject();
        Assert.DoesNotContain(d, new[] { a, b, c });

        stage.StepPastQuarantine();
        Assert.Equal(new[] { b, a }, pool.instances);
        Assert.Same(b, pool.GetObject());
        Assert.Same(a, pool.GetObject());
    }

    [Fact]
    public void A_reserved_copy_goes_out_only_where_a_new_one_would_be_made_so_returned_copies_are_reused_first()
    {
        using var stage = new BoardStage();
        var pool = SmallPool(stage, 1);
        // The figure is a total that includes the one bubble already made, so only three go into
        // the reserve.
        pool.Reserve(4);
        Assert.Equal(4, pool.Made);
        Assert.Equal(3, pool.Reserved.Count);
        var reserved = pool.Reserved.ToList();

        var a = pool.GetObject();
        Assert.DoesNotContain(a, reserved);
        pool.ReturnObject(a);
        // In quarantine nothing is idle: a reserved copy stands in for the one the pool would make.
        var b = pool.GetObject();
        Assert.Contains(b, reserved);
        Assert.True(b.sceneObject.activeSelf);
        Assert.Equal(2, pool.Reserved.Count);

        stage.StepPastQuarantine();
        Assert.Same(a, pool.GetObject());
        // Filling the idle list takes from the reserve first and makes nothing more.
        pool.EnsureMade(3);
        Assert.Equal(4, pool.Made);
        Assert.Single(pool.Reserved);
        Assert.Contains(pool.instances[0], reserved);
    }

    [Fact]
    public void A_bubble_returned_twice_is_idle_once_and_stays_out_when_taken_again_before_its_second_quarantine_ends()
    {
        using var stage = new BoardStage();
        var pool = SmallPool(stage, 1);
        var a = pool.GetObject();
        pool.ReturnObject(a);
        // The second return comes 0.05 s after the first. At 0.12 s the first quarantine is over
        // and the second still running, and the bubble must be listed as idle just once.
        stage.Runner.StepSeconds(0.05f);
        pool.ReturnObject(a);
        stage.Runner.StepSeconds(0.07f);
        Assert.Equal(new[] { a }, pool.instances);

        Assert.Same(a, pool.GetObject());
        // The second quarantine now ends while the bubble is lent out; it must not be put back
        // among the idle ones, or it could be handed out twice.
        stage.StepPastQuarantine();
        Assert.True(a.sceneObject.activeSelf);
        Assert.Contains(a, pool.instancesOutPool);
        Assert.Empty(pool.instances);
    }

    [Fact]
    public void A_returned_bubble_is_reset_and_a_stray_cover_left_on_it_goes_back_to_its_pool_when_it_is_taken_again()
    {
        using var stage = new BoardStage();
        var pool = SmallPool(stage, 1);
        var a = (ColorBubble)pool.GetObject();
        var coverPool = stage.Pools.GetCoverPool(CoverType.Ice)!;
        var stray = coverPool.GetObject();
        // The cover is only parented to the bubble and not set as its cover, so the pool can find
        // it only among the bubble's children.
        stray.transform.SetParent(a.transform, false);
        a.inHand = true;
        a.isFalling = true;
        a.IsBeingDestroyed = true;
        a.transform.localScale = new Vector3(2f, 2f, 1f);
        a.transform.localPosition = new Vector3(3f, 4f, 0f);
        a.Explode();
        var effect = stage.Controller.fxPool!.FireExplode!.GetObject();
        // Objects listed in pooledObjects go back to their own pools as soon as the bubble is
        // returned, while the stray cover is checked only after the bubble is taken again.
        a.pooledObjects.Add(effect);

        pool.ReturnObject(a);
        Assert.False(a.inHand);
        Assert.False(a.isFalling);
        Assert.Equal(Vector3.Zero, a.transform.localPosition);
        Assert.Equal(Vector3.One, a.transform.localScale);
        Assert.True(a.circleCollider!.enabled);
        Assert.Empty(a.pooledObjects);
        Assert.True(stage.Controller.fxPool.FireExplode.IsInStack(effect));

        stage.StepPastQuarantine();
        Assert.Same(a, pool.GetObject());
        // This flag is cleared by the time the bubble goes out again, so a reused bubble does not
        // start out marked as being destroyed.
        Assert.False(a.IsBeingDestroyed);
        Assert.True(coverPool.IsInStack(stray));
        Assert.Equal(ObjectBubblePool.BubbleLayer, a.sceneObject.layer);
    }

    /// <summary>
    /// Termos has a pool of its own, while 7 and -1 lie past either end of the list and fall back
    /// to index 0. The cover particle pools are checked for the same fallback with 7.
    /// </summary>
    [Theory]
    [InlineData(BlockerBubbleType.Termos, BlockerBubbleType.Termos)]
    [InlineData((BlockerBubbleType)7, BlockerBubbleType.WoodBubble)]
    [InlineData((BlockerBubbleType)(-1), BlockerBubbleType.WoodBubble)]
    public void A_blocker_kind_past_the_end_of_its_list_takes_the_first_pool(BlockerBubbleType asked, BlockerBubbleType expected)
    {
        using var stage = new BoardStage();
        Assert.Same(stage.Pools.BlockerBubblePoolsNew[(int)expected], stage.Pools.GetBlockerBubblePool(asked));
        Assert.Same(stage.Controller.fxPool!.CoverParticlePools[0], stage.Controller.fxPool.GetCoverParticlePool((CoverType)7));
    }
}

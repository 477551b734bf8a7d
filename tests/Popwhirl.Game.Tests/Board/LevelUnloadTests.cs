/*
 * Follows pooled objects through the life of a level. A board of colour bubbles, blockers,
 * boosters and covers is laid out from the pools, an explosion effect is started, and then another
 * scene is loaded. Once the quarantine for returned objects has passed, the bubbles, covers,
 * booster body, crystal visual and effect must be back in their pools.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Board;

public class LevelUnloadTests
{
    [Fact]
    public void A_levels_bubbles_covers_and_effects_come_from_the_pools_and_all_go_back_when_the_level_scene_is_unloaded()
    {
        using var stage = new BoardStage();
        // Taken before laying the board, as the baseline for both counts: twelve fewer idle
        // bubbles while the three rows of four are out, the same number again after the unload.
        int idleBefore = stage.IdleBubbles();
        var (level, tiles) = BoardBuilder.Tiles(
            "RBGc",
            "sWIX",
            "CPSY");
        var made = stage.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red, ColorBubbleType.Blue, ColorBubbleType.Green));
        Assert.Equal(12, made.Count);
        Assert.Equal(12, stage.OutBubbles());
        Assert.Equal(idleBefore - 12, stage.IdleBubbles());
        Assert.All(made, b => Assert.NotNull(stage.Controller.GetPooledBubble(b.sceneObject)));

        // The covers and visuals are fetched while the level stands. After the unload the bubbles'
        // cover fields are null and these objects could no longer be reached through them.
        var cloud = level.GetGridItem(0, 3)!.cover!.sceneObject;
        var shield = made.Single(b => b.cover is ShieldCover).cover!.sceneObject;
        var booster = made.OfType<AllBoosterBubble>().Single();
        var body = booster.body!;
        var crystalVisual = made.OfType<ColorBubbleCollectable>().Single(c => c.currentType == CollectableBubbleType.Crystal).pooledObjects.Single();
        // Starts an effect that is still active when the scene changes, so the unload has to end
        // it as well.
        made[0].ShowExplosionFx(stage.Controller.fxPool!);
        var pop = stage.Controller.fxPool!.GetColorBubbleParticlePool(ColorBubbleType.Red)!;
        Assert.Contains(pop.transform.Children, t => t.sceneObject.activeSelf);
        Assert.True(cloud.activeInHierarchy);

        Scenes.Load(BoardStage.OtherScene);
        stage.Runner.AwaitScene(BoardStage.OtherScene);
        // Returned bubbles become idle only after the quarantine; without this step the idle count
        // would still be short.
        stage.StepPastQuarantine();

        Assert.Equal(0, stage.OutBubbles());
        Assert.Equal(idleBefore, stage.IdleBubbles());
        Assert.All(made, b =>
        {
            Assert.False(b.sceneObject.activeSelf);
            Assert.True(b.BubblePoolBeacon!.Pool!.IsInStack(b));
            Assert.Null(b.cover);
        });
        Assert.True(stage.Pools.GetCoverPool(CoverType.Cloud)!.IsInStack(cloud));
        Assert.True(stage.Pools.GetCoverPool(CoverType.Shield)!.IsInStack(shield));
        Assert.True(stage.Pools.BoostersBodyPool[0].IsInStack(body));
        Assert.True(stage.Pools.ColorCrystalCover!.IsInStack(crystalVisual));
        Assert.DoesNotContain(pop.transform.Children, t => t.sceneObject.activeSelf);
    }
}

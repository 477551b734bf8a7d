using Popwhirl.Engine;
using Popwhirl.Game.Tests.Boosters;
using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

/// <summary>
/// Level 41, the first enemy level, played in its real scene to the enemy's escape with the hardcore
/// enemy off and on. The turn hook runs at a lone bubble's tap with it off, and at the end of each move's
/// scroll with it on; the enemy's throws come from the settling either way, so both games play alike.
/// </summary>
public class EnemyLevelPlayTests
{
    private const string Hook = "Enemy turn hook";

    private static ColorBubble? Lone(Spherix.Level level) => MainLevelStage.Bubbles(level).OfType<ColorBubble>()
        .FirstOrDefault(b => b.CoverType == CoverType.None && !LevelUtils.GetNeighbours(level, b, false).Any(n => n is ColorBubble c && c.Type == b.Type));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_enemy_level_plays_to_the_enemys_escape_with_the_hook_where_the_setting_puts_it(bool hardcore)
    {
        using var game = MainLevelStage.Boot(41, seed: 41);
        var runner = game.Runner;
        int hooks = 0;
        game.Host.Log.lineWritten += (_, text) => { if (text == Hook) hooks++; };
        // Straight into the level scene skips the start-up scene that makes the tuning object.
        var tuning = GlobalParametrs.Instance ?? new SceneObject("GlobalParametrs").AddComponent<GlobalParametrs>();
        tuning.IsHardcoreEnemyEnable = hardcore;
        var quest = QuestEnemylogic.Instance!;
        var screen = GameScreen.Instance!;
        Assert.True(quest.hasDraxel);
        BoosterStripRoadTests.AwaitQuiet(game);

        // A lone bubble: no move spent, the board scrolls and settles all the same.
        var lone = Lone(screen.CurrentLevel!);
        Assert.NotNull(lone);
        runner.TapWorld(lone!.transform.position, screen.gmaeCamera);
        runner.Step();
        Assert.Equal(hardcore ? 0 : 1, hooks);
        BoosterStripRoadTests.AwaitQuiet(game);
        Assert.Equal(1, hooks);

        // Groups: with the setting on a group's scroll ends in the hook (a booster's own settling does not);
        // with it off no move but a lone tap calls it.
        var result = LevelBot.PlayOn(runner, 41, until: () => quest.actualShotCount == 0, followWin: false);
        Assert.True(quest.actualShotCount == 0, $"the enemy is still there after {result.MovesUsed} moves: {result.Ending}, {result.Goals}");
        runner.StepUntil(() => !quest.enemyObjectHandler!.sceneObject.activeSelf, 600, "the enemy's escape");
        BoosterStripRoadTests.AwaitQuiet(game);
        int moves = result.MovesUsed;
        if (hardcore) Assert.InRange(hooks, 2, 1 + moves);
        else Assert.Equal(1, hooks);
        Assert.Empty(result.Errors);
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>A premium booster's tap is one move for the enemy too: one turn, however the board settles after it.</summary>
    [Theory]
    [InlineData(PrimalBoosterType.Bomb)] // its blast settles the board itself, as a board bomb's does
    [InlineData(PrimalBoosterType.MagicStick)]
    [InlineData(PrimalBoosterType.Rocket)]
    [InlineData(PrimalBoosterType.ShakeField)]
    public void A_premium_booster_gives_the_enemy_one_turn(PrimalBoosterType kind)
    {
        using var game = MainLevelStage.Boot(41, seed: 41);
        var runner = game.Runner;
        var screen = GameScreen.Instance!;
        runner.StepUntil(() => MainLevelStage.Bubbles(screen.CurrentLevel!).OfType<ColorBubble>().Count() > 40, 900, "the opening volley");
        BoosterStripRoadTests.AwaitQuiet(game);
        int turns = 0;
        game.Host.Log.lineWritten += (_, text) => { if (text == "Draxel Attack") turns++; };

        var target = MainLevelStage.Bubbles(screen.CurrentLevel!).OfType<ColorBubble>().Skip(20).First();
        game.Tap("Slot_" + kind);
        runner.TapWorld(target.transform.position, screen.gmaeCamera);
        if (kind == PrimalBoosterType.Rocket)
        {
            game.Step(4);
            var end = MainLevelStage.Bubbles(screen.CurrentLevel!).Where(b => b.Row == target.Row).OrderBy(b => b.Column).First();
            runner.TapWorld(end.transform.position, screen.gmaeCamera);
        }
        BoosterStripRoadTests.AwaitQuiet(game);
        game.StepSeconds(2f);

        Assert.Equal(1, turns);
        Assert.False(GameLogic.Instance!.GameLost);
        Assert.Empty(game.ErrorLines);
    }
}

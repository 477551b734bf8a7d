using Spherix;

namespace Popwhirl.Game.Tests.Level;

/// <summary>The real game at 540x960 (unless asked) in one main-map level, stepped until taps play.</summary>
internal static class MainLevelStage
{
    /// <param name="traces">Off for a game that is only played, to its end.</param>
    public static GameHarness Boot(int level, int seed, int width = 540, int height = 960, bool traces = true, bool tutorials = false)
    {
        var game = GameHarness.Start(new()
        {
            Tutorials = tutorials,
            Traces = traces,
            Seed = seed,
            Width = width,
            Height = height,
            Scene = "GameScreen",
            BeforeBoot = h =>
            {
                h.Store.SetInt(LevelProgress.LastSelected[LevelInfoSaver.actualSort.ToString()].Key, level);
                // Past the newcomer's free lives: a level start takes a life.
                h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
            },
        });
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true,
            1200, $"level {level} to play");
        return game;
    }

    /// <summary>Cells that wait for the rain: holes and cells it never refills do not count.</summary>
    public static int EmptyCells(Spherix.Level level)
    {
        int empty = 0;
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                if (level.GetGridItem(r, c, false) is { isEmpty: false, makeFall: true, bubble: null }) empty++;
        return empty;
    }

    public static List<Bubble> Bubbles(Spherix.Level level)
    {
        var list = new List<Bubble>();
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                if (level.GetGridItem(r, c, false)?.bubble is { } b) list.Add(b);
        return list;
    }
}

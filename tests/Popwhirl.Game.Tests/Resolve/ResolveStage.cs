/*
 * Builds on a BoardStage by installing a fixed score configuration and adding GameLogic and
 * ScoreLogic to one scene object, so that tests can work out expected scores from known numbers.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Board;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

/// <summary>A board stage with move resolution's game logic and score rules, scoring by a known balance.</summary>
internal sealed class ResolveStage : IDisposable
{
    public ResolveStage()
    {
        Board = new BoardStage();
        // The configuration is in place before the two components are added, so whatever they read
        // from it on starting is this balance.
        LevelInfoSaver.GetSingleton()!.config_ = new GameConfiguration
        {
            DefaultBubbleScore = 10,
            DefaultBlockScore = 20,
            DefaultBoosterScore = 50,
            DefaultBoosterScoreRainbow = 500,
            DefaultRickoshet = 100,
            MultiplicatorFactor = 2f,
            DefaultMoveDawnFactor = 1.5f,
        };
        var obj = new SceneObject("GameLogic");
        Logic = obj.AddComponent<GameLogic>();
        Score = obj.AddComponent<ScoreLogic>();
        // One step runs here, so a test receives the components after their first frame.
        Board.Step();
    }

    public BoardStage Board { get; }

    public GameLogic Logic { get; }

    public ScoreLogic Score { get; }

    public void Dispose() => Board.Dispose();
}

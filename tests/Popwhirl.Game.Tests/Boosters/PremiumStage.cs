using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Boosters;

/// <summary>
/// <see cref="TapStage"/> with the premium controller, its four slots and the charged panel with five
/// colour buttons, built bare (no strip art), on match parameters of the test's own.
/// </summary>
internal sealed class PremiumStage : IDisposable
{
    public readonly TapStage Tap;
    public readonly GlobalMatchParameters Match = new() { name = GlobalMatchParameters.ResourceName };
    public PremialBoostersController Controller = null!;
    public CumulativeBoosterPanel Panel = null!;

    public PremiumStage()
    {
        Tap = new TapStage();
        LevelInfoSaver.GetSingleton()!.mathcparam = Match;
        Match.PremActivateTime = 0.1f;
        Match.RocketFlyTime = 0.5f;
    }

    /// <summary>Lays the board, then builds the strip for a level of the given number.</summary>
    public List<Bubble> Start(int levelNumber, params string[] rows)
    {
        var made = Tap.Start(rows);
        Tap.Screen.levelInfo!.Number = levelNumber;
        var colours = Tap.Screen.BubbleFactory!.randomItems;
        if (colours.Count == 0)
            foreach (var c in new[] { ColorBubbleType.Red, ColorBubbleType.Blue, ColorBubbleType.Green }) colours.Add(new RandomCallsInShape { Color = c });
        var obj = new SceneObject("PremialBoostersController");
        Controller = obj.AddComponent<PremialBoostersController>();
        foreach (var kind in Enum.GetValues<PrimalBoosterType>())
        {
            var slot = new SceneObject("Slot_" + kind).AddComponent<PremialBoostersElement>();
            slot.Type = kind;
            slot.AddButton = new SceneObject("AddButton_" + kind);
            slot.lockedObject = new SceneObject("Locked_" + kind);
            Controller.boosters.Add(slot);
        }
        Controller.maskButton = new SceneObject("Mask").AddComponent<AnimatedButton>();
        Controller.MaskObject = Controller.maskButton.sceneObject;
        Panel = new SceneObject("ChargedPanel").AddComponent<CumulativeBoosterPanel>();
        for (int i = 0; i < 5; i++)
        {
            var button = new SceneObject("Colour" + (i + 1));
            Panel.colorsContainer.Add(new SpecBoosterContainer { colorObject = button, clickButton = button.AddComponent<AnimatedButton>() });
        }
        Tap.Step(3);
        return made;
    }

    public PremialBoostersElement Slot(PrimalBoosterType kind) => Controller.Slot(kind)!;

    /// <summary>Steps until no lock, no armed booster and no rocket run holds the board, for half a second.</summary>
    public void Settle()
    {
        int still = 0;
        Tap.Runner.StepUntil(() =>
        {
            bool quiet = Tap.Screen is { IsInputLocked: false } s && s.GameScroll is { currentStates.Count: 0 }
                && Controller is { isEnableBooster: false, isWaitAction: false };
            still = quiet ? still + 1 : 0;
            return still >= 30;
        }, 1200, "the board to settle");
    }

    public void Dispose() => Tap.Dispose();
}

/*
 * Asks each connector or older booster which bubbles it would take on one fixed board, and
 * compares the returned list with the expected cells. Nothing is popped: the switch picks the call
 * by the case's name, and the result is written as "row,column" pairs.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Mechanics.Boosters;

public class BoosterAreaTests
{
    // Row 1 is empty; the defaults: fire bomb in hand radius 1, harpoon reach 5, cones upwards.
    private static readonly string[] Fixture = { "RBRBRBR", ".......", "BRBRBRB", "RBRBRBR" };

    [Theory]
    [InlineData("fire connector in a corner", "2,0 2,1 3,1 3,0")]
    [InlineData("harpoon connector right", "2,1 2,2 2,3 2,4 2,5")]
    [InlineData("harpoon connector left", "2,6 2,1 2,2 2,3 2,4 2,5")]
    [InlineData("frozen connector in row 0", "0,3")]
    [InlineData("frozen cone in row 0", "0,3")]
    [InlineData("row harpoon alone in its row", "0,0")]
    [InlineData("fire wall action", "")]
    public void Each_connector_and_older_booster_takes_its_own_area(string kind, string expected)
    {
        using var stage = new TapStage();
        stage.Start(Fixture);
        var level = stage.Level;
        Bubble At(int r, int c) => level.GetTile(r, c)!;
        // The booster stands on a bare object outside the grid, so its Row must be set by hand;
        // the struck bubble is passed to the call separately.
        T Booster<T>(int row) where T : Bubble, new()
        {
            var b = new SceneObject(kind).AddComponent<T>();
            b.Row = row;
            return b;
        }

        List<Bubble> area = kind switch
        {
            "fire connector in a corner" => At(3, 0).sceneObject.AddComponent<HorizontalBombConnector>().BoosterAction(level, At(3, 0)),
            "harpoon connector right" => Harpoon(At(2, 1), HarpoonSide.Right),
            "harpoon connector left" => Harpoon(At(2, 6), HarpoonSide.Left),
            "frozen connector in row 0" => At(0, 3).sceneObject.AddComponent<FrozenConnector>().BoosterAction(level, At(0, 3)),
            "frozen cone in row 0" => Booster<FrozenCone_booster>(2).Resolve(level, At(0, 3)),
            "row harpoon alone in its row" => Booster<HarpoonBubble>(1).Resolve(level, At(0, 0)),
            _ => Booster<FireWallBooster>(2).BoosterAction(level, At(2, 2)),
        };

        // Joining keeps the list's order, so order is checked too: the left harpoon at 2,6 with
        // reach 5 lists its own cell first, then columns 1 to 5 ascending.
        Assert.Equal(expected, string.Join(" ", area.Select(b => b.Row + "," + b.Column)));

        List<Bubble> Harpoon(Bubble on, HarpoonSide side)
        {
            var connector = on.sceneObject.AddComponent<HarpoonConnector>();
            connector.side = side;
            return connector.BoosterAction(level, on);
        }
    }
}

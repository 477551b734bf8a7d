/*
 * Opens a level, toggles the debug grid with its key and taps one cell to see the tap reach the
 * matching bubble.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

/// <summary>The makers' grid overlay over a level, shown by its key.</summary>
public class LevelDebugTests
{
    [Fact]
    public void TheKeyShowsACellButtonPerCellAndATapDoublesThatBubble()
    {
        using var stage = LevelLoopStage.InLevel();
        // The panel starts inactive, so the search has to include inactive objects or it would
        // find nothing.
        var panel = stage.Runner.Find("LevelDebugPanel", includeInactive: true)!;
        Assert.False(panel.activeSelf);
        stage.Runner.PressKey(LevelDebug.ToggleKey);
        Assert.True(panel.activeSelf);

        var rows = stage.Logic.level!.Tiles.rows;
        // Empty cells have buttons too, but only a cell with a bubble can show the effect of a tap
        // through its scale.
        var filled = rows.SelectMany(r => r.row).First(c => c.bubble != null);
        Assert.Equal(rows.Sum(r => r.row.Count), panel.GetComponentsInChildren<Button>(true).Length);
        var button = stage.Runner.Find($"Cell_{filled.Row}_{filled.Column}")!;
        Assert.Equal($"{filled.Row}|{filled.Column}", button.GetComponentInChildren<RichText>()!.text);
        stage.Runner.TapScreen(stage.Runner.ScreenPointOf(button));
        Assert.Equal(new Vector3(2, 2, 2), filled.bubble!.transform.localScale);

        stage.Runner.PressKey(LevelDebug.ToggleKey);
        Assert.False(panel.activeSelf);
    }
}

/*
 * Checks the launcher's booster state through a headless TapStage, and its static direction helper
 * on plain vectors with no stage.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Moves;

public class ShooterStateTests
{
    [Fact]
    public void Super_aim_on_a_dungeon_level_is_remembered_for_its_replay_and_a_restart_clears_the_boosters()
    {
        using var stage = new TapStage();
        stage.Start("RB");
        // The dungeon key goes in before super aim is applied, because the stored flag is read
        // back below under this level's serialize key.
        stage.Screen.levelInfo!.Levelkey = SortedLevelInfoType.dung_;
        var shooter = stage.Screen.Shooter!;
        shooter.ShootCount = 4;

        Assert.False(shooter.IsSuperAimEnabled());
        shooter.ApplySuperAim(false);
        shooter.Show2Bubble(false);

        Assert.True(shooter.IsSuperAimEnabled() && shooter.Is3Bubble());
        Assert.Equal(1, KeyValueStore.GetInt("RiddleData_AIM_ENABLED" + stage.Screen.levelInfo.GetSerializeKey(), 0));
        shooter.ClearBoosterState();
        Assert.Equal((0, false, false), (shooter.ShootCount, shooter.IsSuperAimEnabled(), shooter.Is3Bubble()));
    }

    /// <summary>
    /// The offset (3, 4) has length 5, so the direction is (3/5, 4/5) = (0.6, 0.8); equal points
    /// give (0, 0), not the NaN of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f, 4f, 0.6f, 0.8f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f)] // the same point: no direction
    public void GetDirAtPoint_is_the_unit_direction_in_x_and_y(float px, float py, float tx, float ty, float dx, float dy)
    {
        var d = Shooter.GetDirAtPoint(new Vector3(px, py, 0f), new Vector3(tx, ty, 0f));
        Assert.Equal(dx, d.X, 5);
        Assert.Equal(dy, d.Y, 5);
    }
}

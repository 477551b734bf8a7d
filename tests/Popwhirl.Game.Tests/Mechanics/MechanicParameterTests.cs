/*
 * Compares the mechanic and enemy settings that the game loads with the expected numbers and with
 * the defaults in code, and checks that swapping the energy orbs carries the energy over. The
 * settings test reads the assets through Resources, while the orb test builds its two orbs by
 * hand. Both need a BoardStage alive for as long as they run.
 */
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Popwhirl.Game.Tests.Board;

namespace Popwhirl.Game.Tests.Mechanics;

/// <summary>The shipped mechanic settings and the enemy's timings: what the game reads is what the assets say.</summary>
public class MechanicParameterTests
{
    [Fact]
    public void The_shipped_assets_hold_the_mechanic_and_enemy_settings_and_the_parameters_load_once()
    {
        using var stage = new BoardStage();
        var first = Mechanic.Parametrs;
        // The same object on a second read shows that the parameters are kept after the first
        // load.
        Assert.Same(first, Mechanic.Parametrs);
        Assert.Equal((0.1f, 0.85f, 7, 4, 4, 3),
            (first.FadeTutorialPopup, first.FadeStandardPopup, first.GumDistance, first.SuperBombUpCount, first.SuperBombDownCount, first.FireWallDistance));
        Assert.NotNull(Resources.Load<GameMechanicParametrsSO>(Mechanic.ResourcePath));

        var shipped = Resources.Load<Spherix.GameConfiguration>("GameConfiguration")!.draxelSettings;
        var fresh = new DraxelConfig();
        // Comparing the JSON covers all serialized fields at once, so a value changed in the asset
        // or in the class alone fails here.
        Assert.Equal(Json.ToJson(fresh), Json.ToJson(shipped));
        Assert.Equal((1f, 3.94f, 0.25f, 4.01f), (fresh.HitTime, fresh.draxelExitTime, fresh.shootTimeWait, fresh.draxelEnterTime));
        Assert.Equal(new[] { 1 }, new EnemyStackBubble.EnemyBubbleStack().BubbleStack.Select(e => e.BubbleCount));
    }

    [Fact]
    public void Swapping_the_orbs_shows_the_other_one_with_the_shared_energy()
    {
        using var stage = new BoardStage();
        var orbs = new SceneObject("Orbs").AddComponent<OrbController>();
        EnergyOrbController Orb(string name)
        {
            var orb = new SceneObject(name).AddComponent<EnergyOrbController>();
            orb.fillImage = orb.sceneObject.AddComponent<Image>();
            return orb;
        }
        orbs.OrbFrozen = Orb("Frozen");
        orbs.OrbBomb = Orb("Bomb");
        // Only the frozen orb gets energy. The full fill of the bomb orb checked below can
        // therefore only come from the swap.
        orbs.OrbFrozen.energyOrbFilling = 1f;

        orbs.SwapBooster();
        stage.Runner.StepSeconds(0.2f);

        Assert.False(orbs.IsForzen());
        Assert.False(orbs.OrbFrozen.sceneObject.activeSelf);
        Assert.True(orbs.OrbBomb.sceneObject.activeSelf);
        Assert.Equal(1f, orbs.OrbBomb.fillImage!.fillAmount, 3);
        Assert.Same(orbs.OrbBomb, orbs.GetCurrentOrb());
        // Number 0 stays the frozen orb even while the bomb orb is the current one.
        Assert.Same(orbs.OrbFrozen, orbs.GetOrbAtNumber(0));
    }
}

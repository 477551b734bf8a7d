/*
 * Checks how buffered pets fill a booster slot's bar and what each full bar pays out. Entries wait
 * in bufferPets and are shown one pass at a time; a bar holds 20 pets, and each full one grants a
 * booster with its own reward popup. RunPasses steps the game through this and closes the popups,
 * so that the passes can go on.
 */
using Popwhirl.Game.Tests.LevelScene;
using Spherix;

namespace Popwhirl.Game.Tests.Boosters;

public class PetRewardTests
{
    /// <summary>Runs the pet counter's passes to their end, closing each reward popup; the popups it saw.</summary>
    private static int RunPasses(LevelLoopStage stage, PGPetPopup pets)
    {
        int popups = 0;
        stage.Runner.StepUntil(() =>
        {
            // The isClose test keeps a popup that is still found after Close from being counted
            // again in a later frame.
            if (stage.Runner.FindObject<RewardPopup>() is { } reward && !reward.isClose)
            {
                popups++;
                reward.Close();
            }
            // Both conditions are needed, since an entry can still wait in the buffer when no pass
            // is on screen.
            return !pets.isShow && pets.bufferPets.Count == 0;
        }, 3000, "the pet passes to end");
        return popups;
    }

    /// <summary>
    /// The rows follow from a bar of 20: 18 + 5 = 23 gives one booster, 3 left and a last fill of 3
    /// / 20 = 0.15, while 15 + 45 = 60 gives three boosters, none left and a fill of 1.
    /// </summary>
    [Theory]
    [InlineData(19, 1, 1, 0, 1.0f)]
    [InlineData(15, 1, 0, 16, 0.8f)]
    [InlineData(18, 5, 1, 3, 0.15f)]
    [InlineData(15, 45, 3, 0, 1.0f)]
    public void Every_full_bar_a_pass_earns_is_granted_with_its_own_reward_popup(int count, int pets, int boosters, int left, float lastFill)
    {
        using var stage = LevelLoopStage.InLevel();
        var prem = PremialBoostersController.Instance!;
        var wand = prem.Slot(PrimalBoosterType.MagicStick)!;
        wand.SetPet(count);
        // The slot may already own boosters, so only the difference is compared.
        int owned = wand.BoosterCount();
        prem.popups.AddBuffer(new PGPetContainer { type = PrimalBoosterType.MagicStick, bufferCounter = pets, element = wand });

        int popups = RunPasses(stage, prem.popups);
        Assert.Equal(boosters, wand.BoosterCount() - owned);
        Assert.Equal(boosters, popups);
        Assert.Equal(left, wand.Pet());
        Assert.Equal(lastFill, prem.popups.lastFillSeconds, 3);
    }

    [Fact]
    public void Pets_of_two_kinds_in_one_frame_are_shown_in_two_passes()
    {
        using var stage = LevelLoopStage.InLevel();
        var prem = PremialBoostersController.Instance!;
        var wand = prem.Slot(PrimalBoosterType.MagicStick)!;
        var bomb = prem.Slot(PrimalBoosterType.Bomb)!;
        prem.InvokeUpdatePet(PetType.Britain);
        // Both calls come without a step between them, and being of different kinds they stay two
        // entries.
        prem.InvokeUpdatePet(PetType.MainKun);
        Assert.Equal(2, prem.popups.bufferPets.Count);
        Assert.True(prem.popups.isShow);

        stage.Runner.StepSeconds(1.2f);
        // The first pass took its entry; the second waits its turn.
        Assert.Single(prem.popups.bufferPets);
        Assert.Equal(PrimalBoosterType.Bomb, prem.popups.bufferPets[0].type);
        RunPasses(stage, prem.popups);
        Assert.Equal((16, 16), (wand.Pet(), bomb.Pet()));
    }
}

using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;

namespace Popwhirl.Game.Tests.Heroine;

/// <summary>The board's rescue icon of a freed pet: its picture from the pet's own icon set, and its animation's hooks.</summary>
public class PetIconTests
{
    [Theory]
    [InlineData(PetType.Britain, "Pet_Britain")]
    [InlineData(PetType.Haski, "Pet_Haski")]
    [InlineData(PetType.Shpits, "Pet_Shpits")]
    // No kind: the icon keeps the picture it had and still flies.
    [InlineData(PetType.None, "Pet_MainKun")]
    public void The_icon_shows_its_pets_picture_flies_and_runs_its_end_once_through_either_hook(PetType pet, string shown)
    {
        using var stage = new TapStage();
        var obj = EngineObject.Instantiate(MechanicTemplates.PetRescueIcon);
        var icon = obj.GetComponent<FlyIcon_CollectPet>()!;
        icon.icoRenderer!.sprite = icon.icoMainKun;
        int ended = 0;
        icon.SetVisual(pet, () => ended++);
        Assert.Equal(shown, icon.icoRenderer.sprite!.name);
        Assert.Equal("Collect", icon.animator!.currentStateName);

        // The animation's hooks sit on its animated child; the end runs once whichever hook comes first.
        var hooks = obj.GetComponentInChildren<FlyIcon_CollectPet_TRIGGERS>()!;
        icon.TRIGGER_END_ACTION();
        hooks.TRIGGER_START();
        Assert.Equal(1, ended);
        hooks.TRIGGER_DESTROY();
        stage.Runner.Step(1);
        Assert.False(obj.IsAlive());
        Assert.Throws<ArgumentOutOfRangeException>(() => icon.SetVisual((PetType)9, null));
    }
}

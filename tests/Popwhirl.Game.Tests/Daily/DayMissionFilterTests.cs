/*
 * Checks which game events a day-mission task counts, one theory for each kind of filter. A row
 * builds a filter and an event container in memory, passes the event to CheckEnterData and
 * compares the answer with the row's last column. No game is started and nothing is shared between
 * rows, so they can run in any order. Fields that a row does not set keep their defaults on both
 * sides, so changing a default in these types can change results here.
 */
namespace Popwhirl.Game.Tests.Daily;

/// <summary>
/// In each theory the rule's columns come first, then the event's, then whether it counts. Fields
/// with no column of their own are fixed in the test body, so read both before adding a row.
/// </summary>
public class DayMissionFilterTests
{
    /// <summary>
    /// Any waives the colour only, and the kind of destruction must match under either selector.
    /// Red against blue counts in the first row under Any and fails in the third under Color. The
    /// event gives its colour before its kind, the reverse of the rule's columns.
    /// </summary>
    [Theory]
    [InlineData(DestroyData.DestroySelect.Any, DestroyData.DestroyType.Blop, ColorBubbleType.Red, ColorBubbleType.Blue, DestroyData.DestroyType.Blop, true)]
    [InlineData(DestroyData.DestroySelect.Color, DestroyData.DestroyType.Blop, ColorBubbleType.Red, ColorBubbleType.Red, DestroyData.DestroyType.Blop, true)]
    [InlineData(DestroyData.DestroySelect.Color, DestroyData.DestroyType.Blop, ColorBubbleType.Red, ColorBubbleType.Blue, DestroyData.DestroyType.Blop, false)]
    [InlineData(DestroyData.DestroySelect.Any, DestroyData.DestroyType.Fall, ColorBubbleType.Red, ColorBubbleType.Red, DestroyData.DestroyType.Blop, false)]
    [InlineData(DestroyData.DestroySelect.Any, DestroyData.DestroyType.Fall, ColorBubbleType.Red, ColorBubbleType.Green, DestroyData.DestroyType.Fall, true)]
    [InlineData(DestroyData.DestroySelect.Any, DestroyData.DestroyType.Blop, ColorBubbleType.Red, ColorBubbleType.Red, DestroyData.DestroyType.Fire, false)]
    public void Destroy_filter(DestroyData.DestroySelect select, DestroyData.DestroyType kind, ColorBubbleType colour,
        ColorBubbleType gotColour, DestroyData.DestroyType gotKind, bool counts) =>
        Assert.Equal(counts, new DestroyData { selectType = select, destroyType = kind, color = colour }
            .CheckEnterData(new CollectBubbleEvent { color = gotColour, type = gotKind }));

    /// <summary>
    /// The rule is fixed to Britain and Blue, and each selector switches on its own comparison.
    /// With both on Any, a red Haski counts though neither part matches. With both switched on, a
    /// red Britain is refused, because the pet matches but the colour does not.
    /// </summary>
    [Theory]
    [InlineData(SavePetData.SavePetType.Any, SavePetData.SavePetColorType.Any, PetType.Haski, ColorBubbleType.Red, true)]
    [InlineData(SavePetData.SavePetType.Pet, SavePetData.SavePetColorType.Any, PetType.Haski, ColorBubbleType.Red, false)]
    [InlineData(SavePetData.SavePetType.Pet, SavePetData.SavePetColorType.Any, PetType.Britain, ColorBubbleType.Red, true)]
    [InlineData(SavePetData.SavePetType.Any, SavePetData.SavePetColorType.Color, PetType.Britain, ColorBubbleType.Blue, true)]
    [InlineData(SavePetData.SavePetType.Pet, SavePetData.SavePetColorType.Color, PetType.Britain, ColorBubbleType.Red, false)]
    public void Pet_filter(SavePetData.SavePetType pet, SavePetData.SavePetColorType colour, PetType got, ColorBubbleType gotColour, bool counts) =>
        Assert.Equal(counts, new SavePetData { selectPetType = pet, selectColorType = colour, petType = PetType.Britain, color = ColorBubbleType.Blue }
            .CheckEnterData(new CollectPetData { petType = got, color = gotColour }));

    /// <summary>
    /// Rickoshet needs a win marked with the same value, and notRickoshet is not met by a win
    /// marked any. notUsedBoosters looks past the win's mark to isUsedBooster: a Rickoshet win
    /// without boosters counts, and a win marked any with a booster does not.
    /// </summary>
    [Theory]
    [InlineData(CompleteLevels.completeType.any, false, false, CompleteLevels.completeType.any, false, false, false, true)]
    [InlineData(CompleteLevels.completeType.any, false, false, CompleteLevels.completeType.any, true, false, false, false)] // a crystal collected
    [InlineData(CompleteLevels.completeType.any, false, false, CompleteLevels.completeType.any, false, true, false, false)] // a hard level
    [InlineData(CompleteLevels.completeType.any, true, true, CompleteLevels.completeType.any, true, true, false, true)]
    [InlineData(CompleteLevels.completeType.Rickoshet, false, false, CompleteLevels.completeType.Rickoshet, false, false, false, true)]
    [InlineData(CompleteLevels.completeType.Rickoshet, false, false, CompleteLevels.completeType.notRickoshet, false, false, false, false)]
    [InlineData(CompleteLevels.completeType.notRickoshet, false, false, CompleteLevels.completeType.any, false, false, false, false)]
    [InlineData(CompleteLevels.completeType.notUsedBoosters, false, false, CompleteLevels.completeType.any, false, false, true, false)]
    [InlineData(CompleteLevels.completeType.notUsedBoosters, false, false, CompleteLevels.completeType.Rickoshet, false, false, false, true)]
    public void Level_win_filter(CompleteLevels.completeType rule, bool gem, bool hard, CompleteLevels.completeType got, bool gotGem, bool gotHard,
        bool usedBooster, bool counts)
    {
        // LevelType is left at its default on the filter and on the win, so the rows test the
        // other conditions alone.
        var filter = new CompleteLevels { CompleteType = rule, hasGem = gem, isHard = hard };
        var win = new LevelWinEventContainer { CompleteType = got, hasGem = gotGem, isHard = gotHard, isUsedBooster = usedBooster };
        Assert.Equal(counts, filter.CheckEnterData(win));
        // The same win is changed in one field. In the rows that have just counted, the refusal
        // can therefore come only from the level type.
        win.LevelType = CompleteLevels.levelType.quest;
        Assert.False(filter.CheckEnterData(win)); // a standard-level task never counts a quest level
    }

    /// <summary>
    /// The kind, stars or score, must match in every row, while Any waives only the state of the
    /// level. The count of 3 is the same throughout and so explains none of the differences.
    /// </summary>
    [Theory]
    [InlineData(StarCollect.CollectStartType.Stars, StarCollect.levelType.Any, StarCollect.CollectStartType.Stars, StarCollect.levelType.Complited, true)]
    [InlineData(StarCollect.CollectStartType.Stars, StarCollect.levelType.Any, StarCollect.CollectStartType.Score, StarCollect.levelType.Complited, false)]
    [InlineData(StarCollect.CollectStartType.Score, StarCollect.levelType.NotComplited, StarCollect.CollectStartType.Score, StarCollect.levelType.NotComplited, true)]
    [InlineData(StarCollect.CollectStartType.Score, StarCollect.levelType.NotComplited, StarCollect.CollectStartType.Score, StarCollect.levelType.Complited, false)]
    public void Stars_and_score_filter(StarCollect.CollectStartType kind, StarCollect.levelType level, StarCollect.CollectStartType got,
        StarCollect.levelType gotLevel, bool counts) =>
        Assert.Equal(counts, new StarCollect { CollectType = kind, LevelType = level }
            .CheckEnterData(new StarCollectContainer { CollectType = got, LevelType = gotLevel, count = 3 }));

    /// <summary>
    /// The kind must match first, and it then picks the one item field that is compared. The rule
    /// holds both SuperAim and Frozen: a bought SuperAim counts although the event also says Fire,
    /// and a charged Frozen counts although it also says EaseLevel. In the third row both items
    /// match but the kinds differ, so it is refused.
    /// </summary>
    [Theory]
    [InlineData(SetUsedBooster.BoosterType.purchase, SetUsedBooster.BoosterType.purchase, PurchasableBoosterBubbleType.SuperAim, specialBubbleType.Fire, true)]
    [InlineData(SetUsedBooster.BoosterType.purchase, SetUsedBooster.BoosterType.purchase, PurchasableBoosterBubbleType.EaseLevel, specialBubbleType.Frozen, false)]
    [InlineData(SetUsedBooster.BoosterType.cumulative, SetUsedBooster.BoosterType.purchase, PurchasableBoosterBubbleType.SuperAim, specialBubbleType.Frozen, false)]
    [InlineData(SetUsedBooster.BoosterType.cumulative, SetUsedBooster.BoosterType.cumulative, PurchasableBoosterBubbleType.EaseLevel, specialBubbleType.Frozen, true)]
    [InlineData(SetUsedBooster.BoosterType.cumulative, SetUsedBooster.BoosterType.cumulative, PurchasableBoosterBubbleType.SuperAim, specialBubbleType.Fire, false)]
    public void Booster_filter(SetUsedBooster.BoosterType kind, SetUsedBooster.BoosterType got, PurchasableBoosterBubbleType gotBought, specialBubbleType gotCharged, bool counts) =>
        Assert.Equal(counts, new SetUsedBooster { type = kind, purchaseType = PurchasableBoosterBubbleType.SuperAim, specType = specialBubbleType.Frozen }
            .CheckEnterData(new UsedBoosterContainer { type = got, purchaseType = gotBought, specType = gotCharged }));
}

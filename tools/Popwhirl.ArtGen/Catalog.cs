/*
 * Chains the sprite sequences of the art families into one with Concat. Concat copies nothing and
 * walks its inputs one after the other, so the order of the calls below is the order of the
 * sprites. Moving a family, or inserting one anywhere but at the end, therefore shifts the index
 * of the sprites that come after it. Nothing here checks for two sprites with the same name.
 */
using Popwhirl.ArtGen.Art;
using Popwhirl.ArtGen.Core;

namespace Popwhirl.ArtGen;

/// <summary>Every sprite the game ships, in index order.</summary>
internal static class Catalog
{
    public static IEnumerable<SpriteDef> All() =>
        BubbleArt.All()
            .Concat(BoosterArt.All())
            .Concat(BlockerArt.All())
            .Concat(CoverArt.All())
            .Concat(CollectableArt.All())
            .Concat(PetArt.All())
            .Concat(EnemyArt.All())
            .Concat(BoardArt.All())
            .Concat(IconArt.All())
            .Concat(UiArt.All())
            .Concat(HomeArt.All())
            .Concat(AdvertArt.All())
            .Concat(DailyArt.All())
            .Concat(PiggyArt.All())
            .Concat(MissionArt.All())
            .Concat(ShopArt.All())
            .Concat(OfferArt.All())
            .Concat(ClothingArt.All())
            .Concat(GardenArt.All())
            .Concat(MapArt.All())
            .Concat(QuestArt.All())
            .Concat(TutorialArt.All())
            .Concat(LeagueArt.All())
            .Concat(WheelArt.All())
            .Concat(HeroineArt.All())
            .Concat(NarrativeArt.All())
            .Concat(ShootingArt.All())
            .Concat(ReminderArt.All())
            .Concat(EditorArt.All())
            .Concat(BackgroundArt.All());
}

using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Game.Tests.Heroine;

/// <summary>The lock rules of clothing entries and sets, and the levels-left texts, on a catalogue made here.</summary>
public class ClothingRulesTests
{
    private static FinalyClothingContainer Item(ClothType kind, string spec, int number = 1)
    {
        // spec: c<crystals> s<stars> L<level> S (start lock) A (advert) M (sold for money)
        var item = new FinalyClothingContainer { currentType = kind, Name = kind + "Piece", Number = number };
        foreach (var token in spec.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token[0])
            {
                case 'c': item.price = int.Parse(token[1..]); break;
                case 's': item.starsCount = int.Parse(token[1..]); break;
                case 'L': item.levelLock = int.Parse(token[1..]); item.typeLock = ClothLockType.levelNumber; break;
                case 'S': item.isStartLock = true; break;
                case 'A': item.isLockAds = true; break;
                case 'M': item.typeLock = ClothLockType.BuyForRealMoney; item.isStartLock = true; break;
            }
        }
        return item;
    }

    /// <summary>A set of four parts, head to feet, each given by its spec ("" for an open part, "-" for a missing one).</summary>
    private static SetContainerAtClothingData Set(params string[] parts)
    {
        var set = new SetContainerAtClothingData { Name = "Probe", Number = 1, currentType = ClothType.Set };
        var kinds = ClothingSOData.ItemKinds;
        var items = parts.Select((p, i) => p == "-" ? null : Item(kinds[i], p)).ToArray();
        (set.head, set.body, set.leg, set.foot) = (items[0], items[1], items[2], items[3]);
        return set;
    }

    [Theory]
    // A single item on a fresh profile: a price, a star price, a start lock or the advert flag locks it; a level lock alone does not.
    [InlineData("", 1, false, 0, 0, 0, ClothLockType.none)]
    [InlineData("c100", 1, true, 100, 0, 0, ClothLockType.none)]
    [InlineData("s5", 1, true, 0, 5, 0, ClothLockType.none)]
    [InlineData("S", 1, true, 0, 0, 0, ClothLockType.none)]
    [InlineData("A", 1, true, 0, 0, 0, ClothLockType.none)]
    [InlineData("L8", 1, false, 0, 0, 8, ClothLockType.levelNumber)]
    // A set: the sum of its locked parts' prices, the highest level still ahead, a real-money part makes it a real-money set at 0.
    [InlineData("c100|||s5 L12", 9, true, 100, 5, 12, ClothLockType.levelNumber)]
    [InlineData("c100|||s5 L12", 13, true, 100, 5, 0, ClothLockType.none)]
    [InlineData("M|c200||", 9, true, 0, 0, 0, ClothLockType.BuyForRealMoney)]
    [InlineData("|||c50", 9, true, 50, 0, 0, ClothLockType.none)]
    [InlineData("L8|-||", 9, false, 0, 0, 0, ClothLockType.none)]
    [InlineData("|||", 9, false, 0, 0, 0, ClothLockType.none)]
    public void Fresh_locks_follow_prices_and_a_set_follows_its_parts(string spec, int next, bool locked, int price, int stars, int level, ClothLockType type)
    {
        // A spec with "|" is a set's four parts, head to feet; otherwise one item.
        using var run = new HeadlessRunner();
        KeyValueStore.SetInt("next_level_mainMap_", next);
        ClothingContainer_main e;
        if (!spec.Contains('|')) e = Item(ClothType.head, spec);
        else
        {
            var set = Set(spec.Split('|'));
            set.UpdateUnlockState();
            e = set;
        }
        Assert.Equal((locked, price, stars, level, type), (e.isLocked, e.price, e.starsCount, e.levelLock, e.typeLock));
    }

    [Theory]
    [InlineData(8, 7, true, "", 0)]
    [InlineData(8, 8, false, "Store_Clothes_Text_LevelsLeft1", 1)]
    [InlineData(8, 11, false, "Store_Clothes_Text_LevelsLeftMany1", 4)]
    [InlineData(8, 12, false, "Store_Clothes_Text_LevelsLeftMany2", 5)]
    [InlineData(0, 0, true, "", 0)]
    [InlineData(0, 1, false, "Store_Clothes_Text_LevelsLeft1", 1)]
    public void The_levels_left_text_counts_to_the_lock_level(int storedNext, int lockLevel, bool open, string key, int left)
    {
        using var run = new HeadlessRunner();
        if (storedNext > 0) KeyValueStore.SetInt("next_level_mainMap_", storedNext);
        Assert.Equal(open, ClothingRules.CheckOutLevelLock(lockLevel));
        Assert.Equal(!open, ClothingRules.LevelLockInForce(lockLevel));
        if (!open) Assert.Equal((key, left), ClothingRules.LevelsLeft(lockLevel));
    }

    [Fact]
    public void Custom_sets_are_numbered_after_the_built_in_sets_and_named_when_unnamed()
    {
        using var run = new HeadlessRunner();
        var data = new ClothingSOData();
        data.head.raw.Add(Item(ClothType.head, ""));
        data.set.raw.Add(new SetContainerAtClothingData { Name = "A", Number = 3 });
        data.set.raw.Add(new SetContainerAtClothingData { Name = "B", Number = 7 });
        var saver = new ClothingBundleSaver();
        for (int i = 0; i < 3; i++) saver.ClothingBundleContainers.Add(new ClothingBundleContainer());
        saver.ClothingBundleContainers[1].setContainer.Name = "Mine";
        saver.ConvertToDress(data);
        Assert.Equal(new[] { (8, "CustomDress8"), (9, "Mine"), (10, "CustomDress10") }, data.set.rawExternal.Select(s => (s.Number, s.Name)));
        Assert.All(data.set.rawExternal, s => Assert.True(s.isCustomed));
        // Once given, the numbers stay: a second rebuild changes nothing.
        saver.ConvertToDress(data);
        Assert.Equal(new[] { 8, 9, 10 }, data.set.rawExternal.Select(s => s.Number));
    }

    [Fact]
    public void The_worn_entry_is_found_by_identity_and_an_old_index_is_read_once()
    {
        using var run = new HeadlessRunner();
        var row = new HeadClothingRaw { currentType = ClothType.head };
        for (int i = 1; i <= 3; i++) row.raw.Add(Item(ClothType.head, "", i));
        KeyValueStore.SetInt("SelectedCloth_head_Activate", 2);
        Assert.Same(row.raw[2], row.GetSelectedContainer(row.raw));
        Assert.False(KeyValueStore.HasKey("SelectedCloth_head_Activate"));
        // An entry put in front of it does not move what she wears.
        row.raw.Insert(0, Item(ClothType.head, "", 9));
        Assert.Equal(3, row.GetSelectedContainer(row.raw).Number);
        row.SetEquipAsContainer(row.raw, Item(ClothType.head, "", 42));
        Assert.Same(row.raw[0], row.GetSelectedContainer(row.raw));
    }
}

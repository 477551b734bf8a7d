using Popwhirl.Engine;
using Spherix;

namespace TargetLS;

/// <summary>The pets, in the order of their open levels.</summary>
public enum Pets
{
    British = 0,
    MainKun = 1,
    Mops = 2,
    Haski = 3,
}

/// <summary>The features a map icon can mark.</summary>
public enum smalNishtaki
{
    AIM = 0,
    Show3 = 1,
    RainbowBubble = 2,
    SupeBombBubble = 3,
    FrozenCone = 4,
    FireWall = 5,
    DailyMissions = 6,
    FortuneWheel = 7,
    Harpoon = 8,
}

public enum othersType_out
{
    draxel = 0,
    neDraxel = 1,
}

/// <summary>The level-map targets of one progression-tutorial asset: the enemy's start, the pets, the feature icons.</summary>
public sealed class TargetLSGlobalData
{
    /// <summary>The enemy marker is placed only while this is below the next main-map level.</summary>
    public int OpenLevel = 2;
    public PetSettings petState = new();
    public OtherTargets other = new();
    public SmallTargetPruf smallPrufs = new();
}

/// <summary>The levels at which the pets join, with their beacon templates.</summary>
public sealed class PetSettings
{
    public int BritishOpenLevel;
    public Template? BritishBeaconTemplate;
    public Template? BritishBeaconOutTemplate;
    public int MainKunOpenLevel;
    public Template? MainKunBeaconTemplate;
    public Template? MainKunBeaconOutTemplate;
    public int MopsOpenLevel;
    public Template? MopsKunBeaconTemplate;
    public Template? MopsKunBeaconOutTemplate;
    public int HaskiOpenLevel;
    public Template? HaskiBeaconTemplate;
    public Template? HaskiBeaconOutTemplate;

    /// <summary>The pet joining at the level; the first match in this order wins.</summary>
    public bool HasPet(int number, out Pets pet)
    {
        (int level, Pets kind)[] order =
        [
            (BritishOpenLevel, Pets.British), (HaskiOpenLevel, Pets.Haski), (MainKunOpenLevel, Pets.MainKun), (MopsOpenLevel, Pets.Mops),
        ];
        foreach (var (level, kind) in order)
        {
            if (level != number) continue;
            pet = kind;
            return true;
        }
        pet = Pets.British;
        return false;
    }
}

public sealed class OtherTargets
{
    public List<otherTargetItem> items = new();
}

public sealed class otherTargetItem
{
    public Template? beacon;
    public Template? beaconOut;
    public int openLevel;
    public string UniqKey = "";
    public othersType_out typeOut;
}

/// <summary>The feature icons of the map; each lies on the level its feature opens at.</summary>
public sealed class SmallTargetPruf
{
    public List<SmallTargetPrufItem> items = new();

    public bool HasTarget(int level, out Sprite? icon)
    {
        var item = items.FirstOrDefault(i => i != null && i.GetLevel() == level);
        icon = item?.icon;
        return item != null;
    }

    public bool HasThisAndGetTemplate(int level, out SmallTargetPrufItem? item)
    {
        item = items.FirstOrDefault(i => i != null && i.GetLevel() == level);
        return item != null;
    }
}

public sealed class SmallTargetPrufItem
{
    public string UniqKey = "";
    public smalNishtaki Type;
    public Template? smallTemplate;
    public Sprite? icon;

    /// <summary>The opening level of the feature, from the player group's row of the unlock table.</summary>
    public int GetLevel()
    {
        var row = LivesSystem.Config.tutorialDataUnlockLevels.GetTutorialData();
        return Type switch
        {
            smalNishtaki.AIM => row.SuperAimBoosterUnlockLevel,
            smalNishtaki.Show3 => row.Show3BubbleBoosterUnlockLevel,
            smalNishtaki.RainbowBubble => row.RainbowBubbleBoosterUnlockLevel,
            smalNishtaki.SupeBombBubble => row.SuperBombBoosterUnlockLevel,
            smalNishtaki.FrozenCone => row.FrozenConeOpenLevel,
            smalNishtaki.FireWall => row.FireWallOpenLevel,
            smalNishtaki.DailyMissions => row.nextLevelOpenDayliQuests,
            smalNishtaki.FortuneWheel => row.nextLevelOpenFortuneWheel,
            smalNishtaki.Harpoon => row.HarpoonOpenLevel,
            _ => 0,
        };
    }
}

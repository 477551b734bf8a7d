/*
 * Feeds the sprite and sound index tests, which take each name here as one theory case and look
 * for an entry with exactly that name. A missing asset therefore fails under its own name while
 * the other cases still run. The lists hold names only; atlas, rectangle, file and length come
 * from the index files and are checked there. Names in regular families are built from short word
 * lists, the rest are written out, and Data flattens both into one set. Taking a name out of a
 * list also takes away its check.
 */
namespace Popwhirl.Game.Tests.Assets;

/// <summary>
/// Names the game looks art and sound up by. Code that asks for a new name adds it here, so a missing
/// asset fails a test instead of showing nothing.
/// </summary>
public static class RequiredAssets
{
    /// <summary>
    /// Each colour stands for five sprites, so these ten words make fifty names, such as
    /// Bubble_Red, Bubble_Red_Back and Bubble_Red_PetHex. A new colour needs all five pictures in
    /// the index before the tests pass.
    /// </summary>
    private static readonly string[] Colours = ["Black", "Blue", "Brown", "Green", "Orange", "Pink", "Violet", "Red", "Cyan", "Yellow"];
    /// <summary>
    /// Each pet stands for two sprites, for example Pet_Haski and Pet_Haski_Hex. The spelling is
    /// part of the asset name, so a change here must be made in the sprite index as well.
    /// </summary>
    private static readonly string[] Pets = ["Britain", "MainKun", "Haski", "Shpits"];

    /// <summary>
    /// Public and static because the sprite index test reaches it by name through MemberData. The
    /// set is built anew on each read. Besides being in the index, names that begin with a board
    /// prefix such as Bubble_, Cover_ or Fx_ must also lie in the bubbles atlas, which another
    /// sprite index test checks. The seven booster words give two names each, so Booster_SuperAim
    /// also asks for Booster_SuperAim_NoShadow.
    /// </summary>
    public static TheoryData<string> Sprites => Data(
        Colours.SelectMany(c => new[] { $"Bubble_{c}", $"Bubble_{c}_Back", $"Bubble_{c}_Icon", $"Bubble_{c}_PetBack", $"Bubble_{c}_PetHex" }),
        ["Bubble_Default", "Bubble_Rainbow", "Bubble_Wings", "Bubble_Frozen"],
        // Board boosters and their combinations (named as the booster kinds).
        ["Bomb", "Harpoon", "Harpoon_Left", "Harpoon_Right", "Harpoon_Both", "Vortex", "HarpoonBomb", "VortexHarpoon", "VortexBomb",
         "Bomb_Icon", "Vortex_Icon"],
        // One per blocker kind, plus break stages.
        ["Blocker_WoodBubble", "Blocker_StoneBubble", "Blocker_StoneBubble_Cracked", "Blocker_StoneBubble_Broken",
         "Blocker_SpikyBubble", "Blocker_StickyBubble", "Blocker_IceBlocker_void", "Blocker_IceFull", "Blocker_IceHalf",
         "Blocker_IceBroken", "Blocker_BasketBallBubble", "Blocker_Termos"],
        // One per cover kind (None has no picture), plus the counter's two counts.
        ["Cover_Ice", "Cover_Cloud", "Cover_Shield", "Cover_GumCover", "Cover_Gyra", "Cover_AddBubbles", "Cover_AddBubbles_1", "Cover_AddBubbles_2"],
        ["Collectable_Crystal", "Collectable_Stars", "Collectable_Fish"],
        Pets.SelectMany(p => new[] { $"Pet_{p}", $"Pet_{p}_Hex" }),
        ["Enemy_Idle", "Enemy_Throw", "Enemy_Hit", "Enemy_Sad"],
        // Keys of the icon table that the game asks for by text.
        ["Gem", "Pet", "AllBubbleicon", "FrozenCone", "FireBomb", "Energy", "Ticket", "InfinityLives", "AddBubble_ADS"],
        ["Lives", "Star", "Chest_Closed", "Chest_Open", "Icon_Settings", "Icon_Close", "Icon_Back", "Icon_SoundOn", "Icon_SoundOff",
         "Icon_MusicOn", "Icon_MusicOff", "Icon_Lock", "Icon_Plus", "Icon_Info", "Icon_Play"],
        new[] { "SuperAim", "RainbowBubble", "UndoBooster", "SuperBombBubble", "Show3Bubble", "FrozenBubble", "EaseLevel" }
            .SelectMany(b => new[] { $"Booster_{b}", $"Booster_{b}_NoShadow" }),
        ["Premium_MagicStick", "Premium_Bomb", "Premium_Rocket", "Premium_ShakeField"],
        ["Panel_Popup", "Panel_Card", "Panel_Tab", "Panel_Tab_Selected", "Panel_Title",
         "Button_Green", "Button_Green_Pressed", "Button_Blue", "Button_Blue_Pressed", "Button_Orange", "Button_Orange_Pressed",
         "Button_Grey", "Button_Grey_Pressed", "ProgressBar_Frame", "ProgressBar_Fill", "StarBar_Frame", "StarBar_Fill",
         "StarBar_Star_Off", "StarBar_Star_On", "Toggle_Track_On", "Toggle_Track_Off", "Toggle_Knob", "Slider_Track",
         "Slider_Fill", "Slider_Knob", "Badge_Dot", "Badge_Count", "Badge_Exclamation", "Transparent", "White"],
        ["Fx_Ring", "Fx_Glow", "ChargeBar_Frame", "ChargeBar_Fill", "Premium_Slot", "Premium_Marker"],
        // The day missions' chest, badge, card, marks, lock and strip toggle.
        ["Daily_ChestBar_Frame", "Daily_ChestBar_Fill", "Daily_CardPanel", "Daily_Chest", "Daily_Chest_Full", "Daily_Badge", "Daily_Hard",
         "Daily_Done", "Daily_Locked", "Daily_Change", "Daily_Toggle_Missions", "Daily_Toggle_Boosters"],
        ["Background_Loading", "Background_Welcome", "Background_MainSky", "Background_Game", "Board_HexCell", "Board_OutlineLine"]);

    /// <summary>
    /// The sound index test reads this list through MemberData and compares names case for case,
    /// without a file extension. Names that begin with Background_Music_ fall under one more rule
    /// there, a length of 5 to 60 seconds; other Background_ sounds such as Background_Wind do not.
    /// </summary>
    public static TheoryData<string> Sounds => Data(
    [
        "Background_Birds", "Background_Lightning", "Background_River", "Background_Wind", "Bubble_Burned", "Bubble_Freeze_Break",
        "CoinsPopButton", "Leaf", "SFX_Badges_Piled", "SFX_Chest_Closing", "SFX_Chest_Pressed", "SFX_Chest_Ready",
        "SFX_DailyTask_ChangeTask", "SFX_DailyTask_ChestCollected", "SFX_DailyTask_CollectBadge", "SFX_Game_AddedBubbles",
        "SFX_Game_BonusPoints", "SFX_Game_Bubble_Basketball", "SFX_Game_Bubble_BigAmountPop", "SFX_Game_Bubble_ChargedBooster",
        "SFX_Game_Bubble_FallPop", "SFX_Game_Bubble_FireBomb", "SFX_Game_Bubble_FireBomb_Explosion",
        "SFX_Game_Bubble_FireBomb_Explosion_Chain", "SFX_Game_Bubble_Fireworks", "SFX_Game_Bubble_Harpoon",
        "SFX_Game_Bubble_IceCone", "SFX_Game_Bubble_Pop_Bubble", "SFX_Game_Bubble_Pop_Pebble", "SFX_Game_Bubble_Rainbow",
        "SFX_Game_Bubble_Rebound", "SFX_Game_Bubble_Stick", "SFX_Game_Bubble_StoneBreak", "SFX_Game_Bubble_SuperBubble",
        "SFX_Game_Bubble_Throw", "SFX_Game_Bubble_Wings", "SFX_Game_Bubbles_Change", "SFX_Game_Bubbles_Freeze",
        "SFX_Game_Bubbles_IceCrack", "SFX_Game_CompleteText", "SFX_Game_FewBubbles", "SFX_Game_GoalAchieved",
        "SFX_Game_Launch_Extra_Moves", "SFX_Game_LevelFailed", "SFX_Game_LevelFinished", "SFX_Game_LevelStarGood",
        "SFX_Game_LevelStarGreat", "SFX_Game_LevelStarNorm", "SFX_Game_Draxel_Appear", "SFX_Game_Draxel_Disappear",
        "SFX_Game_Draxel_Throw", "SFX_Game_NoBubbles", "SFX_Game_OnPetClick_Cat", "SFX_Game_OnPetClick_Dog", "SFX_Game_Pets_Cat",
        "SFX_Game_Pets_Dog", "SFX_Game_Pop_Cloud_mono", "SFX_Game_StarCollected", "SFX_Game_StartLevel", "SFX_Map_ChooseLevel",
        "SFX_Map_CloudsPop", "SFX_Map_SelectBooster", "SFX_Menu_Fire_Burns", "SFX_Menu_Fire_Extinguished", "SFX_Menu_Piggy_Hru",
        "SFX_Menu_Piggy_NoRuby", "SFX_Menu_Piggy_NoRuby_Crystal", "SFX_Menu_Piggy_Ruby", "SFX_Menu_PlayerCard_Appear",
        "SFX_Menu_PlayerCard_Elements", "SFX_Menu_PlayerCard_Leader", "SFX_Menu_PlayerCard_Scroll",
        "SFX_Menu_PlayerCard_SingleClick", "SFX_Menu_Quest_Appear", "SFX_Menu_Quest_Complete", "SFX_Popup_Click",
        "SFX_Popup_CloseButton", "SFX_Popup_Dressing", "SFX_Popup_OpenButton", "SFX_Popup_RewardWindow", "SFX_Premium_Currency",
        "SFX_Purchase", "SFX_Wheel_Launch", "SFX_Wheel_LosePoop", "SFX_Wheel_Spinning", "SFX_Wheel_WinPrize",
        "SFX_Win_Confetti_Crack", "SFX_Win_Fireworks", "Sticky",
        // Music.
        "Background_Music_Menu", "Background_Music_Game",
    ]);

    /// <summary>
    /// Takes any number of groups, so arrays, collection expressions and LINQ queries can stand
    /// side by side in one call. The groups serve only to keep the lists readable; the tests see
    /// one flat run of names.
    /// </summary>
    private static TheoryData<string> Data(params IEnumerable<string>[] groups)
    {
        var d = new TheoryData<string>();
        // A name that appears in two groups gives one test case, at the place where it first
        // occurs, so groups may overlap without running a case twice.
        foreach (var n in groups.SelectMany(g => g).Distinct()) d.Add(n);
        return d;
    }
}

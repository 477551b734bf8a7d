using System.Numerics;
using Popwhirl.Engine;
using Spherix;

namespace Game.Screens.GameScreen;

/// <summary>
/// Books what the player collects on the board: crystals, stars, the snitch and pets, with the
/// per-cell keys that remember taken items for every later play.
/// </summary>
public static class GameScreen_Reward
{
    public static global::GameScreen? screen =>
        global::GameScreen.Instance.IsAlive() ? global::GameScreen.Instance : null;

    public static LevelInfo? levelInfo => screen?.levelInfo;

    public static void AddReward(Vector3 position, ItemRewardType currType, bool isSnitch)
    {
        switch (currType)
        {
            case ItemRewardType.Stars:
                CoinsSystem.StarCountBuffer += 1;
                break;
            case ItemRewardType.CoinCrystal when isSnitch:
                LevelAttempt.Current.isCollectedSnitch = true;
                break;
            case ItemRewardType.CoinCrystal:
                MindalSystem.BuyCoins(1);
                GameLogicSupport.ShowScoreText(MindalSystem.PickupText(1), position);
                GameLogicSupport.AddScore(LevelInfoSaver.GetSingleton()?.Configuration.DefaultBubbleScoreCrystalTake ?? 0, position, 1f);
                break;
            case ItemRewardType.Unknow:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(currType), currType, "not a reward kind");
        }
    }

    public static void AddCrystalItemAndMoveDown(Vector3 pos, int raw, int collumn, LevelInfo? info, bool isSnitch)
    {
        AddReward(pos, ItemRewardType.CoinCrystal, isSnitch);
        if (!isSnitch)
        {
            if (info != null) LevelProgress.CollectCrystal(info.GetSerializeKey(), raw, collumn);
            LevelAttempt.Current.isCollectedCrystal = true;
        }
        TrophyWidget.Instance?.AddGem();
    }

    public static void AddStarsItemAndMoveDown(Vector3 pos, int raw, int collumn, LevelInfo? info, bool isSnitch)
    {
        AddReward(pos, ItemRewardType.Stars, isSnitch);
        if (!isSnitch)
        {
            if (info != null) LevelProgress.CollectCellStar(info.GetSerializeKey(), raw, collumn);
            LevelAttempt.Current.isCollectedStar = true;
        }
        TrophyWidget.Instance?.AddStars();
    }

    public static void AddRewardItemAndMoveDown(ColorBubbleCollectable colorBubble, Vector3 pos, ColorBubbleCollectable bubble)
    {
        if (colorBubble.currentType != CollectableBubbleType.Reward) return;
        Spherix.EventManager.RaiseEventPet(new BubblesCollectedEvent(colorBubble.Type, 1, true));
        // The goal's count shows when the pet's flight lands on it.
        LevelGoalsWidget.Instance?.CollectPetBubble(colorBubble, null);
    }

    /// <summary>A crystal that flies to the crystal counter; the returned action books it on landing.</summary>
    public static Action AddCrystalItem(Vector3 inPos, out Vector3 position, bool isSnitch)
    {
        position = Vector3.Zero;
        LevelAttempt.Current.isCollectedCrystal = true;
        return () =>
        {
            AddReward(inPos, ItemRewardType.Unknow, isSnitch);
            TrophyWidget.Instance?.AddGem();
            RubyInGameWidget.Instance?.MoveGemImage(inPos);
        };
    }

    /// <summary>1: a crystal was taken in this run; 0: none taken but the level has one; -1: the level has none.</summary>
    public static int GetCrystalAnalyticStateNew()
    {
        if (LevelAttempt.Current.isCollectedCrystal) return 1;
        var info = levelInfo;
        return info != null && info.HasCrystalMain(info.GetSerializeKey()) ? 0 : -1;
    }
}

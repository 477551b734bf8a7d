using System.Numerics;
using Popwhirl.Engine;
using Spherix;

namespace Game.Screens.GameScreen;

/// <summary>
/// The game screen's booster hooks: a bought booster applied from its button, the free pack and the
/// promised extra moves at the level's start, and whether the quest's ease booster still eases.
/// </summary>
public static class GameScreen_Boosters
{
    public static global::GameScreen? screen =>
        global::GameScreen.Instance.IsAlive() ? global::GameScreen.Instance : null;

    public static LevelInfo? levelInfo => screen?.levelInfo;

    // The display sits on the game screen's canvas, which is not under the screen's own object.
    private static FreeBoosterDisplay? Display => screen == null ? null : SceneObject.FindObjectOfType<FreeBoosterDisplay>(true);

    /// <summary>
    /// Whether applying the kind changes anything in the tap game. The hand never holds a booster
    /// bubble there, so the rainbow, undo and super bomb have nothing to act on, nor has the frozen
    /// bubble; nothing is aimed nor drawn from a bag of three, so the aim and show-three change
    /// nothing either. Their buttons are hidden and nothing is spent on them.
    /// </summary>
    public static bool IsApplicableInTapGame(PurchasableBoosterBubbleType type) => type switch
    {
        PurchasableBoosterBubbleType.EaseLevel => true,
        PurchasableBoosterBubbleType.SuperAim or PurchasableBoosterBubbleType.Show3Bubble
            or PurchasableBoosterBubbleType.RainbowBubble or PurchasableBoosterBubbleType.UndoBooster
            or PurchasableBoosterBubbleType.SuperBombBubble or PurchasableBoosterBubbleType.FrozenBubble => !MatchParameters.isMatch,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a bought booster"),
    };

    public static void InitFreeBooster(Action endAction)
    {
        var display = Display;
        var info = levelInfo;
        if (display == null || !display.FreeBoosterAnimator.IsAlive())
        {
            endAction();
            return;
        }
        if (LevelProgress.ExtraMovesForNextLevel >= 1)
        {
            SendAnimation(CalculateBubble(), endAction);
            return;
        }
        if (info == null || info.Levelkey != SortedLevelInfoType.mainMap_)
        {
            endAction();
            return;
        }
        var pack = info.freeBooster;
        if (pack == FreeBoostersPack.None) info.RepleyCauntADS += 1;
        Sprite? icon = pack switch
        {
            FreeBoostersPack.AIM => display.FreeAim,
            FreeBoostersPack.Show3 => display.FreeShow3,
            FreeBoostersPack.Rainbow => display.FreeRainbow,
            FreeBoostersPack.Cumulative => (specialBubbleType)BoosterState.CumulativeChoiceType switch
            {
                specialBubbleType.Frozen => display.FreeFrozen,
                specialBubbleType.Fire => display.FreeFire,
                specialBubbleType.Harpoon => display.FreeHarpoon,
                specialBubbleType.none => display.FreeBoosterIcon?.sprite,
                _ => throw new ArgumentOutOfRangeException(),
            },
            FreeBoostersPack.Bubble_5 or FreeBoostersPack.None => null,
            _ => throw new ArgumentOutOfRangeException(),
        };
        if (pack is FreeBoostersPack.Bubble_5 or FreeBoostersPack.None) display.FreeBoosterAnimator!.sceneObject.SetActive(false);
        else if (display.FreeBoosterIcon.IsAlive()) display.FreeBoosterIcon!.sprite = icon;

        if (pack == FreeBoostersPack.Bubble_5)
        {
            int n = CalculateBubble();
            info.freeBooster = FreeBoostersPack.None;
            SendAnimation(n + 3, endAction);
            return;
        }
        if (pack == FreeBoostersPack.None)
        {
            int n = CalculateBubble();
            if (n >= 1) SendAnimation(n, endAction);
            else endAction();
            return;
        }
        if (screen is { } s) s.freeAction = () => ApplyFreePack(endAction);
        int promised = CalculateBubble();
        if (promised >= 1) SendAnimation(promised, endAction);
        else
        {
            // An earlier attempt without a pack switched the display off; its animation must run to start play.
            display.FreeBoosterAnimator!.sceneObject.SetActive(true);
            display.FreeBoosterAnimator.Play("READY");
        }
    }

    private static void ApplyFreePack(Action endAction)
    {
        var info = levelInfo;
        var shooter = screen?.Shooter;
        var pack = info?.freeBooster ?? FreeBoostersPack.None;
        string? currency = null;
        switch (pack)
        {
            case FreeBoostersPack.AIM:
                shooter?.ApplySuperAim(false);
                currency = "SuperAim";
                break;
            case FreeBoostersPack.Show3:
                shooter?.Show2Bubble(false);
                currency = "SwapThree";
                break;
            case FreeBoostersPack.Rainbow:
                BoosterUtils.PurchaseBoosterNames.AddBoosterAmount(PurchasableBoosterBubbleType.RainbowBubble, 1);
                currency = "RainbowBubble";
                break;
            case FreeBoostersPack.Cumulative:
                currency = "PrechargeBooster";
                break;
        }
        if (currency != null) ReportGain(currency, 1);
        if (info != null) info.freeBooster = FreeBoostersPack.None;
        endAction();
    }

    /// <summary>Takes the extra moves promised for this level: the notification's and the reward's.</summary>
    public static int CalculateBubble()
    {
        int n = MobileNotificationhandler.TakePromisedMoves();
        if (LevelProgress.ExtraMovesForNextLevel >= 1) n += LevelProgress.TakeExtraMoves();
        return n;
    }

    public static void SendAnimation(int numAdd, Action endAction)
    {
        SoundPlayer.PlaySoundFx("SFX_Game_AddedBubbles");
        void Add()
        {
            if (screen?.PlayerBubbles is { } hand)
            {
                hand.NumBubblesLeft += numAdd;
                hand.UpdateParams();
            }
            endAction();
        }
        // Without the counter's animation the moves are added at once.
        if (ScoreLogic.Instance is { } score && score.BubbleCountTextAnimator.IsAlive()) score.StartAddAnimation(numAdd, Add);
        else Add();
        ReportGain("BubblesThree", numAdd);
    }

    private static void ReportGain(string currency, int amount) =>
        AnalyticsBridge.SendBuy(currency, amount, "RewardedAds", nameof(AnalyticItemId.Ads));

    /// <summary>Applies one bought booster; the owned count is lowered by the caller, and only when this returns true.</summary>
    public static bool ApplyBooster(PurchasableBoosterBubbleType boosterBubbleType, Vector3 pos, Action? callback)
    {
        var shooter = screen?.Shooter;
        switch (boosterBubbleType)
        {
            case PurchasableBoosterBubbleType.SuperAim:
                if (!IsApplicableInTapGame(boosterBubbleType)) return false;
                shooter?.ApplySuperAim(false);
                shooter?.UpdateCross();
                callback?.Invoke();
                return true;
            case PurchasableBoosterBubbleType.RainbowBubble:
            case PurchasableBoosterBubbleType.UndoBooster:
            case PurchasableBoosterBubbleType.SuperBombBubble:
                if (!IsApplicableInTapGame(boosterBubbleType)) return false;
                // Only a booster that reached the hand is spent; the undo booster brings no bubble.
                bool inHand = screen?.PlayerBubbles is { } hand && hand.CreatePurchasableBoosterBubble(boosterBubbleType, pos, callback);
                shooter?.UpdateCross();
                return inHand;
            case PurchasableBoosterBubbleType.Show3Bubble:
                if (!IsApplicableInTapGame(boosterBubbleType)) return false;
                shooter?.Show2Bubble(false);
                shooter?.UpdateCross();
                callback?.Invoke();
                return true;
            case PurchasableBoosterBubbleType.FrozenBubble:
                return false;
            case PurchasableBoosterBubbleType.EaseLevel:
                BoosterUtils.PurchaseBoosterNames.SendSpendBooster(PurchasableBoosterBubbleType.EaseLevel, 1, "Level");
                callback?.Invoke();
                GameLogic.Instance?.UpHard();
                return true;
            default:
                throw new ArgumentOutOfRangeException(nameof(boosterBubbleType), boosterBubbleType, "not a bought booster");
        }
    }

    private static StandartInfoStepsToLevel? HardStep()
    {
        var quest = GlobalStates.questLevelData;
        var info = levelInfo;
        if (quest?.levelsDataHard == null || info == null) return null;
        int i = info.Number - 1;
        return i >= 0 && i < quest.levelsDataHard.Count ? quest.levelsDataHard[i] : null;
    }

    public static bool IsEnableEaseBooster()
    {
        if (!IsEnableEaseQuest()) return false;
        var step = HardStep();
        return step != null && step.getHardLevel < step.levels.Count - 1;
    }

    public static bool IsEnableEaseQuest() => GlobalStates.isQuest && GlobalStates.questLevelData != null;
}

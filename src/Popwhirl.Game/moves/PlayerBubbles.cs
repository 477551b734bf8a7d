using System.Globalization;
using System.Numerics;
using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The player's side of a move: the moves left and their counter, the hand-off of a tapped bubble to
/// move resolution, the after-move step, and bought or gifted moves. The shooting mode's hand is in
/// PlayerBubbles.Hand.cs; in the tap game only slots 2 and 3 are kept in step with the moves left.
/// </summary>
public partial class PlayerBubbles : SceneComponent
{
    public BubbleFactory? BubbleFactory;
    public Shooter? Shooter;
    public SceneObject? EnergyOrb;
    public SceneObject? EnergyOrb2;
    public SceneObject? EnergyOrb3;
    public SceneObject? SwapBubblesIcon;
    public SceneObject? SwapBubblesIcon3;
    public SceneObject? SwapSpecialBubbleicon;
    public RectTransform? primaryBubblePivot;
    public RectTransform? secondaryBubblePivot;
    public RectTransform? secondaryBubblePivot3;
    public Transform? secondaryBubblePivot3Hiden;
    public RichText? numBubblesText;
    public RichText? numBubblesTextBorder;
    public LevelInfo? currentLevelInfo;
    public SceneObject? primaryBubble;
    public SceneObject? secondaryBubble;
    public SceneObject? secondaryBubbleLast;
    public SceneObject? currentBubble;
    public bool _isSwapBubbleProcess;
    public bool _isSwapNextBubbleProcess;
    public int _leftCountInternal;
    public List<ColorInStack> _leftColorBubblesList = new();
    public bool _isStackBubbles;
    public int NumBubblesLeft;
    /// <summary>The pointer statistics the move events carry.</summary>
    public FirstLevelPointerEvent_Analytic? analytics;
    public bool IsSpecialBubbleActive;
    private Bubble? lastShotBubble;
    private Vector3 lastShotDir;
    public bool _isPlayingEndGameSequence;
    public bool isRiddleBagState;
    public bool SwapBooster;
    public bool MakeSay = true;
    public List<ColorBubbleType> oldShootedStack = new();
    public bool needSwap;
    public bool needWaitForShot;
    public bool isSetSnitch;
    public FlyColorBubbleCollectable? snitch;
    public int shotCount;
    public bool isMoved;
    public bool isInterProcessCurrent;
    public Action? swapActionEnd;
    public List<SceneObject> EndGameBubblesAnimationStack = new();
    public int destroyIndex = 1;

    public GameScreen? GameScreen => global::GameScreen.Instance.IsAlive() ? global::GameScreen.Instance : null;

    public GameLogic? GameLogic => GameLogic.Instance;

    public GameConfiguration? GameConfig => LevelInfoSaver.GetSingleton()?.Configuration;

    public BubblePool? BubblePool => PoolController.Instance?.bubblePool;

    public Bubble? LastShotBubble
    {
        get => lastShotBubble;
        set => lastShotBubble = value;
    }

    public Vector3 LastShotDir
    {
        get => lastShotDir;
        set => lastShotDir = value;
    }

    public bool HasBubblesLeftToShoot => primaryBubble.IsAlive();

    public bool GetIsPlayingEndGameSequence => _isPlayingEndGameSequence;

    public bool IsPlayingEndGameSequence() => _isPlayingEndGameSequence;

    private static int UOBCount => GlobalParametrs.Instance?.UOBCount ?? 10;

    public void ClearData()
    {
        _leftCountInternal = 0;
        _isSwapBubbleProcess = _isSwapNextBubbleProcess = false;
        _leftColorBubblesList.Clear();
        NumBubblesLeft = 0;
        _isStackBubbles = IsSpecialBubbleActive = false;
        LastShotBubble = null;
        LastShotDir = Vector3.Zero;
        _isPlayingEndGameSequence = isRiddleBagState = SwapBooster = false;
        MakeSay = true;
        oldShootedStack.Clear();
        isSetSnitch = needSwap = needWaitForShot = false;
        swapActionEnd = null;
        isMoved = isInterProcessCurrent = false;
        snitch = null;
        shotCount = 0;
        destroyIndex = 1;
        BubbleFactory?.WipeData();
    }

    /// <summary>Sets the level's moves: its own count, or the preset colour stack when that is longer.</summary>
    public void SetTextValue(LevelInfo levelInfo)
    {
        if (levelInfo.isRiddleBagStack) isRiddleBagState = true;
        _isStackBubbles = levelInfo.isSetColorList;
        if (!_isStackBubbles) NumBubblesLeft = levelInfo.NumBubbles;
        else
        {
            _leftColorBubblesList = new List<ColorInStack>(levelInfo.AvalibleColorsStack.colorsInStacks);
            NumBubblesLeft = Math.Max(levelInfo.NumBubbles, _leftColorBubblesList.Count);
            var zones = levelInfo.AvalibleColorsStackZone;
            if (levelInfo.isEnableZoneMode && zones != null && zones.Count > 0)
            {
                NumBubblesLeft = zones.Sum(z => z?.colorsInStacks.Count ?? 0);
                _leftColorBubblesList = new List<ColorInStack>(zones[^1]?.colorsInStacks ?? new List<ColorInStack>());
                if (NumBubblesLeft < levelInfo.NumBubbles) NumBubblesLeft = levelInfo.NumBubbles;
            }
        }
        ShowCount();
    }

    public void Initialize(LevelInfo levelInfo)
    {
        int left = NumBubblesLeft;
        currentLevelInfo = levelInfo;
        primaryBubble = secondaryBubble = currentBubble = null;
        IsSpecialBubbleActive = _isSwapBubbleProcess = _isSwapNextBubbleProcess = false;
        AddBallMassage.Instance?.SetActiveBody(UOBCount >= left);
        ShowCount();
    }

    /// <summary>Hands a tapped bubble (or the bubble a tapped child belongs to) to the tap dispatcher.</summary>
    public void HandleBubbleShot(SceneObject obj)
    {
        Log.Trace($"Touch bubble {obj.name}");
        var bubble = obj.GetComponent<Bubble>() ?? obj.GetComponentInParent<Bubble>();
        var logic = GameLogic;
        if (bubble == null || logic == null) return;
        // A zone level plays one zone at a time: a bubble of a zone still waiting is in sight, not in play.
        if (GameScreen is { isZonesQuest: true, QuestLevels: { } zones } && !zones.InCurrentZone(bubble)) return;
        logic._handlePosition.HandleAtCurrentPositionTap(logic, bubble.transform.position, bubble);
    }

    /// <summary>A press on the hand area; in the tap game only the swap icons animate.</summary>
    public void ProcessInput(SceneObject obj)
    {
        if (obj == currentBubble)
        {
            isInterProcessCurrent = true;
            if (GameScreen?.Shooter is { } shooter) shooter.isInputEnabled = true;
            return;
        }
        if (obj == secondaryBubble) SwapBubbles(false, null);
        if (obj == SwapBubblesIcon)
        {
            obj.GetComponent<Animator>()?.SetTrigger("Pressed");
            SwapBubbles(false, null);
        }
        if (obj == SwapBubblesIcon3)
        {
            obj.GetComponent<Animator>()?.SetTrigger("Pressed");
            SwapBubblesThree(false, null);
        }
        if (obj == EnergyOrb || obj == EnergyOrb2 || obj == EnergyOrb3) CreateEnergyBubble(0);
    }

    public void ProcessInputUp(SceneObject obj)
    {
        if (obj == currentBubble && isInterProcessCurrent)
        {
            if (GameScreen?.Shooter is { } shooter) shooter.isInputEnabled = false;
            SwapBubbles(false, null);
        }
        isInterProcessCurrent = false;
    }

    /// <summary>One move spent. The counter never shows less than "0". The move is reported once its shot is counted.</summary>
    public void UpdateEndStep()
    {
        if (MatchParameters.isMatch)
        {
            if (GameScreen is { } screen) screen.StepsCount++;
            NumBubblesLeft--;
        }
        if (NumBubblesLeft <= 0) ShowText("0");
        else ShowCount();
        AfterShot();
    }

    private void AfterShot()
    {
        var logic = GameLogic;
        AnalyticsBridge.SendCustomEventsOther("Shot", logic?.GameState.Score ?? 0);
        if (analytics.IsAlive()) analytics!.Count = 0;
        if (logic == null) return;
        logic._analysis.GLOBAL_SendThrowEvent();
        logic.ClearThrow();
    }

    public void UpdateNextBubble()
    {
        if (IsSpecialBubbleActive)
        {
            if (MatchParameters.isMatch) IsSpecialBubbleActive = false;
            else OnSpecialBubbleShot();
            return;
        }
        if (NumBubblesLeft < 1)
        {
            ShowText("0");
            return;
        }
        ShowCount();
        if (MatchParameters.isMatch || isRiddleBagState) return;
        // Slot 1 still holds its bubble when the move's shot was a booster bubble: nothing to move up.
        if (primaryBubble.IsAlive()) return;
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.SpawnNextBubble);
        StartRoutine(SpawnNextBubbles(0f));
    }

    /// <summary>One move taken by the level end; callers stop at 0.</summary>
    public void RemoveBubble()
    {
        NumBubblesLeft--;
        ShowCount();
    }

    public void UpdateParams()
    {
        if (NumBubblesLeft < 0) NumBubblesLeft = 0;
        AddBallMassage.Instance?.SetActiveBody(UOBCount >= NumBubblesLeft);
        ShowCount();
        ObservBubblesToRemove();
    }

    public void OnGameContinued(int count)
    {
        if (GameLogic is { } logic) logic.BuiedBubble += count;
        NumBubblesLeft = count;
        Continued();
    }

    public void OnGameContinuedAdd(int count)
    {
        if (GameLogic is { } logic) logic.BuiedBubble += count;
        NumBubblesLeft += count;
        Continued();
    }

    private void Continued()
    {
        ShowCount();
        _isSwapBubbleProcess = _isSwapNextBubbleProcess = false;
        AddBallMassage.Instance?.SetActiveBody(UOBCount >= NumBubblesLeft);
    }

    /// <summary>
    /// The after-move step, run at the end of every board scroll: colour-changing and winged bubbles
    /// move, the snitch may come, the shot's lock is released, input unlocks and the goals are tested.
    /// </summary>
    public void SetNextBubbleExternal()
    {
        if (!MatchParameters.isMatch && !isRiddleBagState)
        {
            SetNextBubbleExternalShooting();
            return;
        }
        if (!MatchParameters.isMatch)
        {
            // A riddle-bag shot has left the hand: the next bubble is the player's pick.
            primaryBubble = null;
            if (riddleBagPoints.IsAlive()) riddleBagPoints!.lastIndexAtBubble = -1;
        }
        var level = GameScreen?.CurrentLevel;
        bool moved = false;
        if (level != null)
        {
            level.Tiles.ChangeColor();
            moved = NewMechUtils.MoveChangeColorBubbles(level);
        }
        if (isSetSnitch) shotCount++;
        else
        {
            var info = GameScreen?.levelInfo;
            if (info != null && level != null && shotCount > info.snitchShotCountWait
                && Rand.Range(0f, 100f) < info.SnitchPercentValue && info.IMakeSnitch
                && NewMechUtils.SetColorBUbbleAnimation(level))
            {
                if (GameScreen?.RubyInGame is { } ruby && ruby.IsAlive()) ruby.SetActive(true);
                isSetSnitch = true;
                moved = true;
            }
            shotCount++;
        }
        if (moved) GameScreen?.GameScroll?.PerformScroll(true, null, false);
        GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.RoadBlock);
        GameScreen_LockInput.UnlockInput(null, false);
        GameLogic.Instance?.CheckGoals();
        needWaitForShot = true;
    }

    /// <summary>Sends the booster bubble in hand back to its button; in the tap game there is none to send.</summary>
    public void ReturnSpecialBubble(Action? endAction, Vector3 endPosition)
    {
        if (!MatchParameters.isMatch && ReturnBoosterBubble(endAction, endPosition)) return;
        IsSpecialBubbleActive = false;
        endAction?.Invoke();
    }

    public void SwapSpecialBubble(Action? endAction, Vector3 endPos) => ReturnSpecialBubble(endAction, endPos);

    public bool GetStateMakeSBJob() => false;

    /// <summary>Whether the launcher may shoot: a riddle-bag level needs a picked stack and a bag at rest.</summary>
    public bool isMakeShotRiddle() =>
        !isRiddleBagState || (riddleBagPoints.IsAlive() && !riddleBagPoints!.isSwap && riddleBagPoints.lastIndexAtBubble >= 0 && currentBubble.IsAlive());

    /// <summary>
    /// Reloads the hand from the preset colours of the zone now in play (shooting mode): each slot's
    /// colour bubble, or an empty slot, takes the zone stack's next entry; a booster bubble stays.
    /// </summary>
    public void UpdateBubbleAsStackChangeZone(LevelInfo levelInfo)
    {
        if (MatchParameters.isMatch || isRiddleBagState) return;
        var zones = levelInfo.AvalibleColorsStackZone;
        int zone = GameScreen?.QuestLevels?.ActualLevelNumber ?? -1;
        if (zones == null || zones.Count == 0 || zone < 0 || zone >= zones.Count || !levelInfo.isSetColorList || !levelInfo.isEnableZoneMode) return;
        _leftColorBubblesList = new List<ColorInStack>(zones[zone]?.colorsInStacks ?? new List<ColorInStack>());
        UpdateBubblePosition();
        primaryBubble = ReloadSlot(primaryBubble, primWorldPos, true);
        if (!IsSpecialBubbleActive)
        {
            currentBubble = primaryBubble;
            Shooter?.UpdateCross();
        }
        secondaryBubble = ReloadSlot(secondaryBubble, secWorldPos, true);
        secondaryBubbleLast = ReloadSlot(secondaryBubbleLast, lastWorldPos, Shooter?.is3Bubble ?? false);
        TransformUtils.SetGameTag(primaryBubble);
        TransformUtils.SetGameFrontTag(secondaryBubble);
        TransformUtils.SetGameTag(secondaryBubbleLast);
    }

    private SceneObject? ReloadSlot(SceneObject? slot, Vector3 at, bool visible)
    {
        var factory = BubbleFactory ?? GameScreen?.BubbleFactory;
        if (_leftColorBubblesList.Count == 0 || factory == null) return slot;
        var old = slot.IsAlive() ? slot!.GetComponent<Bubble>() : null;
        if (old != null && old.GetType() != typeof(ColorBubble)) return slot;
        var entry = _leftColorBubblesList[0];
        _leftColorBubblesList.RemoveAt(0);
        var bubble = entry.ColorType == ColorBubbleType_InStack.RandomColor
            ? factory.CreateRandomGroupBubble(entry.randomType)
            : factory.CreateColorBubbleAsBubble(entry.color);
        if (bubble == null) return slot;
        var position = old != null ? old.transform.position : at;
        if (old != null) ReturnSlot(old.sceneObject);
        bubble.inHand = true;
        bubble.SetActiveChilds(visible);
        bubble.sceneObject.SetActive(true);
        bubble.transform.position = position;
        return bubble.sceneObject;
    }

    public void CreateEnergyBubble(int type)
    {
    }

    public void FillEnergyOrb(int score, int type)
    {
    }

    /// <summary>Keeps slots 2 and 3 of the hand in step with the moves left, in both modes.</summary>
    public void ObservBubblesToRemove()
    {
        if (isRiddleBagState) return;
        if (NumBubblesLeft > 1 && !secondaryBubbleLast.IsAlive()) CreateSecondaryBubble3();
        else if (NumBubblesLeft <= 1 && secondaryBubbleLast.IsAlive())
        {
            ReturnSlot(secondaryBubbleLast);
            secondaryBubbleLast = null;
        }
        if (NumBubblesLeft >= 1 && !secondaryBubble.IsAlive()) CreateSecondaryBubble();
        else if (NumBubblesLeft < 1 && secondaryBubble.IsAlive())
        {
            ReturnSlot(secondaryBubble);
            secondaryBubble = null;
        }
    }

    private static void ReturnSlot(SceneObject? obj)
    {
        var bubble = obj?.GetComponent<Bubble>();
        if (bubble != null) GameLogicDestroySupport.ReturnBubbleToStack(bubble, false);
    }

    public void CreateSecondaryBubble()
    {
        if (isRiddleBagState) return;
        secondaryBubble = GenerateBubble(false);
        Place(secondaryBubble, secondaryBubblePivot);
    }

    public void CreateSecondaryBubble3()
    {
        if (isRiddleBagState) return;
        secondaryBubbleLast = GenerateBubble(!(Shooter?.is3Bubble ?? false));
        Place(secondaryBubbleLast, secondaryBubblePivot3);
    }

    private static void Place(SceneObject? obj, RectTransform? pivot)
    {
        if (obj.IsAlive() && pivot.IsAlive())
        {
            var p = SlotWorld(pivot!);
            obj!.transform.position = new Vector3(p.X, p.Y, 0f);
        }
    }

    /// <summary>Deals one hand bubble: from the preset stack while it lasts, else a random one.</summary>
    public SceneObject? GenerateBubble(bool disableVisual)
    {
        var factory = BubbleFactory ?? GameScreen?.BubbleFactory;
        if (factory == null) return null;
        Bubble? bubble;
        var grid = GameScreen?.CurrentLevel?.Tiles;
        if (!_isStackBubbles || _leftColorBubblesList.Count == 0) bubble = factory.CreateRandomBubble();
        else
        {
            var entry = _leftColorBubblesList[0];
            _leftColorBubblesList.RemoveAt(0);
            if (entry.ColorType == ColorBubbleType_InStack.RandomColor)
            {
                var color = factory.GetRandomColor(entry.randomType);
                bubble = grid != null && grid.IsContainseColor(color) ? factory.CreateColorBubbleAsBubble(color) : factory.CreateRandomBubble();
            }
            else
                bubble = grid != null && grid.IsContainseColor(entry.color) ? factory.CreateRandomOrBubble(entry.color) : factory.CreateRandomBubble();
        }
        if (bubble == null) return null;
        bubble.inHand = true;
        bubble.SetActiveChilds(!disableVisual);
        bubble.sceneObject.SetActive(true);
        return bubble.sceneObject;
    }

    private void ShowCount() => ShowText(NumBubblesLeft.ToString(CultureInfo.InvariantCulture));

    private void ShowText(string text)
    {
        if (numBubblesText.IsAlive()) numBubblesText.text = text;
        if (numBubblesTextBorder.IsAlive()) numBubblesTextBorder.text = numBubblesText.IsAlive() ? numBubblesText.text : text;
    }
}

using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Everything one bubble's death means to the rest of the game, in a fixed order: the enemy hit, its
/// cover, the sounds, the cloud and ice, the goal events, the praise count, the pop effect and the
/// reward of a collectable, a booster's own targets, the score, the colour-change lock, the pool, the
/// board recount, the day missions and the emptying of its cell.
/// </summary>
public partial class GameLogicDestroyBubble
{
    private static readonly Action NoAction = static () => { };

    private readonly Spherix.GameLogic _gameLogic;
    private readonly GameScreen? _gameScreen;
    private readonly LevelInfo? _levelInfo;

    public GameLogicDestroyBubble(Spherix.GameLogic logic)
    {
        _gameLogic = logic;
        _gameScreen = GameScreen.Instance;
        _levelInfo = _gameScreen?.levelInfo;
    }

    private Level? _level => _gameLogic.level;

    // The level of the reward keys: the one in play, else the one the screen had when this was made.
    private LevelInfo? RewardLevel => GameScreen.Instance?.levelInfo ?? _levelInfo;

    public void DestroyBubble(Bubble bubble, bool transformVoids, bool isGrid, bool needSound, bool isBooster,
        destroyType dType, AddScoreType addScoreType, bool dontClear)
    {
        if (!bubble.IsAlive() || bubble.IsBeingDestroyed || bubble.isFalling) return;
        if (bubble is Enemy enemy)
        {
            if (!_gameLogic.isDamagedEnemy) EnemyJob(enemy);
            return;
        }
        Front(bubble, null, ref needSound, isBooster, sound => { if (sound) GlobalStates.PlayBlopBubbleSound(); });
        if (IceTookThePop(bubble)) return;
        CumulativeBoosterPanel.Instance?.AddBlopBubble();
        SpecialBubbleController.Instance?.AddPop(bubble);
        if (isGrid) HitEnemyBeside(bubble);
        BlockerGoal(bubble);
        Fly(isGrid);
        FxAndReward(bubble);
        if (bubble is BoosterBubble { Type: not (BoosterBubbleType.FrozenCone or BoosterBubbleType.FireLine) } booster && _level is { } level)
        {
            var targets = new List<Bubble>(booster.Resolve(level, _gameLogic.lastShotBubble ?? booster));
            targets.RemoveAll(_gameLogic.CurrentExplodingBubbles.Contains);
            GameLogicDestroyTiles.DestroyTiles(targets, false, true, isGrid, false, destroyType.standard, AddScoreType.DefaultBooster);
        }
        _gameLogic.OnBubbleExploded(bubble, false, isBooster, addScoreType);
        Back(bubble, isGrid, dType);
    }

    /// <summary>A rescued pet: it leaves its cell and scores but stays out of the pool for its rescue animation.</summary>
    public void DestroyBubblePet(Bubble bubble, bool transformVoids, bool isGrid, bool needSound, bool isBooster,
        destroyType dType, AddScoreType addScoreType, bool dontClear)
    {
        if (!bubble.IsAlive() || bubble.IsBeingDestroyed || bubble.isFalling) return;
        if (bubble is Enemy enemy)
        {
            if (!_gameLogic.isDamagedEnemy) EnemyJob(enemy);
            return;
        }
        Front(bubble, null, ref needSound, isBooster, sound => { if (sound) GlobalStates.PlayBlopBubbleSound(); });
        // A pet's rescue is already under way (its reward and return follow), so an iced pet goes with its ice.
        if (isGrid) HitEnemyBeside(bubble);
        Fly(isGrid);
        Spherix.EventManager.RaiseEvent(new RandomBubbleCollectEvent(0));
        _gameLogic.OnBubbleExploded(bubble, false, isBooster, addScoreType);
        if (isGrid)
        {
            dayMissionInvoke(bubble, dType);
            ClearCell(bubble);
        }
    }

    public void DestroyBubble_destroyer(NewDestroyLogic_color? destroyer, Bubble bubble, bool needSound, bool isBooster,
        destroyType dType, string soundKey, AddScoreType scoreType)
    {
        if (!bubble.IsAlive() || bubble.IsBeingDestroyed || (!isBooster && !bubble.sceneObject.activeSelf))
        {
            if (bubble.IsAlive()) destroyer?.OnRemoveBubble(bubble);
            return;
        }
        if (bubble.isFalling && !isBooster)
        {
            destroyer?.OnRemoveBubble(bubble);
            return;
        }
        if (bubble is Enemy enemy)
        {
            ReturnEffect(ref enemy.FireO);
            var frozen = enemy.frozenO;
            ReturnEffect(ref frozen);
            enemy.frozenO = frozen;
            destroyer?.OnRemoveBubble(bubble);
            if (!_gameLogic.isDamagedEnemy) EnemyJob(enemy);
            return;
        }
        Front(bubble, destroyer, ref needSound, isBooster, sound =>
        {
            if (!string.IsNullOrEmpty(soundKey)) SoundPlayer.PlayNotPlaying(soundKey);
            else if (sound) GlobalStates.PlayBlopBubbleSound();
        });
        if (IceTookThePop(bubble))
        {
            destroyer?.OnRemoveBubble(bubble);
            return;
        }
        CumulativeBoosterPanel.Instance?.AddBlopBubble();
        SpecialBubbleController.Instance?.AddPop(bubble);
        HitEnemyBeside(bubble);
        BlockerGoal(bubble);
        Fly(true);
        FxAndReward(bubble);
        destroyer?.OnRemoveBubble(bubble);
        ScoreLogic.Instance?.SetScoreNotFill(bubble, isBooster, scoreType);
        Back(bubble, true, dType);
    }

    /// <summary>The second half of a pet's destruction: its pop effect and reward, then back to the pool.</summary>
    public void AnimationJobAndReturn(Bubble bubble)
    {
        FxAndReward(bubble);
        (bubble as ChangeColorBubble)?.ReleaseLock();
        LogicUtils.ReturnBubble(bubble);
    }

    // Cover, mark, booster sound, cloud cell and the colour's own sound and goals: what all three paths share.
    private void Front(Bubble bubble, NewDestroyLogic_color? destroyer, ref bool needSound, bool isBooster, Action<bool> soundAction)
    {
        CoverJob(bubble);
        bool isColor = FindColorBubble(bubble, out var colorBubble);
        ObserveSoundBubble(bubble);
        var cell = _level?.GetGridItem(bubble.Row, bubble.Column, false);
        if (cell != null && cell.coverType == CoverType.Cloud && !cell.RemoveCover()) needSound = false;
        if (isColor) PlayBubbleSound(colorBubble!, destroyer, ref needSound, soundAction, isBooster);
    }

    private static void BlockerGoal(Bubble bubble)
    {
        if (bubble.sceneObject.GetComponent<BlockerBubble>() is { } blocker) BoostRunCalls.BlockerCollected(blocker);
    }

    private void Fly(bool isGrid)
    {
        if (isGrid && !_gameLogic.GameWon) FlyTextSupport.Instance?.DestroyBubbleAction();
    }

    private void Back(Bubble bubble, bool isGrid, destroyType dType)
    {
        (bubble as ChangeColorBubble)?.ReleaseLock();
        LogicUtils.ReturnBubble(bubble);
        Spherix.EventManager.RaiseEvent(new RandomBubbleCollectEvent(0));
        if (!isGrid) return;
        dayMissionInvoke(bubble, dType);
        ClearCell(bubble);
    }

    // Only the bubble's own cell is emptied; a cell outside the grid or holding another bubble is left alone.
    private void ClearCell(Bubble bubble)
    {
        var cell = _level?.GetGridItem(bubble.Row, bubble.Column);
        if (cell != null && cell.bubble == bubble) cell.ClearBubble();
    }

    /// <summary>A shield, gum or moves cover goes with its bubble and counts for the goals; ice and cloud are the sound step's.</summary>
    public void CoverJob(Bubble bubble)
    {
        switch (bubble.cover)
        {
            case ShieldCover shield:
                BoostRunCalls.CoverCollected(bubble);
                DropShield(shield);
                break;
            case GumCover gum:
                BoostRunCalls.CoverCollected(bubble);
                gum.InvokeDestroy(NoAction);
                break;
            case { } cover when cover.sceneObject.GetComponent<IAddRemoveBubble>() is { } counter:
                BoostRunCalls.CoverCollected(bubble);
                counter.MoveInBag(NoAction);
                break;
        }
    }

    // The shield drops off the board and breaks like a stone where it lands.
    private static void DropShield(ShieldCover shield)
    {
        void Break()
        {
            var pool = PoolController.Instance?.fxPool?.GetBlockerBubbleParticlePool(BlockerBubbleType.StoneBubble);
            var fx = shield.IsAlive() ? pool?.GetObject() : null;
            if (fx != null) fx.transform.position = shield.transform.position;
        }

        if (shield.sceneObject.GetComponent<FallingElement>() is { } falling) falling.Fall(Break, true);
        else
        {
            // A shield that cannot fall breaks at once and goes back to its pool.
            shield.transform.SetParent(null, true);
            Break();
            PoolController.ReturnPooled(shield.sceneObject);
        }
    }

    /// <summary>Marks the bubble as being destroyed; true for a colour bubble of any kind.</summary>
    public bool FindColorBubble(Bubble bubble, out ColorBubble? colorBubble)
    {
        bubble.IsBeingDestroyed = true;
        colorBubble = bubble as ColorBubble;
        return colorBubble != null;
    }

    public void ObserveSoundBubble(Bubble bubble)
    {
        switch (bubble)
        {
            case BombBubble: SoundPlayer.PlaySoundFx("SFX_Game_Bubble_SuperBubble"); break;
            case HorizontalBombBubble: SoundPlayer.PlaySoundFx("SFX_Game_Bubble_FireBomb"); break;
            case ColorBombBubble: SoundPlayer.PlaySoundFx("SFX_Game_Bubble_Rainbow"); break;
        }
    }

    /// <summary>
    /// An iced bubble only loses its ice (no colour goal, no sound); otherwise the stones around it
    /// break unless a booster took it, a cloud goes silently, and the colour and all-bubbles goals count it.
    /// </summary>
    public void PlayBubbleSound(ColorBubble colorBubble, NewDestroyLogic_color? destroyer, ref bool needSound, Action<bool>? soundAction,
        bool isBooster)
    {
        if (colorBubble.CoverType == CoverType.Ice)
        {
            _gameLogic.RemoveCover(colorBubble);
            colorBubble.IsBeingDestroyed = false;
            return;
        }
        if (!isBooster)
        {
            if (destroyer != null) _gameLogic.CheckForBlockers_(destroyer, colorBubble);
            else _gameLogic.CheckForBlockers(colorBubble);
        }
        if (colorBubble.CoverType == CoverType.Cloud && !_gameLogic.RemoveCover(colorBubble)) needSound = false;
        BoostRunCalls.ColorCollected(colorBubble);
        soundAction?.Invoke(needSound);
    }

    /// <summary>The pop effect, and for a collectable its reward; a crystal or star without a slot still pays.</summary>
    public void FxAndReward(Bubble bubble)
    {
        var fxPool = PoolController.Instance?.fxPool;
        if (bubble.CanBeDestroyed() && fxPool != null) bubble.ShowExplosionFx(fxPool);
        if (bubble is not ColorBubbleCollectable collectable) return;
        var position = bubble.transform.position;
        switch (collectable.currentType)
        {
            case CollectableBubbleType.Fish:
                break;
            case CollectableBubbleType.Crystal:
                CollectableRewards.CollectCrystal(collectable, position, RewardLevel);
                break;
            case CollectableBubbleType.Reward:
                CollectableRewards.CollectPet(collectable, position);
                break;
            case CollectableBubbleType.Stars:
                CollectableRewards.CollectStar(collectable, position, RewardLevel);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(bubble), collectable.currentType, "not a collectable kind");
        }
    }

    /// <summary>One hit on the enemy per move.</summary>
    public void EnemyJob(Enemy enemy)
    {
        _gameLogic.isDamagedEnemy = true;
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.EnemyHit);
        if (QuestEnemylogic.Instance is { } quest) quest.actualShotCount--;
        // The enemy goal counts the hit in HandleEnemy.
        _gameLogic.HandleEnemy(null, enemy);
        enemy.OnDestroyFunc(null!);
    }

    /// <summary>A destroyed colour bubble for the day missions, while they run.</summary>
    public void dayMissionInvoke(Bubble bubble, destroyType dType)
    {
        if (bubble is ColorBubble color) BoostRunCalls.BubbleDestroyed(color, dType);
    }

    private static void ReturnEffect(ref SceneObject? effect)
    {
        if (effect.IsAlive()) PoolController.ReturnPooled(effect!);
        effect = null;
    }
}

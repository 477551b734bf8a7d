using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Everything one bubble's death means to the rest of the game, in a fixed order: the enemy hit, its
/// cover, the sounds, the cloud and ice of its cell, the pop effect, the score, the colour-change lock,
/// the pool, the board recount and the emptying of its cell.
/// </summary>
public class GameLogicDestroyBubble
{
    private readonly Spherix.GameLogic _gameLogic;

    public GameLogicDestroyBubble(Spherix.GameLogic logic) => _gameLogic = logic;

    private Level? _level => _gameLogic.level;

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
        FxAndReward(bubble);
        _gameLogic.OnBubbleExploded(bubble, false, isBooster, addScoreType);
        Back(bubble, isGrid);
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
        Spherix.EventManager.RaiseEvent(new RandomBubbleCollectEvent(0));
        _gameLogic.OnBubbleExploded(bubble, false, isBooster, addScoreType);
        if (isGrid) ClearCell(bubble);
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
            ReturnEffect(ref enemy.frozenO);
            destroyer?.OnRemoveBubble(bubble);
            if (!_gameLogic.isDamagedEnemy) EnemyJob(enemy);
            return;
        }
        Front(bubble, destroyer, ref needSound, isBooster, sound =>
        {
            if (!string.IsNullOrEmpty(soundKey)) SoundPlayer.PlayNotPlaying(soundKey);
            else if (sound) GlobalStates.PlayBlopBubbleSound();
        });
        FxAndReward(bubble);
        destroyer?.OnRemoveBubble(bubble);
        ScoreLogic.Instance?.SetScoreNotFill(bubble, isBooster, scoreType);
        Back(bubble, true);
    }

    /// <summary>The second half of a pet's destruction: its pop effect, then back to the pool.</summary>
    public void AnimationJobAndReturn(Bubble bubble)
    {
        FxAndReward(bubble);
        if (bubble is ChangeColorBubble) GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.ChangeColorMech);
        LogicUtils.ReturnBubble(bubble);
    }

    // Cover, mark, booster sound, cloud cell and the colour's own sound: the part all three paths share.
    private void Front(Bubble bubble, NewDestroyLogic_color? destroyer, ref bool needSound, bool isBooster, Action<bool> soundAction)
    {
        CoverJob(bubble);
        bool isColor = FindColorBubble(bubble, out var colorBubble);
        ObserveSoundBubble(bubble);
        var cell = _level?.GetGridItem(bubble.Row, bubble.Column, false);
        if (cell != null && cell.coverType == CoverType.Cloud && !cell.RemoveCover()) needSound = false;
        if (isColor) PlayBubbleSound(colorBubble!, destroyer, ref needSound, soundAction, isBooster);
    }

    private void Back(Bubble bubble, bool isGrid)
    {
        if (bubble is ChangeColorBubble) GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.ChangeColorMech);
        LogicUtils.ReturnBubble(bubble);
        Spherix.EventManager.RaiseEvent(new RandomBubbleCollectEvent(0));
        if (isGrid) ClearCell(bubble);
    }

    // Only the bubble's own cell is emptied; a cell outside the grid or holding another bubble is left alone.
    private void ClearCell(Bubble bubble)
    {
        var cell = _level?.GetGridItem(bubble.Row, bubble.Column);
        if (cell != null && cell.bubble == bubble) cell.ClearBubble();
    }

    /// <summary>A shield, gum or moves cover goes with its bubble and counts for the goals.</summary>
    public void CoverJob(Bubble bubble)
    {
        if (bubble.cover is not (ShieldCover or GumCover)) return;
        var kind = bubble.CoverType;
        Spherix.EventManager.RaiseEventThermos(new BubblesCollectedEvent(kind, 1));
        LevelGoalsWidget.Instance?.CollectCoverColorBubble(bubble.transform.position, kind, static () => { });
        bubble.cover = null;
        bubble.CoverType = CoverType.None;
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

    /// <summary>An iced bubble only loses its ice; a clouded one pops without its sound.</summary>
    public void PlayBubbleSound(ColorBubble colorBubble, NewDestroyLogic_color? destroyer, ref bool needSound, Action<bool>? soundAction,
        bool isBooster)
    {
        if (colorBubble.CoverType == CoverType.Ice)
        {
            RemoveOwnCover(colorBubble, "SFX_Game_Bubbles_IceCrack");
            colorBubble.IsBeingDestroyed = false;
            return;
        }
        if (colorBubble.CoverType == CoverType.Cloud)
        {
            RemoveOwnCover(colorBubble, "SFX_Game_Pop_Cloud_mono");
            needSound = false;
        }
        soundAction?.Invoke(needSound);
    }

    private static void RemoveOwnCover(Bubble bubble, string sound)
    {
        var kind = bubble.CoverType;
        Spherix.EventManager.RaiseEventThermos(new BubblesCollectedEvent(kind, 1));
        LevelGoalsWidget.Instance?.CollectCoverColorBubble(bubble.transform.position, kind, static () => { });
        SoundPlayer.PlaySoundFx(sound);
        bubble.cover = null;
        bubble.CoverType = CoverType.None;
    }

    public void FxAndReward(Bubble bubble)
    {
        var fxPool = PoolController.Instance?.fxPool;
        if (bubble.CanBeDestroyed() && fxPool != null) bubble.ShowExplosionFx(fxPool);
    }

    /// <summary>One hit on the enemy per move.</summary>
    public void EnemyJob(Enemy enemy) => _gameLogic.isDamagedEnemy = true;

    private static void ReturnEffect(ref SceneObject? effect)
    {
        if (effect.IsAlive()) effect!.SetActive(false);
        effect = null;
    }
}

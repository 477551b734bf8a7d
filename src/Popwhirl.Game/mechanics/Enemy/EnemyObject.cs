using System.Collections;
using Game.Screens.GameScreen;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;
using Spherix;

namespace EnemyKorvo.Object;

/// <summary>
/// The enemy figure on its main cell: it follows the cell, throws, shows each hit and escapes after
/// the last one. A hit holds the enemy-hit lock that move resolution took until the hit has been shown.
/// </summary>
public class EnemyObject : SceneComponent
{
    public const float EscapeSeconds = 3.94f;

    public SceneObject? shadow;
    public Animator? draxelAnimator;
    public Enemy? currentEnemy;
    public bool isSee;
    public bool isDestroy;
    public SpriteRenderer? gemSprite;
    public Transform? LBPoint1, LBPoint2, LBPoint3, LBPoint4;
    public Transform? RBPoint1, RBPoint2, RBPoint3, RBPoint4;
    public int _oldIdleAnimationNumber;
    public List<string> _idleAnimationsState = new() { "Idle", "Idle_Bored_Lifting", "Idle_Bored_Power" };

    /// <summary>Clothing-loss hits shown on this figure in the current play.</summary>
    public int animationCount;

    // The hit routines running now; each shows one hit and gives back the lock when it ends.
    private int runningHits;

    /// <summary>Whether a hit is being shown.</summary>
    public bool IsShowingHit => runningHits > 0;

    private static DraxelConfig Config => LevelInfoSaver.GetSingleton()?.Configuration?.draxelSettings ?? new DraxelConfig();

    /// <summary>Stands the figure on its cell. Each play starts with the figure fully dressed.</summary>
    public void SetData(Enemy enemy)
    {
        isSee = true;
        currentEnemy = enemy;
        enemy.enemy_object = this;
        animationCount = 0;
        _oldIdleAnimationNumber = 0;
    }

    protected override void Update()
    {
        if (!isDestroy && isSee && currentEnemy.IsAlive()) transform.position = currentEnemy!.transform.position;
    }

    public void ShowAnimationThrow() => Play(Rand.Range(0, 100) < 50 ? "Turn_Throw" : "Turn_Throw_2");

    /// <summary>Another idle than the last one, so no idle plays twice in a row.</summary>
    public void PlayNextIdleAnimation()
    {
        var others = new List<string>(_idleAnimationsState);
        if (_oldIdleAnimationNumber >= 0 && _oldIdleAnimationNumber < others.Count) others.RemoveAt(_oldIdleAnimationNumber);
        var next = TransformUtils.RandomElement(others);
        if (next == null) return;
        _oldIdleAnimationNumber = _idleAnimationsState.IndexOf(next);
        Play(next);
    }

    public void ActionDestroy(Bubble touchedBubble)
    {
        if (currentEnemy != null) currentEnemy.isShooted = true;
        QuestEnemylogic.Instance?.OnShooted();
        HitAnimation(false, null);
    }

    public void HitAnimation(bool needDestroy, Action? action)
    {
        isSee = false;
        runningHits++;
        StartRoutine(HitRoutine(action));
    }

    private IEnumerator HitRoutine(Action? action)
    {
        while (LockHeld(InputBlockStateInternal.NewLogicAction)) yield return null;
        QuestEnemylogic.Instance?.ShotToDraxelEvent();
        int left = QuestEnemylogic.Instance?.actualShotCount ?? 0;
        Play(left >= 3 ? "Hit_Center" : ClothingHit(animationCount));
        if (left < 3) animationCount++;

        var screen = GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;
        bool zonePastFirst = screen != null && screen.isZonesQuest && (screen.QuestLevels?.ActualLevelNumber ?? 0) != 0;
        bool stays = left > 0 && !zonePastFirst;
        if (stays) isSee = true;

        var config = Config;
        float time = config.HitTime;
        yield return Wait.Seconds(time);

        if (stays)
        {
            isSee = true;
            Play("Idle_With_Pebble");
            EndHit();
            action?.Invoke();
            yield break;
        }

        Play(left >= 3 ? "Hit_Center" : ClothingHit(animationCount - 1), time);
        Play("Draxel_Escape");
        SoundPlayer.PlaySoundFx("SFX_Game_Draxel_Disappear");
        yield return Wait.Seconds(EscapeSeconds);
        if (draxelAnimator != null)
        {
            draxelAnimator.enabled = false;
            draxelAnimator.Play("Draxel_Escape", 0, config.draxelExitTime);
        }
        EndHit();
        sceneObject.SetActive(false);
    }

    private static string ClothingHit(int shown) => shown switch
    {
        0 => "Hit_Center_Lose_Jacket",
        1 => "Hit_Center_Lose_Cap",
        2 => "Hit_Center_Lose_Necklace",
        _ => "Hit_Center",
    };

    private void EndHit()
    {
        if (runningHits > 0) runningHits--;
        GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.EnemyHit);
        // A settling that ended while the hit still showed (a booster's own) could not give input back; the hit does.
        if (GameScreen_LockInput.screen is { IsInputLocked: true }) GameScreen_LockInput.UnlockInput(null, true);
    }

    protected override void OnDisable()
    {
        // A figure hidden mid-hit (restart, scene end) still owes the lock back.
        if (runningHits == 0) return;
        runningHits = 0;
        GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.EnemyHit);
    }

    private static bool LockHeld(InputBlockStateInternal state) =>
        GameScreen_LockInput.scroll?.currentStates.Contains(state) ?? false;

    private void Play(string state, float normalizedTime = 0f)
    {
        if (draxelAnimator != null && draxelAnimator.HasState(state)) draxelAnimator.Play(state, 0, normalizedTime);
    }
}

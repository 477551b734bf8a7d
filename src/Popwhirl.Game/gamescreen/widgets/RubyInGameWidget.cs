using System.Numerics;
using Game.Screens.GameScreen;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>The crystal picture that flies in when the level's crystal is collected.</summary>
public class RubyInGameWidget : SceneComponent
{
    public static RubyInGameWidget? Instance => SceneSingleton<RubyInGameWidget>.Instance;

    public SceneObject? RubyItem;
    public LevelGridItem? gemItem;
    public bool isCollected;

    protected override void Awake() => SceneSingleton<RubyInGameWidget>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<RubyInGameWidget>.Release(this);
    }

    /// <summary>A level without a crystal cell hides the whole widget.</summary>
    public void Initialize(LevelInfo info, Level level)
    {
        if (level.Tiles.GetGem(out var item))
        {
            gemItem = item;
            RubyItem?.SetActive(false);
        }
        else sceneObject.SetActive(false);
    }

    /// <summary>The picture flies from where the crystal was to its place; input waits for it.</summary>
    public void MoveGemImage(Vector3 startPosition)
    {
        if (!RubyItem.IsAlive()) return;
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.CrystalMove);
        var target = RubyItem!.transform.position;
        RubyItem.transform.position = startPosition;
        RubyItem.SetActive(true);
        RubyItem.transform.TweenMove(target, 0.4f).OnComplete(() =>
        {
            isCollected = true;
            GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.CrystalMove);
        });
    }
}

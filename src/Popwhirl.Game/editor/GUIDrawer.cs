using Popwhirl.Engine;
using Spherix;

namespace LevelEditor;

/// <summary>The editor's root: it holds the one level being edited, which every panel reads and writes.</summary>
public class GUIDrawer : SceneComponent
{
    public static GUIDrawer? instance => SceneSingleton<GUIDrawer>.Instance;

    public LevelInfo levelInfo = NewLevel();

    protected override void Awake() => SceneSingleton<GUIDrawer>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<GUIDrawer>.Release(this);

    protected override void Start()
    {
        // The music belongs to the game; the editor is quiet.
        LEMainContrller.Instance?.SetData(true);
    }

    /// <summary>A level as a maker starts one: a small grid and a few moves.</summary>
    public static LevelInfo NewLevel() => new() { Number = 1, Rows = 8, Columns = 11, NumBubbles = 25, Star3Score = 3000 };

    /// <summary>Redraws the cells after an edit of the grid.</summary>
    public void UpdateData()
    {
        LEGridController.Instance?.Refresh();
        LEMainContrller.Instance?.SetData(false);
    }

    public void SetLevel(LevelInfo level)
    {
        levelInfo = level;
        LEMainContrller.Instance?.SetData(true);
        FileJobUI.Instance?.Refresh();
    }

    /// <summary>A recovery copy of the current level, made before it is replaced.</summary>
    public void BackUp() => FileJobUI.SaveAsBackUp(levelInfo);

    /// <summary>The current level is backed up, then a new small level takes its place.</summary>
    public void CreateNewLevelInfoFile()
    {
        BackUp();
        SetLevel(new LevelInfo { Number = 1, Rows = 2, Columns = 12, NumBubbles = 25, Star3Score = 3000 });
    }
}

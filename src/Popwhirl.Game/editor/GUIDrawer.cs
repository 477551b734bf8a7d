using System.Collections;
using Popwhirl.Engine;
using Spherix;

namespace LevelEditor;

/// <summary>
/// The editor's root: it holds the one level being edited, which every panel reads and writes, keeps its
/// safety copies, and starts a test play.
/// </summary>
public class GUIDrawer : SceneComponent
{
    public static GUIDrawer? instance => SceneSingleton<GUIDrawer>.Instance;

    private sealed class RunState
    {
        public bool reported;
    }

    public LevelInfo levelInfo = NewLevel();
    public LEAutoSave AutoSaver = null!;
    public UpMenuItem? FileMenu;
    private bool backedUp;

    protected override void Awake()
    {
        SceneSingleton<GUIDrawer>.Claim(this);
        EditorTestPlay.Returned();
        // The editor goes on from the copy it left when it closed, or when a test play began.
        levelInfo = LEAutoSave.LoadAtPrefs() ?? NewLevel();
        AutoSaver = new LEAutoSave(() => levelInfo);
        Application.quitting += Closing;
        // Once a run: the editor was opened.
        var run = HostState<RunState>.Current;
        if (!run.reported)
        {
            run.reported = true;
            AnaliticsController.SendAnalyticsEditorEvent();
        }
    }

    protected override void OnDestroy()
    {
        Application.quitting -= Closing;
        Closing();
        SceneSingleton<GUIDrawer>.Release(this);
    }

    // Leaving the editor (a test play, quitting) keeps the level in the store and as a recovery file.
    private void Closing()
    {
        if (backedUp) return;
        backedUp = true;
        BackUp();
    }

    protected override void Start()
    {
        // The music belongs to the game; the editor is quiet.
        BackgroundMusicController.Instance?.Stop();
        if (FileMenu != null && FileJobUI.Instance is { } files)
        {
            FileMenu.AddAction(files.CreateFile, "Create");
            FileMenu.AddAction(files.OpenFile, "Open");
            FileMenu.AddAction(() => files.SaveFile(), "Save");
            FileMenu.AddAction(() => files.SaveFileAs(), "Save as...");
            FileMenu.AddAction(Exit, "Exit");
        }
        LEMainContrller.Instance?.SetData(true);
        LEGoalSearch.Instance?.SearchData();
        RefreshStacks();
        StartRoutine(AfterFirstFrame());
    }

    private IEnumerator AfterFirstFrame()
    {
        yield return Wait.EndOfFrame;
        AutoSaver.StarrRepeat(this);
    }

    /// <summary>A level as a maker starts one: a small grid and a few moves.</summary>
    public static LevelInfo NewLevel() => new() { Number = 1, Rows = 8, Columns = 11, NumBubbles = 25, Star3Score = 3000 };

    /// <summary>Redraws the cells after an edit of the grid.</summary>
    public void UpdateData()
    {
        LEGridController.Instance?.Refresh();
        LEMainContrller.Instance?.SetData(false);
        LEGoalSearch.Instance?.SearchData();
    }

    public void SetLevel(LevelInfo level)
    {
        levelInfo = level;
        LEMainContrller.Instance?.SetData(true);
        FileJobUI.Instance?.Refresh();
        LEGoalSearch.Instance?.SearchData();
        RefreshStacks();
    }

    public void RefreshStacks()
    {
        LEAvaliableColors.Instance?.Initialize(levelInfo);
        LEAvaliableElements.Instance?.Initialize(levelInfo);
        LEStarsAndCrystals.Instance?.Initialize(levelInfo);
        LEBoosterEnable.Instance?.Initialize(levelInfo);
        LEColorReords.Instance?.UpdateAsInfo(levelInfo);
        LEDraxelStack.Instance?.Initialize();
    }

    /// <summary>The store's copy and a recovery file of the current level, made before it is replaced.</summary>
    public void BackUp()
    {
        AutoSaver.JobSaveInPrefs();
        AutoSaver.SaveAsBackUp();
    }

    /// <summary>The current level is backed up, then a new small level takes its place.</summary>
    public void CreateNewLevelInfoFile()
    {
        BackUp();
        SetLevel(new LevelInfo { Number = 1, Rows = 2, Columns = 12, NumBubbles = 25, Star3Score = 3000 });
    }

    /// <summary>Asks to save first; the editor closes only once the save is written, or at once on No.</summary>
    public void Exit() =>
        LEMessage.Ask("save and exit...\nSave your map before exiting the editor? If you click no, the progress will be saved in the <<RECOVERY>> folder. Save?",
            () => FileJobUI.Instance?.SaveFile(saved =>
            {
                if (saved) Application.Quit();
            }),
            Application.Quit);

    /// <summary>Plays the level as a player would; its end (or the back button) comes back here.</summary>
    /// <param name="randomParts">For a random test: the parts the generator stacks a level from.</param>
    public void TestLevel(List<LevelInfo>? randomParts = null)
    {
        LEGoalSearch.Instance?.SearchData();
        BackUp();
        backedUp = true;
        EditorTestPlay.Begin(levelInfo, randomParts);
    }
}

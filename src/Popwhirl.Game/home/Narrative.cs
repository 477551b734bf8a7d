using System.Collections;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>A story task the progression tutorial can give: its text key and the main-map wins it needs.</summary>
public readonly record struct NarrativeQuest(string Text, int Levels);

/// <summary>
/// The story task the progression tutorial gives: a text and a number of main-map levels to win. Four
/// saved values; every main-map first win counts, and the task's completion is shown once.
/// </summary>
public static class NorrativeParams
{
    internal static readonly SavedInt ShowedAnimation = new("Narative_state_ShowedAnimation", 1);
    internal static readonly SavedString DescriptionKey = new("Narative_state_description");
    internal static readonly SavedInt CurrentLevel = new("Narative_state_currentLevel");
    internal static readonly SavedInt NeedCount = new("Narative_state_needCount");

    /// <summary>The tasks the story gives, in order.</summary>
    public static readonly IReadOnlyList<NarrativeQuest> Quests =
    [
        new("Narrative_Task_Lighthouse", 3),
        new("Narrative_Task_Bridge", 5),
    ];

    /// <summary>The beacons of the side button and of the popup.</summary>
    public const int ButtonBeacons = 3;
    public const int PopupBeacons = 5;

    /// <summary>How long the popup stays open when it shows a task by itself.</summary>
    public const float ShowSeconds = 4f;

    public const string AppearSound = "SFX_Menu_Quest_Appear";
    public const string CompleteSound = "SFX_Menu_Quest_Complete";

    /// <summary>The completion of the current task has been shown; also true while no task was ever given.</summary>
    public static bool isCompleteShowed
    {
        get => ShowedAnimation.Get() == 1;
        set => ShowedAnimation.Set(value ? 1 : 0);
    }

    public static string Description
    {
        get => DescriptionKey.Get();
        set => DescriptionKey.Set(value);
    }

    public static int currentLevelCount
    {
        get => CurrentLevel.Get();
        set => CurrentLevel.Set(value);
    }

    /// <summary>The levels the task needs; 0 while there is no task.</summary>
    public static int needlevelCount
    {
        get => NeedCount.Get();
        set => NeedCount.Set(value);
    }

    /// <summary>A task runs from the step that gives it until its completion is shown.</summary>
    public static bool Running => needlevelCount > 0 && !isCompleteShowed;

    /// <summary>The task is done and its completion not yet shown: the first entry step shows it.</summary>
    public static bool CompletionDue => Running && currentLevelCount >= needlevelCount;

    /// <summary>A new task: counted from 0, its completion not shown; one batch, so a kill leaves the old task or the new one.</summary>
    public static void Start(string text, int needLevels)
    {
        var batch = new KeyValueBatch();
        ShowedAnimation.Set(batch, 0);
        NeedCount.Set(batch, needLevels);
        CurrentLevel.Set(batch, 0);
        DescriptionKey.Set(batch, text);
        batch.Commit();
        Log.Trace($"narrative: task {text} of {needLevels} levels");
    }

    /// <summary>
    /// The tutorial's story step: starts the task and shows it with its appear sound. The popup stays
    /// <paramref name="timeToEscape"/> seconds (a negative time means the usual 4 s, 0 until closed);
    /// <paramref name="close"/> runs when it closes.
    /// </summary>
    public static void StartAndShow(string text, int needLevels, Action? close, float timeToEscape)
    {
        Start(text, needLevels);
        SoundPlayer.PlayNotPlaying(AppearSound);
        LevelScreenSteps.OpenNorrative(text, needLevels, 0, close, timeToEscape >= 0f ? timeToEscape : ShowSeconds);
    }

    /// <summary>A first win of a main-map level, in the level result's batch.</summary>
    public static void CountWin(KeyValueBatch batch) => CurrentLevel.Set(batch, CurrentLevel.Get(batch) + 1);

    /// <summary>
    /// The side button's beacons: with a beacon per level, the first <paramref name="need"/> show and
    /// the first <paramref name="done"/> are green; with fewer beacons than levels, the first three
    /// light at a third, a half and the whole of the task, and the rest hide. Only the beacons the row
    /// has are indexed.
    /// </summary>
    public static (bool shown, bool green)[] ButtonStates(int beacons, int need, int done)
    {
        var states = new (bool, bool)[beacons];
        if (beacons < need)
        {
            float x = need > 0 ? (float)done / need : 0f;
            float[] at = [0.01f, 0.5f, 0.99f];
            for (int i = 0; i < beacons; i++)
                states[i] = i < at.Length ? (true, i == 0 ? x > at[0] : x >= at[i]) : (false, false);
            return states;
        }
        for (int i = 0; i < beacons; i++) states[i] = (i < need, i < done);
        return states;
    }

    /// <summary>The popup's beacons: as the button's, but with fewer beacons than levels the three light only once the task is done.</summary>
    public static (bool shown, bool green)[] PopupStates(int beacons, int need, int done)
    {
        var states = new (bool, bool)[beacons];
        if (beacons < need)
        {
            bool complete = need > 0 && done / need >= 1;
            for (int i = 0; i < beacons; i++) states[i] = i < 3 ? (true, complete) : (false, false);
            return states;
        }
        for (int i = 0; i < beacons; i++) states[i] = (i < need, i < done);
        return states;
    }

    internal static void Apply(IReadOnlyList<NorrativeBeaconElements> beacons, (bool shown, bool green)[] states, Sprite? green, Sprite? gray)
    {
        for (int i = 0; i < beacons.Count && i < states.Length; i++)
        {
            var beacon = beacons[i];
            if (beacon.body.IsAlive() && beacon.body.activeSelf != states[i].shown) beacon.body.SetActive(states[i].shown);
            var sprite = states[i].green ? green : gray;
            if (beacon.visualImage.IsAlive() && beacon.visualImage.sprite != sprite) beacon.visualImage.sprite = sprite;
        }
    }
}

/// <summary>One beacon of a row: its object and its picture.</summary>
public sealed class NorrativeBeaconElements
{
    public SceneObject? body;
    public Image? visualImage;
}

/// <summary>The side bar's narrative button: shown while a task runs, its beacons the task's progress.</summary>
public sealed class NorrativeQuestButton
{
    public SceneObject? buttonobject;
    public List<NorrativeBeaconElements> beacons = [];
    public Sprite? greenBeacon;
    public Sprite? grayBeacon;

    /// <summary>The bar calls it every frame.</summary>
    public void UpdateStates()
    {
        if (!buttonobject.IsAlive()) return;
        // Hidden while the opening story still guides the player.
        bool tutorial = PMTutorialController.Instance is { isEnableTutorial: true } && GlobalStates.NextLevelNorrative < 2;
        bool shown = NorrativeParams.Running && !tutorial;
        if (buttonobject.activeSelf != shown) buttonobject.SetActive(shown);
        if (!shown) return;
        // Every frame: the row is laid out again only when the task's counts change.
        var drawn = (NorrativeParams.needlevelCount, NorrativeParams.currentLevelCount);
        if (drawn == lastDrawn) return;
        lastDrawn = drawn;
        NorrativeParams.Apply(beacons, NorrativeParams.ButtonStates(beacons.Count, drawn.Item1, drawn.Item2), greenBeacon, grayBeacon);
    }

    private (int need, int done) lastDrawn = (-1, -1);
}

/// <summary>
/// The narrative popup: the task's text and its beacons. The first time it shows a done task it plays
/// its completion animation; opened with a time, it closes by itself after it.
/// </summary>
public class NorrativePopup : Popup
{
    public const string AnimationState = "Animation";
    public const string NewTitle = "Narrative_Popup_Title";
    public const string DoneTitle = "Narrative_Popup_Done";

    public RichText? TextField;

    /// <summary>The title: a new task, or a done one.</summary>
    public RichText? TitleField;
    public List<NorrativeBeaconElements> beacons = [];
    public Sprite? greenBeacon;
    public Sprite? grayBeacon;
    public SceneObject? animationObject;
    public Animator? flyAnimator;

    /// <summary>Set once the completion animation has played on this popup.</summary>
    public bool animationPlayed;

    public void Initialize(string descText, int needlevels, int completedLevels)
    {
        if (TextField.IsAlive()) TextField.text = LocalizationController.GetString(descText);
        if (completedLevels >= needlevels && TitleField.IsAlive() && TitleField.GetComponent<L18nBeacon>() is { } title)
        {
            title.LocalizationKey = DoneTitle;
            title.Refresh();
        }
        NorrativeParams.Apply(beacons, NorrativeParams.PopupStates(beacons.Count, needlevels, completedLevels), greenBeacon, grayBeacon);
        if (completedLevels >= needlevels && !NorrativeParams.isCompleteShowed)
        {
            NorrativeParams.isCompleteShowed = true;
            PlayAnimations();
        }
    }

    /// <summary>Closes the popup after <paramref name="time"/> seconds; 0 or less leaves it open.</summary>
    public void StartCloseHandl(float time)
    {
        if (time > 0f) StartRoutine(CloseAfter(time));
    }

    private IEnumerator CloseAfter(float time)
    {
        yield return Wait.Seconds(time);
        Close();
    }

    public void PlayAnimations()
    {
        animationPlayed = true;
        if (animationObject.IsAlive()) animationObject.SetActive(true);
        if (flyAnimator.IsAlive()) flyAnimator.Play(AnimationState, 0, 0f);
        SoundPlayer.PlayNotPlaying(NorrativeParams.CompleteSound);
    }
}

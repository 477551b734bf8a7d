using System.Globalization;
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>One level of a chapter: its number and its definition (none when the catalogue has none).</summary>
public sealed class SGM_LevelsGroup
{
    public LevelInfo? info;
    public int levelNumber;

    public SGM_LevelsGroup(LevelInfo? inInfo, int number)
    {
        info = inInfo;
        levelNumber = number;
    }
}

/// <summary>The levels of one chapter of the main map, consecutive and ascending.</summary>
public sealed class SGM_List
{
    public List<SGM_LevelsGroup> levels = new();

    public int First => levels.Count > 0 ? levels[0].levelNumber : 0;

    public int Last => levels.Count > 0 ? levels[^1].levelNumber : -1;

    public bool isContainsLevel(int number) => levels.Count > 0 && First <= number && number <= Last;

    public bool isContainsLevel() => isContainsLevel(GlobalStates.NextLevelNumber);

    public bool isContainslastLevel(int number) => isContainsLevel(number) && number == Last;

    public LevelInfo? GetLevel()
    {
        int next = GlobalStates.NextLevelNumber;
        return levels.FirstOrDefault(l => l.info != null && l.info.Number == next)?.info;
    }

    /// <summary>Full is three stars per level; current sums the stars stored for the chapter's levels.</summary>
    public void GetLevels(out int current, out int full)
    {
        full = 3 * levels.Count;
        current = 0;
        foreach (var l in levels)
            if (l.info != null) current += l.info.GetStarsCount;
    }
}

/// <summary>
/// The chapters of the main map: 1-10, 11-25, 26-40, then 20 levels each. The strip holds every chapter
/// up to the next level's own plus the garden setting's count of chapters ahead.
/// </summary>
public static class LevelScroll_SGM_Extension
{
    /// <summary>Chapters ahead of the next level's one when the garden settings are not loaded.</summary>
    public const int DefaultChaptersAhead = 1;

    public static int FirstLevelOf(int chapter) => chapter switch
    {
        <= 0 => 1,
        1 => 11,
        2 => 26,
        _ => 20 * chapter - 19,
    };

    public static int LastLevelOf(int chapter) => chapter switch
    {
        <= 0 => 10,
        1 => 25,
        2 => 40,
        _ => 20 * chapter,
    };

    /// <summary>The index of the chapter that holds a level number (numbers below 1 count as level 1).</summary>
    public static int ChapterOf(int level) => level switch
    {
        <= 10 => 0,
        <= 25 => 1,
        <= 40 => 2,
        _ => 3 + (level - 41) / 20,
    };

    public static string Label(int chapter) =>
        FirstLevelOf(chapter).ToString(CultureInfo.InvariantCulture) + "-" + LastLevelOf(chapter).ToString(CultureInfo.InvariantCulture);

    public static int ChaptersAhead => Math.Max(0, LevelInfoSaver.GardenParams?.SGP_ChaptersCount ?? DefaultChaptersAhead);

    /// <summary>
    /// The next level's own chapter always counts, so the strip can always select it, whatever the
    /// setting; then the chapters ahead.
    /// </summary>
    public static int ChapterCount(int nextLevel, int ahead) => ChapterOf(Math.Max(nextLevel, 1)) + 1 + Math.Max(0, ahead);

    public static Dictionary<int, SGM_List> GetLevelsFromGroup()
    {
        var data = new Dictionary<int, SGM_List>();
        int count = ChapterCount(GlobalStates.NextLevelNumber, ChaptersAhead);
        for (int c = 0; c < count; c++)
        {
            var list = new SGM_List();
            for (int n = FirstLevelOf(c); n <= LastLevelOf(c); n++) list.levels.Add(new SGM_LevelsGroup(GetLevelAction(n), n));
            data[c] = list;
        }
        return data;
    }

    public static LevelInfo? GetLevelAction(int number) =>
        LevelInfoSaver.GetLevelWithHard(SortedLevelInfoType.mainMap_, number, LevelProgress.HardCount)
        ?? LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, number)
        ?? LevelInfoSaver.GetLevelCheckIndex(SortedLevelInfoType.mainMap_, number);

    /// <summary>The index of the first chapter holding the number, 0 when none does.</summary>
    public static int IndexOf(Dictionary<int, SGM_List> data, int number)
    {
        foreach (var (index, list) in data.OrderBy(p => p.Key))
            if (list.isContainsLevel(number)) return index;
        return 0;
    }
}

/// <summary>A scene marker of the strip; it has no state of its own.</summary>
public class LevelScroll_SGP : SceneComponent
{
}

/// <summary>One chapter tile of the strip's chapter mode: its range, its stars and whether it is locked, open or full.</summary>
public class LevelScroll_SGMChapter : SceneComponent
{
    /// <summary>A full chapter's stars fill this much of the bar.</summary>
    public const float FullFill = 0.85f;

    public SceneObject? Full;
    public SceneObject? Open;
    public SceneObject? Locked;
    public Image? FillImage;
    public RichText? fillStarsState;
    public List<RichText> levels = new();
    public AnimatedButton? chapterButton;
    public SGM_List? levelsSGM;

    public int Group { get; private set; }

    public void Initialize(int group, SGM_List list)
    {
        Group = group;
        levelsSGM = list;
        string label = LevelScroll_SGM_Extension.Label(group);
        foreach (var text in levels)
            if (text.IsAlive()) text.text = label;
        list.GetLevels(out int current, out int full);
        if (fillStarsState.IsAlive())
            fillStarsState.text = current.ToString(CultureInfo.InvariantCulture) + "/" + full.ToString(CultureInfo.InvariantCulture);
        int first = list.First;
        int next = GlobalStates.NextLevelNumber;
        if (Full.IsAlive()) Full.SetActive(current >= full && next >= first);
        if (Open.IsAlive()) Open.SetActive(current < full && next >= first);
        if (Locked.IsAlive()) Locked.SetActive(next < first);
        if (FillImage.IsAlive()) FillImage.fillAmount = full > 0 ? (float)current / full * FullFill : 0f;
    }

    public bool IsLocked => Locked.IsAlive() && Locked.activeSelf;
}

/// <summary>
/// The strip at the top of the start popup: the level cards of one chapter, centred on the selected
/// level, between two buttons back to the chapter tiles; or the chapter tiles. Which one it opens with,
/// and which chapter, is kept across runs. Main-map levels only.
/// </summary>
public class LevelScroll_SGM : SceneComponent
{
    public const string ClickSound = "SFX_Menu_PlayerCard_SingleClick";

    public AnimatedButton? moveToChapterTemplate;
    public AnimatedButton? moveToChapterTemplate2;
    public Template? chapterTemplate;
    public StartGamePopup? popup;
    public SceneObject? scrollObject;
    public RectTransform? content;
    public int GeneratedZoneNumber;
    public int GeneratedZoneNumberMax;
    public RectTransform? hideHolder;
    public ScrollRect? scroll;
    public Dictionary<int, SGM_List> data = new();

    /// <summary>True while chapter mode is shown (and once the popup closes): nothing is selected.</summary>
    public bool isBlocked;

    public Stack<LevelButton_SGP> buttons = new();
    public List<LevelButton_SGP> inJob = new();
    public Stack<LevelScroll_SGMChapter> buttonsCh = new();
    public List<LevelScroll_SGMChapter> inJobCh = new();
    public Template? cardTemplate;
    public LevelScroll_SGMChapter? currentChapter;
    public LevelButton_SGP? currentButton;
    public bool isInitialized;
    public RectTransform? centrPoint;
    public LevelButton_SGP? sgpOld;
    public float ScaleToPositionTime = 0.1f;
    public float VelocityCheck = 0.1f;

    // The level the strip centres on first: the next level, or a reached level the popup was opened for.
    private int focusLevel;

    public int LevelNumber => Math.Max(GlobalStates.NextLevelNumber, 1);

    /// <summary>Sets the strip up for the level the popup opens with; once per popup.</summary>
    public void GlobalInitialize(int levelNumber, SortedLevelInfoType key)
    {
        if (levelNumber < 1 || levelNumber > LevelNumber + 1) return;
        if (key != SortedLevelInfoType.mainMap_)
        {
            Hide();
            return;
        }
        data = LevelScroll_SGM_Extension.GetLevelsFromGroup();
        focusLevel = levelNumber <= LevelNumber ? levelNumber : LevelNumber;
        if (!ChapterState.IsBlockOpen)
        {
            InitializeChapter();
            return;
        }
        int nextChapter = LevelScroll_SGM_Extension.IndexOf(data, GlobalStates.NextLevelNumber);
        int chapter = ChapterState.LastOpen;
        // A map button of a played level opens that level's chapter, so the strip shows what was tapped.
        if (focusLevel != LevelNumber) chapter = LevelScroll_SGM_Extension.IndexOf(data, focusLevel);
        else if (chapter == -1) chapter = nextChapter;
        else if (!data.ContainsKey(chapter))
        {
            // A remembered chapter that no longer exists (a reset, other content) falls back to the next level's.
            Log.Trace($"LevelScroll_SGM: remembered chapter {chapter} is not among {data.Count}; chapter {nextChapter} opens");
            chapter = nextChapter;
        }
        Initialize(chapter, SortedLevelInfoType.mainMap_);
    }

    private void Hide()
    {
        if (scrollObject.IsAlive()) scrollObject.SetActive(false);
    }

    /// <summary>Opens a chapter in level mode.</summary>
    public void Initialize(int lastOpenChapter, SortedLevelInfoType key)
    {
        if (key != SortedLevelInfoType.mainMap_)
        {
            Hide();
            return;
        }
        if (!data.TryGetValue(lastOpenChapter, out var chapter)) return;
        ChapterState.LastOpen = lastOpenChapter;
        ChapterState.IsBlockOpen = true;
        isBlocked = false;
        GeneratedZoneNumber = chapter.First;
        GeneratedZoneNumberMax = chapter.Last;
        if (chapter.isContainsLevel() && popup.IsAlive() && focusLevel == LevelNumber)
        {
            var next = chapter.GetLevel();
            if (next != null) popup.LoadLevelData(next.Number, (int)next.Levelkey, next);
        }
        GenerateZones(chapter);
    }

    private void Clear()
    {
        foreach (var card in inJob)
        {
            if (!card.IsAlive()) continue;
            card.transform.SetParent(hideHolder, false);
            if (!buttons.Contains(card)) buttons.Push(card);
        }
        inJob.Clear();
    }

    private void ClearCh()
    {
        foreach (var tile in inJobCh)
        {
            if (!tile.IsAlive()) continue;
            tile.transform.SetParent(hideHolder, false);
            if (!buttonsCh.Contains(tile)) buttonsCh.Push(tile);
        }
        inJobCh.Clear();
    }

    private void PlaceInRow(Transform t)
    {
        t.SetParent(content, false);
        t.localPosition = Vector3.Zero;
        t.localScale = Vector3.One;
    }

    private void PlaceChapterButton(AnimatedButton? button, bool first)
    {
        if (!button.IsAlive()) return;
        PlaceInRow(button.transform);
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(InitializeChapter);
        if (first) button.transform.SetAsFirstSibling();
        else button.transform.SetAsLastSibling();
    }

    public void GenerateZones(SGM_List chapter)
    {
        Clear();
        ClearCh();
        currentButton = null;
        PlaceChapterButton(moveToChapterTemplate2, first: true);
        int focus = chapter.isContainsLevel(focusLevel) ? focusLevel : LevelNumber;
        for (int number = chapter.First; number <= chapter.Last; number++)
        {
            var card = GetButton();
            if (card == null) break;
            card.Initialize(number, SortedLevelInfoType.mainMap_);
            if (number == focus) currentButton = card;
        }
        PlaceChapterButton(moveToChapterTemplate, first: false);
        if (isInitialized) MoveAction();
        else Invoke(nameof(MoveAction), 0.35f);
    }

    private LevelButton_SGP? GetButton()
    {
        LevelButton_SGP? card = null;
        while (buttons.Count > 0 && !card.IsAlive()) card = buttons.Pop();
        if (!card.IsAlive())
        {
            if (cardTemplate == null) return null;
            card = EngineObject.Instantiate(cardTemplate, content).GetComponent<LevelButton_SGP>();
            if (card == null) return null;
        }
        PlaceInRow(card.transform);
        card.sceneObject.SetActive(true);
        inJob.Add(card);
        return card;
    }

    private LevelScroll_SGMChapter? GetChapter()
    {
        LevelScroll_SGMChapter? tile = null;
        while (buttonsCh.Count > 0 && !tile.IsAlive()) tile = buttonsCh.Pop();
        if (!tile.IsAlive())
        {
            if (chapterTemplate == null) return null;
            tile = EngineObject.Instantiate(chapterTemplate, content).GetComponent<LevelScroll_SGMChapter>();
            if (tile == null) return null;
        }
        PlaceInRow(tile.transform);
        tile.sceneObject.SetActive(true);
        inJobCh.Add(tile);
        return tile;
    }

    /// <summary>Shows the chapter tiles; an unlocked tile opens its chapter in level mode.</summary>
    public void InitializeChapter()
    {
        if (moveToChapterTemplate.IsAlive()) moveToChapterTemplate.transform.SetParent(hideHolder, false);
        if (moveToChapterTemplate2.IsAlive()) moveToChapterTemplate2.transform.SetParent(hideHolder, false);
        isBlocked = true;
        Clear();
        ClearCh();
        currentChapter = null;
        ChapterState.LastOpen = LevelScroll_SGM_Extension.IndexOf(data, GlobalStates.NextLevelNumber);
        foreach (var (index, chapter) in data.OrderBy(p => p.Key))
        {
            var tile = GetChapter();
            if (tile == null) break;
            tile.Initialize(index, chapter);
            if (tile.chapterButton.IsAlive())
            {
                tile.chapterButton.onClick.RemoveAllListeners();
                int open = index;
                if (!tile.IsLocked) tile.chapterButton.onClick.AddListener(() => OpenChapter(open));
            }
            if (chapter.isContainsLevel()) currentChapter = tile;
        }
        Invoke(nameof(MoveActionChapter), isInitialized ? 0.05f : 0.35f);
    }

    private void OpenChapter(int index)
    {
        focusLevel = LevelNumber;
        Initialize(index, SortedLevelInfoType.mainMap_);
    }

    /// <summary>The first centring in level mode: a jump that puts the card on the centre, then the selection.</summary>
    public void MoveAction()
    {
        currentButton ??= inJob.FirstOrDefault(c => c.IsAlive() && c.LevelNumber == LevelNumber);
        if (!currentButton.IsAlive())
        {
            isInitialized = true;
            UpdateLevelState();
            return;
        }
        Centre(currentButton.transform, 0.001f, () =>
        {
            isInitialized = true;
            UpdateLevelState();
        });
    }

    public void MoveActionChapter()
    {
        currentChapter ??= inJobCh.FirstOrDefault(t => t.IsAlive() && t.levelsSGM != null && t.levelsSGM.isContainsLevel());
        if (!currentChapter.IsAlive())
        {
            isInitialized = true;
            UpdateLevelState();
            return;
        }
        Centre(currentChapter.transform, 0.001f, () =>
        {
            isInitialized = true;
            UpdateLevelState();
        });
    }

    private void Centre(Transform target, float seconds, Action? done)
    {
        if (!content.IsAlive() || !centrPoint.IsAlive()) return;
        // Cards placed this frame have no place in the row until the layout runs.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        if (scroll.IsAlive()) scroll.StopMovement();
        float x = centrPoint.position.X - target.position.X + content.position.X;
        content.TweenMoveX(x, seconds).OnComplete(done);
    }

    /// <summary>The touch-down on the row stops any centring under way.</summary>
    public void OnDownState()
    {
        if (content.IsAlive()) Tween.Kill(content);
    }

    private LevelButton_SGP? Nearest()
    {
        if (!isInitialized || isBlocked || !centrPoint.IsAlive()) return null;
        LevelButton_SGP? nearest = null;
        float best = float.MaxValue;
        var centre = centrPoint.position;
        foreach (var card in inJob)
        {
            if (!card.IsAlive() || card.LevelNumber > LevelNumber) continue;
            float d = Vector3.Distance(card.transform.position, centre);
            if (d < best)
            {
                best = d;
                nearest = card;
            }
        }
        return nearest;
    }

    /// <summary>Selects and centres the reached card nearest the centre.</summary>
    public void UpdateLevelState()
    {
        var nearest = Nearest();
        if (nearest == null) return;
        currentButton = nearest;
        Centre(nearest.transform, ScaleToPositionTime, () => MarkSelected(nearest));
        Chosen(nearest);
    }

    /// <summary>The release after a drag: a slow row snaps to the nearest card, a gliding one only highlights it.</summary>
    public void UpdateLevelStateNotScroll()
    {
        var nearest = Nearest();
        if (nearest == null) return;
        currentButton = nearest;
        float speed = scroll.IsAlive() ? Math.Abs(scroll.velocity.X) : 0f;
        if (speed < VelocityCheck) Centre(nearest.transform, ScaleToPositionTime, () => MarkSelected(nearest));
        else MarkSelected(nearest);
        Chosen(nearest);
    }

    private void MarkSelected(LevelButton_SGP nearest)
    {
        foreach (var card in inJob)
            if (card.IsAlive()) card.SetSelected(card == nearest);
    }

    private void Chosen(LevelButton_SGP nearest)
    {
        if (nearest != sgpOld)
        {
            Log.Trace($"strip selects level {nearest.LevelNumber}");
            SoundPlayer.PlaySoundFx(ClickSound);
            if (popup.IsAlive()) popup.LoadLevelData(nearest.LevelNumber, (int)nearest.CurrentType_, nearest.levelInfo);
        }
        sgpOld = nearest;
    }

    /// <summary>Play: remembers the started level's chapter and opens level mode next time.</summary>
    public void SetGameStartData(LevelInfo info)
    {
        if (info.Levelkey != SortedLevelInfoType.mainMap_) return;
        ChapterState.IsBlockOpen = true;
        ChapterState.LastOpen = data.OrderBy(p => p.Key).FirstOrDefault(p => p.Value.isContainsLevel(info.Number)) is { Value: not null } hit ? hit.Key : 0;
    }

    protected override void OnDestroy()
    {
        if (content.IsAlive()) Tween.Kill(content);
    }
}

/// <summary>
/// The strip row's pointer events: a touch-down stops the centring, the end of a drag selects. The
/// touch-down is taken as the row's potential drag, so taps still reach the buttons in the row.
/// </summary>
public class LevelScrollRowEvents : SceneComponent, IInitializePotentialDragHandler, IEndDragHandler
{
    public LevelScroll_SGM? strip;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (strip.IsAlive()) strip.OnDownState();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (strip.IsAlive()) strip.UpdateLevelStateNotScroll();
    }
}

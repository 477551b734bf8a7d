using System.Collections;
using System.Numerics;
using Popwhirl.Engine;
using TargetLS;

namespace Spherix;

/// <summary>
/// The level map, opened from the main screen's side bar: one piece per chapter up to the start
/// popup's last chapter, each a road of level buttons numbered in order, with the pointer over the
/// next level, which the map is scrolled to.
/// </summary>
public class LevelMapPanel : Popup
{
    public static readonly PopupName TemplateName = new("LevelMapPopup");

    public ScrollRect? scroll;
    public RectTransform? road;

    /// <summary>Builds the piece of a chapter under the road; the scene gives it.</summary>
    public Func<int, RectTransform, LevelMapElement>? pieceTemplate;

    public Template? pointerTemplate;
    public readonly List<LevelMapElement> elements = new();
    public TargetLSPets? pointer;

    protected override void Awake()
    {
        base.Awake();
        Build();
    }

    private void Build()
    {
        if (!road.IsAlive() || pieceTemplate == null) return;
        int chapters = LevelScroll_SGM_Extension.ChapterCount(GlobalStates.NextLevelNumber, LevelScroll_SGM_Extension.ChaptersAhead);
        int number = 1, quest = 0;
        var quests = LevelInfoSaver.LevelQuestData;
        var handedOut = new List<StandartQuestsInfo>();
        float y = 0;
        for (int c = 0; c < chapters; c++)
        {
            var piece = pieceTemplate(c, road);
            var rt = (RectTransform)piece.transform;
            rt.anchoredPosition = new Vector2(0, y);
            y += rt.sizeDelta.Y;
            number = piece.Initialize(number, ref quest, quests, ref handedOut);
            elements.Add(piece);
        }
        road.sizeDelta = new Vector2(road.sizeDelta.X, y);
        var current = elements.SelectMany(e => e.buttons).FirstOrDefault(b => b.IsAlive() && b.NumLevel == GlobalStates.NextLevelNumber);
        if (current != null && pointerTemplate != null)
        {
            var obj = EngineObject.Instantiate(pointerTemplate, current.transform);
            pointer = obj.GetComponent<TargetLSPets>();
        }
    }

    protected override void Start()
    {
        base.Start();
        if (pointer.IsAlive()) pointer.StartFloatingAnimation();
        StartRoutine(ScrollToNext());
    }

    /// <summary>Once laid out, the road is scrolled so the next level sits in the middle of the view.</summary>
    private IEnumerator ScrollToNext()
    {
        yield return null;
        if (!scroll.IsAlive() || !road.IsAlive() || scroll.viewport is not { } view) yield break;
        var current = elements.SelectMany(e => e.buttons).FirstOrDefault(b => b.IsAlive() && b.NumLevel == GlobalStates.NextLevelNumber);
        if (current == null) yield break;
        float buttonY = ((RectTransform)current.transform.parent!).anchoredPosition.Y + ((RectTransform)current.transform).anchoredPosition.Y;
        float viewH = view.rect.height;
        float max = Math.Max(0, road.sizeDelta.Y - viewH);
        float offset = Math.Clamp(buttonY - viewH / 2, 0, max);
        road.anchoredPosition = new Vector2(road.anchoredPosition.X, -offset);
    }
}

using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The goals panel of the top bar: one widget per goal of the level, and the flights that carry each
/// counted item from the board to its goal. A widget's count follows the goal bus; its text changes
/// when a flight lands, and the goal check runs then.
/// </summary>
public class LevelGoalsWidget : SceneComponent
{
    public static LevelGoalsWidget? Instance => SceneSingleton<LevelGoalsWidget>.Instance;

    public Template? widgetTemplate;
    public Transform? parent;
    public List<CollectBubblesGoalWidget> goalWidgets = new();
    public List<CollectBubblesGoalWidget> widgets = new();
    public MoveObjectComponent? moveTransform;
    public MoveObjectComponent? moveTransformPB;
    public RectTransform? moveRectTransform;
    public Sprite? British;
    public Sprite? Haski;
    public Sprite? MainKun;
    public Sprite? Shpitz;

    /// <summary>The visuals on their way to a widget.</summary>
    public List<SceneObject> elementsFly = new();

    /// <summary>Where the flying icons are drawn: above the top bar.</summary>
    public RectTransform? flyLayer;

    private readonly Stack<Image> spareIcons = new();
    private Vector2? rowBaseDelta;

    protected override void Awake() => SceneSingleton<LevelGoalsWidget>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<LevelGoalsWidget>.Release(this);
    }

    private static ImageSaver? Registry => LevelInfoSaver.GetSingleton()?.GetImageSaver;

    /// <summary>Lays the panel out for the level's goals; a level without goals gets one of 30 bubbles of any colour.</summary>
    public void Initialize(MatchGoals goals)
    {
        ArgumentNullException.ThrowIfNull(goals);
        // A restart lays the panel out again: the last attempt's widgets leave the bus and go first.
        foreach (var old in widgets)
            if (old.IsAlive()) old.UnRegister();
        Reset();
        if (goals.Goals.Count == 0) goals.Goals.Add(new CollectBubblesMatchGoal { GoalType = MatchGoalType.All, Count = 30 });
        var randomItems = GameScreen.Instance?.BubbleFactory?.randomItems;
        foreach (var goal in goals.Goals)
        {
            var widget = CreateWidget();
            if (widget == null) continue;
            var color = ColorBubbleType.Blue;
            if (goal.GoalType == MatchGoalType.Color) color = BindColour(goal, randomItems);
            widget.Initialize(color, goal.GoalType, goal.boosterType, goal.blockerType, goal.coverType, goal.Count);
            if (widget.Image.IsAlive()) widget.Image!.sprite = GoalIcon(goal.GoalType, color, goal.boosterType, goal.coverType, goal.blockerType);
            widget.UpdateVisualText();
            widget.InvokeState();
            widgets.Add(widget);
        }
        FitRow();
    }

    // More goals than the card holds side by side (four, on a narrow card): the row widens to hold them
    // and shrinks by the same ratio, so it fills the card and stays centred on it.
    private void FitRow()
    {
        if (parent is not RectTransform row) return;
        rowBaseDelta ??= row.sizeDelta;
        row.sizeDelta = rowBaseDelta.Value;
        float scale = 1f;
        if (widgets.Count > 0 && widgets[0].transform is RectTransform first)
        {
            float spacing = row.GetComponent<HorizontalLayoutGroup>()?.spacing ?? 0f;
            float need = widgets.Count * first.sizeDelta.X + (widgets.Count - 1) * spacing;
            float room = row.rect.width;
            if (room > 0f && need > room)
            {
                scale = room / need;
                row.sizeDelta = rowBaseDelta.Value + new Vector2(need - room, 0f);
            }
        }
        row.localScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>
    /// The colour a colour goal counts: on a board with random cells its placeholder's colour. A
    /// placeholder the board does not bind keeps the goal's own colour, so the goal still counts and
    /// the level stays winnable.
    /// </summary>
    private static ColorBubbleType BindColour(CollectBubblesMatchGoal goal, List<RandomCallsInShape>? randomItems)
    {
        // A board of fixed colours has no placeholders to bind: the goal's own colour is the one it means.
        if (GameScreen.Instance?.levelInfo is { } info && !info.hasRandom()) return goal.colorType;
        var entry = randomItems?.Find(r => r.RandomType == goal.randomType);
        if (entry == null)
        {
            Log.Error("goal placeholder " + goal.randomType + " is bound to no colour; the goal counts " + goal.colorType);
            return goal.colorType;
        }
        var current = GameScreen.Instance?.levelInfo?.matchGoals.Goals
            .Find(g => g.GoalType == MatchGoalType.Color && g.randomType == goal.randomType) ?? goal;
        current.colorType = entry.Color;
        Log.Trace($"goal placeholder {goal.randomType} colour {entry.Color}");
        return entry.Color;
    }

    private CollectBubblesGoalWidget? CreateWidget()
    {
        if (widgetTemplate == null || parent == null) return null;
        var obj = EngineObject.Instantiate(widgetTemplate, parent);
        obj.transform.localScale = Vector3.One;
        obj.SetActive(true);
        return obj.GetComponent<CollectBubblesGoalWidget>();
    }

    /// <summary>The icon of a goal, the same on the panel and on the start banner.</summary>
    public static Sprite? GoalIcon(MatchGoalType type, ColorBubbleType color, BoosterType booster, CoverType cover, BlockerBubbleType blocker)
    {
        var r = Registry;
        return type switch
        {
            MatchGoalType.All => r?.GetSprite("AllBubbleicon") ?? Resources.LoadSprite("AllBubbleicon"),
            MatchGoalType.Color => r?.GetBubbleSpritesGoal(color)?.sprite ?? Resources.LoadSprite("Bubble_" + color),
            MatchGoalType.Pet => r?.GetSprite("Pet") ?? Resources.LoadSprite("Pet"),
            MatchGoalType.Booster => r?.GetBoosterBubbleSprites(booster)?.IconSpriteGOAL ?? Resources.LoadSprite(booster.ToString()),
            MatchGoalType.Cover => r?.GetCoverBubbleSprites(cover)?.ico ?? Resources.LoadSprite("Cover_" + cover),
            MatchGoalType.Blocker => r?.GetBlockerBubbleSprites(blocker)?.ico ?? Resources.LoadSprite("Blocker_" + blocker),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "unknown goal kind"),
        };
    }

    /// <summary>Every widget gone (a restart, after the widgets left the bus).</summary>
    public void Reset()
    {
        foreach (var w in widgets)
            if (w.IsAlive()) Destroy(w.sceneObject);
        foreach (var e in elementsFly)
            if (e.IsAlive()) e.SetActive(false);
        elementsFly.Clear();
        widgets.Clear();
    }

    // Every popped bubble asks these two: a loop, not a predicate, so a pop makes no closure.
    public void CollectColorBubble(Bubble bubble, ColorBubbleType type, Action? endAction) =>
        Fly(FindColor(type), bubble.transform.position,
            Registry?.GetBubbleSprite(type) ?? Resources.LoadSprite("Bubble_" + type), endAction, endFirst: true);

    public void CollectAllColorBubble(Bubble bubble, ColorBubbleType type, Action? endAction) =>
        Fly(FindColor(null), bubble.transform.position,
            Registry?.GetBubbleSprite(type) ?? Resources.LoadSprite("Bubble_" + type), endAction, endFirst: false);

    // The colour goal of the colour, or with none the all-bubbles goal.
    private CollectBubblesGoalWidget? FindColor(ColorBubbleType? color)
    {
        for (int i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            if (!w.IsAlive()) continue;
            if (color is { } c ? w.goalType == MatchGoalType.Color && w.colorBubbleType == c : w.goalType == MatchGoalType.All) return w;
        }
        return null;
    }

    public void CollectBoosterBubble(Bubble bubble, BoosterType type, Action? endAction) =>
        Fly(Find(MatchGoalType.Booster, w => w.boosterType == type), bubble.transform.position,
            GoalIcon(MatchGoalType.Booster, ColorBubbleType.Blue, type, CoverType.None, BlockerBubbleType.WoodBubble), endAction, endFirst: true);

    public void CollectCoverColorBubble(Bubble bubble, CoverType coverType, Action? endAction) =>
        CollectCoverColorBubble(bubble.transform.position, coverType, endAction);

    public void CollectCoverColorBubble(Vector3 position, CoverType coverType, Action? endAction) =>
        Fly(Find(MatchGoalType.Cover, w => w.cover == coverType), position,
            GoalIcon(MatchGoalType.Cover, ColorBubbleType.Blue, BoosterType.Bomb, coverType, BlockerBubbleType.WoodBubble), endAction, endFirst: true);

    public void CollectBlockerBubble(Bubble bubble, BlockerBubbleType btype, Action? endAction) =>
        Fly(Find(MatchGoalType.Blocker, w => w.blocker == btype), bubble.transform.position,
            GoalIcon(MatchGoalType.Blocker, ColorBubbleType.Blue, BoosterType.Bomb, CoverType.None, btype), endAction, endFirst: false);

    public void CollectPetBubble(ColorBubbleCollectable bubble, Action? endAction)
    {
        MovePetToBooster(bubble, null);
        Fly(Find(MatchGoalType.Pet, _ => true), bubble.transform.position, Registry?.GetSprite("Pet") ?? Resources.LoadSprite("Pet"),
            endAction, endFirst: false);
    }

    /// <summary>
    /// The pet icon's flight to the premium booster slot of its kind; with no slot on this screen the
    /// caller goes on at once.
    /// </summary>
    public void MovePetToBooster(ColorBubbleCollectable bubble, Action? endAction)
    {
        var prem = PremialBoostersController.Instance;
        var pet = bubble.typePet;
        var slot = pet == PetType.None ? null : prem?.Slot((PrimalBoosterType)(int)pet);
        if (prem == null || slot == null)
        {
            endAction?.Invoke();
            return;
        }
        var entry = prem.Entry(slot.Type);
        var icon = TakeIcon(entry != null ? Resources.LoadSprite(entry.petIcon) : Registry?.GetSprite("Pet"));
        var from = ToPanel(bubble.transform.position);
        icon.transform.position = from;
        // The pet's own rescue arrow, its tip towards the slot.
        var arrow = IconMoverPetRescue.On(icon);
        arrow.SetSprite(pet, slot.transform.position);
        var setup = moveTransformPB ?? moveTransform;
        var path = PathPoints(setup, icon.transform, from, slot.transform.position);
        float time = setup != null && setup.MoveTime > 0f ? setup.MoveTime : 0.6f;
        icon.transform.TweenPath(path, time).SetEase(Ease.Linear).OnComplete(() =>
        {
            prem.InvokeUpdatePet(pet);
            endAction?.Invoke();
            arrow.Clear();
            GiveBack(icon);
        });
    }

    private CollectBubblesGoalWidget? Find(MatchGoalType type, Predicate<CollectBubblesGoalWidget> sub) =>
        widgets.Find(w => w.IsAlive() && w.goalType == type && sub(w));

    /// <summary>
    /// Books a flight on the widget and flies an icon of the item from its place on the board to the
    /// widget; a used-up goal or none at all costs nothing and the caller goes on at once.
    /// </summary>
    private void Fly(CollectBubblesGoalWidget? widget, Vector3 worldFrom, Sprite? sprite, Action? endAction, bool endFirst)
    {
        if (widget == null || (widget.numBubbles < 1 && !widget.moveNext))
        {
            endAction?.Invoke();
            return;
        }
        // Apart, so the pops past a used-up goal (most of them) make none of the flight's closure.
        FlyIcon(widget, worldFrom, sprite, endAction, endFirst);
    }

    private void FlyIcon(CollectBubblesGoalWidget widget, Vector3 worldFrom, Sprite? sprite, Action? endAction, bool endFirst)
    {
        widget.SettedNumb();
        var icon = TakeIcon(sprite);
        var from = ToPanel(worldFrom);
        icon.transform.position = from;
        var to = widget.Image.IsAlive() ? widget.Image!.transform.position : widget.transform.position;
        var path = PathPoints(moveTransform, from, to, pathScratch);
        elementsFly.Add(icon.sceneObject);
        float time = moveTransform != null && moveTransform.MoveTime > 0f ? moveTransform.MoveTime : 0.6f;
        var flight = spareFlights.Count > 0 ? spareFlights.Pop() : new Flight(this);
        (flight.widget, flight.icon, flight.endAction, flight.endFirst) = (widget, icon, endAction, endFirst);
        icon.transform.TweenPath(path, time).SetEase(Ease.Linear).OnComplete(flight.land);
    }

    // A goal item's flight: kept and handed out again, so each pop of a goal colour makes no closure.
    private sealed class Flight
    {
        public CollectBubblesGoalWidget? widget;
        public Image? icon;
        public Action? endAction;
        public bool endFirst;
        public readonly Action land;

        public Flight(LevelGoalsWidget owner) => land = () => owner.Land(this);
    }

    private readonly Stack<Flight> spareFlights = new();
    // The path's points, rebuilt for each flight: the path tween keeps a copy of its own.
    private readonly List<Vector3> pathScratch = new();
    private Vector3[] pathArray = Array.Empty<Vector3>();

    private void Land(Flight flight)
    {
        var (widget, icon, endAction, endFirst) = (flight.widget!, flight.icon!, flight.endAction, flight.endFirst);
        (flight.widget, flight.icon, flight.endAction) = (null, null, null);
        spareFlights.Push(flight);
        elementsFly.Remove(icon.sceneObject);
        GiveBack(icon);
        if (endFirst)
        {
            endAction?.Invoke();
            widget.UpdateVisualText();
        }
        else
        {
            widget.UpdateVisualText();
            endAction?.Invoke();
        }
        RunGoalCheck();
    }

    // The points of PathPoints in a reused array of their count.
    private Vector3[] PathPoints(MoveObjectComponent? setup, Vector3 from, Vector3 to, List<Vector3> points)
    {
        FillPath(setup, from, to, points);
        int n = points.Count - 1;
        if (pathArray.Length != n) pathArray = new Vector3[n];
        for (int i = 0; i < n; i++) pathArray[i] = points[i + 1];
        return pathArray;
    }

    /// <summary>The path's points after the start: the set-up's points, with the back-swing beyond the start when it stretches.</summary>
    public static Vector3[] PathPoints(MoveObjectComponent? setup, Transform mover, Vector3 from, Vector3 to)
    {
        var points = new List<Vector3>();
        FillPath(setup, from, to, points);
        points.RemoveAt(0);
        return points.ToArray();
    }

    // The start, the set-up's points, the back-swing beyond the start when it stretches, the end.
    private static void FillPath(MoveObjectComponent? setup, Vector3 from, Vector3 to, List<Vector3> points)
    {
        points.Clear();
        points.Add(from);
        if (setup != null)
            for (int i = 1; i < setup.Points.Count - 1; i++)
                points.Add(setup.Points[i].POINT(from));
        points.Add(to);
        if (setup is { isStretch: true } && points.Count >= 2)
        {
            var p0 = points[0];
            var p1 = points[1];
            points.Insert(1, p1 + (p0 - p1) * (1f + setup.stretchPercent));
        }
    }

    /// <summary>A board position as a point of the panel's canvas (screen pixels on an overlay canvas).</summary>
    private static Vector3 ToPanel(Vector3 world)
    {
        var cam = GameScreen.Instance?.gmaeCamera ?? Camera.main;
        if (cam == null) return world;
        var p = cam.WorldToScreenPoint(world);
        return new Vector3(p.X, p.Y, 0f);
    }

    private Image TakeIcon(Sprite? sprite)
    {
        Image icon;
        if (spareIcons.Count > 0) icon = spareIcons.Pop();
        else
        {
            var obj = new SceneObject("FlyingGoalItem");
            var rt = obj.AddComponent<RectTransform>();
            rt.SetParent(flyLayer != null ? flyLayer : transform, false);
            rt.sizeDelta = new Vector2(96f, 96f);
            icon = obj.AddComponent<Image>();
            icon.raycastTarget = false;
        }
        icon.sprite = sprite;
        icon.sceneObject.SetActive(true);
        return icon;
    }

    private void GiveBack(Image icon)
    {
        if (!icon.IsAlive()) return;
        icon.sceneObject.SetActive(false);
        spareIcons.Push(icon);
    }

    private static void RunGoalCheck() => GameLogic.Instance?.CheckGoals();
}

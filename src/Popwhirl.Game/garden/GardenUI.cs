/*
 * Fills one of two panels with a button per choice and runs the callbacks that the caller put on
 * those choices. SelectPanelAndShow hides the bottom controls and picks the panel, Fill builds the
 * row and wires buy and back, and Close hides the panel, empties the row and may bring the
 * controls back. Both panels share one row, inGameItems, and one pool of spare buttons, so
 * ReformaetStack has to run before a new row is built. A button's place in inGameItems doubles as
 * its index in the caller's list.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The garden's selection panel: a row of picture buttons, one per choice an element offers, with buy
/// and back. It opens above an element low on the screen and below one high up, so it never covers it.
/// </summary>
public class GardenUI : SceneComponent
{
    public const string ClickSound = "SFX_Popup_Click";

    public static GardenUI? Instance => SceneSingleton<GardenUI>.Instance;

    public GardenSelector visual = new();
    public GardenSelector visualUp = new();
    public Func<Transform, GardenUI_SelectItem>? selectItemTemplate;
    public RectTransform? checkDownOrUp;
    public List<GardenUI_SelectItem> inGameItems = new();
    public Stack<GardenUI_SelectItem> pool = new();

    /// <summary>The main screen's group of bottom controls, hidden while a panel is open.</summary>
    public SceneObject? BottomButtons;

    protected override void Awake() => SceneSingleton<GardenUI>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<GardenUI>.Release(this);

    protected override void Start() => ReformaetStack();

    public bool IsOpen => (visual.body.IsAlive() && visual.body.sceneObject.activeSelf) || (visualUp.body.IsAlive() && visualUp.body.sceneObject.activeSelf);

    public void ReformaetStack()
    {
        foreach (var item in inGameItems)
        {
            item.sceneObject.SetActive(false);
            pool.Push(item);
        }
        // Clearing after the loop keeps a button from standing in both the row and the pool, where
        // GetItem could hand it out twice.
        inGameItems.Clear();
    }

    public GardenUI_SelectItem GetItem(bool isUp)
    {
        var panel = isUp ? visualUp : visual;
        GardenUI_SelectItem item;
        if (pool.Count == 0)
        {
            item = selectItemTemplate!(panel.Parent!);
            item.transform.localScale = Vector3.One;
        }
        else
        {
            // The spare button may last have sat in the other panel, so it is moved under this
            // panel's parent.
            item = pool.Pop();
            item.transform.SetParent(panel.Parent!, false);
        }
        // The pool returns buttons last in, first out, so their old sibling order means nothing;
        // moving each to the end makes the row follow the order of the calls.
        item.transform.SetAsLastSibling();
        item.transform.localPosition = Vector3.Zero;
        item.sceneObject.SetActive(true);
        inGameItems.Add(item);
        return item;
    }

    public void SelectPanelAndShow(Vector3 position, List<GardenSelector_SpriteContainer> items, int selectedNumber, Action? backButtonAction, bool showBackButton)
    {
        ShowBottom(false);
        Log.Trace("hide state " + (showBackButton ? "True" : "False") + " global False");
        // Height alone decides: with the marker at Y 0, an element at -2 gets visualUp, while one
        // at 3 or exactly 0 gets visual. Without a live marker it is visual.
        bool up = checkDownOrUp.IsAlive() && position.Y < checkDownOrUp.position.Y;
        Fill(up ? visualUp : visual, up, items, selectedNumber, backButtonAction, showBackButton);
        // Once the panel is up: the idle hint holds back while it is open.
        HintTimer.Instance?.UpdateHint();
    }

    private void Fill(GardenSelector panel, bool up, List<GardenSelector_SpriteContainer> items, int selectedNumber, Action? backAction, bool showBackButton)
    {
        ReformaetStack();
        for (int k = 0; k < items.Count; k++)
        {
            var choice = items[k];
            // GetItem appends to the list just emptied, so button k stands for items[k]; the buy
            // handler depends on that match.
            var item = GetItem(up);
            item.SetVisual(choice.ico);
            // A look's icon comes through the same request as its picture on the map.
            if (choice.look != null) choice.look.GetSprite(sprite => { if (item.IsAlive()) item.SetVisual(sprite); }, null);
            if (item.ico.IsAlive()) item.ico.color = choice.color;
            item.SetActive(k == selectedNumber);
            var self = item;
            item.AddListenner(() =>
            {
                SoundPlayer.PlaySoundFx(ClickSound);
                foreach (var other in inGameItems) other.SetActive(false);
                self.SetActive(true);
                choice.selectedAction?.Invoke();
            });
        }
        // The flag acts on the buy button, which true hides; the back button below follows the
        // tutorial instead.
        if (panel.buyButtonObject.IsAlive()) panel.buyButtonObject.SetActive(!showBackButton);
        if (panel.buyButton.IsAlive())
        {
            // The panel outlives its row, so listeners from the last opening are dropped, or one
            // tap would also run that caller's actions.
            panel.buyButton.onClick.RemoveAllListeners();
            panel.buyButton.onClick.AddListener(() =>
            {
                SoundPlayer.PlaySoundFx(ClickSound);
                // Read before Close, which empties inGameItems and would turn the result into -1.
                // With no active button it is -1 as well, and the panel just closes.
                int k = inGameItems.FindIndex(i => i.isActive);
                Close(panel);
                if (k >= 0 && k < items.Count) items[k].buyaction?.Invoke();
            });
        }
        if (panel.backButton.IsAlive())
        {
            // A garden-house step of the tutorial must not be backed out of.
            panel.backButton.sceneObject.SetActive(PMTutorialController.Instance is not { hideBackButton: true });
            panel.backButton.onClick.RemoveAllListeners();
            panel.backButton.onClick.AddListener(() =>
            {
                SoundPlayer.PlaySoundFx(ClickSound);
                Close(panel);
                HintTimer.Instance?.UpdateHint();
                backAction?.Invoke();
            });
        }
        if (panel.body.IsAlive()) panel.body.sceneObject.SetActive(true);
    }

    private void Close(GardenSelector panel)
    {
        if (panel.body.IsAlive()) panel.body.sceneObject.SetActive(false);
        ReformaetStack();
        // While the map's change button is showing, the bottom controls stay hidden after the
        // panel closes.
        var change = GardenMap.Instance?.changeButton;
        if (!change.IsAlive() || !change.activeSelf) ShowBottom(true);
    }

    private void ShowBottom(bool on)
    {
        var bottom = BottomButtons.IsAlive() ? BottomButtons : GardenMap.Instance?.BottomButtons;
        if (bottom.IsAlive()) bottom.SetActive(on);
    }
}

/// <summary>One picture button of the selection panel.</summary>
public class GardenUI_SelectItem : SceneComponent
{
    public Image? ico;
    public SceneObject? idle;
    public SceneObject? selected;
    public AnimatedButton? selectedButton;
    public bool isActive;

    public void SetVisual(Sprite? sprite)
    {
        if (ico.IsAlive()) ico.sprite = sprite;
    }

    public void AddListenner(Action action)
    {
        if (!selectedButton.IsAlive()) return;
        // A pooled button still carries the action of its previous row, so that one is removed
        // first.
        selectedButton.onClick.RemoveAllListeners();
        selectedButton.onClick.AddListener(action);
    }

    public void SetActive(bool state)
    {
        if (selected.IsAlive()) selected.SetActive(state);
        if (idle.IsAlive()) idle.SetActive(!state);
        // Kept even when the two pictures are missing, since the buy handler finds the choice by
        // this flag.
        isActive = state;
    }
}

using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

public delegate void UpdateVisualDelegate();

public delegate void petDelegate(PetType type);

/// <summary>
/// The premium boosters behind their four slots: the armed booster the board tap reads, the mask with
/// its pointer on the armed slot, the hint panel, the icon's flight to the tapped bubble, the rocket
/// run and the rescued pets handed on to the slots and the charged panel.
/// </summary>
public class PremialBoostersController : SceneComponent
{
    public static PremialBoostersController? Instance => SceneSingleton<PremialBoostersController>.Instance;

    public const string SelectSound = "SFX_Map_SelectBooster";

    public event UpdateVisualDelegate? UpdateVisual;
    public event petDelegate? UpdatePet;

    public SceneObject? MaskObject;
    public Transform? MaskPointer;
    public AnimatedButton? maskButton;
    public Action? BoosterActionEnd;
    public Action? FullBoosterActionEnd;
    public bool isEnableBooster;
    public PrimalBoosterType ActiveType;
    public bool isWaitAction;
    public Animator? ShowAnimator;
    public RichText? Header;
    public RichText? Body;
    public Image? ico;
    public SceneObject? CancelUnderlay;
    public List<l18nBoosters> l18n = new();
    public PGPetPopup popups = new();
    public List<PremialBoostersElement> boosters = new();
    public List<SceneObject> objToDestroy = new();
    public Routine? bubbleRocketRoutine;
    public Template? pointMarker;
    public Template? MagicStick;
    public Template? Bomb;
    public Template? Rocket;

    /// <summary>The layer of the icons, markers and rocket: above the board, under the popups.</summary>
    public Transform? effectsParent;

    protected override void Awake()
    {
        SceneSingleton<PremialBoostersController>.Claim(this);
        popups.boostersController = this;
        if (l18n.Count == 0) l18n.AddRange(LevelInfoSaver.GetMatch().PremialBoosterLocalization);
    }

    protected override void OnDestroy() => SceneSingleton<PremialBoostersController>.Release(this);

    protected override void Start() => StartRoutine(Initialize());

    private System.Collections.IEnumerator Initialize()
    {
        yield return Wait.EndOfFrame;
        while (GameScreen.Instance is not { levelInfo: not null }) yield return null;
        UpdateVisual?.Invoke();
    }

    public l18nBoosters? Entry(PrimalBoosterType type) => l18n.Find(e => e.type == type);

    /// <summary>Arms a booster; false, and nothing changes, while another is armed.</summary>
    public bool SetMaskPointer(Transform point, PrimalBoosterType inType, Action clickAction, Action endBoosterAction, Action fullEnd)
    {
        if (isEnableBooster) return false;
        isEnableBooster = true;
        ActiveType = inType;
        BoosterActionEnd = endBoosterAction;
        FullBoosterActionEnd = fullEnd;
        MaskObject?.SetActive(true);
        if (MaskPointer != null) MaskPointer.position = point.position;
        if (maskButton != null)
        {
            maskButton.onClick.RemoveAllListeners();
            var button = maskButton;
            maskButton.onClick.AddListener(() =>
            {
                clickAction();
                button.onClick.RemoveAllListeners();
            });
        }
        ResearchDataAtBoosters();
        var entry = Entry(ActiveType);
        if (entry != null) ShowHint(entry.header, entry.body, entry.icon);
        return true;
    }

    /// <summary>Puts a hint into the panel and slides it in; the charged panel shows its own through here too.</summary>
    public void ShowHint(string headerKey, string bodyKey, string icon)
    {
        if (Header != null) Header.text = LocalizationController.GetString(headerKey);
        if (Body != null) Body.text = LocalizationController.GetString(bodyKey);
        if (ico != null) ico.sprite = Resources.LoadSprite(icon);
        ShowAnimator?.Play("Slide In", 1, 0f);
    }

    public void UnsetMask()
    {
        MaskObject?.SetActive(false);
        ShowAnimator?.Play("Slide Out", 1, 0f);
    }

    public void DisableBooster()
    {
        BoosterActionEnd = null;
        isEnableBooster = false;
        isWaitAction = false;
        foreach (var o in objToDestroy)
            if (o.IsAlive()) EngineObject.Destroy(o);
    }

    public void ClickFieldAction()
    {
        // Taken before it runs: a second tap while the icon still flies finds nothing to spend.
        var act = BoosterActionEnd;
        BoosterActionEnd = null;
        act?.Invoke();
    }

    public void EndClickFieldAction() => FullBoosterActionEnd?.Invoke();

    /// <summary>Flies the armed kind's icon from the pointer to a board position, then runs the action.</summary>
    public void MoveAnimation(Action endAction, Vector3 position)
    {
        var template = ActiveType switch
        {
            PrimalBoosterType.MagicStick => MagicStick,
            PrimalBoosterType.Bomb => Bomb,
            PrimalBoosterType.Rocket => Rocket,
            _ => throw new ArgumentOutOfRangeException(nameof(ActiveType), ActiveType, "no icon flies for this kind"),
        };
        if (template == null)
        {
            endAction();
            return;
        }
        var icon = EngineObject.Instantiate(template, effectsParent);
        icon.transform.localScale = Vector3.One;
        icon.transform.position = StartPoint();
        float time = LevelInfoSaver.GetMatch().PremActivateTime;
        icon.transform.TweenMove(position, time).OnComplete(() =>
        {
            var beacon = icon.GetComponent<PremiumBeacon>();
            if (beacon != null) beacon.SetAction(endAction, () => EngineObject.Destroy(icon));
            else
            {
                endAction();
                EngineObject.Destroy(icon);
            }
        });
    }

    // The pointer sits on the canvas; the icon flies in the world, from the point under it.
    private Vector3 StartPoint()
    {
        var cam = GameScreen.Instance?.gmaeCamera ?? Camera.main;
        if (MaskPointer == null || cam == null) return Vector3.Zero;
        var w = cam.ScreenToWorldPoint(new Vector3(MaskPointer.position.X, MaskPointer.position.Y, 0f));
        return new Vector3(w.X, w.Y, 0f);
    }

    public void StartMoveRocket(Bubble startBubble, Action endAction) =>
        bubbleRocketRoutine = StartRoutine(NewPremialLogic.RunRocket(startBubble, endAction));

    public void ActivateDownPanel(bool state) => CancelUnderlay?.SetActive(state);

    public void InvokeUpdatePet(PetType type)
    {
        CumulativeBoosterPanel.Instance?.ActivatePet(type);
        UpdatePet?.Invoke(type);
    }

    public void UpdateBoosterVisual() => UpdateVisual?.Invoke();

    public void ResearchDataAtBoosters()
    {
        if (ActiveType > PrimalBoosterType.ShakeField || ActiveType < PrimalBoosterType.MagicStick)
            throw new ArgumentOutOfRangeException(nameof(ActiveType), ActiveType, "not a premium booster");
    }

    /// <summary>The slot of a kind, for the pet's flight.</summary>
    public PremialBoostersElement? Slot(PrimalBoosterType type) => boosters.Find(b => b.IsAlive() && b.Type == type);
}

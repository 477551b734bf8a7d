using Popwhirl.Engine;

namespace Spherix;

/// <summary>One sky cloud: a tap on it pops it once, unless a popup or the shop is open.</summary>
public class CloudObjectHandler : SceneComponent, IPointerEnterHandler, IPointerExitHandler
{
    public const string ExplodeTrigger = "Explode";
    public const string IdleState = "Idle";
    public const string PopSound = "SFX_Map_CloudsPop";

    /// <summary>A cloud's rectangle per unit of its drawn size: the cloud pictures are wider than tall.</summary>
    public const float WidthPerSize = 2.4f;
    public const float HeightPerSize = 1.5f;

    public CloudsControllerLS? controller;
    public Sprite? startSprite;
    public Image? current_i;
    public Animator? animator;
    public SpriteRenderer? sp;
    public bool isStartCurve;
    public bool onEnter = true;

    private bool holdsBlock;

    protected override void Start()
    {
        current_i ??= GetComponent<Image>();
        if (current_i != null) current_i.alphaHitTestMinimumThreshold = 0.5f;
    }

    public void Initialize(CloudsControllerLS controller_)
    {
        controller = controller_;
        current_i ??= GetComponent<Image>();
        if (current_i != null && startSprite != null) current_i.sprite = startSprite;
        if (sp != null) sp.sprite = startSprite;
        isStartCurve = false;
        if (animator.IsAlive()) animator.Play(IdleState, 0, 0f);
    }

    private Action? driftEnded;

    /// <summary>The end of a drift across the sky: the cloud hides and goes back to its controller's pool. Made once per cloud, not per drift.</summary>
    public Action DriftEnded => driftEnded ??= () =>
    {
        if (!this.IsAlive()) return;
        sceneObject.SetActive(false);
        controller?.CloudObjects.Add(this);
    };

    /// <summary>True when the point falls on the cloud's picture, not on its clear corners.</summary>
    public bool Hit(System.Numerics.Vector2 screenPoint)
    {
        if (!(transform is RectTransform rt) || !rt.ContainsScreenPoint(screenPoint)) return false;
        return current_i == null || current_i.IsRaycastLocationValid(screenPoint);
    }

    /// <summary>Pops the cloud: once, and never while a popup or the shop is open.</summary>
    public void Blop()
    {
        var main = LevelScreen.Instance;
        if (main.IsAlive() && main.CurrentPopupsP.Count > 0) return;
        var store = StoreController.Instance;
        if (store.IsAlive() && store.IsOpen) return;
        if (isStartCurve) return;
        isStartCurve = true;
        onEnter = false;
        DayRewardEventStorage.Live?.InvokeBlopSky(1);
        if (animator.IsAlive()) animator.SetTrigger(ExplodeTrigger);
        SoundPlayer.PlaySoundFx(PopSound);
        Invoke(nameof(ReleaseBlock), 0.25f);
        if (controller.IsAlive())
        {
            controller.checkBlopCloud();
            controller.BlopCloud();
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        CancelInvoke(nameof(ReleaseBlock));
        onEnter = true;
        holdsBlock = true;
        GlobalStates.blockUI = true;
    }

    public void OnPointerExit(PointerEventData eventData) => ReleaseBlock();

    protected override void OnDisable() => ReleaseBlock();

    public void ReleaseBlock()
    {
        onEnter = false;
        if (!holdsBlock) return;
        holdsBlock = false;
        GlobalStates.blockUI = false;
    }
}

using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>The plain coloured bubble: a main, a back and an icon layer drawn from the sprite registry.</summary>
public class ColorBubble : Bubble
{
    public SpriteRenderer? sp;
    public SpriteRenderer? spBack;
    public SpriteRenderer? spIco;

    /// <summary>The booster a big group would make, shown small beside the colour's symbol.</summary>
    public SpriteRenderer? spHint;
    public ColorBubbleType Type;
    public SortingGroup? sorter;
    public Transform? childTransform;
    public Vector3 originalScale = Vector3.One;
    public Action? swapEndAction;

    /// <summary>The icon's tilt in degrees, as the transform reports it (330 for -30).</summary>
    public float angle;

    private static ImageSaver? Registry => LevelInfoSaver.GetSingleton()?.GetImageSaver;

    // Where the colour's symbol moves while a hint shares the bubble: a little smaller, down and left.
    private static readonly Vector3 SymbolBesideHintScale = new(0.78f, 0.78f, 1f);
    private static readonly Vector3 SymbolBesideHintOffset = new(-0.07f, -0.07f, 0f);

    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => new();

    public override void CheckDownPosition()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        if (transform.childCount > 0)
        {
            childTransform = transform.GetChild(0);
            originalScale = childTransform.localScale;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (childTransform != null) childTransform.localScale = originalScale;
        CoverType = CoverType.None;
    }

    public override void ShowExplosionFx(FxPool fxPool) => PopEffect(fxPool, transform.position, "");

    public override void ShowExplosionFxPosition(FxPool fxPool, Vector3 position) => PopEffect(fxPool, position, "Explode");

    private void PopEffect(FxPool fxPool, Vector3 position, string state)
    {
        var pool = fxPool.GetColorBubbleParticlePool(Type);
        if (pool == null) return;
        var fx = pool.GetObject();
        fx.transform.position = position;
        var animator = fx.GetComponent<Animator>();
        if (animator != null && animator.HasState(state)) animator.Play(state, 0, 0f);
    }

    /// <summary>Sets the colour and the three layers from the registry; an unknown colour keeps the old look.</summary>
    public void SetUpColor(ColorBubbleType type__)
    {
        Type = type__;
        var set = Registry?.GetBubbleSprites(type__);
        if (set == null)
        {
            Log.Error("!!spriteData not founded " + type__ + " = " + type__);
            return;
        }
        ShowHint(null);
        if (sp != null) sp.sprite = set.sprite;
        if (spBack != null) spBack.sprite = set.spriteBack;
        if (spIco != null)
        {
            spIco.sprite = set.spriteIco;
            int r = Rand.Range(0, 9);
            float tilt = r < 3 ? -30f : r < 6 ? 0f : 30f;
            spIco.transform.localEulerAngles = new Vector3(0f, 0f, tilt);
            angle = spIco.transform.localEulerAngles.Z;
        }
        GetComponent<ColorBubbleCollectable>()?.UpdateColor();
    }

    /// <summary>
    /// Shows the booster a group of this size would make, or takes it away again. With a hint layer the
    /// colour's symbol stays readable beside it: where colours differ little in hue, it tells them apart.
    /// </summary>
    public void SetIcon(bool needBooster, BoosterType icon)
    {
        if (spIco == null) return;
        var registry = Registry;
        if (spHint != null)
        {
            ShowHint(needBooster ? registry?.GetBoosterBubbleSprites(icon)?.IconSprite : null);
            return;
        }
        if (needBooster)
        {
            spIco.sprite = registry?.GetBoosterBubbleSprites(icon)?.IconSprite;
            spIco.transform.localEulerAngles = Vector3.Zero;
        }
        else
        {
            spIco.sprite = registry?.GetBubbleSprites(Type)?.spriteIco;
            spIco.transform.localEulerAngles = new Vector3(0f, 0f, angle);
        }
    }

    private void ShowHint(Sprite? hint)
    {
        if (spHint == null || spIco == null) return;
        bool shown = hint != null;
        spHint.sprite = hint;
        spHint.enabled = shown;
        spIco.transform.localScale = shown ? SymbolBesideHintScale : Vector3.One;
        spIco.transform.localPosition = shown ? SymbolBesideHintOffset : Vector3.Zero;
    }

    public void SwapColorAction(Action? endAction_)
    {
        swapEndAction = endAction_;
        if (bubbleAnimations.IsAlive()) bubbleAnimations.Play("CHANGE_COLOR", 1, 0f);
    }

    /// <summary>Called by the colour-change animation at its change moment.</summary>
    public void EndSwap() => swapEndAction?.Invoke();

    /// <summary>The display colour of the bubble's colour, opaque.</summary>
    public Color GetColor() => ColorOf(Type);

    /// <summary>The display colour of a bubble colour, opaque; grey for a value that names none.</summary>
    public static Color ColorOf(ColorBubbleType type) => type switch
    {
        ColorBubbleType.Black => Color.black,
        ColorBubbleType.Blue => Color.blue,
        ColorBubbleType.Brown => new Color(108f / 255f, 87f / 255f, 7f / 255f, 1f),
        ColorBubbleType.Green => Color.green,
        ColorBubbleType.Orange => new Color(1f, 157f / 255f, 0f, 1f),
        ColorBubbleType.Pink => new Color(1f, 67f / 255f, 217f / 255f, 1f),
        ColorBubbleType.Violet => new Color(205f / 255f, 0f, 196f / 255f, 1f),
        ColorBubbleType.Red => Color.red,
        ColorBubbleType.Cyan => new Color(0f, 1f, 1f, 1f),
        ColorBubbleType.Yellow => Color.yellow,
        _ => Color.grey,
    };

    /// <summary>Whether the visual was on a camera at the last check.</summary>
    public bool Visible => transform.childCount > 0 && (transform.GetChild(0).sceneObject.GetComponent<UpdateVisibility>()?.Visible ?? false);
}

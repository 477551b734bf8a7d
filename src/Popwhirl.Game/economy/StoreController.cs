using System.Collections;
using System.Numerics;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The main screen's shop panel: three pages chosen by tabs (dresses, boosters, special offers). It
/// opens and closes with a short fade and scale, switches and restyles the tabs, records the visited
/// page for analytics and keeps the dressing sound from repeating. The shop counts as open while its
/// body is shown.
/// </summary>
public class StoreController : SceneComponent
{
    public const float AnimationSeconds = 0.2f;
    public const float DelayedCloseSeconds = 0.5f;
    public const float DressingSoundGap = 5f;

    public static StoreController? Instance => SceneSingleton<StoreController>.Instance;

    public List<SceneObject> elementsShowInClothingStore = new();
    public List<LSStoreContainer> contentContainer = new();
    public SceneObject? mainBody;
    public Sprite? idleSprite;
    public Sprite? selectedSprite;
    public Color idleColor = Color.white;
    public Color selectedColor = Color.white;
    public Color idleColorText = Color.black;
    public Color selectedColorText = Color.black;
    public List<ScrollRect> scrolls = new();
    public Image? blackHolder;
    public RectTransform? BodyHolder;
    public Routine? coroWait;

    /// <summary>Whether the heroine had to take off locked clothes on closing; the dressing store answers it once it exists.</summary>
    public Func<bool>? storeClothingCheckDisable;

    public bool IsOpen => mainBody.IsAlive() && mainBody.activeSelf;

    protected override void Awake() => SceneSingleton<StoreController>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<StoreController>.Release(this);

    protected override void Start()
    {
        foreach (var tab in contentContainer)
            tab?.Activate(0, selectedSprite, idleSprite, idleColor, selectedColor, idleColorText, selectedColorText, false);
        foreach (var obj in elementsShowInClothingStore)
            if (obj.IsAlive()) obj.SetActive(true);
    }

    /// <summary>Opens or closes the shop, with the page analytics, the scroll views held still while it opens, and the hint.</summary>
    public void SetActive(bool activeState)
    {
        CancelInvoke(nameof(Deactivate));
        if (!activeState && storeClothingCheckDisable != null && storeClothingCheckDisable())
        {
            Invoke(nameof(Deactivate), DelayedCloseSeconds);
            return;
        }
        if (activeState) SetStoreIndex();
        else ScreenStackHandler.GetInstance().AddElement(ScreenType.LevelScreen);
        SoundPlayer.PlayNotPlaying(activeState ? "SFX_Popup_OpenButton" : "SFX_Popup_CloseButton");
        StopTweens();
        if (activeState && mainBody.IsAlive()) mainBody.SetActive(true);
        if (blackHolder.IsAlive()) blackHolder.TweenFade(activeState ? 1f : 0f, AnimationSeconds);
        SetScrolls(false);
        Animate(activeState, () =>
        {
            if (!activeState && mainBody.IsAlive()) mainBody.SetActive(false);
            if (activeState) StartRoutine(ScrollsOnNextFrame());
            UpdateHint();
        });
    }

    /// <summary>Opens or closes without analytics or scroll handling; <paramref name="activateAction"/> runs once the animation is over.</summary>
    public void SetActive(bool activeState, Action? activateAction)
    {
        SoundPlayer.PlayNotPlaying(activeState ? "SFX_Popup_OpenButton" : "SFX_Popup_CloseButton");
        StopTweens();
        if (activeState && mainBody.IsAlive()) mainBody.SetActive(true);
        if (blackHolder.IsAlive()) blackHolder.TweenFade(activeState ? 1f : 0f, AnimationSeconds);
        Animate(activeState, () =>
        {
            if (!activeState && mainBody.IsAlive()) mainBody.SetActive(false);
            activateAction?.Invoke();
        });
    }

    /// <summary>The delayed close, after the heroine was redressed.</summary>
    public void Deactivate()
    {
        ScreenStackHandler.GetInstance().AddElement(ScreenType.LevelScreen);
        SoundPlayer.PlayNotPlaying("SFX_Popup_CloseButton");
        StopTweens();
        if (blackHolder.IsAlive()) blackHolder.TweenFade(0f, AnimationSeconds);
        Animate(false, () =>
        {
            if (mainBody.IsAlive()) mainBody.SetActive(false);
        });
        UpdateHint();
    }

    /// <summary>Selects a page: the tabs restyle, the dress-only objects show on the dress page only.</summary>
    public void OnSelected(int index)
    {
        SoundPlayer.PlayNotPlaying("SFX_Popup_OpenButton");
        foreach (var tab in contentContainer)
            tab?.Activate(index, selectedSprite, idleSprite, idleColor, selectedColor, idleColorText, selectedColorText, false);
        foreach (var obj in elementsShowInClothingStore)
            if (obj.IsAlive()) obj.SetActive(index == 0);
        SetStoreIndex();
    }

    /// <summary>Records the first visible page on the analytics trail.</summary>
    public void SetStoreIndex()
    {
        var shown = contentContainer.FirstOrDefault(t => t != null && t.content.IsAlive() && t.content.activeSelf);
        if (shown == null) return;
        ScreenType? type = shown.index switch
        {
            0 => ScreenType.Shop_DressPage,
            1 => ScreenType.Shop_BoosterPage,
            2 => ScreenType.Shop_SpecialOfferPage,
            _ => null,
        };
        if (type is { } t) ScreenStackHandler.GetInstance().AddElement(t);
    }

    /// <summary>The dressing sound, at most once in five seconds.</summary>
    public void StartClothingSound()
    {
        if (coroWait is { isDone: false }) return;
        coroWait = StartRoutine(DressingSound());
    }

    private IEnumerator DressingSound()
    {
        SoundPlayer.PlayNotPlaying("SFX_Popup_Dressing");
        yield return Wait.Seconds(DressingSoundGap);
    }

    private IEnumerator ScrollsOnNextFrame()
    {
        yield return Wait.EndOfFrame;
        yield return null;
        SetScrolls(true);
    }

    private void SetScrolls(bool on)
    {
        foreach (var s in scrolls)
            if (s.IsAlive()) s.enabled = on;
    }

    private void StopTweens()
    {
        if (blackHolder.IsAlive()) Tween.Kill(blackHolder);
        if (BodyHolder.IsAlive()) Tween.Kill(BodyHolder);
    }

    private void Animate(bool open, Action done)
    {
        if (!BodyHolder.IsAlive())
        {
            done();
            return;
        }
        BodyHolder.TweenScale(open ? Vector3.One : new Vector3(0f, 0f, 1f), AnimationSeconds).OnComplete(done);
    }

    private static void UpdateHint()
    {
        if (HintTimer.Instance.IsAlive()) HintTimer.Instance.UpdateHint();
    }
}

/// <summary>One tab of the shop: its page, its button, and the image and caption restyled on selection.</summary>
public sealed class LSStoreContainer
{
    public int index;
    public AnimatedButton? tabButton;
    public SceneObject? content;
    public Image? image;
    public RichText? text;

    public void Activate(int enterIndex, Sprite? sel, Sprite? dis, Color idleColor, Color selectedColor, Color idleColortext, Color selectedColortext, bool isFirst)
    {
        bool on = enterIndex == index;
        if (content.IsAlive()) content.SetActive(on);
        if (image.IsAlive())
        {
            image.sprite = on ? sel : dis;
            image.color = on ? selectedColor : idleColor;
        }
        if (text.IsAlive()) text.outlineColor = on ? selectedColortext : idleColortext;
    }
}

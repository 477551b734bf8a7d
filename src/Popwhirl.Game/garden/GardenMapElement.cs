using System.Collections;
using System.Numerics;
using Garden.Data;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Base of the garden's buildable elements: the link to its object in the garden tree, the star-pour and
/// build-status views, the long-press progress on the map's shared panel, the reload of its look when
/// the season sweep passes it, and a one-shot delayed action.
/// </summary>
public class GardenMapElement : ExtendedComponent
{
    public BuildingFillState buildProcess = new();
    public BuildingStatus buildStates = new();
    public Animator? elementAnimator;
    public List<LongTapButton> button = new();
    public ZoneContainer? currentZone;
    public GardenObject? currentContainer;
    public float SwapTextureSeasonValue;
    public bool isStartSwapTexture;
    public int ZoneNumber;

    public SceneObject? filledPanel => GardenMap.Instance?.filledPanel;

    public Image? filledImage => GardenMap.Instance?.filledImage;

    protected override void Awake()
    {
        if (buildProcess.StarsObject.IsAlive()) buildProcess.StarsObject.SetActive(false);
        if (buildStates.BuildingObject.IsAlive()) buildStates.BuildingObject.SetActive(false);
        buildStates.Initialize();
    }

    public virtual void LoadDataAndInitialize(int zoneNumber) => ZoneNumber = zoneNumber;

    /// <summary>The map's refresh: the buy button and the release of a waiting timer.</summary>
    public virtual void UpdateBuildState()
    {
    }

    public virtual void OnShortAction()
    {
    }

    /// <summary>The hold goes on: the shared panel sits a tenth of the scroll area's height above the pressed button and fills.</summary>
    public virtual void LongTapUpdate(float percentValue, Vector3 position)
    {
        var panel = filledPanel;
        var map = GardenMap.Instance;
        if (!panel.IsAlive() || map == null) return;
        panel.transform.position = position;
        float lift = map.ScrollParentRect.IsAlive() ? map.ScrollParentRect.rect.height * 0.1f : 0f;
        panel.transform.localPosition += new Vector3(0, lift, 0);
        if (!panel.activeSelf) panel.SetActive(true);
        var fill = filledImage;
        if (!fill.IsAlive()) return;
        Tween.Kill(fill);
        Tween.To(() => fill.fillAmount, v => fill.fillAmount = v, percentValue, Time.deltaTime).SetTarget(fill);
    }

    public virtual void LongTapBreak() => HideLongTap();

    public virtual void LongTapFinal(int number) => HideLongTap();

    private void HideLongTap()
    {
        if (filledImage.IsAlive()) Tween.Kill(filledImage);
        if (filledPanel.IsAlive()) filledPanel.SetActive(false);
    }

    /// <summary>One step of the season sweep: the element takes on the new season's look once, when the sweep passes its share.</summary>
    public void CheckFromSwipe(float percentValue)
    {
        if (isStartSwapTexture || percentValue < SwapTextureSeasonValue) return;
        isStartSwapTexture = true;
        LoadDataAndInitialize(ZoneNumber);
    }

    public IEnumerator waitAction(Action action, float time)
    {
        yield return Wait.Seconds(time);
        action();
    }

    public void DebugShortAction()
    {
        Tween.Kill(transform);
        transform.TweenScale(1.2f, 0.1f).SetEase(Ease.InElastic).OnComplete(() => transform.TweenScale(1f, 0.1f).SetEase(Ease.OutElastic));
    }
}

/// <summary>A selection panel's parts, set in the scene.</summary>
public class GardenSelector
{
    public SceneObject? selectedpanelObject;
    public RectTransform? body;
    public RectTransform? Parent;
    public AnimatedButton? buyButton;
    public AnimatedButton? backButton;
    public SceneObject? buyButtonObject;
}

/// <summary>One choice of a selection panel: its icon and tint, and what picking it and buying it do.</summary>
public class GardenSelector_SpriteContainer
{
    public Sprite? ico;

    /// <summary>A look whose picture the choice shows once the art service delivers it, in place of <see cref="ico"/>.</summary>
    public SeasonVisual? look;

    public Action? selectedAction;
    public Action? buyaction;
    public Action? closeAction;
    public Color color = Color.white;
}

/// <summary>One exchangeable piece of an element on the map: the images that show its variant's look, its press areas and animator.</summary>
public class LongImageContainer
{
    public string Key = "";
    public int number;
    public List<Image> sp = new();
    public LongTapButton? longButton;
    public LongTapButton? longButton2;
    public Animator? animator;
    public float percentValue;
}

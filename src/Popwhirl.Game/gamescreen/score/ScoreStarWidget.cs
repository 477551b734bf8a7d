/*
 * Switches one star mark between its on and off looks and keeps its icon on a beacon. Activate and
 * Deactivate both go through Set, and the mark starts off.
 */
using Popwhirl.Engine;

/// <summary>One star mark of the star bar: on or off, its icon kept on its beacon.</summary>
public class ScoreStarWidget : SceneComponent
{
    public Image? Image;
    public Image? starImage;
    public Sprite? OnSprite;
    public Sprite? OffSprite;
    public RectTransform? StarBeacon;
    public RectTransform? StarIco;
    public Color onColor = Color.white;
    public Color offColor = new(1f, 1f, 1f, 0.9f);

    protected override void Awake() => Deactivate();

    public void Activate() => Set(OnSprite, onColor);

    public void Deactivate() => Set(OffSprite, offColor);

    private void Set(Sprite? sprite, Color color)
    {
        if (!starImage.IsAlive()) return;
        starImage!.sprite = sprite;
        starImage.color = color;
    }

    protected override void Update()
    {
        // Copied every frame in world space, so the icon follows a moving beacon even under a
        // different parent.
        if (StarIco.IsAlive() && StarBeacon.IsAlive()) StarIco!.position = StarBeacon!.position;
    }
}

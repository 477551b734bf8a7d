/*
 * Dresses a colour bubble with a pooled crystal, star or pet visual. SetCrystal, SetStars and
 * SetPet all go through Attach, which takes an object from its pool and hangs it on the bubble.
 * SetPet also keeps the visual's PetHeadsSaver, which Tint colours from the bubble's Type. None of
 * the three writes currentType, so UpdateColor recolours a pet only if currentType is already
 * Reward.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>A colour bubble that carries a crystal, a star or a pet; the visual comes from a pool.</summary>
public class ColorBubbleCollectable : ColorBubble
{
    public CollectableBubbleType currentType;
    public SpriteRenderer? collectableIcon;
    public PetHeadsSaver? petHead;
    public Animator? animatorCollect;
    public int Number = 1;
    public PetType typePet = PetType.None;
    public Transform? PetParent;
    public SpriteRenderer? carga;

    private static ImageSaver? Registry => LevelInfoSaver.GetSingleton()?.GetImageSaver;

    protected override void Awake()
    {
        base.Awake();
        if (collectableIcon == null) return;
        // Everything but Crystal gets the "Pet" sprite here, Stars included.
        collectableIcon.sprite = Registry?.GetSprite(currentType == CollectableBubbleType.Crystal ? "Gem" : "Pet");
        MindalSystem.Paint(collectableIcon, currentType == CollectableBubbleType.Crystal);
        // Multiplies the scale already set, so a second run would enlarge it again, from 2 to 4.
        if (currentType is CollectableBubbleType.Crystal or CollectableBubbleType.Stars)
            collectableIcon.transform.localScale *= 2f;
    }

    public void SetCrystal() => MindalSystem.Paint(Attach(PoolController.Instance?.bubblePool?.ColorCrystalCover)?.GetComponent<SpriteRenderer>(), true);

    public void SetStars() => Attach(PoolController.Instance?.bubblePool?.ColorStarsCover);

    public void SetPet(PetType pet_)
    {
        var visual = Attach(PoolController.Instance?.bubblePool?.ColorPetCover);
        // Without a pool the earlier petHead stays, and the calls below still act on it.
        if (visual != null)
        {
            petHead = visual.GetComponent<PetHeadsSaver>();
            animatorCollect = visual.GetComponent<Animator>();
        }
        typePet = pet_;
        petHead?.SetPet(pet_);
        Tint();
    }

    /// <summary>Recolours a pet's visual to the bubble's colour.</summary>
    public void UpdateColor()
    {
        if (currentType == CollectableBubbleType.Reward && petHead != null) Tint();
    }

    private void Tint()
    {
        var set = Registry?.GetBubbleSprites(Type);
        // With no sprite set for this colour, the old sprites remain.
        if (set == null) return;
        if (carga != null) carga.sprite = set.PetHex;
        if (petHead?.Back != null)
        {
            petHead.Back.sprite = set.PetBack;
            Log.Trace($"PetBack {Type}");
        }
        if (petHead?.Hex != null) petHead.Hex.sprite = set.PetHex;
    }

    private SceneObject? Attach(ObjectPool? pool)
    {
        if (pool == null) return null;
        var visual = pool.GetObject();
        // Records the visual as taken from a pool by this bubble.
        pooledObjects.Add(visual);
        visual.transform.SetParent(PetParent ?? transform, false);
        // Placement is reset after parenting, as a reused visual may carry its former offset and
        // scale.
        visual.transform.localPosition = Vector3.Zero;
        visual.transform.localScale = Vector3.One;
        return visual;
    }
}

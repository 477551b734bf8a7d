using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

/// <summary>
/// Builds the heroine's rig on a canvas: four bones head to feet, each with a bare "Skin" renderer and
/// a "Cloth" renderer above it, and the reset elements that put each kind back to bare skin.
/// </summary>
public static class HeroineRig
{
    public const string Skin = "Skin";
    public const string Cloth = "Cloth";
    public const string TailName = "Tail";

    /// <summary>The bones head to feet, their place in a 360x500 frame and the bare piece's name.</summary>
    private static readonly (ClothType Kind, string Bone, float Y, string Piece)[] Bones =
    {
        (ClothType.foots, "Feet", -112, "Feet"), (ClothType.legs, "Legs", -50, "Legs"),
        (ClothType.body, "Body", HeroineRig.BodyY, "Body"), (ClothType.head, "Head", HeroineRig.HeadY, "Head"),
    };

    public const float HeadY = 150;
    public const float BodyY = 45;

    public static readonly Vector2 Frame = new(360, 500);

    /// <summary>The bone that a kind's pieces go on.</summary>
    public static string BoneOf(ClothType kind) => Bones.First(b => b.Kind == kind).Bone;

    /// <summary>
    /// The rig under <paramref name="parent"/>, in <paramref name="variant"/>'s bare look. A rig that shows the
    /// chosen heroine carries every variant's own objects, each hidden at its start under another variant; a
    /// rig of one <paramref name="fixedVariant"/> (a welcome card) carries only its own.
    /// </summary>
    public static TirraBonesController Build(RectTransform parent, TirraSelectorType variant, bool fixedVariant = false)
    {
        var root = Rect("TirraBody", parent, Center, Vector2.Zero, Frame);
        var rig = root.sceneObject.AddComponent<TirraBonesController>();
        // Feet first: each later bone draws over the one below it, so the head sits over the collar.
        foreach (var (kind, name, y, _) in Bones)
        {
            var bone = Rect(name, root, Center, new Vector2(0, y), new Vector2(170, 120));
            // Kettra's tail behind her hips: before the skin, so drawn under it.
            if (kind == ClothType.legs && (!fixedVariant || variant == TirraSelectorType.Kettra))
            {
                var tail = Rect(TailName, bone, Center, new Vector2(46, 28), new Vector2(120, 120));
                var image = tail.sceneObject.AddComponent<Image>();
                image.sprite = Resources.LoadSprite("Tirra_Kettra_Tail");
                image.raycastTarget = false;
                if (!fixedVariant) tail.sceneObject.AddComponent<ActivateAtTirraState>().type = TirraSelectorType.Kettra;
            }
            var b = new TirraBone { BoneName = name };
            foreach (var key in new[] { Skin, Cloth })
            {
                var rt = Stretch(key, bone);
                var image = rt.sceneObject.AddComponent<Image>();
                image.preserveAspect = true;
                image.raycastTarget = false;
                b.sprites.Add(new BoneSprites { SpriteRendererKey = key, spriteRenderer = image });
            }
            rig.bones.Add(b);
        }
        SetVariant(rig, variant);
        rig.ResetAllTirraClothing();
        return rig;
    }

    /// <summary>
    /// Points the reset elements at <paramref name="variant"/>'s bare pieces. What she wears is kept by the
    /// caller (by kind and entry), so re-dressing after this keeps her outfit.
    /// </summary>
    public static void SetVariant(TirraBonesController rig, TirraSelectorType variant)
    {
        rig.clearClothing.Clear();
        foreach (var (kind, name, _, piece) in Bones)
        {
            var reset = new TirraClothingElement();
            reset.container.Add(Part(name, Skin, Resources.LoadSprite("Tirra_" + variant + "_" + piece), 0, true));
            reset.container.Add(Part(name, Cloth, null, 1, false));
            switch (kind)
            {
                case ClothType.head: rig.Head = reset; break;
                case ClothType.body: rig.Body = reset; break;
                case ClothType.legs: rig.Leg = reset; break;
                default: rig.Boot = reset; break;
            }
            rig.clearClothing.Add(reset);
        }
        rig.Set = new TirraClothingElement();
    }

    /// <summary>
    /// The item's worn look: its authored elements, or, when it has none, its worn drawing ("Worn_" and the
    /// icon's garment name, drawn in the bone's frame) on its kind's "Cloth" renderer, or its icon when no
    /// worn drawing exists. Filled once, so the dresser always reads the item's own list.
    /// </summary>
    public static FinalyClothingContainer? Worn(FinalyClothingContainer? item)
    {
        if (item == null || item.clothing.Count > 0 || item.currentType == ClothType.Set) return item;
        var e = new TirraClothingElement();
        e.container.Add(Part(BoneOf(item.currentType), Cloth, WornDrawing(item.icon) ?? item.icon, 1, true));
        item.clothing.Add(e);
        return item;
    }

    private static Sprite? WornDrawing(Sprite? icon)
    {
        const string IconPrefix = "Cloth_";
        var name = icon?.name;
        return name != null && name.StartsWith(IconPrefix, StringComparison.Ordinal) ? Resources.LoadSprite("Worn_" + name[IconPrefix.Length..]) : null;
    }

    /// <summary>Dresses <paramref name="rig"/> in what she wears now, head to feet.</summary>
    public static void DressWorn(TirraBonesController? rig)
    {
        var data = LevelInfoSaver.GetSingleton()?.GetClothingData();
        if (!rig.IsAlive() || data == null) return;
        var worn = data.WornItems();
        for (int i = 0; i < worn.Length; i++) rig!.SetData(ClothingSOData.ItemKinds[i], Worn(worn[i]));
    }

    /// <summary>
    /// Her head and shoulders filling <paramref name="frame"/> (the charged panel's portrait), dressed in the
    /// chosen variant and what she wears each time the portrait is shown.
    /// </summary>
    public static TirraBonesController Portrait(RectTransform frame)
    {
        frame.sceneObject.AddComponent<RectMask2D>();
        float scale = frame.sizeDelta.Y / 250f;
        var bust = Rect("Bust", frame, Center, new Vector2(0, -115 * scale), Frame);
        bust.localScale = new Vector3(scale, scale, 1f);
        var rig = Build(bust, HeroineState.Heroine);
        rig.sceneObject.AddComponent<DressOnEnable>().rig = rig;
        return rig;
    }

    private static ClothingContainer_store Part(string bone, string key, Sprite? sprite, int order, bool shown) => new()
    {
        name = bone + "_" + key,
        ParentBoneKey = bone,
        SpriteRendererKey = key,
        actualSprite = sprite,
        isActive = shown,
        localScale = new[] { 1f, 1f, 1f },
        SortingOreder = order,
    };
}

using System.Numerics;
using Popwhirl.Engine;

/// <summary>A named bone of the heroine's rig and the renderers it carries.</summary>
public class TirraBone
{
    public string BoneName = "";
    public List<BoneSprites> sprites = new();
}

/// <summary>One renderer of a bone, found by its key.</summary>
public class BoneSprites
{
    public string SpriteRendererKey = "";
    /// <summary>The rig lives on the canvas (game screen, shop), so her renderers are canvas images.</summary>
    public Image? spriteRenderer;
}

/// <summary>Puts one sprite part on the renderer it names; a part naming no bone or renderer changes nothing.</summary>
public class TirraBodyBoneEditorContainer
{
    public ClothingContainer_store element;
    public TirraBone? bone;
    public BoneSprites? sprite;
    public TirraBonesController bonesController;

    public TirraBodyBoneEditorContainer(ClothingContainer_store enterElement, TirraBonesController enterBonesController)
    {
        element = enterElement;
        bonesController = enterBonesController;
        SearchDataAndSetParameters();
    }

    public void SearchDataAndSetParameters()
    {
        bone = bonesController.bones.FirstOrDefault(b => b.BoneName == element.ParentBoneKey);
        if (bone == null) return;
        sprite = bone.sprites.FirstOrDefault(s => s.SpriteRendererKey == element.SpriteRendererKey);
        var r = sprite?.spriteRenderer;
        if (!r.IsAlive()) return;
        if (element.actualSprite != null) r!.sprite = element.actualSprite;
        var t = r!.transform;
        t.localEulerAngles = V(element.localAngle, 0f);
        t.localPosition = V(element.localPosition, 0f);
        t.localScale = V(element.localScale, 1f);
        // Canvas images draw in sibling order, so the sorting order is the place among the bone's renderers.
        t.SetSiblingIndex(Math.Max(0, element.SortingOreder));
        r.sceneObject.SetActive(element.isActive);
    }

    // An unset (short) vector reads as the neutral value, so a part authored without a scale is not squashed flat.
    private static Vector3 V(float[]? v, float neutral) =>
        v is { Length: >= 3 } ? new Vector3(v[0], v[1], v[2]) : new Vector3(neutral);
}

/// <summary>
/// Dresses the heroine one clothing kind at a time: the kind's reset element first, then the item's
/// parts. Nothing is created or destroyed; the rig's renderers are only re-pointed, moved and shown.
/// </summary>
public class TirraBonesController : SceneComponent
{
    public List<TirraBone> bones = new();
    public List<TirraClothingElement> clearClothing = new();
    public TirraClothingElement Head = new();
    public TirraClothingElement Body = new();
    public TirraClothingElement Leg = new();
    public TirraClothingElement Boot = new();
    public TirraClothingElement Set = new();

    public void SetData(ClothType type_, FinalyClothingContainer? element)
    {
        TirraClothingElement[] resets = type_ switch
        {
            ClothType.Set => new[] { Head, Body, Leg, Boot, Set },
            ClothType.head => new[] { Head },
            ClothType.body => new[] { Body },
            ClothType.legs => new[] { Leg },
            ClothType.foots => new[] { Boot },
            _ => throw new ArgumentOutOfRangeException(nameof(type_)),
        };
        foreach (var reset in resets) Apply(reset);
        if (element == null) return;
        foreach (var e in element.clothing)
            if (e != null) Apply(e);
    }

    public void ResetAllTirraClothing()
    {
        foreach (var e in clearClothing) Apply(e);
    }

    /// <summary>Dresses her head to feet in <paramref name="items"/> (what she wears or tries on).</summary>
    public void DressItems(IReadOnlyList<FinalyClothingContainer?> items)
    {
        for (int i = 0; i < 4 && i < items.Count; i++) SetData(ClothingSOData.ItemKinds[i], items[i]);
    }

    private void Apply(TirraClothingElement element)
    {
        foreach (var part in element.container)
            if (part != null) _ = new TirraBodyBoneEditorContainer(part, this);
    }
}

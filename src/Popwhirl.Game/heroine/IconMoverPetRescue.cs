using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// The rescue arrow of a freed pet on its way to the pet's slot: the pet's own arrow from its icon set,
/// turned so its tip points at where it flies. The arrows' tips point down, hence the quarter turn.
/// </summary>
public class IconMoverPetRescue : SceneComponent
{
    public const float Scale = 0.6f;

    public Image? currentImage;
    public Sprite? british;
    public Sprite? haski;
    public Sprite? mainkun;
    public Sprite? spitz;
    private Vector2? restSize;

    /// <summary>The mover on <paramref name="image"/>'s object, its icon set filled the first time.</summary>
    public static IconMoverPetRescue On(Image image)
    {
        var mover = image.sceneObject.GetComponent<IconMoverPetRescue>();
        if (mover != null) return mover;
        mover = image.sceneObject.AddComponent<IconMoverPetRescue>();
        mover.currentImage = image;
        mover.british = Resources.LoadSprite("PetArrow_" + PetType.Britain);
        mover.mainkun = Resources.LoadSprite("PetArrow_" + PetType.MainKun);
        mover.haski = Resources.LoadSprite("PetArrow_" + PetType.Haski);
        mover.spitz = Resources.LoadSprite("PetArrow_" + PetType.Shpits);
        return mover;
    }

    /// <summary>The plain pet icon of the board's registry, at its own size.</summary>
    public void SetPetIcon()
    {
        if (currentImage == null) return;
        currentImage.sprite = LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetSprite("Pet");
        currentImage.SetNativeSize();
    }

    /// <summary>Shows <paramref name="type_"/>'s arrow (None keeps the current one) and points it at <paramref name="endpoint"/>.</summary>
    public void SetSprite(PetType type_, Vector3 endpoint)
    {
        var sprite = type_ switch
        {
            PetType.Britain => british,
            PetType.MainKun => mainkun,
            PetType.Haski => haski,
            PetType.Shpits => spitz,
            PetType.None => currentImage?.sprite,
            _ => throw new ArgumentOutOfRangeException(nameof(type_), type_, null),
        };
        if (currentImage != null)
        {
            restSize ??= currentImage.rectTransform.sizeDelta;
            currentImage.sprite = sprite;
            currentImage.SetNativeSize();
            currentImage.transform.localScale = new Vector3(Scale, Scale, Scale);
        }
        var from = transform.position;
        float angle = MathF.Atan2(endpoint.Y - from.Y, endpoint.X - from.X) * (180f / MathF.PI);
        transform.eulerAngles = new Vector3(0f, 0f, 90f + angle);
    }

    /// <summary>Puts the image back upright at the size it had, for the next flight that borrows it.</summary>
    public void Clear()
    {
        transform.rotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
        if (currentImage != null && restSize is { } size) currentImage.rectTransform.sizeDelta = size;
        restSize = null;
    }
}

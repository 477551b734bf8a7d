/*
 * Shows one of two sprites on an image, by toggle or by given state, looking the image up when
 * unset.
 */
using Popwhirl.Engine;

namespace Spherix;

/// <summary>Swaps an image between an enabled and a disabled sprite.</summary>
public class SpriteSwapper : SceneComponent
{
    public Sprite? enabledSprite;
    public Sprite? disabledSprite;
    public Image? image;

    protected override void Awake() => image ??= GetComponent<Image>();

    public void SwapSprite()
    {
        image ??= GetComponent<Image>();
        if (image == null) return;
        // The shown sprite is the only state: anything but enabledSprite, even a third sprite,
        // turns into enabledSprite.
        image.sprite = image.sprite == enabledSprite ? disabledSprite : enabledSprite;
    }

    public void SetEnabled(bool spriteEnabled)
    {
        image ??= GetComponent<Image>();
        if (image != null) image.sprite = spriteEnabled ? enabledSprite : disabledSprite;
    }
}

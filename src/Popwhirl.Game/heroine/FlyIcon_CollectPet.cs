using Popwhirl.Engine;

/// <summary>
/// The rescue icon of a freed pet: the pet's picture rises and fades; the animation's end runs the
/// end action once and removes the icon. The heroine's own pets art may replace the picture.
/// </summary>
public class FlyIcon_CollectPet : SceneComponent
{
    public const string EndEvent = "EndTrigger";

    public SpriteRenderer? icon;
    public Animator? animator;
    private Action? endAction;

    public void SetVisual(PetType type_, Action? endAction_)
    {
        if ((int)type_ < 0 || (int)type_ > (int)PetType.None) throw new ArgumentOutOfRangeException(nameof(type_), type_, null);
        endAction = endAction_;
        if (icon != null) icon.sprite = type_ == PetType.None ? null : Resources.LoadSprite("Pet_" + type_);
        if (animator != null && animator.HasState("Collect")) animator.Play("Collect", 0, 0f);
        else EndTrigger();
    }

    /// <summary>Called by the icon's animation at its end.</summary>
    public void EndTrigger()
    {
        var end = endAction;
        endAction = null;
        end?.Invoke();
        Destroy(sceneObject);
    }
}

using Popwhirl.Engine;

/// <summary>
/// The rescue icon of a freed pet: the pet's picture from its icon set rises and fades. The fly
/// animation's events run the end action once and then remove the icon.
/// </summary>
public class FlyIcon_CollectPet : SceneComponent
{
    public const string EndEvent = nameof(FlyIcon_CollectPet_TRIGGERS.TRIGGER_START);
    public const string DestroyEvent = nameof(FlyIcon_CollectPet_TRIGGERS.TRIGGER_DESTROY);

    public SpriteRenderer? icoRenderer;
    public Sprite? icoHasky;
    public Sprite? icoBritish;
    public Sprite? icoMainKun;
    public Sprite? icoSpitz;
    public Animator? animator;
    private Action? endActionGlobal;

    /// <summary>Fills the icon set with each pet's own picture.</summary>
    public void LoadIcons()
    {
        icoBritish = Resources.LoadSprite("Pet_" + PetType.Britain);
        icoMainKun = Resources.LoadSprite("Pet_" + PetType.MainKun);
        icoHasky = Resources.LoadSprite("Pet_" + PetType.Haski);
        icoSpitz = Resources.LoadSprite("Pet_" + PetType.Shpits);
    }

    public void SetVisual(PetType type_, Action? endAction)
    {
        endActionGlobal = endAction;
        var sprite = type_ switch
        {
            PetType.Britain => icoBritish,
            PetType.MainKun => icoMainKun,
            PetType.Haski => icoHasky,
            PetType.Shpits => icoSpitz,
            PetType.None => icoRenderer?.sprite,
            _ => throw new ArgumentOutOfRangeException(nameof(type_), type_, null),
        };
        if (icoRenderer != null) icoRenderer.sprite = sprite;
        if (animator != null && animator.HasState("Collect")) animator.Play("Collect", 0, 0f);
        else
        {
            TRIGGER_END_ACTION();
            TRIGGER_DESTROY();
        }
    }

    /// <summary>The fly animation's arrival: the end action runs at most once.</summary>
    public void TRIGGER_END_ACTION()
    {
        var end = endActionGlobal;
        endActionGlobal = null;
        end?.Invoke();
    }

    public void TRIGGER_DESTROY() => Destroy(sceneObject);
}

/// <summary>The same two hooks for the icon's animator, which sits on its animated child.</summary>
public class FlyIcon_CollectPet_TRIGGERS : SceneComponent
{
    public FlyIcon_CollectPet? main;

    public void TRIGGER_START() => main?.TRIGGER_END_ACTION();

    public void TRIGGER_DESTROY()
    {
        if (main.IsAlive()) Destroy(main!.sceneObject);
    }
}

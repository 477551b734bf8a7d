using Popwhirl.Engine;
using Spherix;

/// <summary>The level's pet keeper: each pet bubble of a new board gets a pet, and a pet that falls free shows its rescue icon.</summary>
public class AnimalZonesController : SceneComponent
{
    public static AnimalZonesController? Instance => SceneSingleton<AnimalZonesController>.Instance;

    public Template? newMoveIconTemplate;
    public Template? AnimaliconTemplateInUp;

    protected override void Awake() => SceneSingleton<AnimalZonesController>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<AnimalZonesController>.Release(this);
    }

    public void Initialize()
    {
    }

    /// <summary>Every pet bubble of the board, in board order, shows a pet drawn anew.</summary>
    public void SetPet()
    {
        var level = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.CurrentLevel : null;
        if (level == null) return;
        foreach (var bubble in level.GetPetItems()) bubble.SetPet((PetType)Rand.Range(0, 4));
    }

    public void PlayWinAnimation()
    {
    }

    /// <summary>The rescue icon of a pet whose bubble fell: <paramref name="endAction"/> runs once when its animation ends.</summary>
    public void BubbleDroped(Bubble bubble, PetType type_, Action? endAction)
    {
        Log.Trace("Pet enter");
        if (newMoveIconTemplate == null)
        {
            endAction?.Invoke();
            return;
        }
        var obj = EngineObject.Instantiate(newMoveIconTemplate);
        obj.transform.position = bubble.transform.position;
        obj.transform.localScale = System.Numerics.Vector3.One;
        var icon = obj.GetComponent<FlyIcon_CollectPet>();
        if (icon == null)
        {
            endAction?.Invoke();
            EngineObject.Destroy(obj);
            return;
        }
        icon.SetVisual(type_, () => endAction?.Invoke());
    }
}

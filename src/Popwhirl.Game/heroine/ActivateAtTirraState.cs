using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Marks an object that belongs to one variant of the heroine: when it starts while another variant is
/// chosen it hides; under the chosen variant it is left as its scene set it.
/// </summary>
public class ActivateAtTirraState : SceneComponent
{
    public TirraSelectorType type;

    protected override void Start()
    {
        if (type != HeroineState.Heroine) sceneObject.SetActive(false);
    }
}

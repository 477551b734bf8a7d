using Popwhirl.Engine;

/// <summary>Spawns a copy of a particle burst where an animation event says, and lets it clean itself up.</summary>
public class ParticleAnimatorController : SceneComponent
{
    public ParticleSystem? ps;

    /// <summary>Called by animation events.</summary>
    public void Triggered()
    {
        if (!ps.IsAlive()) return;
        var template = ps.sceneObject.sourceTemplate;
        if (template == null)
        {
            Log.Error($"ParticleAnimatorController on '{name}': the particle object was not made from a template and cannot be copied");
            return;
        }
        var copy = Instantiate(template);
        copy.transform.position = ps.transform.position;
        copy.transform.localScale = ps.transform.localScale;
        copy.SetActive(true);
        copy.GetComponent<ParticleSystem>()?.Play(true);
        copy.AddComponent<ParticleDestroyer>();
    }
}

using System.Collections;
using Popwhirl.Engine;

/// <summary>The season-art bundle service, kept across scene loads; a later copy destroys itself. It opens no bundles yet.</summary>
public class BundleJob : SceneComponent
{
    public static BundleJob? Instance => PersistentSingleton<BundleJob>.Instance;

    protected override void Awake() => PersistentSingleton<BundleJob>.Claim(this);

    /// <summary>Start-up waits for this; it takes one frame.</summary>
    public IEnumerator Initialize()
    {
        yield return null;
    }
}

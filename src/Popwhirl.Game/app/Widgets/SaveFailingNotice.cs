using Popwhirl.Engine;

/// <summary>
/// Tells the player, on every screen, while the saved state cannot be written (a full disk, say): the
/// game plays on and keeps its changes, and they are written once the store takes them again.
/// </summary>
public sealed class SaveFailingNotice : SceneComponent
{
    public const string TextKey = "SaveFailing_Notice";

    /// <summary>The banner; shown only while saving fails.</summary>
    public SceneObject? panel;

    protected override void Awake()
    {
        if (PersistentSingleton<SaveFailingNotice>.Claim(this)) panel?.SetActive(false);
    }

    protected override void Update()
    {
        if (panel == null) return;
        bool failing = KeyValueStore.SaveFailingSince != null;
        if (panel.activeSelf != failing) panel.SetActive(failing);
    }
}

/*
 * Holds the section's scene references and has no logic; lists start empty, references null.
 */
using Popwhirl.Engine;

/// <summary>The start banner's clear-the-board section.</summary>
public sealed class SG_BFT_BubbleDestroy
{
    public SceneObject? textObject;
    public List<SceneObject> ActiveObjects = new();
    public List<SceneObject> DeactivateObjects = new();
    public RichText? destroyCount;
}

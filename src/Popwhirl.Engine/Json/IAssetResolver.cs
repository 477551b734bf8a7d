namespace Popwhirl.Engine;

/// <summary>Finds an engine asset by the name a record stores for it (the Resources service, a bundle).</summary>
public interface IAssetResolver
{
    /// <summary>The asset of this kind with this name, or null.</summary>
    object? Resolve(Type type, string name);
}

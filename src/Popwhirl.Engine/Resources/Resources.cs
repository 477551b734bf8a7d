namespace Popwhirl.Engine;

/// <summary>
/// Assets of the current host's Resources folder, by path without extension: JSON records (any
/// class with a parameterless constructor, <see cref="DataAsset"/>s), <see cref="TextAsset"/>s,
/// <see cref="Texture2D"/> and <see cref="Sprite"/> (PNG, or a name of Sprites/index.json),
/// <see cref="AudioClip"/> (WAV), <see cref="FontAsset"/> (TTF/OTF) and the registered
/// <see cref="Template"/>s. Missing or malformed assets give null.
/// </summary>
public static class Resources
{
    private static ResourceService S => EngineHost.Current.GetService<ResourceService>();

    public static T? Load<T>(string path) where T : class => S.Load<T>(path);

    public static object? Load(string path, Type type) => S.Load(path, type);

    /// <summary>The asset at the path as its file suggests (image, sound, font, else text).</summary>
    public static object? Load(string path) => S.Load(path, typeof(object));

    public static T[] LoadAll<T>(string folder) where T : class => S.LoadAll<T>(folder);

    /// <summary>Starts parsing the records under the folder on worker threads, where the host loads ahead; a later load takes the result.</summary>
    public static void ReadAhead<T>(string folder) where T : class => S.ReadAhead(folder, typeof(T));

    /// <summary>
    /// As <see cref="ReadAhead{T}"/>, and each record is also copied through its stored form on the worker:
    /// <see cref="TakeCopyAsRead{T}"/> hands that copy out once, in place of a copy made on this thread.
    /// </summary>
    public static void ReadAheadWithCopies<T>(string folder) where T : class => S.ReadAhead(folder, typeof(T), withCopies: true);

    /// <summary>The copy made ahead of a record loaded from a read-ahead with copies, once; null when there is none.</summary>
    public static T? TakeCopyAsRead<T>(T record) where T : class => S.TakeCopyAsRead(record) as T;

    /// <summary>Makes the serializer's contracts of the assembly's record kinds on a worker thread, where the host loads ahead.</summary>
    public static void PrepareRecordsOf(System.Reflection.Assembly assembly) => S.PrepareRecordsOf(assembly);

    public static object[] LoadAll(string folder, Type type) => S.LoadAll(folder, type);

    /// <summary>A sprite of Sprites/index.json by its name alone.</summary>
    public static Sprite? LoadSprite(string name) => S.LoadSprite(name);

    /// <summary>Forgets the cache; done at once.</summary>
    public static AssetOperation UnloadUnusedAssets()
    {
        S.UnloadUnusedAssets();
        return AssetOperation.Finished();
    }
}

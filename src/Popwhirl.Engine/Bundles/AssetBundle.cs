/*
 * Opens bundles, checks their manifests and hands out assets by name, building each when it is
 * asked for. Open checks the path, opens the storage and lets ReadManifest build the tables of
 * files and sprites; a bundle that passes joins the service's list. Loads go through LoadAsset,
 * which keeps a cache and calls LoadUncached on a miss; that may call LoadAsset again for a
 * sprite's atlas or for a kind chosen by file extension. The async forms queue the same work as
 * steps that the service runs in its frame tick. Unload closes the storage, after which LoadAsset
 * logs an error and gives null.
 */
namespace Popwhirl.Engine;

/// <summary>
/// A set of assets under StreamingAssets: a folder or a zip file holding a manifest.json (see
/// <see cref="BundleManifest"/>) that names each asset and the file inside the bundle that holds it.
/// Assets are read by name, at once or over frames, as the same kinds Resources reads (textures,
/// sprites, text, sounds, fonts, JSON records). A damaged bundle, or a path leading outside
/// StreamingAssets or outside the bundle, is logged and gives null.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    private const string ManifestFile = "manifest.json";

    private string bundleName;
    /// <summary>
    /// Normalized by Open without a trailing separator, so comparing it detects the same bundle
    /// opened through a differently written path.
    /// </summary>
    private readonly string fullPath;
    private readonly AssetBundleService service;
    private readonly BundleStorage storage;
    /// <summary>
    /// Asset name to the path inside the bundle, in the form ResourcePath.TryNormalize returned.
    /// </summary>
    private readonly Dictionary<string, string> files;
    /// <summary>
    /// Sprite name to its entry. ReadManifest has checked that each entry's atlas is a key of
    /// files.
    /// </summary>
    private readonly Dictionary<string, SpriteIndexEntry> sprites;
    /// <summary>
    /// The type is part of the key because one file can be loaded as several kinds, such as a
    /// picture as Texture2D and as TextAsset, each with its own object.
    /// </summary>
    private readonly Dictionary<(string name, Type type), object> loaded = new();
    /// <summary>
    /// Engine objects handed out by LoadAsset, kept so that Unload(true) can destroy them; plain
    /// records are not in it.
    /// </summary>
    private readonly List<EngineObject> made = new();
    private readonly Resolver resolver;

    private AssetBundle(AssetBundleService service, string name, string fullPath, BundleStorage storage,
        Dictionary<string, string> files, Dictionary<string, SpriteIndexEntry> sprites)
    {
        this.service = service;
        bundleName = name;
        this.fullPath = fullPath;
        this.storage = storage;
        this.files = files;
        this.sprites = sprites;
        resolver = new Resolver(this);
    }

    private static AssetBundleService Service => EngineHost.Current.GetService<AssetBundleService>();

    public override string name
    {
        get => bundleName;
        set => bundleName = value;
    }

    // ---------- opening ----------

    /// <summary>Opens a bundle at once: a path relative to StreamingAssets, or a full path inside it.</summary>
    public static AssetBundle? LoadFromFile(string path) => Open(Service, path);

    /// <summary>Opens a bundle over the next frames.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        // Taken now, so the queued step opens the bundle for the host that was current at the
        // call.
        var svc = Service;
        var request = new AssetBundleCreateRequest();
        int frames = 0;
        svc.Run(() =>
        {
            // The first tick reports half progress and returns false to be called again; the
            // second does the whole opening in one step.
            if (++frames == 1)
            {
                request.progress = 0.5f;
                return false;
            }
            // A failed open leaves null here and the request still completes, so a waiting caller
            // is not held up.
            request.assetBundle = Open(svc, path);
            request.Complete();
            return true;
        });
        return request;
    }

    public static AssetBundle[] GetAllLoadedAssetBundles() => Service.bundles.ToArray();

    public static void UnloadAllAssetBundles(bool unloadAllObjects)
    {
        // Unload removes the bundle from the list, so the loop has to walk a copy.
        foreach (var b in Service.bundles.ToArray()) b.Unload(unloadAllObjects);
    }

    private static AssetBundle? Open(AssetBundleService svc, string path)
    {
        var log = svc.host.Log;
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(svc.host.StreamingAssetsDirectory));
        string full;
        try
        {
            // GetFullPath resolves any ".." before the containment test below, which compares
            // plain text and would otherwise accept "root/../other".
            full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(root, path)));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Error($"AssetBundle: refused '{path}': {e.Message}");
            return null;
        }
        // The added separator keeps out a sibling folder whose name merely begins with the root's
        // name, and the root itself.
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            log.Error($"AssetBundle: refused '{path}': bundles are read from inside StreamingAssets only");
            return null;
        }
        if (!File.Exists(full) && !Directory.Exists(full))
        {
            log.Error($"AssetBundle: no bundle at '{path}'");
            return null;
        }
        if (svc.bundles.Any(b => b.fullPath == full))
        {
            log.Error($"AssetBundle: '{path}' is already loaded");
            return null;
        }

        BundleStorage storage;
        try
        {
            // Once this succeeds the storage is open, and each later failure in this method must
            // dispose it before returning null.
            storage = BundleStorage.Open(full);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Error($"AssetBundle: '{path}' is damaged: {e.Message}");
            return null;
        }
        var bundle = ReadManifest(svc, path, full, storage, out var error);
        if (bundle == null)
        {
            storage.Dispose();
            log.Error($"AssetBundle: '{path}' is damaged: {error}");
            return null;
        }
        // The name is known only after the manifest is read, so this test cannot stand beside the
        // path test above.
        if (svc.bundles.Any(b => b.bundleName == bundle.bundleName))
        {
            storage.Dispose();
            log.Error($"AssetBundle: '{path}': a bundle named '{bundle.bundleName}' is already loaded");
            return null;
        }
        svc.bundles.Add(bundle);
        return bundle;
    }

    private static AssetBundle? ReadManifest(AssetBundleService svc, string path, string full, BundleStorage storage, out string error)
    {
        byte[]? bytes;
        try
        {
            // A missing manifest comes back as null and an unreadable one as an exception, which
            // gives the two different messages.
            bytes = storage.Read(ManifestFile);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            error = $"{ManifestFile} cannot be read: {e.Message}";
            return null;
        }
        if (bytes == null)
        {
            error = $"no {ManifestFile}";
            return null;
        }
        if (!Json.TryFromJson<BundleManifest>(TextAsset.Decode(bytes), out var manifest, out error) || manifest == null)
        {
            error = $"{ManifestFile}: {(error.Length > 0 ? error : "it holds no record")}";
            return null;
        }
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (asset, file) in manifest.assets)
        {
            if (asset.Length == 0)
            {
                error = $"{ManifestFile}: an asset has no name";
                return null;
            }
            // One refused path fails the whole bundle, so later loads can use the stored paths
            // without checking them again.
            if (!ResourcePath.TryNormalize(file, false, out var checkedFile, out var why))
            {
                error = $"{ManifestFile}: asset '{asset}' has the file '{file}', which is refused: {why}";
                return null;
            }
            files[asset] = checkedFile;
        }
        var sprites = new Dictionary<string, SpriteIndexEntry>(StringComparer.Ordinal);
        foreach (var entry in manifest.sprites)
        {
            // Empty or nameless entries are skipped quietly, while an unknown atlas below fails
            // the bundle.
            if (entry == null || entry.name.Length == 0) continue;
            if (!files.ContainsKey(entry.atlas))
            {
                error = $"{ManifestFile}: sprite '{entry.name}' names the atlas '{entry.atlas}', which is not an asset of the bundle";
                return null;
            }
            if (!sprites.TryAdd(entry.name, entry)) svc.host.Log.Warning($"AssetBundle '{path}': sprite '{entry.name}' is listed twice; the first is used");
        }
        // The fallback keeps the extension, as in "garden.zip". For a folder it relies on Open
        // having trimmed the trailing separator, since GetFileName would otherwise return an empty
        // string.
        string name = manifest.name.Length > 0 ? manifest.name : Path.GetFileName(full);
        error = "";
        return new AssetBundle(svc, name, full, storage, files, sprites);
    }

    // ---------- assets ----------

    public bool Contains(string assetName) => files.ContainsKey(assetName) || sprites.ContainsKey(assetName);

    /// <summary>The names of every asset and sprite, ordinal.</summary>
    public string[] GetAllAssetNames() => files.Keys.Concat(sprites.Keys).Distinct().Order(StringComparer.Ordinal).ToArray();

    public T? LoadAsset<T>(string assetName) where T : class => LoadAsset(assetName, typeof(T)) as T;

    public object? LoadAsset(string assetName, Type type)
    {
        if (destroyed)
        {
            service.host.Log.Error($"AssetBundle '{bundleName}' is unloaded; '{assetName}' cannot be loaded from it");
            return null;
        }
        var key = (assetName, type);
        if (loaded.TryGetValue(key, out var hit))
        {
            // A cached engine object may have been destroyed since; it is then dropped and loaded
            // afresh. Records have no such state and are returned as they are.
            if (hit is not EngineObject o || o.IsAlive()) return hit;
            loaded.Remove(key);
        }
        object? asset;
        try
        {
            asset = LoadUncached(assetName, type);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            service.host.Log.Error($"AssetBundle '{bundleName}': asset '{assetName}' cannot be read: {e.Message}");
            asset = null;
        }
        // Failures are not cached, so the next call tries again and logs any fault again.
        if (asset == null) return null;
        loaded[key] = asset;
        if (asset is EngineObject eo) made.Add(eo);
        AssetPaths.Remember(asset, assetName);
        return asset;
    }

    /// <summary>Every asset of the kind, ordered by name (ordinal).</summary>
    public T[] LoadAllAssets<T>() where T : class => LoadAllAssets(typeof(T)).Cast<T>().ToArray();

    public object[] LoadAllAssets(Type type)
    {
        // The sorted set merges file and sprite names without duplicates and fixes the ordinal
        // order of the result.
        var names = new SortedSet<string>(files.Keys, StringComparer.Ordinal);
        if (type == typeof(Sprite) || type == typeof(object) || type == typeof(EngineObject))
        {
            foreach (var s in sprites.Values)
            {
                // With files "sheet" and "title", and sprites "apple" and "pear" cut from "sheet",
                // a Sprite load gives apple, pear, title.
                if (type == typeof(Sprite)) names.Remove(s.atlas); // a sheet gives its sprites, not itself
                names.Add(s.name);
            }
        }
        var result = new List<object>();
        foreach (var n in names)
        {
            var asset = LoadAsset(n, type);
            // Names whose file does not fit the type give null and are left out.
            if (asset != null) result.Add(asset);
        }
        return result.ToArray();
    }

    public AssetBundleRequest LoadAssetAsync<T>(string assetName) where T : class => LoadAssetAsync(assetName, typeof(T));

    public AssetBundleRequest LoadAssetAsync(string assetName, Type type) =>
        Later(() =>
        {
            var asset = LoadAsset(assetName, type);
            return asset == null ? Array.Empty<object>() : new[] { asset };
        });

    public AssetBundleRequest LoadAllAssetsAsync<T>() where T : class => Later(() => LoadAllAssets(typeof(T)));

    /// <summary>
    /// Runs the load in one step on a service tick. If the bundle is unloaded before then,
    /// LoadAsset logs it and the request completes with no assets.
    /// </summary>
    private AssetBundleRequest Later(Func<object[]> load)
    {
        var request = new AssetBundleRequest();
        service.Run(() =>
        {
            request.allAssets = load();
            request.asset = request.allAssets.Length > 0 ? request.allAssets[0] : null;
            request.Complete();
            return true;
        });
        return request;
    }

    /// <summary>Closes the bundle; with true, also destroys every asset loaded from it.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (destroyed) return;
        // Must come before Close, which empties the list. With false the assets live on and the
        // bundle merely forgets them.
        if (unloadAllLoadedObjects)
            foreach (var o in made) DestroyImmediate(o);
        Close();
        service.bundles.Remove(this);
        destroyed = true;
    }

    /// <summary>
    /// Shared by Unload and the service's Dispose. It leaves the service's list alone, as both
    /// callers update that themselves.
    /// </summary>
    internal void Close()
    {
        storage.Dispose();
        loaded.Clear();
        made.Clear();
    }

    private object? LoadUncached(string assetName, Type type)
    {
        // For an untyped request a listed sprite wins over a file of the same name.
        if (type == typeof(Sprite) || ((type == typeof(object) || type == typeof(EngineObject)) && sprites.ContainsKey(assetName)))
            return LoadSprite(assetName);
        // An unknown name, or below a kind that does not fit the file, gives null without a log
        // entry; Fault is kept for damaged content.
        if (!files.TryGetValue(assetName, out var file)) return null;
        var ext = Path.GetExtension(file).ToLowerInvariant();
        if (type == typeof(object) || type == typeof(EngineObject))
        {
            type = ImageFile.IsImage(ext) ? typeof(Texture2D) : ext == ".wav" ? typeof(AudioClip)
                : ext is ".ttf" or ".otf" ? typeof(FontAsset) : typeof(TextAsset);
            // Going back through LoadAsset caches the object under its concrete type too, so a
            // later typed request gets the same instance.
            return LoadAsset(assetName, type);
        }
        // Any file can be read as a TextAsset; the other kinds depend on the extension.
        bool fits = type == typeof(TextAsset)
            || (type == typeof(Texture2D) && ImageFile.IsImage(ext))
            || (type == typeof(AudioClip) && ext == ".wav")
            || (type == typeof(FontAsset) && ext is ".ttf" or ".otf")
            || (ResourceService.IsRecordType(type) && ext == ".json");
        if (!fits) return null;
        var bytes = storage.Read(file);
        if (bytes == null)
        {
            Fault(assetName, $"its file '{file}' is not in the bundle");
            return null;
        }
        if (type == typeof(TextAsset)) return new TextAsset(assetName, bytes);
        if (type == typeof(Texture2D)) return MakeTexture(assetName, file, bytes);
        if (type == typeof(AudioClip)) return MakeClip(assetName, bytes);
        if (type == typeof(FontAsset))
        {
            if (FontAsset.LooksLikeFont(bytes)) return new FontAsset(assetName, bytes, assetName);
            Fault(assetName, "no font header at byte 0");
            return null;
        }
        // The resolver lets names inside the record find this bundle's assets before those of
        // Resources.
        if (!Json.TryFromJson(TextAsset.Decode(bytes), type, out var record, out var error, resolver) || record == null)
        {
            Fault(assetName, $"not a valid {type.Name}: {(error.Length > 0 ? error : "it holds no record")}");
            return null;
        }
        if (record is DataAsset d) d.name = assetName;
        return record;
    }

    private Sprite? LoadSprite(string assetName)
    {
        if (sprites.TryGetValue(assetName, out var entry))
        {
            // Loaded through the cache, so sprites cut from one sheet share its texture.
            if (LoadAsset(entry.atlas, typeof(Texture2D)) is not Texture2D atlas)
            {
                Fault(assetName, $"its atlas '{entry.atlas}' is missing or damaged");
                return null;
            }
            var sprite = entry.Build(atlas, out var error);
            if (sprite == null) Fault(assetName, error);
            return sprite;
        }
        // A name without a sprite entry is tried as a picture, and the whole picture becomes the
        // sprite.
        return LoadAsset(assetName, typeof(Texture2D)) is Texture2D texture ? SpriteIndexEntry.Whole(assetName, texture) : null;
    }

    private Texture2D? MakeTexture(string assetName, string file, byte[] bytes)
    {
        // Gets the size without decoding the pixels, since the texture needs its dimensions at
        // once.
        if (!ImageFile.TryReadSize(bytes, () => new MemoryStream(bytes, writable: false), out int w, out int h, out var error))
        {
            Fault(assetName, error);
            return null;
        }
        // The compressed bytes stay with the texture until its pixels are first needed; a picture's
        // compressed copy beside it (a twentieth of the PNG for the gardens) stays for the window's upload.
        Func<byte[]?> decode = () => ImageFile.Decode(bytes, w, h);
        // Looked up under the picture's own path with another extension. It is read now because
        // the storage may be closed by the time the copy is wanted; without one, the texture has
        // just the decoder.
        var copy = storage.Read(Path.ChangeExtension(file, BlockTextureFile.Extension));
        if (copy == null) return new Texture2D(assetName, w, h, decode);
        return new Texture2D(assetName, w, h, decode, () => BlockTextureFile.Open(new MemoryStream(copy, writable: false), w, h));
    }

    private AudioClip? MakeClip(string assetName, byte[] bytes)
    {
        using var s = new MemoryStream(bytes, writable: false);
        if (!WavReader.TryReadHeader(s, out var format, out var error))
        {
            Fault(assetName, error);
            return null;
        }
        // The closure holds the file's bytes, so the clip can be decoded after the bundle is
        // closed. The int casts fit because TryReadHeader checked that the data lies within this
        // array.
        return new AudioClip(assetName, format.samples, format.channels, format.frequency,
            () => WavReader.Decode(bytes.AsSpan((int)format.dataOffset, (int)format.dataLength), format),
            new WavSource(format, null, bytes));
    }

    private void Fault(string assetName, string error) =>
        service.host.Log.Error($"AssetBundle '{bundleName}': asset '{assetName}' is damaged: {error}");

    /// <summary>Records inside a bundle name assets of the bundle first, then of Resources.</summary>
    private sealed class Resolver(AssetBundle bundle) : IAssetResolver
    {
        /// <summary>
        /// Resources is also asked when the bundle has the name but cannot give it as the wanted
        /// type.
        /// </summary>
        public object? Resolve(Type type, string name) =>
            (bundle.Contains(name) ? bundle.LoadAsset(name, type) : null)
            ?? bundle.service.host.GetService<ResourceService>().Resolve(type, name);
    }
}

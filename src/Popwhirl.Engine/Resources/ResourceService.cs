using System.Text.Json;

namespace Popwhirl.Engine;

/// <summary>
/// The resources of one host, read from <see cref="EngineHost.ResourcesDirectory"/> by path without
/// extension ('/' separators, case as on disk). Loaded assets are cached by (path, kind) until
/// <see cref="UnloadUnusedAssets"/>. A missing asset is null; a malformed one is logged with its path
/// and the parser's position and is null too. Nothing here throws into game code.
/// </summary>
public sealed class ResourceService : IHostService, IAssetResolver
{
    private const string SpritesFolder = "Sprites";
    private static readonly string[] TextExtensions = { ".txt", ".json", ".csv", ".bytes", ".xml", ".md" };
    private static readonly string[] FontExtensions = { ".ttf", ".otf" };
    private static readonly string[] AudioExtensions = { ".wav" };
    private static readonly string[] JsonExtensions = { ".json" };

    private EngineHost host = null!;
    private readonly Dictionary<(string path, Type type), object> cache = new();
    private readonly HashSet<(string path, Type type)> malformed = new();
    private readonly HashSet<(string path, Type type)> loading = new();
    private Dictionary<string, SpriteIndexEntry>? spriteIndex;
    private readonly Dictionary<(string file, Type type), Task<ParsedAhead>> parsedAhead = new();
    // Copies made ahead of records loaded from a read-ahead, each handed out once (TakeCopyAsRead).
    private readonly Dictionary<object, object> copiesAhead = new(ReferenceEqualityComparer.Instance);
    private Task<(SpriteIndexFile? index, string error)>? spriteIndexAhead;

    public string rootDirectory { get; private set; } = "";

    public void Attach(EngineHost host)
    {
        this.host = host;
        rootDirectory = Path.TrimEndingDirectorySeparator(Path.GetFullPath(host.ResourcesDirectory));
        // The first scene's pictures all go through the sprite index: a window has it parsed on a worker meanwhile.
        if (host.Options.loadAhead && SpriteIndexFilePath() is { } index && File.Exists(index))
            spriteIndexAhead = Task.Run(() => ParseSpriteIndex(index));
    }

    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path, Type type)
    {
        if (!ResourcePath.TryNormalize(path, allowEmpty: false, out var p, out var why))
        {
            host.Log.Error($"Resources: refused to load '{path}': {why}");
            return null;
        }
        return LoadNormalized(p, type);
    }

    /// <summary>A sprite of Sprites/index.json by its name.</summary>
    public Sprite? LoadSprite(string name)
    {
        if (string.IsNullOrEmpty(name) || !SpriteIndex().ContainsKey(name)) return null;
        return LoadNormalized(SpritesFolder + "/" + name, typeof(Sprite)) as Sprite;
    }

    /// <summary>Every asset of the kind under the folder and its subfolders, ordered by path (ordinal).</summary>
    public T[] LoadAll<T>(string folder) where T : class => LoadAll(folder, typeof(T)).Cast<T>().ToArray();

    public object[] LoadAll(string folder, Type type)
    {
        if (!ResourcePath.TryNormalize(folder, allowEmpty: true, out var f, out var why))
        {
            host.Log.Error($"Resources: refused to list '{folder}': {why}");
            return Array.Empty<object>();
        }
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        if (type == typeof(Template))
        {
            foreach (var t in Templates.All)
                if (IsUnder(t.name, f)) paths.Add(t.name);
        }
        else
        {
            var dir = ResourcePath.Under(rootDirectory, f);
            if (dir != null && Directory.Exists(dir))
            {
                foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
                {
                    var rel = Path.GetRelativePath(rootDirectory, file).Replace(Path.DirectorySeparatorChar, '/');
                    if (rel.Split('/').Any(s => s.StartsWith('.'))) continue;
                    var ext = Path.GetExtension(rel);
                    if (!IsFileKind(type, ext)) continue;
                    paths.Add(ext.Length == 0 ? rel : rel[..^ext.Length]);
                }
            }
            if (type == typeof(Sprite))
            {
                foreach (var entry in SpriteIndex().Values)
                {
                    paths.Remove(SpritesFolder + "/" + entry.atlas); // a sheet gives its sprites, not itself
                    var virtualPath = SpritesFolder + "/" + entry.name;
                    if (IsUnder(virtualPath, f)) paths.Add(virtualPath);
                }
            }
        }
        var result = new List<object>(paths.Count);
        bool record = IsRecordType(type);
        foreach (var p in paths)
        {
            if (record && !NamesAFieldOf(p, type)) continue;
            var asset = LoadNormalized(p, type);
            peeked = null;
            if (asset != null) result.Add(asset);
        }
        return result.ToArray();
    }

    /// <summary>
    /// With <see cref="EngineOptions.loadAhead"/>, parses the .json files under the folder as records of
    /// the type on worker threads. A load of one of them takes the parsed record instead of parsing
    /// again, unless the record names assets (those resolve on this thread) or the parse threw; the
    /// checks, the cache and every log line stay with the load.
    /// </summary>
    public void ReadAhead(string folder, Type type, bool withCopies = false)
    {
        if (!host.Options.loadAhead || !IsRecordType(type)) return;
        if (!ResourcePath.TryNormalize(folder, allowEmpty: true, out var f, out var why))
        {
            host.Log.Error($"Resources: refused to read ahead '{folder}': {why}");
            return;
        }
        var dir = ResourcePath.Under(rootDirectory, f);
        if (dir == null || !Directory.Exists(dir)) return;
        var kind = RecordKind(type);
        foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
        {
            var key = (Path.GetFullPath(file), type);
            if (!parsedAhead.ContainsKey(key)) parsedAhead[key] = Task.Run(() => ParseAhead(key.Item1, type, kind.members, kind.quick, withCopies));
        }
    }

    /// <summary>With <see cref="EngineOptions.loadAhead"/>, makes the serializer's contracts of the assembly's record kinds on a worker thread.</summary>
    public void PrepareRecordsOf(System.Reflection.Assembly assembly)
    {
        if (host.Options.loadAhead) _ = Json.PrepareRecordsOf(assembly);
    }

    private readonly record struct ParsedAhead(bool ok, object? record, string error, bool namesAssets, object? copy, bool namesAField);

    private static ParsedAhead ParseAhead(string file, Type type, byte[][] members, IQuickRecordReader? quick, bool withCopy)
    {
        var names = new NoteAssets();
        var bytes = File.ReadAllBytes(file);
        // The listing's question too, so the host's thread need not read the file for it.
        bool namesAField = NamesAField(bytes, members);
        bool ok = TryRead(bytes, type, quick, out var record, out var error, names);
        // The copy goes through the stored form, as a copy on the host's thread would; nobody holds the record yet.
        object? copy = ok && withCopy && record != null && !names.named ? Json.CopyThroughStoredForm(record, type, names) : null;
        return new ParsedAhead(ok, record, error, names.named, names.named ? null : copy, namesAField);
    }

    /// <summary>
    /// A copy of a record through its stored form, made on a worker by a read-ahead with copies, if the
    /// record came from there and its copy was not handed out yet; null otherwise. Right only for a
    /// record not changed since its load, which the caller knows.
    /// </summary>
    public object? TakeCopyAsRead(object record)
    {
        if (copiesAhead.Count == 0 || !copiesAhead.Remove(record, out var copy)) return null;
        if (record is DataAsset from && copy is DataAsset to) to.name = from.name;
        return copy;
    }

    // Off the main thread no asset is loaded: a record that names one is parsed again by its load.
    private sealed class NoteAssets : IAssetResolver
    {
        public bool named;

        public object? Resolve(Type type, string name)
        {
            named = true;
            return null;
        }
    }

    /// <summary>The record parsed ahead from this file, if there is a usable one.</summary>
    private bool TakeParsedAhead(string file, Type type, out ParsedAhead parsed)
    {
        parsed = default;
        if (parsedAhead.Count == 0 || !parsedAhead.Remove((Path.GetFullPath(file), type), out var task)) return false;
        try
        {
            task.Wait();
        }
        catch (AggregateException)
        {
            return false; // the load parses the file again on this thread, where a fault is reported as usual
        }
        parsed = task.Result;
        return !parsed.namesAssets;
    }

    /// <summary>Forgets every cached asset (held references stay valid); the next load reads the disk again.</summary>
    public void UnloadUnusedAssets()
    {
        cache.Clear();
        peeked = null;
        parsedAhead.Clear();
        copiesAhead.Clear();
        malformed.Clear();
        spriteIndex = null;
        spriteIndexAhead = null;
    }

    /// <summary>Finds an asset a record names: a sprite by its index name or path, a sound by path or under Sounds/.</summary>
    public object? Resolve(Type type, string name)
    {
        if (type == typeof(Sprite)) return LoadSprite(name) ?? Load(name, type);
        if (type == typeof(AudioClip)) return Load(name, type) ?? Load("Sounds/" + name, type);
        return Load(name, type);
    }

    // ---------- loading ----------

    private object? LoadNormalized(string path, Type type)
    {
        var key = (path, type);
        if (cache.TryGetValue(key, out var hit))
        {
            if (hit is not EngineObject o || o.IsAlive()) return hit;
            cache.Remove(key);
        }
        if (malformed.Contains(key)) return null;
        if (!loading.Add(key))
        {
            host.Log.Error($"Resources: '{path}' refers back to itself through its asset references");
            return null;
        }
        try
        {
            bool bad = false;
            object? asset;
            try
            {
                asset = LoadUncached(path, type, ref bad);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                host.Log.Error($"Resources: '{path}' could not be read: {e.Message}");
                asset = null;
            }
            if (asset != null)
            {
                cache[key] = asset;
                AssetPaths.Remember(asset, path);
            }
            else if (bad) malformed.Add(key);
            return asset;
        }
        finally
        {
            loading.Remove(key);
        }
    }

    private object? LoadUncached(string path, Type type, ref bool bad)
    {
        if (type == typeof(Template)) return Templates.Find(path) ?? Templates.Find(ResourcePath.LastSegment(path));
        if (type == typeof(Sprite)) return LoadSpriteAt(path, ref bad);
        if (type == typeof(Texture2D)) return LoadTexture(path, ref bad);
        if (type == typeof(TextAsset)) return LoadText(path);
        if (type == typeof(AudioClip)) return LoadAudio(path, ref bad);
        if (type == typeof(FontAsset)) return LoadFont(path, ref bad);
        if (type == typeof(object) || type == typeof(EngineObject)) return LoadAnyKind(path);
        if (IsRecordType(type)) return LoadRecord(path, type, ref bad);
        host.Log.Error($"Resources: '{path}' cannot be loaded as {type.Name}, which is not an asset kind");
        return null;
    }

    private object? LoadAnyKind(string path)
    {
        var file = FindAnyFile(path);
        if (file == null) return Templates.Find(path);
        var ext = Path.GetExtension(file).ToLowerInvariant();
        var kind = ImageFile.IsImage(ext) ? typeof(Texture2D)
            : Array.IndexOf(AudioExtensions, ext) >= 0 ? typeof(AudioClip)
            : Array.IndexOf(FontExtensions, ext) >= 0 ? typeof(FontAsset)
            : typeof(TextAsset);
        return LoadNormalized(path, kind);
    }

    private Sprite? LoadSpriteAt(string path, ref bool bad)
    {
        if (path.StartsWith(SpritesFolder + "/", StringComparison.Ordinal)
            && SpriteIndex().TryGetValue(path[(SpritesFolder.Length + 1)..], out var entry))
        {
            if (!ResourcePath.TryNormalize(SpritesFolder + "/" + entry.atlas, false, out var atlasPath, out var why))
            {
                host.Log.Error($"Resources: sprite '{entry.name}' in Sprites/index.json has a refused atlas '{entry.atlas}': {why}");
                bad = true;
                return null;
            }
            if (LoadNormalized(atlasPath, typeof(Texture2D)) is not Texture2D atlas)
            {
                host.Log.Error($"Resources: sprite '{entry.name}' needs the atlas '{atlasPath}', which is missing or damaged");
                bad = true;
                return null;
            }
            var sprite = entry.Build(atlas, out var error);
            if (sprite == null)
            {
                host.Log.Error($"Resources: Sprites/index.json: {error}");
                bad = true;
                return null;
            }
            AssetPaths.Remember(sprite, entry.name);
            return sprite;
        }
        if (LoadNormalized(path, typeof(Texture2D)) is not Texture2D texture) return null;
        return SpriteIndexEntry.Whole(texture.name, texture);
    }

    private Texture2D? LoadTexture(string path, ref bool bad)
    {
        var file = FindFile(path, ImageFile.Extensions);
        if (file == null) return null;
        var head = ImageFile.ReadHead(file, ImageFile.PngHeaderBytes);
        if (!ImageFile.TryReadSize(head, () => File.OpenRead(file), out int w, out int h, out var error))
        {
            host.Log.Error($"Resources: texture '{path}' ({Relative(file)}) is damaged: {error}");
            bad = true;
            return null;
        }
        var name = ResourcePath.LastSegment(path);
        Func<byte[]?> decode = () => ImageFile.Decode(File.ReadAllBytes(file), w, h);
        var blocks = Path.ChangeExtension(file, BlockTextureFile.Extension);
        if (!File.Exists(blocks)) return new Texture2D(name, w, h, decode);
        // Opened when the window first uploads the picture, on its thread; a fault is the texture's to report.
        return new Texture2D(name, w, h, decode,
            () => BlockTextureFile.Open(new FileStream(blocks, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024), w, h));
    }

    private TextAsset? LoadText(string path)
    {
        var file = FindAnyFile(path);
        return file == null ? null : new TextAsset(ResourcePath.LastSegment(path), File.ReadAllBytes(file));
    }

    private AudioClip? LoadAudio(string path, ref bool bad)
    {
        var file = FindFile(path, AudioExtensions);
        if (file == null) return null;
        WavReader.Format format;
        string error;
        using (var s = File.OpenRead(file))
        {
            if (!WavReader.TryReadHeader(s, out format, out error))
            {
                host.Log.Error($"Resources: sound '{path}' ({Relative(file)}) is damaged: {error}");
                bad = true;
                return null;
            }
        }
        return new AudioClip(ResourcePath.LastSegment(path), format.samples, format.channels, format.frequency, () =>
        {
            using var s = File.OpenRead(file);
            return WavReader.Decode(WavReader.ReadData(s, format), format);
        }, new WavSource(format, file, null));
    }

    private FontAsset? LoadFont(string path, ref bool bad)
    {
        var file = FindFile(path, FontExtensions);
        if (file == null) return null;
        var bytes = File.ReadAllBytes(file);
        if (!FontAsset.LooksLikeFont(bytes))
        {
            host.Log.Error($"Resources: font '{path}' ({Relative(file)}) is damaged: no font header at byte 0");
            bad = true;
            return null;
        }
        return new FontAsset(ResourcePath.LastSegment(path), bytes, path, () => File.ReadAllBytes(file));
    }

    private object? LoadRecord(string path, Type type, ref bool bad)
    {
        // A listing that just looked into the file has found it and measured it.
        var listed = TakePeeked(path);
        var file = listed?.file ?? FindFile(path, JsonExtensions);
        if (file == null) return null;
        if (listed == null && TooLarge(file, type, out long size, out long max))
        {
            host.Log.Error($"Resources: '{path}' ({Relative(file)}) is {size} bytes, more than the {max} a {type.Name} may take; it is not read");
            bad = true;
            return null;
        }
        bool ok;
        object? record;
        string error;
        if (TakeParsedAhead(file, type, out var ahead))
        {
            (ok, record, error) = (ahead.ok, ahead.record, ahead.error);
            if (ok && record != null && ahead.copy != null) copiesAhead[record] = ahead.copy;
        }
        else ok = TryRead(listed?.bytes ?? File.ReadAllBytes(file), type, RecordKind(type).quick, out record, out error, this);
        if (!ok || record == null)
        {
            if (record == null && error.Length == 0) error = "it holds no record";
            host.Log.Error($"Resources: '{path}' ({Relative(file)}) is not a valid {type.Name}: {error}");
            bad = true;
            return null;
        }
        if (record is DataAsset asset) asset.name = ResourcePath.LastSegment(path);
        return record;
    }

    // ---------- the sprite index ----------

    private Dictionary<string, SpriteIndexEntry> SpriteIndex()
    {
        if (spriteIndex != null) return spriteIndex;
        spriteIndex = new Dictionary<string, SpriteIndexEntry>(StringComparer.Ordinal);
        var ahead = spriteIndexAhead;
        spriteIndexAhead = null;
        var file = SpriteIndexFilePath();
        if (file == null || !File.Exists(file))
        {
            host.Log.Error("Resources: the sprite index Sprites/index.json is missing; sprites by name are missing");
            return spriteIndex;
        }
        var (index, error) = ahead != null ? ahead.GetAwaiter().GetResult() : ParseSpriteIndex(file);
        if (index == null)
        {
            host.Log.Error(error.StartsWith(ReadFault, StringComparison.Ordinal)
                ? $"Resources: the sprite index Sprites/index.json could not be read: {error[ReadFault.Length..]}"
                : $"Resources: the sprite index Sprites/index.json is damaged: {(error.Length > 0 ? error : "it holds no record")}; sprites by name are missing");
            return spriteIndex;
        }
        foreach (var entry in index.sprites)
        {
            if (entry == null || entry.name.Length == 0) continue;
            if (!spriteIndex.TryAdd(entry.name, entry))
                host.Log.Warning($"Resources: Sprites/index.json names the sprite '{entry.name}' twice; the first is used");
        }
        return spriteIndex;
    }

    private const string ReadFault = "read: ";

    private string? SpriteIndexFilePath() => ResourcePath.Under(rootDirectory, SpritesFolder + "/index.json");

    /// <summary>The index, or null and why (a read fault starts with <see cref="ReadFault"/>); it only reads the file, so it may run on a worker.</summary>
    private static (SpriteIndexFile? index, string error) ParseSpriteIndex(string file)
    {
        string text;
        try { text = TextAsset.Decode(File.ReadAllBytes(file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, ReadFault + e.Message);
        }
        return Json.TryFromJson<SpriteIndexFile>(text, out var index, out var error) && index != null ? (index, "") : (null, error);
    }

    // ---------- files ----------

    private string? FindFile(string path, string[] extensions)
    {
        var full = ResourcePath.Under(rootDirectory, path);
        if (full == null) return null;
        foreach (var ext in extensions)
            if (File.Exists(full + ext)) return full + ext;
        return null;
    }

    /// <summary>A file of any extension (or none) with this path; known text kinds first.</summary>
    private string? FindAnyFile(string path)
    {
        var full = ResourcePath.Under(rootDirectory, path);
        if (full == null) return null;
        var known = FindFile(path, TextExtensions);
        if (known != null) return known;
        if (File.Exists(full)) return full;
        var dir = Path.GetDirectoryName(full);
        if (dir == null || !Directory.Exists(dir)) return null;
        var name = Path.GetFileName(full);
        return Directory.EnumerateFiles(dir, name + ".*")
            .Where(f => string.Equals(Path.GetFileNameWithoutExtension(f), name, StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal)
            .FirstOrDefault();
    }

    private static bool IsFileKind(Type type, string ext)
    {
        ext = ext.ToLowerInvariant();
        if (type == typeof(Texture2D) || type == typeof(Sprite)) return ImageFile.IsImage(ext);
        if (type == typeof(AudioClip)) return Array.IndexOf(AudioExtensions, ext) >= 0;
        if (type == typeof(FontAsset)) return Array.IndexOf(FontExtensions, ext) >= 0;
        if (type == typeof(TextAsset) || type == typeof(object) || type == typeof(EngineObject)) return true;
        return IsRecordType(type) && ext == ".json";
    }

    private static bool IsUnder(string path, string folder) =>
        folder.Length == 0 || path.StartsWith(folder + "/", StringComparison.Ordinal);

    /// <summary>Classes read from .json files: anything with a parameterless constructor that is not a live engine object.</summary>
    internal static bool IsRecordType(Type type) =>
        type.IsClass && !type.IsAbstract && type != typeof(string) && !type.IsArray
        && type.GetConstructor(Type.EmptyTypes) != null
        && (!typeof(EngineObject).IsAssignableFrom(type) || typeof(DataAsset).IsAssignableFrom(type));

    // The file a listing just looked into, found and within its kind's size, kept for the load that
    // follows it so a file is looked up, measured and read once.
    private (string path, string file, byte[] bytes)? peeked;
    private readonly Dictionary<Type, RecordKindInfo> recordKinds = new();

    // The stored names as UTF-8, for a listing's look at a file's top-level names.
    private readonly record struct RecordKindInfo(long maxBytes, byte[][] members, IQuickRecordReader? quick);

    private (string file, byte[] bytes)? TakePeeked(string path)
    {
        var last = peeked;
        peeked = null;
        return last is { } p && p.path == path ? (p.file, p.bytes) : null;
    }

    /// <summary>Whether a JSON file is a record of this type: its object names at least one of the type's fields.</summary>
    private bool NamesAFieldOf(string path, Type type)
    {
        var file = FindFile(path, JsonExtensions);
        if (file == null) return false;
        var (max, members, _) = RecordKind(type);
        try
        {
            if (parsedAhead.Count > 0)
            {
                if (TooLarge(file, type, out _, out _)) return true; // the load refuses it unread
                if (AnsweredAhead(file, type) is bool answered) return answered;
            }
            // One open gives the size and the bytes.
            using var handle = File.OpenHandle(file);
            long size = RandomAccess.GetLength(handle);
            if (size > max) return true;

            // Reads the top-level names only, up to the first that is a field: the load parses the file anyway.
            var bytes = ReadWhole(handle, size, file);
            peeked = (path, file, bytes);
            return NamesAField(bytes, members);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    // What the read-ahead of this file found, once its parse is done; null when there is none to go by.
    private bool? AnsweredAhead(string file, Type type)
    {
        if (parsedAhead.Count == 0 || !parsedAhead.TryGetValue((Path.GetFullPath(file), type), out var task)) return null;
        try
        {
            task.Wait();
        }
        catch (AggregateException)
        {
            // The file is read here instead, and the load meets and reports its fault as without a read-ahead.
            return null;
        }
        return task.Result.namesAField;
    }

    private static bool NamesAField(byte[] bytes, byte[][] members)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return true; // let the load report it
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                foreach (var member in members)
                    if (reader.ValueTextEquals(member)) return true;
                reader.Read();
                reader.Skip();
            }
            return reader.TokenType != JsonTokenType.EndObject || reader.Read(); // malformed or more than one value: the load reports it
        }
        catch (JsonException)
        {
            return true; // malformed: the load logs it with its position
        }
    }

    private RecordKindInfo RecordKind(Type type)
    {
        if (recordKinds.TryGetValue(type, out var kind)) return kind;
        long max = type.GetCustomAttributes(typeof(MaxFileBytesAttribute), inherit: true) is [MaxFileBytesAttribute limit, ..] ? limit.Bytes : long.MaxValue;
        var quick = type.GetCustomAttributes(typeof(QuickReaderAttribute), inherit: false) is [QuickReaderAttribute q, ..]
            ? (IQuickRecordReader)Activator.CreateInstance(q.Reader, nonPublic: true)!
            : null;
        var members = Json.StoredMembers(type).Select(System.Text.Encoding.UTF8.GetBytes).ToArray();
        return recordKinds[type] = new RecordKindInfo(max, members, quick);
    }

    // The kind's own reader first, where it has one; the serializer for what that leaves.
    private static bool TryRead(ReadOnlySpan<byte> bytes, Type type, IQuickRecordReader? quick, out object? record, out string error, IAssetResolver resolver)
    {
        if (quick?.TryRead(bytes, resolver) is { } quickRecord)
        {
            (record, error) = (quickRecord, "");
            return true;
        }
        return Json.TryFromJson(bytes, type, out record, out error, resolver);
    }

    private bool TooLarge(string file, Type type, out long size, out long max)
    {
        size = 0;
        max = RecordKind(type).maxBytes;
        if (max == long.MaxValue) return false;
        size = new FileInfo(file).Length;
        return size > max;
    }

    // As File.ReadAllBytes from an open file: its length as measured, or to its end when that said 0 (a file that does not know it).
    private static byte[] ReadWhole(Microsoft.Win32.SafeHandles.SafeFileHandle handle, long size, string file)
    {
        if (size == 0 || size > Array.MaxLength) return File.ReadAllBytes(file);
        // Every byte is written by the read: no need to clear them first.
        var bytes = GC.AllocateUninitializedArray<byte>((int)size);
        int read = 0;
        while (read < bytes.Length)
        {
            int n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
            if (n == 0) return bytes[..read];
            read += n;
        }
        return bytes;
    }

    private string Relative(string file) => Path.GetRelativePath(rootDirectory, file).Replace(Path.DirectorySeparatorChar, '/');
}

using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Popwhirl.Engine;

/// <summary>
/// The one serializer of records. Stored: public instance fields that are not readonly and not
/// [NonSerialized], base class fields first, each class's in declaration order; properties never.
/// Enums are written as numbers (names are accepted on read). A null string is written as "" and a
/// JSON null read into a string gives "". Missing keys keep the record's constructor defaults;
/// unknown keys are ignored. Engine assets inside records (Sprite, Texture2D, AudioClip, TextAsset,
/// FontAsset, Template, and fields holding a DataAsset or a list or array of them) are stored as their
/// name and found again through an <see cref="IAssetResolver"/> (the current host's Resources by
/// default); a null asset is written as "". Vectors and quaternions are objects with x, y, z, w.
/// Delegates and scene objects are not stored. Comments and trailing commas are accepted on read.
/// No type names are written or read.
/// </summary>
public static class Json
{
    [ThreadStatic] private static IAssetResolver? scopedResolver;
    [ThreadStatic] private static bool scoped;
    [ThreadStatic] private static object? overwriteTarget;

    private static readonly JsonWriterOptions CompactWriter = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonWriterOptions PrettyWriter = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = true };

    /// <summary>The shared options (made once; metadata is cached per type).</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = JsonContract.Resolver(),
        };
        options.Converters.Add(new JsonStringConverter());
        options.Converters.Add(new JsonEnumConverterFactory());
        options.Converters.Add(new JsonVectorConverterFactory());
        options.Converters.Add(new JsonAssetReferenceConverterFactory());
        options.MakeReadOnly();
        return options;
    }

    /// <summary>The record as JSON; "" for null.</summary>
    public static string ToJson(object? value, bool pretty = false, IAssetResolver? resolver = null)
    {
        if (value == null) return "";
        var buffer = new ArrayBufferWriter<byte>(256);
        using (Scope(resolver))
        using (var writer = new Utf8JsonWriter(buffer, pretty ? PrettyWriter : CompactWriter))
            JsonSerializer.Serialize(writer, value, value.GetType(), Options);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// A new record read back from the record's stored form, the same as <see cref="FromJson(string, Type, IAssetResolver?)"/>
    /// of <see cref="ToJson"/> but through bytes of its own: on a worker, no pooled buffer stays with the thread.
    /// </summary>
    internal static object? CopyThroughStoredForm(object record, Type type, IAssetResolver? resolver = null)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (Scope(resolver))
        {
            using (var writer = new Utf8JsonWriter(buffer, CompactWriter))
                JsonSerializer.Serialize(writer, record, record.GetType(), Options);
            return JsonSerializer.Deserialize(buffer.WrittenSpan, type, Options);
        }
    }

    /// <summary>A new record read from JSON; default for empty text. Throws <see cref="JsonException"/> naming line and position.</summary>
    public static T? FromJson<T>(string text, IAssetResolver? resolver = null) =>
        FromJson(text, typeof(T), resolver) is T value ? value : default;

    public static object? FromJson(string text, Type type, IAssetResolver? resolver = null)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using (Scope(resolver)) return JsonSerializer.Deserialize(text, type, Options);
        }
        catch (Exception e) when (IsReadFault(e))
        {
            throw AsJsonException(e);
        }
    }

    /// <summary>Reads JSON into an existing record: keys present replace field values, the rest keep theirs.</summary>
    public static void FromJsonOverwrite(string text, object target, IAssetResolver? resolver = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetType().IsValueType) throw new ArgumentException("a boxed struct cannot be overwritten in place", nameof(target));
        if (string.IsNullOrWhiteSpace(text)) return;
        var previous = overwriteTarget;
        overwriteTarget = target;
        try
        {
            object? result;
            using (Scope(resolver)) result = JsonSerializer.Deserialize(text, target.GetType(), Options);
            if (!ReferenceEquals(result, target))
                throw new JsonException($"the JSON is not an object of {target.GetType().Name}");
        }
        catch (Exception e) when (IsReadFault(e))
        {
            throw AsJsonException(e);
        }
        finally
        {
            overwriteTarget = previous;
        }
    }

    /// <summary>Reads a record without throwing; the error names the line and position (1-based) of the fault.</summary>
    public static bool TryFromJson<T>(string text, out T? value, out string error, IAssetResolver? resolver = null)
    {
        bool ok = TryFromJson(text, typeof(T), out var obj, out error, resolver);
        value = ok && obj is T t ? t : default;
        return ok;
    }

    public static bool TryFromJson(string text, Type type, out object? value, out string error, IAssetResolver? resolver = null)
    {
        value = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "no JSON value (empty text)";
            return false;
        }
        try
        {
            using (Scope(resolver)) value = JsonSerializer.Deserialize(text, type, Options);
            error = "";
            return true;
        }
        catch (Exception e) when (IsReadFault(e))
        {
            error = Describe(e);
            return false;
        }
    }

    /// <summary>As <see cref="TryFromJson(string, Type, out object?, out string, IAssetResolver?)"/>, from UTF-8 bytes (a byte-order mark is skipped): a file read whole needs no text copy.</summary>
    public static bool TryFromJson(ReadOnlySpan<byte> utf8, Type type, out object? value, out string error, IAssetResolver? resolver = null)
    {
        value = null;
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        if (utf8.Trim(" \t\r\n"u8).IsEmpty)
        {
            error = "no JSON value (empty text)";
            return false;
        }
        try
        {
            using (Scope(resolver)) value = JsonSerializer.Deserialize(utf8, type, Options);
            error = "";
            return true;
        }
        catch (Exception e) when (IsReadFault(e))
        {
            error = Describe(e);
            return false;
        }
    }

    /// <summary>
    /// Builds the serializer's contracts of every record kind (<see cref="DataAsset"/>) of the assembly, and of
    /// what they hold, on a worker thread: the first read of each kind then finds its contract made. The
    /// contracts are shared by every host and made once whoever asks first; a kind that has none is passed over.
    /// </summary>
    public static Task PrepareRecordsOf(System.Reflection.Assembly assembly) => Task.Run(() =>
    {
        var seen = new HashSet<Type>();
        var todo = new Stack<Type>(assembly.GetTypes().Where(t => typeof(DataAsset).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters));
        while (todo.TryPop(out var type))
        {
            if (!seen.Add(type) || type.IsPrimitive || type == typeof(string)) continue;
            JsonTypeInfo info;
            try
            {
                info = Options.GetTypeInfo(type);
            }
            catch (Exception e) when (IsReadFault(e))
            {
                continue;
            }
            foreach (var property in info.Properties) todo.Push(property.PropertyType);
            if (info.ElementType is { } element) todo.Push(element);
            if (info.KeyType is { } key) todo.Push(key);
        }
    });

    /// <summary>The names of the members a record of this type stores, in order.</summary>
    public static IReadOnlyList<string> StoredMembers(Type type)
    {
        var info = Options.GetTypeInfo(type);
        return info.Kind == JsonTypeInfoKind.Object ? info.Properties.Select(p => p.Name).ToArray() : Array.Empty<string>();
    }

    // ---------- asset references ----------

    internal static object? ResolveAsset(Type type, string name)
    {
        var resolver = scoped ? scopedResolver : null;
        resolver ??= EngineHost.TryCurrent?.GetService<ResourceService>();
        if (resolver == null) return null;
        var asset = resolver.Resolve(type, name);
        if (asset == null) EngineHost.TryCurrent?.Log.Warning($"asset reference '{name}' ({type.Name}) not found");
        return asset;
    }

    internal static string NameOfAsset(object asset) =>
        AssetPaths.Of(asset) ?? asset switch
        {
            EngineObject o => o.name,
            Template t => t.name,
            _ => asset.ToString() ?? "",
        };

    internal static object? TakeOverwriteTarget(Type type)
    {
        var t = overwriteTarget;
        if (t == null || t.GetType() != type) return null;
        overwriteTarget = null;
        return t;
    }

    private static ResolverScope Scope(IAssetResolver? resolver) => new(resolver);

    private readonly struct ResolverScope : IDisposable
    {
        private readonly IAssetResolver? previous;
        private readonly bool wasScoped;
        private readonly bool active;

        public ResolverScope(IAssetResolver? resolver)
        {
            previous = scopedResolver;
            wasScoped = scoped;
            active = resolver != null;
            if (!active) return;
            scopedResolver = resolver;
            scoped = true;
        }

        public void Dispose()
        {
            if (!active) return;
            scopedResolver = previous;
            scoped = wasScoped;
        }
    }

    // ---------- errors ----------

    private static bool IsReadFault(Exception e) =>
        e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException
            or FormatException or OverflowException or InvalidCastException;

    private static JsonException AsJsonException(Exception e) =>
        e is JsonException je
            ? new JsonException(Describe(e), je.Path, je.LineNumber, je.BytePositionInLine, e)
            : new JsonException(Describe(e), e);

    /// <summary>"line L, position P ($.path): what is wrong", 1-based.</summary>
    internal static string Describe(Exception e)
    {
        if (e is not JsonException je) return e.Message;
        string message = je.Message;
        foreach (var marker in new[] { " Path: ", " LineNumber: " })
        {
            int cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut >= 0) message = message[..cut];
        }
        message = message.TrimEnd(' ', '|');
        if (je.LineNumber is not long line) return message;
        string where = string.IsNullOrEmpty(je.Path) || je.Path == "$" ? "" : $" ({je.Path})";
        return $"line {line + 1}, position {(je.BytePositionInLine ?? 0) + 1}{where}: {message}";
    }
}

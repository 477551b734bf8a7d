/*
 * Stores an engine asset inside a record as a name string and looks the asset up again on read.
 * The factory serves the listed types through the shared options, while JsonContract attaches the
 * single, list or array converter to fields that hold a DataAsset. All of them end in ReadOne and
 * WriteOne, which call Json.ResolveAsset and Json.NameOfAsset. The lookup uses the resolver scoped
 * to the current thread by the running Json call, or else the host's ResourceService.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Popwhirl.Engine;

/// <summary>Engine assets anywhere in a record (fields, lists, dictionaries) are stored by name.</summary>
internal sealed class JsonAssetReferenceConverterFactory : JsonConverterFactory
{
    private static readonly Type[] AssetTypes =
        { typeof(Sprite), typeof(Texture2D), typeof(AudioClip), typeof(TextAsset), typeof(FontAsset), typeof(Template) };

    /// <summary>
    /// Matches the exact type, so a subclass of a listed type is not taken. JsonContract also asks
    /// this when deciding which EngineObject fields can be stored.
    /// </summary>
    public static bool IsAssetType(Type t) => Array.IndexOf(AssetTypes, t) >= 0;

    public override bool CanConvert(Type typeToConvert) => IsAssetType(typeToConvert);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(JsonAssetReferenceConverter<>).MakeGenericType(typeToConvert))!;
}

/// <summary>One asset reference: its name as a string; "" or null is no asset.</summary>
internal sealed class JsonAssetReferenceConverter<T> : JsonConverter<T> where T : class
{
    /// <summary>
    /// Without this the serializer would write a JSON null itself; with it a null asset reaches
    /// WriteOne and becomes an empty string.
    /// </summary>
    public override bool HandleNull => true;

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadOne(ref reader);

    public override void Write(Utf8JsonWriter writer, T? value, JsonSerializerOptions options) => WriteOne(writer, value);

    internal static T? ReadOne(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return null;
            case JsonTokenType.String:
                string name = reader.GetString()!;
                // A name that resolves to nothing, or to an object of another type, gives null
                // instead of an error.
                return name.Length == 0 ? null : Json.ResolveAsset(typeof(T), name) as T;
            default:
                throw new JsonException($"expected the name of a {typeof(T).Name}, found {reader.TokenType}");
        }
    }

    internal static void WriteOne(Utf8JsonWriter writer, T? value) =>
        writer.WriteStringValue(value == null ? "" : Json.NameOfAsset(value));
}

/// <summary>A list of data-asset references inside a record.</summary>
internal sealed class JsonAssetListConverter<T> : JsonConverter<List<T>> where T : class
{
    public override List<T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected an array of {typeof(T).Name} names");
        var list = new List<T>();
        // Empty, null and unresolved names still add a null entry, so positions are kept: two
        // names with an empty one between them read as three entries.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            list.Add(JsonAssetReferenceConverter<T>.ReadOne(ref reader)!);
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var item in value) JsonAssetReferenceConverter<T>.WriteOne(writer, item);
        writer.WriteEndArray();
    }
}

/// <summary>An array of data-asset references inside a record.</summary>
internal sealed class JsonAssetArrayConverter<T> : JsonConverter<T[]> where T : class
{
    private readonly JsonAssetListConverter<T> list = new();

    public override T[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        list.Read(ref reader, typeof(List<T>), options)?.ToArray();

    public override void Write(Utf8JsonWriter writer, T[] value, JsonSerializerOptions options) =>
        list.Write(writer, value.ToList(), options);
}

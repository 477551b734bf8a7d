/*
 * Decides which fields of a record the serializer sees and in what order. RecordResolver first
 * tries WithEnumFields, which builds a contract field by field for suitable classes with an enum
 * field; other types go to the default resolver, whose contract Apply then trims and reorders.
 * Both paths select fields through StoredFields, take reference converters from
 * DataAssetConverterFor and wrap object creation so that Json.FromJsonOverwrite can fill an
 * existing record. A storage rule changed in one path must therefore hold in the other.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Popwhirl.Engine;

/// <summary>Turns the default contract into the records' one: public fields only, in declaration order.</summary>
internal static class JsonContract
{
    /// <summary>
    /// Field positions per type. The key pairs module and metadata token because a token is unique
    /// only within its module, and a base class may live in another assembly.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<(Module, int), int>> orders = new();

    /// <summary>
    /// The records' resolver. A record class with enum fields gets a contract made here, each enum field
    /// stored as a boxed value through one converter per enum type: the default contract would make the
    /// serializer's generic property, converter and accessor code for every enum type (some 2,000 methods
    /// compiled and their type data kept for the run). The rest keep the default contract.
    /// </summary>
    public static IJsonTypeInfoResolver Resolver() => new RecordResolver();

    private sealed class RecordResolver : IJsonTypeInfoResolver
    {
        private readonly DefaultJsonTypeInfoResolver fallback = new() { Modifiers = { Apply } };

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options) =>
            WithEnumFields(type, options) ?? fallback.GetTypeInfo(type, options);
    }

    private static JsonTypeInfo? WithEnumFields(Type type, JsonSerializerOptions options)
    {
        // Null sends the type to the default resolver. The public parameterless constructor is
        // required because CreateObject below builds the record with Activator.
        if (!type.IsClass || type.IsAbstract || type.ContainsGenericParameters || type == typeof(string) || typeof(System.Collections.IEnumerable).IsAssignableFrom(type)
            || type.GetConstructor(Type.EmptyTypes) == null || type.IsDefined(typeof(JsonConverterAttribute), true))
            return null;
        // A type that a registered converter handles must keep it instead of getting a
        // field-by-field contract.
        foreach (var c in options.Converters)
            if (c.CanConvert(type)) return null;
        var fields = StoredFields(type);
        bool anyEnum = false;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in fields)
        {
            anyEnum |= f.FieldType.IsEnum;
            // A derived class can hide a base field of the same name, and one contract cannot hold
            // two properties with equal names.
            if (!names.Add(f.Name)) return null;
        }
        if (!anyEnum) return null;

        var info = JsonTypeInfo.CreateJsonTypeInfo(type, options);
        if (info.Kind != JsonTypeInfoKind.Object) return null;
        for (int i = 0; i < fields.Count; i++)
        {
            var f = fields[i];
            var p = info.CreateJsonPropertyInfo(f.FieldType.IsEnum ? typeof(object) : f.FieldType, f.Name);
            p.Get = f.GetValue;
            p.Set = f.SetValue;
            p.Order = i;
            p.AttributeProvider = f;
            var converter = f.FieldType.IsEnum ? JsonEnumConverterFactory.Boxed(f.FieldType) : DataAssetConverterFor(f.FieldType);
            if (converter != null) p.CustomConverter = converter;
            info.Properties.Add(p);
        }
        // During FromJsonOverwrite the first object created is the target itself, so absent keys
        // keep its values. Taking the target also clears it, so nested records of the same type
        // are new objects.
        info.CreateObject = () => Json.TakeOverwriteTarget(type) ?? Activator.CreateInstance(type)!;
        return info;
    }

    /// <summary>The stored fields in the order <see cref="DeclarationOrder"/> gives.</summary>
    private static List<FieldInfo> StoredFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
        // Collected from the derived class upwards, so it is reversed to put the root class's
        // fields first.
        chain.Reverse();
        var result = new List<FieldInfo>();
        foreach (var t in chain)
            result.AddRange(t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).Where(IsStored).OrderBy(f => f.MetadataToken));
        return result;
    }

    public static void Apply(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var order = orders.GetOrAdd(info.Type, DeclarationOrder);
        var props = info.Properties;
        // Runs backwards because RemoveAt shifts the entries after the removed one.
        for (int i = props.Count - 1; i >= 0; i--)
        {
            var p = props[i];
            // Drops C# properties, which have no FieldInfo behind them, and fields that IsStored
            // rejects.
            if (p.AttributeProvider is not FieldInfo f || !order.TryGetValue((f.Module, f.MetadataToken), out int index))
            {
                props.RemoveAt(i);
                continue;
            }
            p.Order = index;
            var converter = DataAssetConverterFor(p.PropertyType);
            if (converter != null) p.CustomConverter = converter;
        }
        var create = info.CreateObject;
        // Structs are left alone because FromJsonOverwrite refuses them as targets.
        if (create != null && !info.Type.IsValueType)
            info.CreateObject = () => Json.TakeOverwriteTarget(info.Type) ?? create();
    }

    /// <summary>Stored fields from the root base class down, each class's in metadata (declaration) order.</summary>
    private static Dictionary<(Module, int), int> DeclarationOrder(Type type)
    {
        var result = new Dictionary<(Module, int), int>();
        // The count is read before the entry is added: base fields x and y, then derived field z,
        // get 0, 1 and 2.
        foreach (var f in StoredFields(type)) result[(f.Module, f.MetadataToken)] = result.Count;
        return result;
    }

    /// <summary>
    /// A JsonIgnoreAttribute excludes the field whatever condition it carries.
    /// </summary>
    private static bool IsStored(FieldInfo f) =>
        !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false) && f.GetCustomAttribute<JsonIgnoreAttribute>() == null && !IsUnstorable(f.FieldType);

    /// <summary>Delegates, pointers and live scene objects have no stored form.</summary>
    private static bool IsUnstorable(Type t)
    {
        if (t.IsPointer || t.IsByRef || typeof(Delegate).IsAssignableFrom(t)) return true;
        // An array is judged by its element type. EngineObject types pass only if they are listed
        // assets or DataAssets, which are stored by name.
        var element = t.IsArray ? t.GetElementType()! : t;
        return typeof(EngineObject).IsAssignableFrom(element) && !JsonAssetReferenceConverterFactory.IsAssetType(element)
            && !typeof(DataAsset).IsAssignableFrom(element);
    }

    /// <summary>
    /// Set per field rather than in the shared options, so a DataAsset serialized as the root is
    /// written out in full while one held in a field becomes a name. Null leaves the choice of
    /// converter to the serializer, which finds the listed asset types through the factory.
    /// </summary>
    private static JsonConverter? DataAssetConverterFor(Type t)
    {
        if (typeof(DataAsset).IsAssignableFrom(t))
            return (JsonConverter)Activator.CreateInstance(typeof(JsonAssetReferenceConverter<>).MakeGenericType(t))!;
        if (t.IsArray && t.GetArrayRank() == 1 && typeof(DataAsset).IsAssignableFrom(t.GetElementType()))
            return (JsonConverter)Activator.CreateInstance(typeof(JsonAssetArrayConverter<>).MakeGenericType(t.GetElementType()!))!;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && typeof(DataAsset).IsAssignableFrom(t.GetGenericArguments()[0]))
            return (JsonConverter)Activator.CreateInstance(typeof(JsonAssetListConverter<>).MakeGenericType(t.GetGenericArguments()[0]))!;
        return null;
    }
}

using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Popwhirl.Engine;

/// <summary>Turns the default contract into the records' one: public fields only, in declaration order.</summary>
internal static class JsonContract
{
    private static readonly ConcurrentDictionary<Type, Dictionary<(Module, int), int>> orders = new();

    public static void Apply(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var order = orders.GetOrAdd(info.Type, DeclarationOrder);
        var props = info.Properties;
        for (int i = props.Count - 1; i >= 0; i--)
        {
            var p = props[i];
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
        if (create != null && !info.Type.IsValueType)
            info.CreateObject = () => Json.TakeOverwriteTarget(info.Type) ?? create();
    }

    /// <summary>Stored fields from the root base class down, each class's in metadata (declaration) order.</summary>
    private static Dictionary<(Module, int), int> DeclarationOrder(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var result = new Dictionary<(Module, int), int>();
        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(IsStored)
                .OrderBy(f => f.MetadataToken);
            foreach (var f in fields) result[(f.Module, f.MetadataToken)] = result.Count;
        }
        return result;
    }

    private static bool IsStored(FieldInfo f) =>
        !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false) && f.GetCustomAttribute<JsonIgnoreAttribute>() == null && !IsUnstorable(f.FieldType);

    /// <summary>Delegates, pointers and live scene objects have no stored form.</summary>
    private static bool IsUnstorable(Type t)
    {
        if (t.IsPointer || t.IsByRef || typeof(Delegate).IsAssignableFrom(t)) return true;
        var element = t.IsArray ? t.GetElementType()! : t;
        return typeof(EngineObject).IsAssignableFrom(element) && !JsonAssetReferenceConverterFactory.IsAssetType(element)
            && !typeof(DataAsset).IsAssignableFrom(element);
    }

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

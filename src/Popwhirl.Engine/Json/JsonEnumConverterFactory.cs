/*
 * Reads and writes enums as JSON numbers through two converters that follow the same rules. The
 * serializer asks CanConvert, then CreateConverter closes EnumConverter over the enum type by
 * reflection; Boxed instead hands out a converter for values held as object. IsUnsigned picks the
 * 64-bit path, signed or unsigned, that both use for reading and writing. Text goes through
 * Enum.TryParse, and tokens that are neither number nor string end in a JsonException.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Popwhirl.Engine;

/// <summary>Enums as their numbers; a name (any case) is also accepted on read, for hand-edited files.</summary>
internal sealed class JsonEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(EnumConverter<>).MakeGenericType(typeToConvert))!;

    /// <summary>
    /// Keyed by enum type, since a BoxedEnumConverter is tied to one type. Racing callers may each
    /// build a converter, but GetOrAdd gives them all the one that was stored.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, JsonConverter> boxed = new();

    /// <summary>The same reading and writing for a field of this enum type stored as a boxed value, one converter shared by every enum type's fields.</summary>
    public static JsonConverter Boxed(Type enumType) => boxed.GetOrAdd(enumType, t => new BoxedEnumConverter(t));

    private sealed class BoxedEnumConverter : JsonConverter<object>
    {
        private readonly Type type;
        /// <summary>
        /// Decides which 64-bit type carries the value: a ulong member above long.MaxValue would
        /// not fit the signed path.
        /// </summary>
        private readonly bool unsigned;

        public BoxedEnumConverter(Type type)
        {
            this.type = type;
            unsigned = IsUnsigned(type);
        }

        // A JSON null reaches the reader, which refuses it as a typed field's converter does.
        public override bool HandleNull => true;

        /// <summary>
        /// The declared type is object, so the enum type can't be learned from typeToConvert and
        /// comes from the constructor.
        /// </summary>
        public override bool CanConvert(Type typeToConvert) => typeToConvert == typeof(object);

        public override object Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number)
            {
                // A fraction such as 1.5, or a negative number for an unsigned enum, fails the
                // TryGet and reaches the throw below. Numbers without a named member are accepted,
                // and ones too wide are cut to the underlying type: 300 becomes 44 in a byte enum.
                if (unsigned && reader.TryGetUInt64(out ulong u)) return Enum.ToObject(type, u);
                if (!unsigned && reader.TryGetInt64(out long l)) return Enum.ToObject(type, l);
                throw new JsonException($"{type.Name} needs a whole number");
            }
            if (reader.TokenType == JsonTokenType.String)
            {
                string text = reader.GetString()!;
                // TryParse also takes digits in quotes, but unlike a number token it rejects those
                // outside the underlying type's range.
                return Enum.TryParse(type, text.Trim(), ignoreCase: true, out var v) ? v! : throw new JsonException($"'{text}' is not a {type.Name}");
            }
            throw new JsonException($"expected a number for {type.Name}, found {reader.TokenType}");
        }

        /// <summary>
        /// HandleNull lets a null value in here too; Convert turns it into 0.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, object value, JsonSerializerOptions options)
        {
            if (unsigned) writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
            else writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }
    }

    private static bool IsUnsigned(Type enumType) => Type.GetTypeCode(Enum.GetUnderlyingType(enumType)) is
        TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64;

    private sealed class EnumConverter<T> : JsonConverter<T> where T : struct, Enum
    {
        /// <summary>
        /// Static in a generic class, so it is worked out once for each enum type.
        /// </summary>
        private static readonly bool Unsigned = IsUnsigned(typeof(T));

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number)
            {
                if (Unsigned && reader.TryGetUInt64(out ulong u)) return FromBits(u);
                // The cast keeps the sign bits: -1 becomes 64 set bits, and whichever low part
                // FromBits keeps is still -1.
                if (!Unsigned && reader.TryGetInt64(out long l)) return FromBits(unchecked((ulong)l));
                throw new JsonException($"{typeof(T).Name} needs a whole number");
            }
            if (reader.TokenType == JsonTokenType.String) return Parse(reader.GetString()!);
            throw new JsonException($"expected a number for {typeof(T).Name}, found {reader.TokenType}");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            if (Unsigned) writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
            else writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// Dictionary keys arrive as text; Parse accepts both the digits written below and member
        /// names.
        /// </summary>
        public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            Parse(reader.GetString()!);

        /// <summary>
        /// JSON keys must be strings, so the number is written as culture-independent digits: a
        /// member worth 3 gives "3".
        /// </summary>
        public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WritePropertyName(Unsigned
                ? Convert.ToUInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)
                : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));

        // The number's low bits as the enum, as Enum.ToObject gives them, without boxing: level files hold many.
        private static T FromBits(ulong bits)
        {
            // Unsafe.As reinterprets memory without checks, so the local must be exactly as wide
            // as T. Narrowing by cast first picks the low bits whatever the machine's byte order:
            // for a one-byte enum, 300 (0x12C) leaves 0x2C, which is 44.
            switch (Unsafe.SizeOf<T>())
            {
                case 1:
                    byte b = unchecked((byte)bits);
                    return Unsafe.As<byte, T>(ref b);
                case 2:
                    ushort s = unchecked((ushort)bits);
                    return Unsafe.As<ushort, T>(ref s);
                case 4:
                    uint i = unchecked((uint)bits);
                    return Unsafe.As<uint, T>(ref i);
                default:
                    return Unsafe.As<ulong, T>(ref bits);
            }
        }

        private static T Parse(string text) =>
            Enum.TryParse<T>(text.Trim(), ignoreCase: true, out var v) ? v : throw new JsonException($"'{text}' is not a {typeof(T).Name}");
    }
}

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

    private sealed class EnumConverter<T> : JsonConverter<T> where T : struct, Enum
    {
        private static readonly bool Unsigned = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T))) is
            TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64;

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number)
            {
                if (Unsigned && reader.TryGetUInt64(out ulong u)) return FromBits(u);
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

        public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            Parse(reader.GetString()!);

        public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WritePropertyName(Unsigned
                ? Convert.ToUInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)
                : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));

        // The number's low bits as the enum, as Enum.ToObject gives them, without boxing: level files hold many.
        private static T FromBits(ulong bits)
        {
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

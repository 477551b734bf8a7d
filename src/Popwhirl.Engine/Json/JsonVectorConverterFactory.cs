/*
 * Reads and writes the four System.Numerics types with one generic converter that works on a
 * Vector4. CreateConverter gives it the member count and two delegates: split spreads a value into
 * four components for Write, and join rebuilds the value from them in Read.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Popwhirl.Engine;

/// <summary>Vectors and quaternions as objects with the members x, y, z, w (any case on read).</summary>
internal sealed class JsonVectorConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type t) =>
        t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion);

    /// <summary>
    /// The last branch needs no test because CanConvert admits just these four types.
    /// </summary>
    public override JsonConverter CreateConverter(Type t, JsonSerializerOptions options) =>
        t == typeof(Vector2) ? new Converter<Vector2>(2, v => new(v.X, v.Y, 0, 0), c => new(c.X, c.Y))
        : t == typeof(Vector3) ? new Converter<Vector3>(3, v => new(v.X, v.Y, v.Z, 0), c => new(c.X, c.Y, c.Z))
        : t == typeof(Vector4) ? new Converter<Vector4>(4, v => v, c => c)
        : new Converter<Quaternion>(4, q => new(q.X, q.Y, q.Z, q.W), c => new(c.X, c.Y, c.Z, c.W));

    private sealed class Converter<T>(int count, Func<T, Vector4> split, Func<Vector4, T> join) : JsonConverter<T>
    {
        /// <summary>
        /// The position in this array is also the component index in Read and Write, so the order
        /// must stay x, y, z, w.
        /// </summary>
        private static readonly string[] Names = { "x", "y", "z", "w" };

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"expected an object with x, y{(count > 2 ? ", z" : "")} for {typeof(T).Name}");
            Span<float> c = stackalloc float[4];
            // Each pass starts on a property name and ends on the last token of its value; the
            // loop leaves the reader on the closing brace, where the serializer expects it. If a
            // member is repeated, the last one wins.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string key = reader.GetString()!;
                reader.Read();
                int i = Array.FindIndex(Names, n => string.Equals(n, key, StringComparison.OrdinalIgnoreCase));
                // Unknown members, and known ones beyond count such as z for a Vector2, are passed
                // over. Skip also steps across a whole nested object or array.
                if (i < 0 || i >= count)
                {
                    reader.Skip();
                    continue;
                }
                // The string case reads back the non-finite values that Write stores as text.
                c[i] = reader.TokenType switch
                {
                    JsonTokenType.Number => reader.GetSingle(),
                    JsonTokenType.String when float.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => f,
                    _ => throw new JsonException($"member {key} of {typeof(T).Name} needs a number"),
                };
            }
            return join(new Vector4(c[0], c[1], c[2], c[3]));
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            var v = split(value);
            writer.WriteStartObject();
            for (int i = 0; i < count; i++)
            {
                float f = i switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W };
                writer.WritePropertyName(Names[i]);
                // JSON has no number form for NaN or the infinities and WriteNumberValue throws on
                // them, so they go out as strings such as "NaN".
                if (float.IsFinite(f)) writer.WriteNumberValue(f);
                else writer.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
            }
            writer.WriteEndObject();
        }
    }
}

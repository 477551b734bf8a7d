/*
 * Converts string values and dictionary keys so that null and "" become the same on both sides;
 * tokens other than string or null are refused, not turned into text.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Popwhirl.Engine;

/// <summary>Strings never come out null: null is written as "" and read as "".</summary>
internal sealed class JsonStringConverter : JsonConverter<string>
{
    /// <summary>
    /// Without this the serializer would deal with null itself and the null cases in Read and Write
    /// would not run.
    /// </summary>
    public override bool HandleNull => true;

    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.Null => "",
            JsonTokenType.String => reader.GetString()!,
            _ => throw new JsonException($"expected a string, found {reader.TokenType}"),
        };

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value ?? "");

    public override string ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.GetString()!;

    /// <summary>
    /// A property name can't be null, so a null key is written as the empty name.
    /// </summary>
    public override void WriteAsPropertyName(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
        writer.WritePropertyName(value ?? "");
}

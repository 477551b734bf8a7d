namespace Popwhirl.Engine;

/// <summary>
/// A record kind's own reader for the files it can vouch for. It gives the record the serializer would
/// give from the same bytes, or null when it cannot tell; then the serializer reads the file and
/// reports its faults as for any record. It runs on workers too, so it keeps no state.
/// </summary>
public interface IQuickRecordReader
{
    object? TryRead(ReadOnlySpan<byte> utf8, IAssetResolver? resolver);
}

/// <summary>Names the <see cref="IQuickRecordReader"/> the resources try before the serializer for this record kind.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class QuickReaderAttribute(Type reader) : Attribute
{
    public Type Reader { get; } = reader;
}

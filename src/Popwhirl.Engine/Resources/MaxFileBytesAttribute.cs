namespace Popwhirl.Engine;

/// <summary>
/// The most bytes a record's JSON file may hold. A larger file is refused unread (and reported
/// once), so a damaged or hostile file cannot exhaust memory before anything checks its content.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class MaxFileBytesAttribute(long bytes) : Attribute
{
    public long Bytes { get; } = bytes;
}

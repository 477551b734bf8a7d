namespace Popwhirl.Engine;

/// <summary>The type a key holds. The numbers are written to the saved-state file: never renumber.</summary>
internal enum StoredValueType : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}

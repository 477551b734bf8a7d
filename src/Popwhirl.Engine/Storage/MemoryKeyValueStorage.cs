namespace Popwhirl.Engine;

/// <summary>A store that keeps nothing beyond the process; for tests and as the fallback when no file can be used.</summary>
public sealed class MemoryKeyValueStorage : KeyValueStorage
{
    private protected override bool Persist(bool clearFirst, HashSet<string> changedKeys) => true;

    private protected override void Close()
    {
    }
}

namespace Popwhirl.Engine;

public sealed partial class EngineHost
{
    private KeyValueStorage? store;

    /// <summary>The saved state: the SQLite file in the data folder, or memory when asked for.</summary>
    public KeyValueStorage Store => store ??= OpenStore();

    /// <summary>Uses the given store (tests hand in one that outlives a host to check what was saved).</summary>
    public void UseStore(KeyValueStorage storage)
    {
        store = storage;
        HookStore();
    }

    /// <summary>The store's file; the level editor keeps a store of its own, so a test play never touches the player's.</summary>
    public string StoreFilePath => Options.editor
        ? Path.Combine(DataDirectory, "editor", "saved-state.db")
        : Path.Combine(DataDirectory, "saved-state.db");

    private KeyValueStorage OpenStore()
    {
        if (!Options.memoryStore) Directory.CreateDirectory(Path.GetDirectoryName(StoreFilePath)!);
        KeyValueStorage s = Options.memoryStore
            ? new MemoryKeyValueStorage()
            : SqliteKeyValueStorage.Open(StoreFilePath, Log.Error, Log.Warning);
        store = s;
        HookStore();
        return s;
    }

    private void HookStore()
    {
        endOfFrameCommit = CommitStore;
        saveNow = SaveStore;
        disposing -= CloseStore;
        disposing += CloseStore;
    }

    private void CommitStore() => store?.EndFrame();

    // On pause and quit the store is also checkpointed to one file; focus loss only saves.
    private void SaveStore()
    {
        if (isPaused || quitRequested)
            store?.SaveAndCheckpoint();
        else
            store?.Save();
    }

    private void CloseStore()
    {
        store?.Dispose();
        store = null;
    }
}

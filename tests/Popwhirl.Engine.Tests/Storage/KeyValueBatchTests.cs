/*
 * Checks that a KeyValueBatch keeps its writes to itself until Commit and then passes them to its
 * store together. One test runs on a SQLite file and reopens it to see what was stored; the other
 * uses the memory store for a batch that is dropped and one that is used after its commit. What
 * the SQLite store reports as errors gathers in _errors, which must stay empty.
 */
namespace Popwhirl.Engine.Tests;

public sealed class KeyValueBatchTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _errors = [];

    public void Dispose() => _folder.Dispose();

    private KeyValueStorage Open() => SqliteKeyValueStorage.Open(_folder.File("save.db"), _errors.Add);

    [Fact]
    public void Held_writes_read_back_through_the_batch_and_reach_the_file_only_together_on_commit()
    {
        var store = Open();
        store.SetInt("stars", 1);
        store.SetString("gone", "x");
        store.Save();

        var batch = new KeyValueBatch(store);
        batch.SetInt("stars", 3);
        batch.SetString("best", "5400");
        batch.DeleteKey("gone");
        Assert.Equal((3, "5400", false), (batch.GetInt("stars"), batch.GetString("best"), batch.HasKey("gone")));
        // Before the commit the store still answers with its old values while the batch answers
        // with the new ones.
        Assert.Equal((1, false, true), (store.GetInt("stars"), store.HasKey("best"), store.HasKey("gone")));

        batch.Commit();
        Assert.Equal(0, store.PendingCount); // written out at once, not at the frame's end
        store.Dispose();

        store = Open();
        Assert.Equal((3, "5400", false), (store.GetInt("stars"), store.GetString("best"), store.HasKey("gone")));
        store.Dispose();
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_batch_dropped_without_its_commit_changes_nothing_and_a_batch_commits_once()
    {
        var store = new MemoryKeyValueStorage();
        var dropped = new KeyValueBatch(store);
        dropped.SetInt("next", 13);
        Assert.False(store.HasKey("next"));
        Assert.Equal(0, store.PendingCount);

        var batch = new KeyValueBatch(store);
        batch.SetInt("next", 2);
        batch.Commit();
        // A committed batch refuses both a write and a second Commit, so the store keeps 2.
        Assert.Throws<InvalidOperationException>(() => batch.SetInt("next", 5));
        Assert.Throws<InvalidOperationException>(batch.Commit);
        Assert.Equal(2, store.GetInt("next"));
    }
}

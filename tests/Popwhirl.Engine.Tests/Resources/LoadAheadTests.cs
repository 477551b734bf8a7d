/*
 * Compares a host that loads ahead with one that does not, to show that reading early changes
 * neither the results nor the logged errors. LoadLevels and the local function Use run the same
 * steps on either kind of host and return plain strings, which stay comparable after each host is
 * disposed. The other tests cover what must not outlive an unload and the copies made while
 * reading ahead. Files have to be written before the read-ahead call, or before the first use of
 * the sprite index.
 */
namespace Popwhirl.Engine.Tests;

/// <summary>
/// A window's host loads ahead on worker threads (the sprite index from the start, record folders
/// before their load); what a load gives and logs is the same as on a host that does everything in
/// the frame that asks.
/// </summary>
public sealed class LoadAheadTests
{
    public sealed class Level : DataAsset
    {
        public int Number;
        public string title = "untitled";
        public Level? next;
    }

    /// <summary>
    /// Three files are valid levels. broken.json is cut short and wrong.json has text where a
    /// number belongs, so each logs an error. quest.json names no field of Level and is skipped
    /// silently.
    /// </summary>
    private static void WriteLevels(ResourceHost res)
    {
        res.Write("Levels/1.json", "{\"Number\":1,\"title\":\"one\"}");
        // Names another record: resolved by the load on the host's own thread.
        res.Write("Levels/2.json", "{\"Number\":2,\"next\":\"Levels/1\"}");
        res.Write("Levels/Imported/3.json", "{\"Number\":3}");
        res.Write("Levels/broken.json", "{\"Number\":");
        res.Write("Levels/wrong.json", "{\"Number\":\"three\"}");
        res.Write("Levels/quest.json", "{\"quest\":\"q\"}");
    }

    private static (string levels, string[] errors) LoadLevels(bool loadAhead)
    {
        using var res = new ResourceHost(loadAhead);
        res.Host.MakeCurrent();
        WriteLevels(res);
        Resources.ReadAhead<Level>("Levels");
        var levels = Resources.LoadAll<Level>("Levels");
        var two = levels.Single(l => l.Number == 2);
        // The name in 2.json must resolve to the very record that LoadAll lists, not to a second
        // instance with equal values.
        Assert.Same(levels.Single(l => l.Number == 1), two.next);
        Assert.Same(two, Resources.Load<Level>("Levels/2"));
        return (string.Join(";", levels.Select(l => $"{l.name} {l.Number} {l.title} {l.next?.name}")), res.Errors);
    }

    [Fact]
    public void Records_read_ahead_load_and_log_as_records_read_by_their_load()
    {
        var ahead = LoadLevels(loadAhead: true);
        var inFrame = LoadLevels(loadAhead: false);

        // Each entry is name, Number, title and the name of next. Level 1 has no next, so its
        // entry ends in a space, while level 2 keeps the default title and ends in 1.
        Assert.Equal("1 1 one ;2 2 untitled 1;3 3 untitled ", inFrame.levels);
        Assert.Equal(inFrame.levels, ahead.levels);
        Assert.Equal(2, inFrame.errors.Length);
        Assert.Equal(inFrame.errors, ahead.errors);
    }

    [Fact]
    public void A_record_changed_after_its_folder_was_read_ahead_is_not_read_twice_into_the_cache()
    {
        using var res = new ResourceHost(loadAhead: true);
        res.Host.MakeCurrent();
        res.Write("Levels/1.json", "{\"Number\":1}");
        Resources.ReadAhead<Level>("Levels");
        var first = Resources.Load<Level>("Levels/1")!;

        // After UnloadUnusedAssets a load reads the disk again, not what was parsed ahead.
        res.Write("Levels/1.json", "{\"Number\":5}");
        // Without this call the load below would give the cached record with Number 1. The record
        // already held in first is not changed by the unload.
        res.Host.GetService<ResourceService>().UnloadUnusedAssets();

        Assert.Equal(1, first.Number);
        Assert.Equal(5, Resources.Load<Level>("Levels/1")!.Number);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_made_ahead_is_the_records_stored_form_handed_out_once_and_none_for_a_record_naming_assets(bool loadAhead)
    {
        using var res = new ResourceHost(loadAhead);
        res.Host.MakeCurrent();
        WriteLevels(res);
        Resources.ReadAheadWithCopies<Level>("Levels");
        var one = Resources.Load<Level>("Levels/1")!;
        var two = Resources.Load<Level>("Levels/2")!;

        var copy = Resources.TakeCopyAsRead(one);
        // Only a host that loads ahead makes copies. On the other host the result is null and the
        // remaining checks have no subject.
        Assert.Equal(loadAhead, copy != null);
        // Record 2 names another record in next, so it gets no copy on either host.
        Assert.Null(Resources.TakeCopyAsRead(two));
        if (copy == null) return;
        Assert.NotSame(one, copy);
        Assert.Equal(Json.ToJson(one), Json.ToJson(copy));
        Assert.Equal(one.name, copy.name);
        // Changing the copy must leave the shared record at 1, which shows that the two have
        // separate state.
        copy.Number = 9;
        Assert.Equal(1, Resources.Load<Level>("Levels/1")!.Number);
        Assert.Null(Resources.TakeCopyAsRead(one));
    }

    [Theory]
    [InlineData("{\"sprites\":[{\"name\":\"Dot\",\"atlas\":\"sheet\",\"x\":1,\"y\":0,\"w\":1,\"h\":1}]}")]
    [InlineData("{\"sprites\":[{\"name\":")]
    public void The_sprite_index_parsed_ahead_gives_the_sprites_and_faults_of_one_parsed_on_first_use(string index)
    {
        (string? sprite, string[] errors) Use(bool loadAhead)
        {
            using var res = new ResourceHost(loadAhead);
            res.Host.MakeCurrent();
            // The sheet is 2x1, so the 1x1 rectangle at x 1 just fits inside it.
            res.Write("Sprites/sheet.png", TestMedia.SolidPng(2, 1));
            res.Write("Sprites/index.json", index);
            var dot = Resources.LoadSprite("Dot");
            return (dot == null ? null : $"{dot.name} {dot.rect.x} {dot.texture?.name}", res.Errors);
        }

        var ahead = Use(loadAhead: true);
        var inFrame = Use(loadAhead: false);

        Assert.Equal(inFrame.sprite, ahead.sprite);
        Assert.Equal(inFrame.errors, ahead.errors);
        // Ties the result to the input: the complete index must give a sprite and the cut one must
        // not. Two nulls would otherwise pass as equal.
        Assert.Equal(index.EndsWith("}]}", StringComparison.Ordinal), inFrame.sprite != null);
    }
}

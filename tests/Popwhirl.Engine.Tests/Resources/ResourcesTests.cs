/*
 * Runs the resource loader against real files: a test writes them through its ResourceHost, loads
 * them by path with the static Resources calls, then checks the returned assets and the errors the
 * host collected. The test class is created anew for each test, so files, cached assets and errors
 * do not carry over. A recurring rule is that a missing asset is plain null, while a damaged or
 * refused one is null with an error in the log. Textures and sounds are also checked for when they
 * decode, through pixelsLoaded and dataLoaded, so the order of the reads in those tests matters.
 */
using System.Numerics;

namespace Popwhirl.Engine.Tests;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// Has a field for each kind of asset a record may refer to. The declaration order is the order
    /// of the JSON text expected further down, and the field names decide which files LoadAll takes
    /// for this type, so adding or renaming a field affects both.
    /// </summary>
    public sealed class LevelRecord : DataAsset
    {
        public int Number;
        public string title = "untitled";
        public Sprite? icon;
        public Texture2D? background;
        public Template? popup;
        public AudioClip? sound;
        public TextAsset? notes;
        public LevelRecord? next;
        public List<LevelRecord> unlocks = new();
    }

    /// <summary>
    /// Shares no field name with LevelRecord, which is what lets LoadAll tell the files of the two
    /// apart in one folder.
    /// </summary>
    public sealed class QuestRecord
    {
        public string quest = "";
    }

    /// <summary>
    /// The limit counts the bytes of the whole file, braces and field name included, and not the
    /// length of the text.
    /// </summary>
    [MaxFileBytes(64)]
    public sealed class SmallRecord
    {
        public string text = "";
    }

    /// <summary>
    /// Packed as red, green, blue, alpha from the highest byte to the lowest.
    /// </summary>
    private const uint Red = 0xFF0000FF, Green = 0x00FF00FF, Blue = 0x0000FFFF, Clear = 0x00000000;

    private readonly ResourceHost res = new();

    public void Dispose() => res.Dispose();

    /// <summary>A 4x6 atlas: rows 0-1 (top) red, rows 2-5 green with a blue pixel at (3, 5), and two sprites on it.</summary>
    private void WriteSprites()
    {
        res.Write("Sprites/Atlases/sheet.png", TestMedia.Png(4, 6, (x, y) => y < 2 ? Red : x == 3 && y == 5 ? Blue : Green));
        // The atlas is named relative to the Sprites folder and without its extension, and y
        // counts down from the top row of the image.
        res.Write("Sprites/index.json", """
            {"sprites":[
              {"name":"Top","atlas":"Atlases/sheet","x":0,"y":0,"w":4,"h":2,"pivotX":0.5,"pivotY":0,"border":[1,0,1,0]},
              {"name":"Bottom","atlas":"Atlases/sheet","x":1,"y":2,"w":3,"h":4,"pivotX":0.5,"pivotY":0.5,"border":[0,0,0,0]}
            ]}
            """);
    }

    [Theory]
    [InlineData("Data/notes.txt")]
    [InlineData("Data/notes.json")]
    [InlineData("Data/notes.csv")]
    [InlineData("Data/notes.bytes")]
    public void Any_file_loads_as_text_by_its_path_without_extension(string file)
    {
        // A UTF-8 byte order mark, "hi" and the two bytes of one Cyrillic letter. The mark is
        // dropped from the text but stays in the bytes: 3 + 2 + 2 = 7.
        res.Write(file, [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i', 0xD0, 0xAF]);

        var asset = Resources.Load<TextAsset>("Data/notes")!;

        Assert.Equal("notes", asset.name);
        Assert.Equal("hiЯ", asset.text);
        Assert.Equal(7, asset.bytes.Length);
        Assert.Same(asset, Resources.Load<TextAsset>("Data/notes"));
    }

    [Fact]
    public void A_missing_asset_is_null_for_every_kind_without_an_error()
    {
        Assert.Null(Resources.Load<TextAsset>("Nothing/here"));
        Assert.Null(Resources.Load<Texture2D>("Nothing/here"));
        Assert.Null(Resources.Load<AudioClip>("Nothing/here"));
        Assert.Null(Resources.Load<FontAsset>("Nothing/here"));
        Assert.Null(Resources.Load<LevelRecord>("Nothing/here"));
        Assert.Null(Resources.Load<Template>("Nothing/here"));
        Assert.Null(Resources.Load("Nothing/here"));
        // Absence is an ordinary answer, so none of the loads above may leave an error.
        Assert.Empty(res.Errors);
    }

    [Fact]
    public void A_data_asset_is_read_once_shared_and_named_after_its_file()
    {
        res.Write("Levels/Level_3.json", "{\"Number\":3}");

        var level = Resources.Load<LevelRecord>("Levels/Level_3")!;

        Assert.Equal(3, level.Number);
        // The file does not name this field, so the value from its initialiser stays.
        Assert.Equal("untitled", level.title);
        Assert.Equal("Level_3", level.name);
        Assert.Same(level, Resources.Load<LevelRecord>("Levels/Level_3"));

        // The test still holds the old object, yet the next load must read the file again and give
        // a new one.
        Resources.UnloadUnusedAssets();
        Assert.NotSame(level, Resources.Load<LevelRecord>("Levels/Level_3"));
    }

    [Fact]
    public void A_malformed_data_asset_is_logged_once_with_path_and_position_and_is_null()
    {
        // On the third line the bad word follows two spaces, the seven characters of "title" with
        // its quotes, a colon and a space, so it starts at position 12 counted from 1.
        res.Write("Levels/Broken.json", "{\n  \"Number\": 1,\n  \"title\": oops\n}");

        Assert.Null(Resources.Load<LevelRecord>("Levels/Broken"));
        // Loaded a second time to show that the failure is remembered and not logged again.
        Assert.Null(Resources.Load<LevelRecord>("Levels/Broken"));

        var error = Assert.Single(res.Errors);
        Assert.Contains("Levels/Broken", error);
        Assert.Contains("line 3, position 12", error);
    }

    [Fact]
    public void A_texture_knows_its_size_before_decoding_and_decodes_on_first_use()
    {
        res.Write("Art/tile.png", TestMedia.Png(3, 2, (x, y) => y == 0 ? (x == 0 ? Red : Green) : Blue));

        var texture = Resources.Load<Texture2D>("Art/tile")!;

        Assert.Equal((3, 2), (texture.width, texture.height));
        Assert.Equal("tile", texture.name);
        // Must stand between the size check and the first GetPixel: it shows that asking for the
        // size did not decode the picture.
        Assert.False(texture.pixelsLoaded);

        // GetPixel counts y from the bottom; the file's first row is the top.
        Assert.Equal(Color.red, texture.GetPixel(0, 1));
        Assert.Equal(Color.green, texture.GetPixel(2, 1));
        Assert.Equal(Color.blue, texture.GetPixel(1, 0));
        Assert.True(texture.pixelsLoaded);
    }

    [Fact]
    public void A_file_texture_lets_its_pixels_go_after_upload_unless_something_read_them()
    {
        res.Write("Art/tile.png", TestMedia.Png(2, 1, (x, _) => x == 0 ? Red : Blue));
        res.Write("Art/read.png", TestMedia.Png(2, 1, (x, _) => x == 0 ? Red : Blue));
        var uploaded = Resources.Load<Texture2D>("Art/tile")!;
        var read = Resources.Load<Texture2D>("Art/read")!;
        var made = new Texture2D(2, 1);
        made.SetPixel(0, 0, Color.green);

        // The window's upload may premultiply the decoded bytes in place: they must not come back.
        uploaded.UploadPixels().AsSpan().Clear();
        Assert.True(uploaded.ReleasePixels());
        Assert.False(uploaded.pixelsLoaded);
        // The decoded bytes were just zeroed, so red can come only from decoding the file again.
        Assert.Equal(Color.red, uploaded.GetPixel(0, 0));

        // Read on this side first: a hit test or an edit keeps the pixels from then on.
        Assert.Equal(Color.blue, read.GetPixel(1, 0));
        read.UploadPixels();
        Assert.False(read.ReleasePixels());
        // This texture was made in code and has no file to decode again, so letting its pixels go
        // would lose them.
        Assert.False(made.ReleasePixels());
        Assert.True(read.pixelsLoaded);
        Assert.Equal(Color.green, made.GetPixel(0, 0));
    }

    /// <summary>
    /// Each case clones the good file before damaging it, so the damage does not add up. A PNG
    /// starts with an 8-byte signature, then the IHDR chunk: length at byte 8, type at 12, width at
    /// 16, height at 20. A wrong chunk type is reported at byte 8, where the chunk begins, and a
    /// cut file at the byte where it ends.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedPngs()
    {
        var good = TestMedia.SolidPng(2, 2);
        var badSignature = (byte[])good.Clone();
        badSignature[1] = (byte)'Q';
        var zeroWidth = (byte[])good.Clone();
        Array.Clear(zeroWidth, 16, 4);
        var noIhdr = (byte[])good.Clone();
        noIhdr[12] = (byte)'X';
        return new()
        {
            { "bad signature", badSignature, "byte 1" },
            { "cut inside the header", good[..20], "byte 20" },
            { "zero width", zeroWidth, "byte 16" },
            { "no IHDR", noIhdr, "byte 8" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedPngs))]
    public void A_damaged_png_header_is_logged_with_path_and_byte(string why, byte[] file, string where)
    {
        res.Write("Art/bad.png", file);

        Assert.Null(Resources.Load<Texture2D>("Art/bad"));
        // Asking for a sprite meets the same bad file, and the single error below shows it is not
        // reported twice.
        Assert.Null(Resources.Load<Sprite>("Art/bad"));

        var error = Assert.Single(res.Errors);
        Assert.Contains("Art/bad", error);
        Assert.True(error.Contains(where), $"{why}: {error}");
    }

    [Fact]
    public void Index_sprites_turn_top_left_rectangles_into_bottom_left_ones_on_a_shared_atlas()
    {
        WriteSprites();

        var top = Resources.Load<Sprite>("Sprites/Top")!;
        var bottom = Resources.LoadSprite("Bottom")!;

        Assert.Same(top.texture, bottom.texture);
        Assert.Same(top.texture, Resources.Load<Texture2D>("Sprites/Atlases/sheet"));
        Assert.Same(bottom, Resources.Load<Sprite>("Sprites/Bottom"));
        Assert.False(top.texture.pixelsLoaded);

        // The atlas is 6 high, so y becomes 6 - y - h: 6 - 0 - 2 = 4 for Top and 6 - 2 - 4 = 0 for
        // Bottom.
        Assert.Equal(new Rect(0, 4, 4, 2), top.rect);
        Assert.Equal(new Rect(1, 0, 3, 4), bottom.rect);
        // The index gives the pivot as a fraction and the sprite holds it in pixels: 0.5 of 4 and
        // 0 of 2.
        Assert.Equal(new Vector2(2, 0), top.pivot);
        Assert.Equal(new Vector4(1, 0, 1, 0), top.border);
        Assert.Equal(100f, top.pixelsPerUnit);

        // Each sprite's rect covers the pixels the index pointed at.
        Assert.Equal(Color.red, top.texture.GetPixel((int)top.rect.x, (int)top.rect.y));
        Assert.Equal(Color.green, top.texture.GetPixel((int)bottom.rect.xMax - 1, (int)bottom.rect.yMax - 1));
        // The bottom row seen from below is row 5 of the file, where the one blue pixel sits at x
        // = 3; a rectangle that was not flipped would miss it.
        Assert.Equal(Color.blue, top.texture.GetPixel((int)bottom.rect.xMax - 1, (int)bottom.rect.y));
    }

    [Fact]
    public void A_standalone_png_is_a_whole_texture_sprite()
    {
        res.Write("Icons/coin.png", TestMedia.SolidPng(20, 10));

        var sprite = Resources.Load<Sprite>("Icons/coin")!;

        Assert.Equal("coin", sprite.name);
        Assert.Equal(new Rect(0, 0, 20, 10), sprite.rect);
        Assert.Equal(new Vector2(10, 5), sprite.pivot);
        // In world units at 100 pixels per unit: 20 / 100 and 10 / 100.
        Assert.Equal(new Vector2(0.2f, 0.1f), sprite.size);
    }

    [Theory]
    [InlineData(null, "missing")]
    [InlineData("{\"sprites\":[{\"name\":\"A\",}", "line 1")]
    public void A_missing_or_damaged_sprite_index_is_logged_once(string? index, string expected)
    {
        res.Write("Sprites/Atlases/sheet.png", TestMedia.SolidPng(4, 4));
        // A null case writes no index at all, which is an error too once a sprite is asked for by
        // name.
        if (index != null) res.Write("Sprites/index.json", index);

        Assert.Null(Resources.LoadSprite("A"));
        Assert.Null(Resources.Load<Sprite>("Sprites/A"));
        // A loose picture does not need the index, so it still loads.
        Assert.NotNull(Resources.Load<Sprite>("Sprites/Atlases/sheet"));

        var error = Assert.Single(res.Errors);
        Assert.Contains("Sprites/index.json", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void An_index_rectangle_outside_its_atlas_is_logged_and_missing()
    {
        res.Write("Sprites/Atlases/sheet.png", TestMedia.SolidPng(4, 4));
        // The rectangle starts at 2 and is 4 wide, so it ends at 6 on an atlas 4 wide.
        res.Write("Sprites/index.json", "{\"sprites\":[{\"name\":\"Wide\",\"atlas\":\"Atlases/sheet\",\"x\":2,\"y\":0,\"w\":4,\"h\":4}]}");

        Assert.Null(Resources.LoadSprite("Wide"));
        Assert.Contains("Wide", Assert.Single(res.Errors));
    }

    /// <summary>
    /// Length is frames divided by rate: 1000 / 8000, 11025 / 44100 and 33075 / 22050. The results
    /// are exact in binary, so they are compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 8000, 1000, 0.125f)]
    [InlineData(16, 2, 44100, 11025, 0.25f)]
    [InlineData(16, 1, 22050, 33075, 1.5f)]
    public void A_wav_has_its_exact_length_before_decoding(int bits, int channels, int rate, int frames, float seconds)
    {
        // 8-bit samples are unsigned around 128, so 192 reads as (192 - 128) / 128 = 0.5. 16-bit
        // ones are signed: 16384 / 32768 = 0.5 and -32768 is -1.
        int Sample(int i) => bits == 8 ? 192 : (i % 2 == 0 ? 16384 : -32768);
        res.Write("Sounds/pop.wav", TestMedia.Wav(bits, channels, rate, frames, Sample, listChunk: true));

        var clip = Resources.Load<AudioClip>("Sounds/pop")!;

        Assert.Equal(seconds, clip.length);
        Assert.Equal((frames, channels, rate), (clip.samples, clip.channels, clip.frequency));
        Assert.False(clip.dataLoaded);

        var data = clip.GetSamples();
        // Channels are interleaved, so a stereo clip has two values per frame and data[1] is the
        // second channel of the first frame.
        Assert.Equal(frames * channels, data.Length);
        Assert.Equal(0.5f, data[0]);
        Assert.Equal(bits == 8 ? 0.5f : -1f, data[1]);
        if (bits == 16) Assert.Equal(16384, clip.GetPcm16()[0]);
    }

    [Fact]
    public void A_released_wav_decodes_again_and_a_written_clip_keeps_its_samples()
    {
        res.Write("Sounds/pop.wav", TestMedia.Wav(16, 1, 8000, 100, i => i * 300));
        var clip = Resources.Load<AudioClip>("Sounds/pop")!;
        // Copied so that the comparison keeps its own values whatever happens to the clip's array
        // on release.
        var first = (float[])clip.GetSamples().Clone();

        Assert.True(clip.ReleaseSamples());
        Assert.False(clip.dataLoaded);
        Assert.Equal(first, clip.GetSamples());

        clip.SetData(new[] { 0.25f }, 3);
        // The written sample exists nowhere but in memory; a release followed by a fresh decode
        // would bring the file's value back.
        Assert.False(clip.ReleaseSamples());
        Assert.Equal(0.25f, clip.GetSamples()[3]);
        Assert.False(AudioClip.Create("made", 10, 1, 8000).ReleaseSamples());
    }

    [Theory]
    [InlineData(8, 1)]
    [InlineData(16, 1)]
    [InlineData(16, 2)]
    public void A_streamed_wav_reads_the_clips_pcm_and_a_loop_comes_round_sample_for_sample(int bits, int channels)
    {
        // Neighbouring samples differ, so a stream that is off by one sample cannot pass.
        int Sample(int i) => bits == 8 ? (i * 7) & 0xFF : (i * 977) % 65536 - 32768;
        res.Write("Sounds/loop.wav", TestMedia.Wav(bits, channels, 8000, 1000, Sample));
        var clip = Resources.Load<AudioClip>("Sounds/loop")!;
        var expected = clip.GetPcm16();
        // The stream has to start from a clip that is not decoded, or the dataLoaded check below
        // would say nothing.
        Assert.True(clip.ReleaseSamples());

        using (var stream = new ClipStream(clip))
        {
            var pcm = new short[30 * channels];
            // Positions count frames while the buffer counts samples. Of the 30 frames asked for,
            // 10 are left before the end at 1000 and 20 come from the start, so next ends at 20.
            int next = 990;
            Assert.Equal(30, stream.Fill(ref next, loop: true, pcm));
            Assert.Equal(20, next);
            var wanted = expected[(990 * channels)..].Concat(expected[..(20 * channels)]);
            Assert.Equal(wanted, pcm);
            // Read from the file, not decoded whole.
            Assert.False(clip.dataLoaded);

            // Without a loop just 5 frames remain, so Fill returns 5 and next stops at 1000. Only
            // that part of the buffer is compared.
            next = 995;
            Assert.Equal(5, stream.Fill(ref next, loop: false, pcm));
            Assert.Equal(1000, next);
            Assert.Equal(expected[(995 * channels)..], pcm[..(5 * channels)]);
        }

        // A clip changed in code plays as changed.
        clip.SetData(Enumerable.Repeat(0.5f, channels).ToArray(), 0);
        using var changed = new ClipStream(clip);
        var first = new short[channels];
        int at = 0;
        changed.Fill(ref at, loop: false, first);
        // 0.5 * 32768 = 16384, the written value and not the file's first sample.
        Assert.All(first, s => Assert.Equal(16384, s));
    }

    /// <summary>
    /// In this layout the format code is at byte 20, the channel count at 22, the data chunk's
    /// header at 36 and the samples from 44. Cutting at 100 leaves 56 of the 200 sample bytes and
    /// is reported at the chunk's start; cutting at 36 removes the chunk altogether.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedWavs()
    {
        var good = TestMedia.Wav(16, 1, 8000, 100);
        var notRiff = (byte[])good.Clone();
        notRiff[0] = (byte)'X';
        var compressed = (byte[])good.Clone();
        compressed[20] = 2;
        var threeChannels = (byte[])good.Clone();
        threeChannels[22] = 3;
        return new()
        {
            { "not RIFF", notRiff, "byte 0" },
            { "compressed", compressed, "byte 20" },
            { "three channels", threeChannels, "byte 22" },
            { "data cut short", good[..100], "byte 36" },
            { "no data chunk", good[..36], "no data chunk" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedWavs))]
    public void A_damaged_wav_is_logged_with_path_and_byte(string why, byte[] file, string where)
    {
        res.Write("Sounds/bad.wav", file);

        Assert.Null(Resources.Load<AudioClip>("Sounds/bad"));

        var error = Assert.Single(res.Errors);
        Assert.Contains("Sounds/bad", error);
        // The case's label is used just for the failure message, to tell which damage was not
        // reported as expected.
        Assert.True(error.Contains(where), $"{why}: {error}");
    }

    [Fact]
    public void LoadAll_reads_folders_recursively_in_ordinal_path_order()
    {
        // Each file holds its own path as text, so the loaded texts show which files came back and
        // in what order.
        foreach (var p in new[] { "Quests/b.txt", "Quests/sub/a.txt", "Quests/a.txt", "Quests/B.txt", "Quests/sub/deeper/z.csv", "Other/a.txt" })
            res.Write(p, p);

        var texts = Resources.LoadAll<TextAsset>("Quests/");

        // Ordinal order puts capital B before small a, and the sub folder's files after b.txt.
        Assert.Equal(new[] { "Quests/B.txt", "Quests/a.txt", "Quests/b.txt", "Quests/sub/a.txt", "Quests/sub/deeper/z.csv" }, texts.Select(t => t.text));
        // An empty path means the whole resources folder, Other included.
        Assert.Equal(6, Resources.LoadAll<TextAsset>("").Length);
    }

    [Fact]
    public void LoadAll_of_records_skips_json_of_another_kind_and_logs_broken_ones()
    {
        res.Write("Levels/1.json", "{\"Number\":1}");
        res.Write("Levels/Imported/2.json", "{\"Number\":2,\"title\":\"two\"}");
        res.Write("Levels/quest.json", "{\"quest\":\"q\"}");
        res.Write("Levels/readme.txt", "not a level");
        // Names Number before it breaks off, so it counts as a level and its failure is logged;
        // quest.json names no field of LevelRecord and is passed over silently.
        res.Write("Levels/broken.json", "{\"Number\":");

        var levels = Resources.LoadAll<LevelRecord>("Levels");

        Assert.Equal(new[] { 1, 2 }, levels.Select(l => l.Number));
        // Checked before the second LoadAll, so the one error belongs to the search for levels.
        Assert.Contains("Levels/broken", Assert.Single(res.Errors));
        Assert.Equal("q", Assert.Single(Resources.LoadAll<QuestRecord>("Levels")).quest);
    }

    /// <summary>
    /// A name counts only at the top level, so Number inside "other" does not make a file a level,
    /// while one known name beside unknown ones is enough. A file that is an array or holds two
    /// values is taken as well, so that it gets reported instead of being skipped in silence.
    /// </summary>
    [Theory]
    [InlineData("{\"other\":{\"Number\":1},\"Number\":4}", true)]
    [InlineData("{\"other\":[1,{\"Number\":1}],\"tag\":\"x\"}", false)]
    [InlineData("{}", false)]
    [InlineData("[{\"Number\":1}]", true)]
    [InlineData("{\"tag\":1} {\"Number\":1}", true)]
    [InlineData("// a note\n{\"tag\":1,\"title\":\"t\",}", true)]
    public void LoadAll_of_records_takes_a_file_whose_top_level_names_a_field_or_that_its_load_must_report(string json, bool taken)
    {
        res.Write("Levels/a.json", json);

        int loaded = Resources.LoadAll<LevelRecord>("Levels").Length;

        // A taken file is loaded: a valid one is in the list, a broken one is logged with its path.
        Assert.Equal(taken, loaded == 1 || res.Errors.Any(e => e.Contains("Levels/a", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_record_file_over_its_size_limit_is_refused_unread_and_logged_once()
    {
        // The braces, quotes, colon and field name take 11 bytes, so a 64-byte file holds 53
        // letters, the length expected below.
        string Record(int bytes) => "{\"text\":\"" + new string('x', bytes - 11) + "\"}";
        // These writes come before the FileStream below, which would not create the Small folder
        // itself.
        res.Write("Small/fits.json", Record(64));
        res.Write("Small/over.json", Record(65));
        // Sparse: a file this size read whole would show in the test's memory and time.
        using (var f = new FileStream(Path.Combine(res.Root, "Small", "huge.json"), FileMode.CreateNew)) f.SetLength(1L << 30);

        Assert.Equal(53, Assert.Single(Resources.LoadAll<SmallRecord>("Small")).text.Length);
        Assert.Null(Resources.Load<SmallRecord>("Small/over"));

        // over.json was met by LoadAll and again by Load but is logged once, and huge.json adds
        // the second error.
        Assert.Equal(2, res.Errors.Length);
        Assert.Contains(res.Errors, e => e.Contains("'Small/over'") && e.Contains("is 65 bytes, more than the 64"));
        Assert.Contains(res.Errors, e => e.Contains("'Small/huge'") && e.Contains($"is {1L << 30} bytes"));
    }

    [Fact]
    public void LoadAll_sprites_gives_index_sprites_and_loose_pngs_but_not_the_sheets()
    {
        WriteSprites();
        res.Write("Sprites/Loose.png", TestMedia.SolidPng(2, 2));

        var names = Resources.LoadAll<Sprite>("Sprites").Select(s => s.name);

        // The sheet is absent because the index uses it as an atlas; the other two kinds come back
        // in one list ordered by name.
        Assert.Equal(new[] { "Bottom", "Loose", "Top" }, names);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Levels/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("..\\secret")]
    [InlineData("Levels\\..\\..\\secret")]
    [InlineData("C:/secret")]
    [InlineData("Levels/*")]
    public void A_path_leading_out_of_the_resources_folder_is_refused_and_logged(string path)
    {
        // A file of this name really exists outside the folder, so a null result need not come
        // from there being nothing to find.
        File.WriteAllText(Path.Combine(res.Outside, "secret.txt"), "{\"Number\":1}");
        res.Write("Levels/x.txt", "inside");

        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Null(Resources.Load<LevelRecord>(path));
        Assert.Empty(Resources.LoadAll<TextAsset>(path));
        Assert.All(res.Errors, e => Assert.Contains("refused", e));
        // One refusal for each of the three calls. The count is needed because Assert.All also
        // passes on an empty list.
        Assert.Equal(3, res.Errors.Length);
    }

    [Fact]
    public void Templates_are_found_by_name_or_by_the_last_segment_of_a_path()
    {
        var win = Templates.Register("WinPopup", () => new SceneObject("WinPopup"));
        var shop = Templates.Register("Popups/Shop", () => new SceneObject("Shop"));

        // Registered under its bare name, so the path's last segment finds it; Shop was registered
        // with the full path.
        Assert.Same(win, Resources.Load<Template>("Popups/WinPopup"));
        Assert.Same(shop, Resources.Load<Template>("Popups/Shop"));
        // WinPopup is left out, since its registered name does not place it under Popups.
        Assert.Equal(new[] { shop }, Resources.LoadAll<Template>("Popups"));
    }

    [Fact]
    public void A_font_loads_as_bytes_and_a_file_that_is_no_font_is_refused()
    {
        // These 14 bytes are enough to be accepted, because loading keeps the bytes as they are,
        // while the plain text of the other file is turned down.
        byte[] ttf = [0, 1, 0, 0, 0, 12, 0, 128, 0, 3, 0, 112, 9, 9];
        res.Write("Fonts/Main.ttf", ttf);
        res.Write("Fonts/Fake.otf", "just text here");

        var font = Resources.Load<FontAsset>("Fonts/Main")!;

        Assert.Equal(ttf, font.bytes);
        Assert.Equal("Main", font.name);
        Assert.Null(Resources.Load<FontAsset>("Fonts/Fake"));
        Assert.Contains("Fonts/Fake", Assert.Single(res.Errors));
    }

    [Fact]
    public void Asset_references_inside_records_are_names_that_resolve_to_the_loaded_assets()
    {
        WriteSprites();
        res.Write("Art/back.png", TestMedia.SolidPng(2, 2));
        res.Write("Sounds/pop.wav", TestMedia.Wav(16, 1, 8000, 80));
        res.Write("Notes/hint.txt", "tap");
        res.Write("Levels/Level_2.json", "{\"Number\":2}");
        res.Write("Levels/Level_3.json", "{\"Number\":3}");
        var popup = Templates.Register("WinPopup", () => new SceneObject("WinPopup"));

        var level = new LevelRecord
        {
            icon = Resources.LoadSprite("Top"),
            background = Resources.Load<Texture2D>("Art/back"),
            popup = popup,
            sound = Resources.Load<AudioClip>("Sounds/pop"),
            notes = Resources.Load<TextAsset>("Notes/hint"),
            next = Resources.Load<LevelRecord>("Levels/Level_2"),
            unlocks = { Resources.Load<LevelRecord>("Levels/Level_3")! },
        };

        var json = Json.ToJson(level);
        // An index sprite is written by its bare name, a template by its registered name and the
        // others by path without extension. The text is compared whole, so field order counts too.
        Assert.Equal(
            "{\"Number\":0,\"title\":\"untitled\",\"icon\":\"Top\",\"background\":\"Art/back\",\"popup\":\"WinPopup\"," +
            "\"sound\":\"Sounds/pop\",\"notes\":\"Notes/hint\",\"next\":\"Levels/Level_2\",\"unlocks\":[\"Levels/Level_3\"]}",
            json);

        // Reading resolves each name to the object already loaded, hence the checks for the same
        // instance and not for equal content.
        var back = Json.FromJson<LevelRecord>(json)!;
        Assert.Same(level.icon, back.icon);
        Assert.Same(level.background, back.background);
        Assert.Same(popup, back.popup);
        Assert.Same(level.sound, back.sound);
        Assert.Same(level.notes, back.notes);
        Assert.Same(level.next, back.next);
        Assert.Same(level.unlocks[0], Assert.Single(back.unlocks));

        // Hand-written names: a bare sound name, no asset, and one that does not exist.
        var hand = Json.FromJson<LevelRecord>("{\"sound\":\"pop\",\"icon\":\"\",\"background\":\"Art/none\"}")!;
        // A bare file name is enough to find a sound in its folder. An empty name means no asset,
        // and an unknown one gives null with a warning, not an error.
        Assert.Same(level.sound, hand.sound);
        Assert.Null(hand.icon);
        Assert.Null(hand.background);
        Assert.Contains(res.Host.Log.Lines, l => l.level == LogLevel.Warning && l.text.Contains("Art/none"));
        // A null reference is written as an empty name, which reads back as null.
        Assert.Contains("\"icon\":\"\"", Json.ToJson(new LevelRecord()));
    }

    [Fact]
    public void Records_that_refer_to_each_other_do_not_loop()
    {
        res.Write("Levels/A.json", "{\"Number\":1,\"next\":\"Levels/B\"}");
        res.Write("Levels/B.json", "{\"Number\":2,\"next\":\"Levels/A\"}");

        var a = Resources.Load<LevelRecord>("Levels/A")!;

        Assert.Equal(2, a.next!.Number);
        // Loading A loads B, whose next names A while A is still being read. That inner reference
        // stays null and is logged, which ends the chain after one round.
        Assert.Null(a.next.next);
        Assert.Contains("Levels/A", Assert.Single(res.Errors));
    }
}

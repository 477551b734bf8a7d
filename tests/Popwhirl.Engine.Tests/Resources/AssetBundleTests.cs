/*
 * Checks AssetBundle loading from a folder or a zip, at once and over frames, as well as unloading
 * and the handling of damaged input. MakeBundle writes a small bundle below the host's streaming
 * folder and returns the relative path that the load calls take. Failures are expected as a null
 * result plus a logged message, so tests read res.Errors alongside the return value. The test
 * framework makes a new instance for each test, which gives it its own ResourceHost, and Dispose
 * releases it afterwards.
 */
using System.IO.Compression;

namespace Popwhirl.Engine.Tests;

public sealed class AssetBundleTests : IDisposable
{
    /// <summary>
    /// Filled from palette.json. The file holds the sprite's name as a string, and loading turns it
    /// into the bundle's sprite of that name.
    /// </summary>
    public sealed class Palette
    {
        public string season = "";
        public Sprite? tree;
    }

    private readonly ResourceHost res = new();

    public void Dispose() => res.Dispose();

    /// <summary>
    /// Maps asset names to files and cuts the sprite Tree out of Sheet. Its y counts from the top
    /// of the image, unlike the loaded sprite's rect.
    /// </summary>
    private const string Manifest = """
        {
          "name": "winter_garden",
          "assets": { "Back": "art/back.png", "Sheet": "art/sheet.png", "Palette": "palette.json", "Readme": "readme.txt" },
          "sprites": [ { "name": "Tree", "atlas": "Sheet", "x": 0, "y": 0, "w": 2, "h": 1, "pivotX": 0.5, "pivotY": 0 } ]
        }
        """;

    /// <summary>Writes the bundle's files into a folder and returns the path to open: the folder, or a zip of it.</summary>
    private string MakeBundle(bool zip, string manifest = Manifest, string name = "winter")
    {
        // Built outside the streaming folder first, so that only the finished folder or zip
        // appears where bundles are opened.
        var folder = Path.Combine(res.Outside, "src-" + name);
        ResourceHost.WriteAt(folder, "manifest.json", System.Text.Encoding.UTF8.GetBytes(manifest));
        ResourceHost.WriteAt(folder, "art/back.png", TestMedia.SolidPng(8, 4, 0x112233FF));
        // The top row is red and the other two are blue, which shows whether the sprite was cut
        // from the right end.
        ResourceHost.WriteAt(folder, "art/sheet.png", TestMedia.Png(2, 3, (_, y) => y == 0 ? 0xFF0000FF : 0x0000FFFF));
        ResourceHost.WriteAt(folder, "palette.json", System.Text.Encoding.UTF8.GetBytes("{\"season\":\"winter\",\"tree\":\"Tree\"}"));
        ResourceHost.WriteAt(folder, "readme.txt", System.Text.Encoding.UTF8.GetBytes("snow"));
        // The name has no extension in either form, so it does not tell a zip from a folder.
        var target = Path.Combine(res.Streaming, "AGardenBundle", name);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        if (zip) ZipFile.CreateFromDirectory(folder, target);
        else Directory.Move(folder, target);
        return "AGardenBundle/" + name;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bundle_opens_at_once_and_serves_its_assets_by_name(bool zip)
    {
        var bundle = AssetBundle.LoadFromFile(MakeBundle(zip))!;

        Assert.Equal("winter_garden", bundle.name);
        Assert.Equal(new[] { bundle }, AssetBundle.GetAllLoadedAssetBundles());

        var back = bundle.LoadAsset<Texture2D>("Back")!;
        Assert.Equal((8, 4), (back.width, back.height));
        // The size is known before the pixels are decoded; the GetPixel call below needs them.
        Assert.False(back.pixelsLoaded);
        Assert.Equal(new Color(0x11 / 255f, 0x22 / 255f, 0x33 / 255f, 1), back.GetPixel(7, 3));

        var tree = bundle.LoadAsset<Sprite>("Tree")!;
        // The sheet is 3 pixels high, and a sprite of height 1 at the top starts at 3 - 0 - 1 = 2
        // counted from the bottom.
        Assert.Equal(new Rect(0, 2, 2, 1), tree.rect);
        Assert.Equal(Color.red, tree.texture.GetPixel(0, 2));
        // Shared instances: the sprite, the sheet and the palette's reference must not be loaded
        // as separate copies.
        Assert.Same(tree.texture, bundle.LoadAsset<Texture2D>("Sheet"));

        var palette = bundle.LoadAsset<Palette>("Palette")!;
        Assert.Equal("winter", palette.season);
        Assert.Same(tree, palette.tree);

        Assert.Equal("snow", bundle.LoadAsset<TextAsset>("Readme")!.text);
        // An asset of the wrong type gives null just as a missing name does, and neither logs an
        // error.
        Assert.Null(bundle.LoadAsset<Texture2D>("Readme"));
        Assert.Null(bundle.LoadAsset<Texture2D>("Nothing"));
        // A plain image can be loaded as a sprite too, but the sheet, which serves as an atlas, is
        // represented by Tree.
        Assert.Equal(new[] { "Back", "Tree" }, bundle.LoadAllAssets<Sprite>().Select(s => s.name));
        Assert.Empty(res.Errors);
    }

    [Fact]
    public void A_bundle_opens_over_frames_and_its_assets_load_over_frames()
    {
        var request = AssetBundle.LoadFromFileAsync(MakeBundle(zip: true));
        Assert.False(request.isDone);
        Assert.Null(request.assetBundle);

        int frames = 0;
        // The limit of 10 frames ends the loop if the request does not finish.
        while (!request.isDone && frames < 10)
        {
            res.Step();
            frames++;
            // Progress must stay below 1 until the request is done, so callers cannot mistake one
            // for the other.
            if (!request.isDone) Assert.InRange(request.progress, 0f, 0.99f);
        }
        Assert.InRange(frames, 2, 3);
        var bundle = request.assetBundle!;
        Assert.Equal(1f, request.progress);

        var assetRequest = bundle.LoadAssetAsync<Sprite>("Tree");
        Assert.False(assetRequest.isDone);
        res.Step();
        Assert.True(assetRequest.isDone);
        Assert.Same(bundle.LoadAsset<Sprite>("Tree"), assetRequest.asset);

        var all = bundle.LoadAllAssetsAsync<TextAsset>();
        res.Step();
        // Four matches the number of entries under the manifest's assets.
        Assert.Equal(4, all.allAssets.Length);
    }

    [Fact]
    public void Unload_true_destroys_what_was_loaded_and_false_leaves_it_usable()
    {
        var path = MakeBundle(zip: true);
        var bundle = AssetBundle.LoadFromFile(path)!;
        var back = bundle.LoadAsset<Texture2D>("Back")!;
        var tree = bundle.LoadAsset<Sprite>("Tree")!;

        bundle.Unload(false);
        Assert.True(back.IsAlive());
        Assert.Equal(new Color(0x11 / 255f, 0x22 / 255f, 0x33 / 255f, 1), back.GetPixel(0, 0)); // decodes from its own bytes after the zip closed
        Assert.False(bundle.IsAlive());
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        Assert.Null(bundle.LoadAsset<Texture2D>("Back"));
        Assert.Contains("unloaded", Assert.Single(res.Errors));

        // Unloading has released the path, so the same bundle can be opened again.
        var again = AssetBundle.LoadFromFile(path)!;
        var back2 = again.LoadAsset<Texture2D>("Back")!;
        var tree2 = again.LoadAsset<Sprite>("Tree")!;
        again.Unload(true);
        Assert.False(back2.IsAlive());
        Assert.False(tree2.IsAlive());
        Assert.False(tree2.texture.IsAlive());
        // This sprite came from the first opening, so destroying the second one's assets must not
        // touch it.
        Assert.True(tree.IsAlive());
    }

    [Fact]
    public void The_same_bundle_cannot_be_open_twice()
    {
        var path = MakeBundle(zip: false);
        Assert.NotNull(AssetBundle.LoadFromFile(path));

        Assert.Null(AssetBundle.LoadFromFile(path));
        // One error in all: the first load was clean, and only the second was refused.
        Assert.Contains("already loaded", Assert.Single(res.Errors));
    }

    /// <summary>
    /// Pairs a kind of damage with a piece of the message it must log. The kind selects a case in
    /// the test's switch.
    /// </summary>
    public static TheoryData<string, string> DamagedBundles() => new()
    {
        { "zip of garbage", "damaged" },
        { "no manifest", "no manifest.json" },
        { "bad manifest", "line 2" },
        { "file outside", "\"..\" is not allowed" },
        { "rooted file", "rooted" },
        { "unknown atlas", "atlas 'Nope'" },
        { "outside streaming assets", "inside StreamingAssets only" },
        { "missing", "no bundle" },
    };

    [Theory]
    [MemberData(nameof(DamagedBundles))]
    public void A_damaged_or_escaping_bundle_is_logged_and_null(string kind, string expected)
    {
        string path;
        switch (kind)
        {
            case "zip of garbage":
                // Starts with the zip signature, so it can pass for a zip until its contents are
                // read.
                ResourceHost.WriteAt(res.Streaming, "AGardenBundle/junk", "PK\u0003\u0004 not really a zip"u8.ToArray());
                path = "AGardenBundle/junk";
                break;
            case "no manifest":
                path = MakeBundle(zip: false);
                File.Delete(Path.Combine(res.Streaming, path, "manifest.json"));
                break;
            case "bad manifest":
                path = MakeBundle(false, "{\n \"assets\": {\"A\": 3}\n}");
                break;
            case "file outside":
                path = MakeBundle(true, "{\"assets\":{\"Secret\":\"../../secret.txt\"}}");
                break;
            case "rooted file":
                path = MakeBundle(false, "{\"assets\":{\"Secret\":\"/etc/passwd\"}}");
                break;
            case "unknown atlas":
                path = MakeBundle(false, "{\"assets\":{\"A\":\"readme.txt\"},\"sprites\":[{\"name\":\"S\",\"atlas\":\"Nope\"}]}");
                break;
            case "outside streaming assets":
                path = "../Resources";
                break;
            default:
                path = "AGardenBundle/none";
                break;
        }

        Assert.Null(AssetBundle.LoadFromFile(path));
        // Exactly one message, so a failure is not reported again further up.
        Assert.Contains(expected, Assert.Single(res.Errors));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void A_damaged_asset_inside_a_good_bundle_is_logged_and_null()
    {
        // Neither file exists yet, and gone.png is not written at all. Opening still succeeds, as
        // an asset's file is read only when the asset is asked for.
        var path = MakeBundle(false, "{\"assets\":{\"Palette\":\"broken.json\",\"Gone\":\"gone.png\"}}");
        ResourceHost.WriteAt(Path.Combine(res.Streaming, path), "broken.json", "{\"season\": winter}"u8.ToArray());
        var bundle = AssetBundle.LoadFromFile(path)!;

        Assert.Null(bundle.LoadAsset<Texture2D>("Gone"));
        Assert.Null(bundle.LoadAsset<Palette>("Palette"));

        Assert.Equal(2, res.Errors.Length);
        Assert.Contains("gone.png", res.Errors[0]);
        // Positions count from 1: the unquoted w of winter is the 12th character.
        Assert.Contains("line 1, position 12", res.Errors[1]);
    }
}

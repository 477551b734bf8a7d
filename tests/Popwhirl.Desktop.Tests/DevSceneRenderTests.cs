using StbImageSharp;

namespace Popwhirl.Desktop.Tests;

/// <summary>The makers' scenes through the real backend: reached with --dev --scene, drawn and saved.</summary>
public sealed class DevSceneRenderTests() : RenderTestFolder("popwhirl-dev-render-")
{
    [Theory]
    [InlineData("UiGallery")]
    [InlineData("ArtSheet")]
    public void Scene_is_drawn_and_saved(string scene)
    {
        var data = Path.Combine(dir, "data");
        var shot = Path.Combine(dir, scene + ".png");
        var r = RunHeadless("--dev", "--scene", scene, "--data-dir", data, "--screenshot", shot, "--frames", "150");

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        var log = File.ReadAllText(Path.Combine(data, "popwhirl.log"));
        Assert.Contains("scene loaded: " + scene, log);
        Assert.DoesNotContain("[error]", log);
        // Once a scene's textures are up, drawing reuses the backend's buffers (the start-up scene keeps adding textures, so it is checked here);
        // its frames count a second after it came up, so the run lasts past that.
        Assert.Contains("backend allocated 0 bytes in steady frames", log);

        Assert.True(File.Exists(shot), "no screenshot was written");
        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (img.Width, img.Height));
        var counts = new Dictionary<uint, int>();
        for (int i = 0; i < img.Data.Length; i += 4)
        {
            uint c = BitConverter.ToUInt32(img.Data, i);
            counts[c] = counts.GetValueOrDefault(c) + 1;
        }
        Assert.True(counts.Values.Max() < img.Width * img.Height * 0.9, "the screenshot is mostly one flat colour");
        // Art, text and gradients give thousands of shades; a page of empty boxes gives a handful.
        Assert.True(counts.Count > 2000, $"only {counts.Count} colours in the screenshot");
    }
}

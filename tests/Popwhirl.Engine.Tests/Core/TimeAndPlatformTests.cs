/*
 * Tests the services a host offers to game code: random numbers, frame and wall time, opening
 * links, the device id, saved values and the camera. Each test creates its own HeadlessRunner and
 * then uses static entry points such as Rand, Time and KeyValueStore, which act on that runner's
 * host. The tests for persistence run two hosts one after the other on the same data folder,
 * disposing the first before the second starts.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests.Core;

public class TimeAndPlatformTests
{
    [Fact]
    public void Random_bounds_follow_the_engine_rules_and_seeds_repeat()
    {
        using var r = new HeadlessRunner(seed: 7);
        Assert.Equal(5, Rand.Range(5, 5));
        // An empty or reversed range gives the first argument back and does not throw.
        Assert.Equal(5, Rand.Range(5, 3));
        // The upper bound is exclusive for integers: 3 must not appear. With 2000 draws, missing
        // one of the three values is practically impossible.
        var ints = Enumerable.Range(0, 2000).Select(_ => Rand.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        var floats = Enumerable.Range(0, 5000).Select(_ => Rand.Range(2f, 3f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, 2f, 3f));

        // Setting the same seed again restarts the sequence, so both arrays of ten must match.
        Rand.InitState(99);
        var a = Enumerable.Range(0, 10).Select(_ => Rand.Range(0, 1000)).ToArray();
        Rand.InitState(99);
        var b = Enumerable.Range(0, 10).Select(_ => Rand.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }

    [Fact]
    public void Draws_set_aside_leave_the_seeded_sequence_where_it_was()
    {
        using var r = new HeadlessRunner(seed: 7);
        Rand.InitState(99);
        var plain = Enumerable.Range(0, 10).Select(_ => Rand.Range(0, 1000)).ToArray();

        Rand.InitState(99);
        var first = Enumerable.Range(0, 4).Select(_ => Rand.Range(0, 1000)).ToList();
        var aside = new List<int>();
        // The 50 draws inside this scope must not advance the main sequence: the 4 draws before it
        // and the 6 after it together equal the 10 of the plain run.
        using (r.Host.Random.Aside())
            aside.AddRange(Enumerable.Range(0, 50).Select(_ => Rand.Range(0, 1000)));
        first.AddRange(Enumerable.Range(0, 6).Select(_ => Rand.Range(0, 1000)));

        Assert.Equal(plain, first);
        // The draws set aside come from another sequence, not from a replay of the seeded one.
        Assert.NotEqual(plain, aside.Take(10));
    }

    [Fact]
    public void Frame_time_and_the_wall_clock_move_with_frames_and_tests_can_move_the_date()
    {
        using var r = new HeadlessRunner(h => h.SceneManager.Register("Empty", () => { }), startUtc: new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        r.Boot();
        r.Step(60);
        Assert.Equal(60, Time.frameCount);
        Assert.Equal(1f, Time.time, 3);
        // 60 frames make one second; the 5 ms allowance absorbs rounding of the frame length.
        Assert.Equal(new DateTime(2026, 5, 1, 12, 0, 1, DateTimeKind.Utc), Clock.UtcNow, TimeSpan.FromMilliseconds(5));
        // Moves the wall clock alone. Time.time goes on from 1 s and gains half of the next second
        // at scale 0.5, giving 1.5, while unscaled time reaches 2.
        r.Clock.Advance(TimeSpan.FromDays(2));
        Assert.Equal(3, Clock.UtcNow.Day);
        Time.timeScale = 0.5f;
        r.Step(60);
        Assert.Equal(1.5f, Time.time, 3);
        Assert.Equal(2f, Time.unscaledTime, 3);
    }

    /// <summary>
    /// An address needs an accepted scheme, so a bare host name is refused, and so is a line break
    /// inside an otherwise valid https address. Refused addresses must not show up in OpenedUrls
    /// either.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:support@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("https://example.org/\nx", false)]
    [InlineData("", false)]
    public void OpenUrl_accepts_only_web_and_mail_addresses(string url, bool accepted)
    {
        using var r = new HeadlessRunner();
        Assert.Equal(accepted, Application.OpenUrl(url));
        Assert.Equal(accepted, r.Host.OpenedUrls.Contains(url));
    }

    [Fact]
    public void Device_id_is_made_once_and_kept_in_the_data_folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "popwhirl-id-" + Guid.NewGuid().ToString("N"));
        try
        {
            string first;
            // The two runners share nothing but the folder, so an equal id has to come from the
            // stored file.
            using (var r = new HeadlessRunner(dataDirectory: dir)) first = SystemInfo.deviceUniqueIdentifier;
            using (var r = new HeadlessRunner(dataDirectory: dir)) Assert.Equal(first, SystemInfo.deviceUniqueIdentifier);
            Assert.True(File.Exists(Path.Combine(dir, "device-id")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Saved_state_commits_at_frame_end_and_survives_a_new_host()
    {
        var dir = Path.Combine(Path.GetTempPath(), "popwhirl-kv-" + Guid.NewGuid().ToString("N"));
        try
        {
            // With memoryStore set to false the values go to the data folder, where the second
            // host can find them.
            using (var r = new HeadlessRunner(h => h.SceneManager.Register("Empty", () => { }), dataDirectory: dir, memoryStore: false))
            {
                r.Boot();
                KeyValueStore.SetInt("num_lives", 4);
                KeyValueStore.SetString("name", "Ann");
                // Both writes stay pending until the frame ends; the step then brings the count to
                // 0.
                Assert.Equal(2, r.Host.Store.PendingCount);
                r.Step();
                Assert.Equal(0, r.Host.Store.PendingCount);
                KeyValueStore.SetFloat("volume", 0.25f);
                // Pausing commits too, without a further frame, since a paused app may not get
                // another one.
                r.Host.SetPaused(true);
                Assert.Equal(0, r.Host.Store.PendingCount);
            }
            using (var r = new HeadlessRunner(dataDirectory: dir, memoryStore: false))
            {
                Assert.Equal(4, KeyValueStore.GetInt("num_lives"));
                Assert.Equal("Ann", KeyValueStore.GetString("name"));
                Assert.Equal(0.25f, KeyValueStore.GetFloat("volume"));
                // Reading a stored integer as a string yields the empty default, not "4".
                Assert.Equal("", KeyValueStore.GetString("num_lives"));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// orthographicSize is half the visible height, so the view reaches 9.6 units up and down and
    /// 9.6 * 1080 / 1920 = 5.4 to each side. The camera's own position maps to the screen centre
    /// (540, 960), and screen (0, 0) maps to world (-4.4, -7.6).
    /// </summary>
    [Fact]
    public void Camera_converts_between_world_and_screen_with_the_origin_at_the_bottom_left()
    {
        using var r = new HeadlessRunner(width: 1080, height: 1920);
        // The tag is what lets Camera.main find this camera.
        var cam = new SceneObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 9.6f;
        cam.transform.position = new Vector3(1, 2, -10);
        Assert.Same(cam, Camera.main);
        var s = cam.WorldToScreenPoint(new Vector3(1, 2, 0));
        Assert.Equal(540f, s.X, 3);
        Assert.Equal(960f, s.Y, 3);
        var bottomLeft = cam.ScreenToWorldPoint(Vector3.Zero);
        Assert.Equal(1 - 5.4f, bottomLeft.X, 3);
        Assert.Equal(2 - 9.6f, bottomLeft.Y, 3);
    }
}

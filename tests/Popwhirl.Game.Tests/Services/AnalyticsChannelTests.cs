/*
 * Tests how analytics events are limited, routed and written to the channel files. Events go in
 * through AnaliticsController, AnalyticsBridge or AnalyticsLog, and the tests read back the lines
 * that reached the disk. A stage made with a counter applies the hourly limits, and moving its
 * clock ages the counted entries. The file tests wrap AnalyticsLog.OpenStream before the first
 * event, because a channel's stream is opened once and then kept.
 */
using System.Text.Json;
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.Services;

public class AnalyticsChannelTests
{
    private static void Send(int count)
    {
        for (int i = 0; i < count; i++) AnaliticsController.Tirra_new_like_yes();
    }

    [Fact]
    public void The_hour_takes_five_hundred_events_then_one_more_per_entry_that_ages_out()
    {
        using var stage = new AnalyticsStage(counter: true);
        var clock = stage.Game.Clock;
        Send(1);
        clock.Advance(TimeSpan.FromMinutes(10));
        // One event at minute 0 and 500 at minute 10 make 501 attempts, so the last is dropped.
        // The 500 counted entries are the first event and 499 of the later ones.
        Send(NewAnalyticsContainer.HourlyLimit);

        Assert.Equal(NewAnalyticsContainer.HourlyLimit, AnalyticsStage.Engine.Count);
        // Just under an hour on, the first entry still counts.
        clock.Advance(TimeSpan.FromMinutes(50) - TimeSpan.FromSeconds(1));
        stage.Game.Step();
        Send(1);
        Assert.Equal(NewAnalyticsContainer.HourlyLimit, AnalyticsStage.Engine.Count);
        // This brings the clock to one hour and one second after the first event, but only 50
        // minutes and one second after the others. One place becomes free, so one of the next two
        // events is written.
        clock.Advance(TimeSpan.FromSeconds(2));
        stage.Game.Step();
        Send(2);
        Assert.Equal(NewAnalyticsContainer.HourlyLimit + 1, AnalyticsStage.Engine.Count);
    }

    [Fact]
    public void Events_before_the_counter_exists_are_sent_uncounted()
    {
        using var stage = new AnalyticsStage();
        Send(NewAnalyticsContainer.HourlyLimit + 5);
        Assert.Equal(NewAnalyticsContainer.HourlyLimit + 5, AnalyticsStage.Engine.Count);
        Assert.Equal(0, AnalyticCounter.GetCount());
    }

    [Fact]
    public void From_450_events_in_the_hour_moves_are_not_reported_while_the_level_end_still_is()
    {
        using var stage = new AnalyticsStage(counter: true);
        var level = AnalyticsStage.Level(3);
        // Fills the counter to 449 without writing any lines. The first throw is still let through
        // as number 450, the second finds the limit reached, and the win is written all the same.
        for (int i = 0; i < AnaliticsController.ThrowLimit - 1; i++) AnalyticCounter.AddEvent();
        AnaliticsController.LevelThrow(level, "0|0|0", "", 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0);
        AnaliticsController.LevelThrow(level, "0|0|0", "", 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0);
        AnaliticsController.LevelWin(level, "0|0|0", "", 1, 0, 0, 100, 2, 0);

        Assert.Equal(new[] { "LevelThrow", "LevelWin" }, AnalyticsStage.Engine.Select(AnalyticsStage.Name));
    }

    [Fact]
    public void With_the_stats_switch_off_only_design_events_reach_the_stats_channel()
    {
        using var stage = new AnalyticsStage();
        AnalyticsBridge.EnableStatsAnalytics = false;
        AnalyticsBridge.SendStartLevel("MAIN_SAGA", "LEVEL_1", "LEVEL_1_GAME", 0);
        AnalyticsBridge.SendBuy("Rubies", 5, "Shop", "Ads");
        AnalyticsBridge.SendSpend("Rubies", 5, "Shop", "Ads");
        AnalyticsBridge.SendBuyForRealEvent("LOCAL", 0, "IAP", "Pack", "Shop", "r", "s");
        AnalyticsBridge.SendCustomEventsOther("Shot", 120);
        // Onboarding goes to both channels: it is a design event in the stats file and also the
        // only line in the engine file.
        AnaliticsController.GameOnboarding(3);

        var stats = AnalyticsLog.ReadLines(AnalyticsChannel.Stats);
        Assert.Equal(new[] { ("Shot", 120.0), ("Onboarding", 3.0) },
            stats.Select(l => (l.GetProperty("key").GetString()!, l.GetProperty("value").GetDouble())));
        Assert.All(stats, l => Assert.Equal("design", l.GetProperty("kind").GetString()));
        Assert.Equal(new[] { "Onboarding" }, AnalyticsLog.ReadEventNames());
    }

    /// <summary>A file that refuses writes while the disk is full.</summary>
    private sealed class FullDisk : Stream
    {
        private readonly Stream inner;
        /// <summary>
        /// Asked again on each write, so a test can fill and free the disk while the stream stays
        /// open.
        /// </summary>
        private readonly Func<bool> full;

        public FullDisk(Stream inner, Func<bool> full)
        {
            this.inner = inner;
            this.full = full;
        }

        public override bool CanRead => false;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        /// <summary>
        /// Position, seeking and length act on the real file, so a writer can cut off a
        /// half-written line through this wrapper.
        /// </summary>
        public override void SetLength(long value) => inner.SetLength(value);

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (!full())
            {
                inner.Write(buffer, offset, count);
                return;
            }
            // Half a line reaches the disk before it fills up.
            inner.Write(buffer, offset, count / 2);
            throw new IOException("No space left on device");
        }

        protected override void Dispose(bool disposing)
        {
            // The wrapper owns the inner stream, so closing the wrapper also closes the file.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }

    /// <summary>
    /// The cases cover characters that JSON escapes, text outside ASCII with a surrogate pair, an
    /// empty text, and 30 characters repeated 100 times, which makes 3000.
    /// </summary>
    [Theory]
    [InlineData("plain[a]b", 1)]
    [InlineData("quote \" back \\ plus + lt < amp & tab \t", 1)]
    [InlineData("Ünïcødé ✓ 𝄞", 1)]
    [InlineData("", 1)]
    [InlineData("longer than the reused buffer ", 100)]
    public void An_event_written_from_its_builder_is_the_same_line_as_from_its_text(string part, int repeat)
    {
        using var stage = new AnalyticsStage();
        string data = string.Concat(Enumerable.Repeat(part, repeat));
        AnalyticsBridge.SendEvent("E", data);
        AnalyticsBridge.SendEvent("E", new System.Text.StringBuilder(data));

        var lines = File.ReadAllLines(AnalyticsLog.FilePath);
        Assert.Equal(2, lines.Length);
        Assert.Equal(lines[0], lines[1]);
        // Index 1 is the line written from the builder; parsing it must give back the exact text,
        // so the two lines cannot agree on the same wrong escape.
        Assert.Equal(data, AnalyticsStage.Engine[1].GetProperty("Data").GetString());
    }

    /// <summary>
    /// Values are floats widened to double, so 0.1f is really about 0.100000001490116 and 16777217f
    /// has already been rounded to 16777216. Both ways of writing must show the same widened
    /// number.
    /// </summary>
    [Theory]
    [InlineData("Shot", 120f)]
    [InlineData("quote \" lt < Ünï ✓", 0.1f)]
    [InlineData("", -3.25f)]
    [InlineData("big", 16777217f)]
    public void A_moves_stats_line_written_without_a_map_is_the_same_line_as_with_one(string key, float value)
    {
        using var stage = new AnalyticsStage();
        AnalyticsLog.Write(AnalyticsChannel.Stats, new KeyValuePair<string, object?>[] { new("kind", "design"), new("key", key), new("value", (double)value) });
        AnalyticsLog.Write(AnalyticsChannel.Stats, "design", key, value);

        var lines = File.ReadAllLines(AnalyticsLog.PathOf(AnalyticsChannel.Stats));
        Assert.Equal(2, lines.Length);
        Assert.Equal(lines[0], lines[1]);
    }

    [Fact]
    public void Lines_the_full_disk_refuses_wait_and_follow_in_order_without_a_broken_line()
    {
        using var stage = new AnalyticsStage();
        bool full = false;
        var open = AnalyticsLog.OpenStream;
        // Each opened file is wrapped, and the lambda reads the local flag, so changing full below
        // acts on the stream already in use.
        AnalyticsLog.OpenStream = path => new FullDisk(open(path), () => full);
        AnaliticsController.GameLike(1);
        full = true;
        AnaliticsController.GameLike(2);
        AnaliticsController.GameLike(3);
        // Event 2 fails halfway through its line and event 3 queues behind it, so both are pending
        // and only event 1 can be read.
        Assert.Equal(2, AnalyticsLog.PendingLines(AnalyticsChannel.Engine));
        Assert.Single(AnalyticsStage.Engine);

        full = false;
        // The file is tried again a second later (the counter does it every frame).
        AnalyticsLog.Flush();
        // The clock has not moved since the failed write, so this Flush leaves the pending lines
        // waiting.
        Assert.Single(AnalyticsStage.Engine);
        stage.Game.Clock.Advance(TimeSpan.FromSeconds(1));
        AnalyticsLog.Flush();
        Assert.Equal(new[] { "Game_Like_1", "Game_Like_2", "Game_Like_3" }, AnalyticsStage.Engine.Select(AnalyticsStage.Name));
        Assert.Equal(0, AnalyticsLog.PendingLines(AnalyticsChannel.Engine));
    }

    [Fact]
    public void A_channel_file_opens_once_holds_each_line_as_it_is_sent_and_closes_with_the_host()
    {
        var stage = new AnalyticsStage();
        var opened = new List<Stream>();
        var open = AnalyticsLog.OpenStream;
        // Wraps the existing opener and keeps each stream it returns, to count the openings and to
        // check the closing later.
        AnalyticsLog.OpenStream = path =>
        {
            var stream = open(path);
            opened.Add(stream);
            return stream;
        };
        int before = AnalyticsStage.Engine.Count;
        for (int i = 1; i <= 3; i++)
        {
            AnaliticsController.GameLike(i);
            // On the disk at once: a crash after the event loses nothing.
            Assert.Equal(before + i, AnalyticsStage.Engine.Count);
        }
        Assert.Single(opened);
        stage.Dispose();
        // A closed file stream reports CanWrite as false, which shows that disposing the stage
        // closed the channel's file.
        Assert.False(opened[0].CanWrite);
    }

    [Fact]
    public void A_full_file_moves_aside_so_a_channel_keeps_a_bounded_size()
    {
        using var stage = new AnalyticsStage();
        string path = AnalyticsLog.PathOf(AnalyticsChannel.Stats);
        var reason = new string('x', 1000);
        int n = 0;
        // Each key is over 1000 characters long, so the file grows quickly. The running number
        // keeps the keys distinct, and the check on n ends the loop if the file is never moved.
        while (!File.Exists(path + ".1"))
        {
            AnalyticsBridge.SendCustomEventsOther(reason + n, n);
            n++;
            Assert.True(n < 5000, "the file never moved aside");
        }
        AnalyticsBridge.SendCustomEventsOther("after", 1);
        Assert.InRange(new FileInfo(path).Length, 1, AnalyticsLog.MaxFileBytes);
        // The moved file has reached the limit and may exceed it by the one line that crossed it,
        // for which 2000 bytes leave room.
        Assert.InRange(new FileInfo(path + ".1").Length, AnalyticsLog.MaxFileBytes, AnalyticsLog.MaxFileBytes + 2000);
        var last = AnalyticsLog.ReadLines(AnalyticsChannel.Stats);
        Assert.Equal("after", last[^1].GetProperty("key").GetString());
        // Each moved line must parse on its own, so the move did not cut a line in two. The parsed
        // document is disposed because it rents pooled memory.
        Assert.All(File.ReadAllLines(path + ".1"), l => JsonDocument.Parse(l).Dispose());
    }
}

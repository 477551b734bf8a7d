/*
 * Feeds LocalizationCsv.Parse small tables with one fault each, then runs a damaged copy of the
 * shipped table through LocalizationController. Parse returns the rows it could read and describes
 * the rest in its error text, which is empty for a sound table; a header without a needed column
 * gives null. The last test checks that this report reaches the log as a single error.
 */
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Game.Tests.App.Localization;

/// <summary>Reading the text table: damage is reported, and only the damaged rows are lost.</summary>
public sealed class LocalizationCsvTests
{
    private const string Header = "Key,Russian,English,German,RussianBubble,EnglishBubble\n";
    private const string Good = "Button_Ok,Да,Ok,Ok,Да,Ok\n";
    private const string Last = "Button_No,Нет,No,Nein,Нет,No\n";

    [Theory]
    [InlineData("Broken,a,b,c\n", "line 3: 4 fields, the header has 6")]
    [InlineData("Broken,a,b,c,d,e,f\n", "line 3: 7 fields")]
    [InlineData("Broken,a \"quoted\" b,c,d,e,f\n", "line 3: a stray or unclosed quote")]
    [InlineData("Broken,\"a\"b,c,d,e,f\n", "line 3: a stray or unclosed quote")]
    [InlineData("Broken,a,b,c,d,\"open\n", "unclosed quote")]
    [InlineData("Broken,a,b,c,d,\"open\nSwallowed,a,b,c,d,e\"\n", "line 4: a text runs over lines")]
    [InlineData("Broken,a,b\uFFFD,c,d,e\n", "line 3: bytes that are not UTF-8")]
    [InlineData("Button_Ok,a,b,c,d,e\n", "line 3: the key 'Button_Ok' again")]
    public void A_damaged_row_is_reported_and_left_out(string damaged, string report)
    {
        var table = LocalizationCsv.Parse(Header + Good + damaged + Last, out string error);

        Assert.Contains(report, error);
        Assert.StartsWith("1 damaged row(s)", error);
        Assert.DoesNotContain(table!.Data, r => r.Key is "Broken" or "Swallowed");
        // For the repeated key this shows that the first row is kept: its English is "Ok", while
        // the later row has "b".
        Assert.Equal("Ok", Assert.Single(table.Data, r => r.Key == "Button_Ok").EngString);
    }

    [Fact]
    public void A_sound_table_reports_nothing()
    {
        // The empty line is skipped without a report. Inside quotes a comma is plain text and a
        // doubled quote stands for one quote.
        var table = LocalizationCsv.Parse(Header + Good + "\n" + "Quoted,\"a, b\",\"say \"\"hi\"\"\",c,d,e\n" + Last, out string error);

        Assert.Equal("", error);
        Assert.Equal(new[] { "Button_Ok", "Quoted", "Button_No" }, table!.Data.Select(r => r.Key));
        Assert.Equal(("a, b", "say \"hi\""), (table.Data[1].RuString, table.Data[1].EngString));
    }

    [Fact]
    public void A_header_in_another_order_reads_and_one_missing_a_column_is_no_table()
    {
        // Columns are found by header name, not by position. The Russian text has an extra "!" so
        // that mixing it up with the Russian bubble text would show.
        var table = LocalizationCsv.Parse("German,Key,EnglishBubble,English,RussianBubble,Russian\nNein,Button_No,No,No,Нет,Нет!\n", out string error);
        var row = Assert.Single(table!.Data);
        Assert.Equal(("", "Button_No", "Нет!", "No", "Nein"), (error, row.Key, row.RuString, row.EngString, row.GermanyString));

        Assert.Null(LocalizationCsv.Parse("Key,Russian,English,RussianBubble,EnglishBubble\n" + Good, out error));
        Assert.Contains("'German'", error);
    }

    [Fact]
    public void The_shipped_table_with_one_row_cut_short_is_reported_once()
    {
        string shipped = File.ReadAllText(Path.Combine(Assets.AssetFiles.Resources, "localization.csv"));
        var lines = shipped.Split('\n').ToList();
        lines[5] = lines[5][..lines[5].LastIndexOf(',')];
        string dir = Directory.CreateTempSubdirectory("popwhirl-l18n-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "localization.csv"), string.Join('\n', lines));
            using var host = new EngineHost(new HeadlessBackend(1080, 1920),
                new EngineOptions { resourcesDirectory = dir, memoryStore = true, logToFile = false, echoLogToStderr = false, dataDirectory = dir });
            host.MakeCurrent();

            var table = LocalizationController.LocalizationData;
            // The second read must use the table already loaded; loading again would log the error
            // twice.
            _ = LocalizationController.LocalizationData;

            var report = Assert.Single(host.Log.Lines, l => l.level == LogLevel.Error);
            Assert.Contains("localization' is damaged: 1 damaged row(s) left out: line 6: 5 fields", report.text);
            // The header and the cut row are taken off the count of filled lines. This relies on
            // each row taking exactly one line.
            Assert.Equal(shipped.Split('\n').Count(l => l.Length > 0) - 2, table!.Data.Count);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

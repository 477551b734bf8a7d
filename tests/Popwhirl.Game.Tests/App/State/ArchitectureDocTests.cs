/*
 * Keeps the generated blocks of docs/architecture.md equal to tables built from the compiled game.
 * A test collects singleton claims or saved-key declarations through SavedStateScan, DocTables
 * turns them into Markdown with plain line feeds, and CheckBlock compares that text with what
 * stands between the page's markers. A difference either fails with a line-by-line report or, when
 * the environment variable is set, is written back. Sorting and number formatting avoid the
 * machine's culture, because otherwise the same game could give different text on two machines.
 */
using System.Globalization;
using System.Reflection;
using System.Reflection.Emit;
using System.Text;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.App.State;

/// <summary>
/// The lists in docs/architecture.md that the compiled game can tell (its singletons, its saved keys)
/// are written by this test between marker comments, so the page cannot drift from the code. A block
/// that differs fails the test; POPWHIRL_WRITE_DOCS=1 rewrites it instead.
/// </summary>
public class ArchitectureDocTests
{
    private const string WriteVariable = "POPWHIRL_WRITE_DOCS";
    private const string EndMarker = "<!-- end generated -->";

    [Fact]
    public void The_singleton_tables_list_every_claim_in_the_game()
    {
        var claims = DocTables.SingletonClaims();
        // One known claim of each kind proves that the scan still finds something; without these
        // checks an empty scan could be written to the page as an empty table.
        Assert.Contains(claims, c => c.Kind == typeof(SceneSingleton<>) && c.Component == typeof(GameLogic));
        Assert.Contains(claims, c => c.Kind == typeof(PersistentSingleton<>) && c.Component == typeof(PopupController));
        CheckBlock("singletons", DocTables.Singletons(claims));
    }

    [Fact]
    public void The_saved_key_table_lists_every_declaration()
    {
        CheckBlock("saved keys", DocTables.SavedKeys(SavedStateScan.Declarations()));
    }

    [Fact]
    public void The_saved_key_table_sorts_by_owner_and_key_and_gives_each_form()
    {
        // The game declares few keys yet: a fixture shows the table is right for any number.
        SavedStateScan.Declaration Declare(Type owner, string field, string pattern) =>
            new(owner, owner.GetField(field, BindingFlags.Static | BindingFlags.NonPublic)!, pattern, [pattern]);
        // The rows are given out of order on purpose. Sorting is ordinal, so zoo_opened comes
        // before zoo|name because the underscore has a lower character code than the bar.
        var table = DocTables.SavedKeys(
        [
            Declare(typeof(ZooState), nameof(ZooState.Opened), "zoo_opened"),
            Declare(typeof(ZooState), nameof(ZooState.Name), "zoo|name"),
            Declare(typeof(AntState), nameof(AntState.Visited), "visited_{}_at"),
            Declare(typeof(AntState), nameof(AntState.Speed), "ant_speed"),
            Declare(typeof(AntState), nameof(AntState.Count), "ant_count"),
        ]);
        // The literal takes its line ends from the source file, so they are normalised before
        // comparing. Its empty last line supplies the line feed that ends the table.
        Assert.Equal(
            """
            | owner | key or pattern | stored form | default |
            |---|---|---|---|
            | `AntState` | `ant_count` | int | 3 |
            | `AntState` | `ant_speed` | float | 1.5 |
            | `AntState` | `visited_{}_at` | text, a round-trip date (`o`) | missing |
            | `ZooState` | `zoo_opened` | int, 1 or 0 (above 0 reads as true) | true |
            | `ZooState` | `zoo\|name` | text | `"zebra"` |

            """.ReplaceLineEndings("\n"),
            table);
        Assert.Equal("No saved value is declared yet.\n", DocTables.SavedKeys([]));
    }

    /// <summary>
    /// These fixtures stay out of the real table because SavedStateScan reads only the assembly
    /// that holds GameBoot.
    /// </summary>
    private static class AntState
    {
        internal static readonly SavedInt Count = new("ant_count", 3);
        internal static readonly SavedFloat Speed = new("ant_speed", 1.5f);
        internal static readonly SavedDateFamily Visited = new("visited_", "_at");
    }

    private static class ZooState
    {
        internal static readonly SavedFlag Opened = new("zoo_opened", true);
        internal static readonly SavedString Name = new("zoo|name", "zebra");
    }

    /// <summary>Compares the block after "&lt;!-- generated: NAME --&gt;" with the generated text, or writes it.</summary>
    private static void CheckBlock(string name, string generated)
    {
        string path = ArchitecturePage();
        string text = File.ReadAllText(path);
        // The page's own line ends are remembered so that a rewrite keeps them; the comparison
        // itself is done with line feeds only.
        string newline = text.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        string start = $"<!-- generated: {name} -->";
        int at = text.IndexOf(start, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{path} has no \"{start}\" marker: put one and \"{EndMarker}\" where the block goes");
        int from = at + start.Length;
        // The search starts after this block's start marker, so the end marker of an earlier block
        // cannot be taken for this one.
        int end = text.IndexOf(EndMarker, from, StringComparison.Ordinal);
        Assert.True(end >= 0, $"{path}: \"{start}\" has no \"{EndMarker}\" after it");

        string now = text[from..end].ReplaceLineEndings("\n");
        // Blank lines around the text keep a table from running into the end marker.
        string want = "\n\n" + generated + "\n";
        if (now == want) return;
        if (Environment.GetEnvironmentVariable(WriteVariable) == "1")
        {
            // Only the text between the markers is replaced, and the markers stay for the next
            // run. The test then passes, since the page now matches.
            File.WriteAllText(path, text[..from] + want.ReplaceLineEndings(newline) + text[end..]);
            return;
        }
        var nowLines = now.Split('\n').Where(l => l.Length > 0);
        var wantLines = want.Split('\n').Where(l => l.Length > 0);
        // Except compares sets of lines, so it sees neither order nor blank lines. Two swapped
        // rows leave both lists empty, and the fallback text below then explains the failure.
        var gone = nowLines.Except(wantLines).Select(l => "- " + l);
        var added = wantLines.Except(nowLines).Select(l => "+ " + l);
        var lines = gone.Concat(added).DefaultIfEmpty("(only the order or the blank lines)");
        Assert.Fail(
            $"docs/architecture.md's \"{name}\" block differs from the game. To rewrite it, run\n" +
            $"    {WriteVariable}=1 dotnet test tests/Popwhirl.Game.Tests -c Release --filter \"FullyQualifiedName~{nameof(ArchitectureDocTests)}\"\n" +
            "and commit the page. The differences:\n" + string.Join("\n", lines));
    }

    private static string ArchitecturePage()
    {
        // Climbs from the test's output folder until a folder holds the solution file, so the
        // build output may lie at any depth below it.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Popwhirl.sln")))
                return Path.Combine(d.FullName, "docs", "architecture.md");
        throw new InvalidOperationException("no folder above " + AppContext.BaseDirectory + " holds Popwhirl.sln");
    }
}

/// <summary>The page's generated tables, read from the compiled game.</summary>
internal static class DocTables
{
    /// <summary>
    /// Kind is the open generic type, Component the type argument it was closed with, and Site the
    /// text shown in the table.
    /// </summary>
    internal sealed record Claim(Type Kind, Type Component, string Site);

    /// <summary>Every call of SceneSingleton&lt;T&gt;.Claim or PersistentSingleton&lt;T&gt;.Claim in the game's IL.</summary>
    public static List<Claim> SingletonClaims()
    {
        var claims = new List<Claim>();
        foreach (var (method, il) in SavedStateScan.Methods())
            foreach (var ins in il)
            {
                // Claim is reached through a plain call instruction. An operand that Decode could
                // not resolve is null and drops out here too.
                if (ins.Op != OpCodes.Call || ins.Operand is not MethodInfo { Name: "Claim" } callee) continue;
                var on = callee.DeclaringType!;
                // GetGenericTypeDefinition throws on a type that is not generic, so an unrelated
                // Claim method has to be passed over first.
                if (!on.IsGenericType) continue;
                var kind = on.GetGenericTypeDefinition();
                if (kind != typeof(SceneSingleton<>) && kind != typeof(PersistentSingleton<>)) continue;
                var component = on.GetGenericArguments()[0];
                // A claim made for a type parameter names no component of its own.
                if (component.IsGenericParameter) continue;
                claims.Add(new Claim(kind, component, Site(method, component)));
            }
        return claims;
    }

    public static string Singletons(IEnumerable<Claim> claims)
    {
        var sb = new StringBuilder();
        foreach (var (kind, title) in new[] { (typeof(SceneSingleton<>), "`SceneSingleton<T>`"), (typeof(PersistentSingleton<>), "`PersistentSingleton<T>`") })
        {
            // A component claimed in several places gets one row with its distinct sites in order.
            // Names are sorted without regard to case, and the ordinal second key fixes the order
            // of names that differ only in case.
            var rows = claims.Where(c => c.Kind == kind)
                .GroupBy(c => c.Component)
                .Select(g => (Name: g.Key.Name, Sites: g.Select(c => c.Site).Distinct().Order(StringComparer.Ordinal).ToList()))
                .OrderBy(r => r.Name, StringComparer.OrdinalIgnoreCase).ThenBy(r => r.Name, StringComparer.Ordinal)
                .ToList();
            // True only for the second table, which needs a blank line to separate it from the
            // first.
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(CultureInfo.InvariantCulture, $"{title}, {rows.Count} components:\n\n");
            sb.Append("| component | claimed in |\n|---|---|\n");
            foreach (var (name, sites) in rows)
                sb.Append(CultureInfo.InvariantCulture, $"| {Code(name)} | {string.Join(", ", sites.Select(Code))} |\n");
        }
        return sb.ToString();
    }

    public static string SavedKeys(IEnumerable<SavedStateScan.Declaration> declarations)
    {
        // The full name breaks the tie between two owners with the same short name, so their rows
        // do not mix.
        var rows = declarations
            .Select(d => (Owner: d.Owner, Key: d.Pattern, Form: StoredForm(d.Field.FieldType), Default: DefaultOf(d.Field)))
            .OrderBy(r => r.Owner.Name, StringComparer.Ordinal).ThenBy(r => r.Owner.FullName, StringComparer.Ordinal)
            .ThenBy(r => r.Key, StringComparer.Ordinal)
            .ToList();
        if (rows.Count == 0) return "No saved value is declared yet.\n";
        var sb = new StringBuilder("| owner | key or pattern | stored form | default |\n|---|---|---|---|\n");
        foreach (var r in rows)
            sb.Append(CultureInfo.InvariantCulture, $"| {Code(r.Owner.Name)} | {Code(r.Key)} | {r.Form} | {r.Default} |\n");
        return sb.ToString();
    }

    private static string StoredForm(Type t)
    {
        // Cuts the six letters of Family, so SavedDateFamily is described like SavedDate. A type
        // that the switch does not know appears under its own name.
        string name = t.Name.EndsWith("Family", StringComparison.Ordinal) ? t.Name[..^6] : t.Name;
        return name switch
        {
            "SavedInt" => "int",
            "SavedFloat" => "float",
            "SavedString" => "text",
            "SavedFlag" => "int, 1 or 0 (above 0 reads as true)",
            "SavedBoolText" => "text, `True` or `False`",
            "SavedDouble" => "text, an invariant number (`R`)",
            "SavedDate" => "text, a round-trip date (`o`)",
            _ => Code(name),
        };
    }

    private static string DefaultOf(FieldInfo field)
    {
        var value = field.GetValue(null)!;
        // A type without a Default property, such as the date family in the fixture, has nothing
        // to show and reads as missing.
        var property = field.FieldType.GetProperty("Default");
        if (property == null) return "missing";
        // The order of the arms matters: float and double are IFormattable too and must be caught
        // first to get the round-trip format. An int such as 3 falls to the IFormattable arm, and
        // null ends up as the word null.
        return property.GetValue(value) switch
        {
            string s => Code("\"" + s + "\""),
            bool b => b ? "true" : "false",
            float f => f.ToString("R", CultureInfo.InvariantCulture),
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
            var other => Code(other?.ToString() ?? "null"),
        };
    }

    /// <summary>Where a claim is made: the method's name, with its type's when that is not the component.</summary>
    private static string Site(MethodBase method, Type component)
    {
        var owner = SavedStateScan.Outermost(method.DeclaringType!);
        // Lambdas, local functions and state machines carry the name of the method they were written in.
        string name = method.Name;
        // Climbs only while the name is an ordinary one inside a nested type whose name starts
        // with an angle bracket. MoveNext in <Boot>d__5 therefore becomes <Boot>d__5, and the next
        // step cuts that to Boot. A lambda named <Awake>b__0 already has the bracket and skips the
        // loop.
        for (var t = method.DeclaringType; name.StartsWith('<') == false && t != null && t != owner && t.Name.StartsWith('<'); t = t.DeclaringType)
            name = t.Name;
        if (name.StartsWith('<')) name = name[1..name.IndexOf('>', StringComparison.Ordinal)];
        // Both accessor prefixes are four characters long, so get_Instance is shown as Instance.
        if (name.StartsWith("get_", StringComparison.Ordinal) || name.StartsWith("set_", StringComparison.Ordinal)) name = name[4..];
        return owner == component ? name : owner.Name + "." + name;
    }

    /// <summary>A code span for a table cell: a bar would end the cell, a backtick the span.</summary>
    private static string Code(string text)
    {
        text = text.Replace("|", "\\|", StringComparison.Ordinal);
        // Names of generic types contain a backtick, as in List`1, so such text gets a
        // double-backtick span with inner spaces.
        return text.Contains('`', StringComparison.Ordinal) ? "`` " + text + " ``" : "`" + text + "`";
    }
}

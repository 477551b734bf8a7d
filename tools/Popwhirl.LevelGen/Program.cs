using System.Globalization;
using Popwhirl.Engine;
using Popwhirl.LevelGen;

// Writes the main-map level files from the designs, then plays every level with both bots and draws
// the set's curve into docs/level-curve.png.
// Usage: Popwhirl.LevelGen [--no-curve] [--moves N | --stars | --committed] [--levels A-B] [output folder]
//   --no-curve    only write the files
//   --moves N     after writing, measure every level under a limit of N moves (for tuning the designs)
//                 and print what each tuning seed needed, with the wins and three-star wins it gives at
//                 limits up to three either side of the level's own; the picture is left alone
//   --stars       after writing, play every level on every tuning seed under its own limit and print
//                 each game's stars and the three-star share per chapter; the picture is left alone
//   --committed   write nothing: play the committed level files and draw their curve (or, with --moves or
//                 --stars, measure them)
//   --levels A-B  measure only these levels (with --moves or --stars)
var rest = new List<string>(args);
bool curve = !rest.Remove("--no-curve");
bool stars = rest.Remove("--stars");
bool committed = rest.Remove("--committed");
(int From, int To) only = (1, int.MaxValue);
int range = rest.IndexOf("--levels");
if (range >= 0)
{
    var ends = range + 1 < rest.Count ? rest[range + 1].Split('-') : [];
    if (ends.Length != 2 || !int.TryParse(ends[0], CultureInfo.InvariantCulture, out int from) || !int.TryParse(ends[1], CultureInfo.InvariantCulture, out int to))
    {
        Console.Error.WriteLine("--levels needs a range such as 1-40");
        return 64;
    }
    only = (from, to);
    rest.RemoveRange(range, 2);
}
int? tuneMoves = null;
int at = rest.IndexOf("--moves");
if (at >= 0)
{
    if (at + 1 >= rest.Count || !int.TryParse(rest[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int m) || m < 1)
    {
        Console.Error.WriteLine("--moves needs a positive number");
        return 64;
    }
    tuneMoves = m;
    rest.RemoveRange(at, 2);
}
string root = FindRepoRoot();
string folder = rest.Count > 0 ? rest[0] : Path.Combine(root, "src", "Popwhirl.Game", "Resources", "Levels");
Directory.CreateDirectory(folder);
var designs = LevelDesigns.All().Concat(RandomDesigns.MainLevels()).OrderBy(d => d.Number).ToList();
var written = new HashSet<string>();
// The bots load levels from beside this program: they play what was just written.
string played = Path.Combine(AppContext.BaseDirectory, "Resources", "Levels");
Directory.CreateDirectory(played);
if (committed)
{
    // The curve of the files as they are: the designs may no longer write them byte for byte.
    foreach (var file in Directory.GetFiles(folder, "main_*.json"))
        File.Copy(file, Path.Combine(played, Path.GetFileName(file)), overwrite: true);
    var asCommitted = designs.Where(d => d.Number >= only.From && d.Number <= only.To).ToList();
    if (tuneMoves is { } committedLimit)
    {
        SetMeasure.Needs(asCommitted, committedLimit);
        return 0;
    }
    if (stars)
    {
        SetMeasure.Stars(asCommitted);
        return 0;
    }
    var measuredNow = SetMeasure.Run(designs.Select(d => d.Number).ToList());
    CurvePicture.Write(measuredNow, designs, Path.Combine(root, "docs", "level-curve.png"));
    Console.WriteLine(SetMeasure.Table(measuredNow));
    return 0;
}
foreach (var design in designs)
{
    string name = $"main_{design.Number:000}.json";
    var level = LevelWriter.Build(design);
    string text = LevelWriter.ToFileText(level);
    // Each tutorial step's window placement is an asset of its own beside the levels.
    foreach (var step in LevelTutorials.StepAssets(level))
    {
        foreach (var levels in new[] { folder, played })
        {
            string stepFile = Path.GetFullPath(Path.Combine(levels, "..", step.name + ".json"));
            Directory.CreateDirectory(Path.GetDirectoryName(stepFile)!);
            File.WriteAllText(stepFile, Json.ToJson(step, pretty: true) + "\n");
        }
    }
    File.WriteAllText(Path.Combine(folder, name), text);
    File.WriteAllText(Path.Combine(played, name), text);
    written.Add(name);
}
// Main-map files no design writes any more would linger in the catalogue.
foreach (var dir in new[] { folder, played })
    foreach (var stale in Directory.GetFiles(dir, "main_*.json").Where(f => !written.Contains(Path.GetFileName(f))))
        File.Delete(stale);
string parts = Path.Combine(folder, "RandomParts");
Directory.CreateDirectory(parts);
foreach (var (file, part) in RandomDesigns.Parts())
    File.WriteAllText(Path.Combine(parts, file), LevelWriter.ToFileText(part));
string zones = Path.Combine(folder, "Zones");
Directory.CreateDirectory(zones);
File.WriteAllText(Path.Combine(zones, "dung_901.json"), LevelWriter.ToFileText(RandomDesigns.Zones()));
// The quest beside the levels: its levels, its chest's packs and its record.
string resources = Path.GetDirectoryName(Path.GetFullPath(folder))!;
string questLevels = Path.Combine(resources, QuestDesigns.LevelFolder);
Directory.CreateDirectory(questLevels);
foreach (var (file, level) in QuestDesigns.Levels().Concat(RiddleDesigns.Levels()))
    File.WriteAllText(Path.Combine(questLevels, file + ".json"), LevelWriter.ToFileText(level));
string questRewards = Path.Combine(resources, QuestDesigns.RewardFolder);
Directory.CreateDirectory(questRewards);
foreach (var (file, text) in QuestDesigns.Rewards().Concat(RiddleDesigns.Rewards()))
    File.WriteAllText(Path.Combine(questRewards, file + ".json"), text);
string quests = Path.Combine(resources, "Quests");
Directory.CreateDirectory(quests);
File.WriteAllText(Path.Combine(quests, QuestDesigns.QuestFile + ".json"), QuestDesigns.QuestText());
File.WriteAllText(Path.Combine(quests, RiddleDesigns.QuestFile + ".json"), RiddleDesigns.QuestText());
Console.WriteLine($"{designs.Count} levels, {RandomDesigns.Parts().Count} random parts, a zone level and a quest written to {folder} and beside it");

if (tuneMoves is { } limit)
{
    SetMeasure.Needs(designs.Where(d => d.Number >= only.From && d.Number <= only.To).ToList(), limit);
    return 0;
}
if (stars)
{
    SetMeasure.Stars(designs.Where(d => d.Number >= only.From && d.Number <= only.To).ToList());
    return 0;
}
if (!curve) return 0;
var measured = SetMeasure.Run(designs.Select(d => d.Number).ToList());
string picture = Path.Combine(root, "docs", "level-curve.png");
CurvePicture.Write(measured, designs, picture);
Console.WriteLine(SetMeasure.Table(measured));
Console.WriteLine($"curve drawn to {picture}");
return 0;

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Popwhirl.sln"))) return dir.FullName;
    throw new InvalidOperationException("run from inside the repository or give the output folder");
}

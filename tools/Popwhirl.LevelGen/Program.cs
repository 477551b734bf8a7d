using Popwhirl.LevelGen;

// Writes the main-map level files from the designs. Usage: Popwhirl.LevelGen [output folder]
string folder = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "src", "Popwhirl.Game", "Resources", "Levels");
Directory.CreateDirectory(folder);
var designs = LevelDesigns.All().Concat(RandomDesigns.MainLevels()).ToList();
var written = new HashSet<string>();
foreach (var design in designs)
{
    string name = $"main_{design.Number:000}.json";
    File.WriteAllText(Path.Combine(folder, name), LevelWriter.ToFileText(LevelWriter.Build(design)));
    written.Add(name);
}
// Main-map files no design writes any more would linger in the catalogue.
foreach (var stale in Directory.GetFiles(folder, "main_*.json").Where(f => !written.Contains(Path.GetFileName(f))))
    File.Delete(stale);
string parts = Path.Combine(folder, "RandomParts");
Directory.CreateDirectory(parts);
foreach (var (file, part) in RandomDesigns.Parts())
    File.WriteAllText(Path.Combine(parts, file), LevelWriter.ToFileText(part));
string zones = Path.Combine(folder, "Zones");
Directory.CreateDirectory(zones);
File.WriteAllText(Path.Combine(zones, "dung_901.json"), LevelWriter.ToFileText(RandomDesigns.Zones()));
Console.WriteLine($"{designs.Count} levels, {RandomDesigns.Parts().Count} random parts and a zone level written to {folder}");
return 0;

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Popwhirl.sln"))) return dir.FullName;
    throw new InvalidOperationException("run from inside the repository or give the output folder");
}

/*
 * Collects the definitions of the sound families, renders them all in memory, then writes one WAV
 * per sound and an index.json with name, file and length. WAV files that no longer belong to a
 * definition are deleted at the end. Rendering finishes before the first sound is written, so a
 * failing definition leaves the existing sounds as they were.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Popwhirl.SoundGen.Families;
using Popwhirl.SoundGen.Synth;

// Renders every sound the game plays into Resources/Sounds, plus index.json. No samples, no clocks,
// no unseeded noise: reruns give identical files.
var root = FindRoot();
var dir = Path.Combine(root, "src", "Popwhirl.Game", "Resources", "Sounds");
Directory.CreateDirectory(dir);

var defs = PopSounds.All().Concat(IceSounds.All()).Concat(StoneSounds.All()).Concat(BoosterSounds.All())
    .Concat(UiSounds.All()).Concat(RewardSounds.All()).Concat(ResultSounds.All()).Concat(CreatureSounds.All())
    .Concat(AmbientSounds.All()).Concat(Music.All()).ToList();
// Names become file names, so a second sound with the same name would overwrite the first.
var dup = defs.GroupBy(d => d.Name).FirstOrDefault(g => g.Count() > 1);
if (dup != null) throw new InvalidOperationException("duplicate sound " + dup.Key);

var rendered = defs.Select(d =>
{
    var s = d.Render();
    // Loops keep their exact length and edges, since trimming or fading would break the join.
    // Normalize comes last so that the peak holds for the samples as written.
    if (!d.Loop) s = Dsp.Fades(Dsp.Trim(s));
    return (Def: d, Samples: Dsp.Normalize(s, d.Peak));
}).ToArray();

var keep = new HashSet<string>(StringComparer.Ordinal);
var index = new StringBuilder("{\"sounds\":[\n");
long total = 0;
for (int i = 0; i < rendered.Length; i++)
{
    var (d, s) = rendered[i];
    var file = d.Name + ".wav";
    var bytes = Wav.Encode(s);
    File.WriteAllBytes(Path.Combine(dir, file), bytes);
    keep.Add(file);
    total += bytes.Length;
    // The invariant culture keeps a decimal point in the seconds; a comma would break the JSON on
    // some systems.
    index.Append(CultureInfo.InvariantCulture,
        $"{{\"name\":{JsonSerializer.Serialize(d.Name)},\"file\":{JsonSerializer.Serialize(file)},\"seconds\":{Math.Round(Dsp.Seconds(s), 3).ToString(CultureInfo.InvariantCulture)}}}");
    index.Append(i + 1 < rendered.Length ? ",\n" : "\n");
}
index.Append("]}\n");
File.WriteAllText(Path.Combine(dir, "index.json"), index.ToString());
// Runs after the writing, when keep holds the full set of current files.
foreach (var stale in Directory.EnumerateFiles(dir, "*.wav"))
    if (!keep.Contains(Path.GetFileName(stale))) File.Delete(stale);
Console.WriteLine($"{rendered.Length} sounds, {total / 1024} KiB, in {dir}");

// Climbs from the working directory first and the program's own directory second, until a folder
// holds Popwhirl.sln. This lets the tool run from any folder inside the repository.
static string FindRoot()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Popwhirl.sln"))) return d.FullName;
    throw new InvalidOperationException("Popwhirl.sln not found");
}

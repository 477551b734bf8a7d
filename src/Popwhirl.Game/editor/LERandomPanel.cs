using Popwhirl.Engine;
using Spherix;

namespace LevelEditor;

/// <summary>
/// The random test: every level part in the parts folder (the game's own parts when the folder has none)
/// goes to the generator, which stacks a level from them for a test play.
/// </summary>
public class LERandomPanel : SceneComponent
{
    public SceneObject body = null!;
    public RichText PathWorkDirectory = null!;
    public Transform dialogParent = null!;

    public const string GameParts = "Levels/RandomParts";

    protected override void Start() => PathWorkDirectory.text = RandomGenerator.RandomDirectoryPath;

    public void ActivePanel(bool state)
    {
        body.SetActive(state);
        if (state)
        {
            PathWorkDirectory.text = RandomGenerator.RandomDirectoryPath;
            body.transform.SetAsLastSibling();
        }
    }

    public void ChooseFolder()
    {
        FileDialog.Open(dialogParent, new FileDialog.Request(FileDialog.Mode.ChooseFolder, "Working directory...", RandomGenerator.RandomDirectoryPath), path =>
        {
            if (string.IsNullOrEmpty(path)) return;
            if (RandomGenerator.InsideDataFolder(path) == null)
            {
                LEMessage.Show($"The parts folder must be inside the data folder ({Application.persistentDataPath}).");
                return;
            }
            RandomGenerator.RandomDirectoryPath = path;
            PathWorkDirectory.text = RandomGenerator.RandomDirectoryPath;
        });
    }

    public void RandomGenerateLevelStart()
    {
        var parts = ReadParts(RandomGenerator.RandomDirectoryPath);
        body.SetActive(false);
        GUIDrawer.instance?.TestLevel(parts);
    }

    /// <summary>The random parts of a folder; a file that does not read is skipped with a log line, and an empty folder gives the game's parts.</summary>
    public static List<LevelInfo> ReadParts(string folder)
    {
        var parts = new List<LevelInfo>();
        string[] files;
        try { files = Directory.GetFiles(folder, "*." + LevelFiles.Extension, SearchOption.TopDirectoryOnly); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"editor: the parts folder '{folder}' cannot be read: {e.Message}");
            files = Array.Empty<string>();
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (!LevelFiles.TryRead(file, out var part, out var reason))
            {
                Log.Warning($"editor: the part {Path.GetFileName(file)} is skipped: {reason}");
                continue;
            }
            Log.Info($"{file} STATE True _ {part.Levelkey} RADNOM {part.randomData?.zoneRandomPrefab}");
            if (part.Levelkey == SortedLevelInfoType.randomPart) parts.Add(part);
        }
        if (files.Length == 0)
        {
            Log.Info($"editor: no parts in {folder}; the game's parts are used");
            parts.AddRange(Resources.LoadAll<LevelInfo>(GameParts).Where(p => p.Levelkey == SortedLevelInfoType.randomPart));
        }
        return parts;
    }
}

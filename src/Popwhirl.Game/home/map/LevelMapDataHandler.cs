using System.Numerics;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>Where one level button lies on a map part.</summary>
public sealed class ButtonContainer
{
    public int LevelNumber;
    public Vector3 ButtonLockalPosition;
}

/// <summary>One part image of the map and the buttons lying on it.</summary>
public sealed class LevelMapPartContainer
{
    public int ImageNumber;
    public Rect rect;
    public Vector3 localPosition;
    public List<ButtonContainer> ButtonsData = new();
}

/// <summary>The captured layout of the level map.</summary>
public class LevelMapObjectsData : DataAsset
{
    public List<LevelMapPartContainer> parts = new();
}

/// <summary>
/// The makers' capture of the map's layout: every part image (last child first) with the level buttons
/// whose screen point lies on it. With --dev the map's capture button runs it and writes the result to
/// the log and the data folder.
/// </summary>
public class LevelMapDataHandler : SceneComponent
{
    public const string CaptureFile = "LevelMapObjectsData.json";

    public static LevelMapDataHandler? Instance => SceneSingleton<LevelMapDataHandler>.Instance;

    public LevelMapObjectsData? LevelMapData;
    public RectTransform? MapRect;
    public RectTransform? ButtonRect;

    protected override void Awake() => SceneSingleton<LevelMapDataHandler>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<LevelMapDataHandler>.Release(this);

    public void GenerateData()
    {
        LevelMapData ??= new LevelMapObjectsData();
        LevelMapData.parts.Clear();
        if (!MapRect.IsAlive()) return;
        var points = EngineHost.Current.GetService<ScreenPointService>();
        var children = MapRect.Children.ToList();
        int n = children.Count;
        for (int i = 0; i < n; i++)
        {
            if (children[n - 1 - i] is not RectTransform part) continue;
            var container = new LevelMapPartContainer { ImageNumber = i, rect = part.rect, localPosition = part.localPosition };
            var area = part.GetScreenRect();
            if (ButtonRect.IsAlive())
            {
                foreach (var child in ButtonRect.Children)
                {
                    var button = child.sceneObject.GetComponent<LevelButton>();
                    if (button == null || !area.Contains(points.ScreenPointOf(child.sceneObject))) continue;
                    container.ButtonsData.Add(new ButtonContainer { ButtonLockalPosition = child.localPosition, LevelNumber = button.NumLevel });
                }
            }
            LevelMapData.parts.Add(container);
        }
    }

    /// <summary>The makers' button: captures the layout and writes it beside the saved state.</summary>
    public void CaptureToDataFolder()
    {
        GenerateData();
        string text = Json.ToJson(LevelMapData!, pretty: true);
        string path = Path.Combine(Application.persistentDataPath, CaptureFile);
        try
        {
            File.WriteAllText(path, text);
            Log.Info($"level map layout captured: {LevelMapData!.parts.Count} parts, written to {path}");
        }
        catch (IOException e)
        {
            Log.Exception(e, "LevelMapDataHandler.CaptureToDataFolder");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Exception(e, "LevelMapDataHandler.CaptureToDataFolder");
        }
    }
}

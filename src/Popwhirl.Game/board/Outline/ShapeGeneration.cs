using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Dresses a laid-out board: a backdrop element under every occupied cell and a smoothed closed
/// line round every border of the occupied regions. The level set-up calls
/// <see cref="SetGridElements()"/> once per start or restart; everything the previous set-up made
/// goes first. The outline does not follow later changes of the board.
/// </summary>
public partial class ShapeGeneration : SceneComponent
{
    /// <summary>The last one created; missing once destroyed.</summary>
    public static ShapeGeneration? Instance => SceneSingleton<ShapeGeneration>.Instance;

    /// <summary>The cell element, carrying a <see cref="GridItemElement"/>.</summary>
    public Template? gridElement;
    public Transform? gridParent;
    /// <summary>One outline line: an object with a <see cref="Popwhirl.Engine.LineRenderer"/>.</summary>
    public Template? lineTemplate;
    public Transform? LineParent;

    /// <summary>One outline's corner points while they are collected.</summary>
    public List<Vector3> points = new();
    /// <summary>Every outline's current points, by outline number.</summary>
    public Dictionary<int, List<Vector3>> dataPoints = new();
    /// <summary>Every outline's corner points before subdivision, by outline number.</summary>
    public Dictionary<int, List<Vector3>> datamainPoints = new();
    public List<GridItemElement> items = new();
    public List<SceneObject> renderers = new();
    public bool generated;

    /// <summary>The board the last set-up dressed.</summary>
    public Level? level;

    protected override void Awake() => SceneSingleton<ShapeGeneration>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<ShapeGeneration>.Release(this);

    /// <summary>Dresses the game screen's current board.</summary>
    public void SetGridElements() => SetGridElements(GameScreen.Instance?.CurrentLevel);

    /// <summary>Removes the previous dressing, places an element under every occupied cell of the board and draws the outline.</summary>
    public void SetGridElements(Level? board)
    {
        generated = false;
        datamainPoints.Clear();
        dataPoints.Clear();
        foreach (var item in items)
            if (item.IsAlive()) Destroy(item.sceneObject);
        foreach (var obj in renderers) Destroy(obj);
        renderers.Clear();
        items.Clear();

        level = board;
        if (board == null) return;
        if (gridElement == null)
        {
            Log.Error("ShapeGeneration: no cell element template; the board gets no backdrop and no outline");
            return;
        }
        foreach (var row in board.Tiles.rows)
        {
            if (row?.row == null) continue;
            foreach (var cell in row.row)
            {
                if (cell == null || ShapeUtils.IsE(cell)) continue;
                var copy = Instantiate(gridElement, gridParent, worldPositionStays: true);
                copy.transform.localScale = Vector3.One;
                copy.transform.position = cell.position;
                var element = copy.GetComponent<GridItemElement>();
                if (element == null) continue;
                cell.shapeBack = element;
                items.Add(element);
            }
        }
        GeneratePoints();
    }

    /// <summary>Runs the generation again over the present elements; earlier lines stay until the next set-up.</summary>
    public void GenerateBoard() => GeneratePoints();

    /// <inheritdoc cref="GenerateBoard"/>
    public void GenerateLine() => GeneratePoints();
}

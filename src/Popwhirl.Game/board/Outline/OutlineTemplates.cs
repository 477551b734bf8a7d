using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// The board dressing's templates with the values an engine editor would hold: the cell element
/// (its backdrop and twelve edge points) and the outline line, and the dressing object of a level
/// scene. Both draw on the sorting layer "Board", under the bubbles.
/// </summary>
public static class OutlineTemplates
{
    public const string CellElementName = "GridItemElement";
    public const string LineName = "OutlineLine";
    public const string BoardLayer = "Board";

    public const string CellSprite = "Board_HexCell";
    public const string LineSprite = "Board_OutlineLine";

    /// <summary>The edge points sit this much further out than the cell's corners, so the line runs round the bubbles, not over them.</summary>
    public const float PointScale = 1.1f;

    public const float LineWidth = 0.22f;
    public const int LineOrder = 10;

    // The art is a pointy-topped hex 112 × 128 px whose sides are 2 px in; the cells are flat-topped.
    private const float ArtFlatToFlat = 62f * 1.7320508f;

    private sealed class Shared
    {
        public Mesh? cellMesh;
        public Material? cellMaterial;
        public Material? lineMaterial;
    }

    public static Template CellElement => Templates.Find(CellElementName) ?? Templates.Register(CellElementName, BuildCellElement);

    public static Template Line => Templates.Find(LineName) ?? Templates.Register(LineName, BuildLine);

    /// <summary>The dressing object of a level scene: the component with its two parents and templates.</summary>
    public static ShapeGeneration AddShapeGeneration(Transform? parent = null)
    {
        var root = new SceneObject("ShapeGeneration", parent);
        var gridParent = new SceneObject("GridParent", root.transform);
        var lineParent = new SceneObject("LineParent", root.transform);
        var shapes = root.AddComponent<ShapeGeneration>();
        shapes.gridElement = CellElement;
        shapes.gridParent = gridParent.transform;
        shapes.lineTemplate = Line;
        shapes.LineParent = lineParent.transform;
        return shapes;
    }

    /// <summary>Number of the corner an edge point sits on: side k runs from corner 2 + k to corner 3 + k.</summary>
    public static int CornerOf(pointsState state) => 2 + ((int)state + 1) / 2;

    private static SceneObject BuildCellElement()
    {
        var root = new SceneObject(CellElementName);
        var element = root.AddComponent<GridItemElement>();

        var back = new SceneObject("Back", root.transform);
        var renderer = back.AddComponent<MeshRenderer>();
        var s = For(EngineHost.Current);
        renderer.mesh = s.cellMesh;
        renderer.material = s.cellMaterial;
        renderer.sortingLayerName = BoardLayer;
        element.backRenderer = renderer;

        foreach (var state in Enum.GetValues<pointsState>())
        {
            var point = new SceneObject(state.ToString(), root.transform);
            point.transform.localPosition = HexCellLayout.Corner(CornerOf(state), PointScale);
            element.points.Add(new PointsToGridItem { currentTransform = point.transform, state = state });
        }
        Transform P(pointsState state) => element.GetItem(state)!.currentTransform!;
        element.LeftUp = P(pointsState.LeftUp);
        element.LeftUpMiddle = P(pointsState.LeftUpMiddle);
        element.RightUp = P(pointsState.RightUp);
        element.RightUpMiddle = P(pointsState.RightUpMiddle);
        element.LeftMiddle = P(pointsState.LeftMiddle);
        element.RightMiddle = P(pointsState.RightMiddle);
        element.LeftDown = P(pointsState.LeftDown);
        element.leftDownMiddle = P(pointsState.LeftDownMiddle);
        element.RightDown = P(pointsState.RightDown);
        element.RightDownMiddle = P(pointsState.RightDownMiddle);
        return root;
    }

    private static SceneObject BuildLine()
    {
        var obj = new SceneObject(LineName);
        var line = obj.AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.startWidth = line.endWidth = LineWidth;
        line.textureMode = LineTextureMode.Tile;
        // One vertex rounds a join: at 1080x1920 more cannot be told apart, and each costs a quad per point.
        line.numCornerVertices = 1;
        // Each outline already ends where it begins; looping joins that point like any other, with no seam.
        line.loop = true;
        line.material = For(EngineHost.Current).lineMaterial;
        line.sortingLayerName = BoardLayer;
        line.sortingOrder = LineOrder;
        return obj;
    }

    private static Shared For(EngineHost host)
    {
        var s = HostState<Shared>.Of(host);
        if (s.cellMaterial == null)
        {
            var sprite = BoardArt.Sprite(CellSprite);
            s.cellMaterial = new Material(CellSprite) { mainTexture = sprite?.texture };
            s.cellMesh = CellMesh(sprite);
        }
        if (s.lineMaterial == null)
            s.lineMaterial = new Material(LineSprite) { mainTexture = BoardArt.Sprite(LineSprite)?.texture };
        return s;
    }

    // A quad of the art turned a quarter round, sized so the drawn hexagons meet edge to edge.
    private static Mesh CellMesh(Sprite? sprite)
    {
        float artW = sprite?.rect.width ?? 112f, artH = sprite?.rect.height ?? 128f;
        float unit = HexCellLayout.TileHeight / ArtFlatToFlat;
        // Stretched across as the cells are, so the columns still meet.
        float hx = artH * 0.5f * unit * (HexCellLayout.CornerRadiusX / HexCellLayout.CornerRadiusY), hy = artW * 0.5f * unit;
        var mesh = new Mesh("Board_HexCell")
        {
            vertices = new[] { new Vector3(-hx, -hy, 0f), new Vector3(-hx, hy, 0f), new Vector3(hx, hy, 0f), new Vector3(hx, -hy, 0f) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        if (sprite != null)
        {
            // Turned a quarter round: world left is the art's top, world up the art's right.
            Vector2 Uv(float u, float v) => new((sprite.rect.x + u * sprite.rect.width) / sprite.texture.width,
                (sprite.rect.y + v * sprite.rect.height) / sprite.texture.height);
            mesh.uv = new[] { Uv(0f, 1f), Uv(1f, 1f), Uv(1f, 0f), Uv(0f, 0f) };
        }
        mesh.RecalculateBounds();
        return mesh;
    }
}

/*
 * Turns the boards already in levelData into placed cells with bubbles, and hands a pending zone
 * change to the player's bubbles. CreateLevel works zone by zone: cells get local positions, the
 * cameras are sized, the cells are shifted to their final place, bubbles are made, and cells left
 * without a tile become holes. The order matters, since a bubble takes its cell's final position
 * and the hole marking looks for cells with no bubble. The totals and camera sizes on the game
 * screen are overwritten per zone, so the last zone's values remain.
 */
using System.Numerics;
using KorvoUtils.TRANSFORM;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

// The zone layout on the game screen.
public partial class QuestGSHandler
{
    private const float CellStep = 0.89f;
    private const float RowStep = 0.91f;

    public float tileWidth => screen.IsAlive() ? screen.tileWidth : 1f;

    public float tileHeight => screen.IsAlive() ? screen.tileHeight : 1f;

    /// <summary>
    /// Consumes the flag AdvanceIfCleared raises: it is cleared first, so further calls do nothing
    /// until the next zone change.
    /// </summary>
    public void ChageColorToEnd()
    {
        if (!isChangeZone) return;
        isChangeZone = false;
        (screen.IsAlive() ? screen.PlayerBubbles : null)?.UpdateBubbleAsStackChangeZone(levelinfo);
    }

    /// <summary>The cell positions of zone grid k before the zones are moved into place: offset rows, 0.89 × 0.91 cells.</summary>
    public static Vector3 LocalCellPosition(int row, int column, float tileWidth, float tileHeight)
    {
        // Odd rows sit half a step to the right: with tiles of 1 × 1, row 1, column 2 gives x =
        // 1.78 + 0.445 = 2.225 and y = -0.91.
        float x = column * CellStep * tileWidth + ((row & 1) == 1 ? 0.5f * CellStep * tileWidth : 0f);
        float y = -row * RowStep * tileHeight;
        return TransformUtils.OptimizeIN(new Vector3(x, y, 0f));
    }

    /// <summary>Lays every zone out under the previous one and makes its bubbles.</summary>
    public void CreateLevel()
    {
        var gs = screen.IsAlive() ? screen : GameScreen.Instance;
        if (!gs.IsAlive()) return;
        float t = tileWidth, h = tileHeight;
        var li = gs.levelInfo ?? levelinfo;
        for (int k = 0; k < levelData.Count; k++)
        {
            var zone = levelData[k];
            var grid = zone.Tiles;
            for (int r = 0; r < grid.rows.Count; r++)
                for (int c = 0; c < grid.rows[r].row.Count; c++)
                    grid.rows[r].row[c].position = LocalCellPosition(r, c, t, h);

            gs.totalWidth = t * zone.Columns * CellStep;
            gs.totalHeight = h * zone.Rows * RowStep;
            var area = CalcualateGrid.GetScreenSize();
            // An orthographic size is half the visible height, so board width times height over
            // width, halved, makes the board span the play area's width.
            float size = area.X > 0 ? gs.totalWidth * (area.Y / area.X) * 0.5f : 0f;
            if (gs.gmaeCamera.IsAlive()) gs.gmaeCamera.orthographicSize = size;
            if (gs.canvasGameCamera.IsAlive()) gs.canvasGameCamera.orthographicSize = size;
            foreach (var board in gs.Boards)
                if (board.IsAlive()) board.StartScale();
            float down = gs.GameScroll.IsAlive() ? gs.GameScroll.ConvertDownLinePos() : 0f;

            // Centres the even rows: 10 columns of width 1 make 8.9, so column 0 lands at -4.005
            // and column 9 at 4.005. Row 0 goes one board height above the down line, lowered by
            // ZoneSpace for each earlier zone.
            var shift = new Vector3(-0.5f * gs.totalWidth + 0.5f * CellStep * t, down + gs.totalHeight - li.ZoneSpace * k, 0f);
            foreach (var cell in grid.Cells()) cell.position = TransformUtils.OptimizeIN(cell.position + shift);

            var tiles = li.TilesNewStack?.tiles is { } zones && k < zones.Count ? zones[k] : null;
            if (tiles?.Raws != null)
            {
                for (int r = 0; r < tiles.Raws.Count; r++)
                {
                    var items = tiles.Raws[r]?.items;
                    if (items == null) continue;
                    for (int c = 0; c < items.Count; c++)
                    {
                        var tile = items[c];
                        // Null when the tile data reaches past the board; such tiles are skipped.
                        var cell = zone.GetGridItem(r, c);
                        if (tile == null || cell == null) continue;
                        if (tile.type == TileType.EnemyBlock)
                        {
                            cell.Row = r;
                            cell.Column = c;
                            // Listing the cell keeps it out of the enemy's target search.
                            zone.enemyBlockItems.Add(cell);
                            continue;
                        }
                        var bubble = gs.BubbleFactory.IsAlive() ? gs.BubbleFactory.CreateBubble(cell, tile, r, c, li) : null;
                        if (bubble == null) continue;
                        bubble.transform.position = cell.position;
                        // The indices must be set before SetBubbleData, which copies them into the
                        // bubble.
                        cell.Row = r;
                        cell.Column = c;
                        cell.SetBubbleData(bubble);
                        if (bubble is FlyColorBubbleCollectable flyer)
                        {
                            flyer.StartRow = r;
                            flyer.StartColumn = c;
                        }
                    }
                }
            }
            MarkCellsWithoutTile(zone, tiles);
            grid.RecalculateLastRow(zone.Columns);
        }
    }

    // Odd rows are a tile short and a zone may leave cells out: those cells take no bubble, nor the rain.
    private static void MarkCellsWithoutTile(Level zone, NewTileInfo? tiles)
    {
        for (int r = 0; r < zone.Rows; r++)
        {
            var items = tiles?.Raws != null && r < tiles.Raws.Count ? tiles.Raws[r]?.items : null;
            for (int c = 0; c < zone.Columns; c++)
            {
                var tile = items != null && c < items.Count ? items[c] : null;
                // A zone without tile data has its bubble-less cells all turned into holes; an
                // EnemyBlock cell is not marked here.
                if ((tile == null || tile.type == TileType.Empty) && zone.GetGridItem(r, c) is { bubble: null } cell) cell.isEmpty = true;
            }
        }
    }
}

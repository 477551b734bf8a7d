using Popwhirl.Engine;
using Spherix;

namespace NewLevelGrid;

/// <summary>The rows of the run-time board and the whole-board questions, asked in scan order.</summary>
public class LevelGrid
{
    /// <summary>The game screen current when the board was built; nothing reads it.</summary>
    public GameScreen? gameScreen;
    public List<LevelRowItem> rows = new();

    public LevelGrid(GameScreen? gs)
    {
        gameScreen = gs;
    }

    /// <summary>Every cell takes its row index and its place within that row.</summary>
    public void ReSetupIndex()
    {
        for (int i = 0; i < rows.Count; i++)
        {
            var cells = rows[i]?.row;
            if (cells == null) continue;
            for (int j = 0; j < cells.Count; j++)
            {
                if (cells[j] == null) continue;
                cells[j].Row = i;
                cells[j].Column = j;
            }
        }
    }

    /// <summary>Does nothing: the holes of the last row are made once, by the board's constructor.</summary>
    public void RecalculateLastRow(int collumns)
    {
    }

    public bool BubbleIsContainsInGreed(SceneObject? bubbleObject)
    {
        if (bubbleObject == null) return false;
        foreach (var cell in Cells())
            if (cell.bubble != null && cell.BubbleObject == bubbleObject) return true;
        return false;
    }

    public int GetCountBubbles()
    {
        // Counted for the analytics after every move: plain loops, no iterator.
        int n = 0;
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r]?.row;
            if (row == null) continue;
            for (int i = 0; i < row.Count; i++)
                if (row[i]?.bubble != null) n++;
        }
        return n;
    }

    /// <summary>The distinct colours of the colour bubbles on the board, in the order scan order meets them.</summary>
    public List<ColorBubbleType> GetColorType()
    {
        var colours = new List<ColorBubbleType>();
        GetColorType(colours);
        return colours;
    }

    /// <summary>The same colours into a list the caller keeps (cleared first): the colour changers ask after every move.</summary>
    public void GetColorType(List<ColorBubbleType> colours)
    {
        colours.Clear();
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r]?.row;
            if (row == null) continue;
            for (int i = 0; i < row.Count; i++)
                if (row[i]?.bubble is ColorBubble c && !colours.Contains(c.Type)) colours.Add(c.Type);
        }
    }

    public bool IsContainseColor(ColorBubbleType color)
    {
        foreach (var cell in Cells())
            if (cell.bubble is ColorBubble c && c.Type == color) return true;
        return false;
    }

    /// <summary>The first cell in scan order whose bubble carries a crystal.</summary>
    public bool GetGem(out LevelGridItem? item)
    {
        foreach (var cell in Cells())
        {
            if (cell.bubble is ColorBubbleCollectable { currentType: CollectableBubbleType.Crystal })
            {
                item = cell;
                return true;
            }
        }
        item = null;
        return false;
    }

    /// <summary>A collectable other than a crystal is still on the board.</summary>
    public bool HasCollectable()
    {
        foreach (var cell in Cells())
            if (cell.bubble is ColorBubbleCollectable c && c.currentType != CollectableBubbleType.Crystal) return true;
        return false;
    }

    public bool HasEnemy()
    {
        foreach (var cell in Cells())
            if (cell.bubble is Enemy) return true;
        return false;
    }

    /// <summary>Every colour-changing bubble moves on to its next colour.</summary>
    public void ChangeColor()
    {
        // After every move: plain loops, so a board without colour changers makes no garbage.
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r]?.row;
            if (row == null) continue;
            for (int i = 0; i < row.Count; i++)
                if (row[i]?.bubble is ChangeColorBubble c) c.UpdateColor();
        }
    }

    /// <summary>The cells in scan order: row 0 first, each row from column 0.</summary>
    internal IEnumerable<LevelGridItem> Cells()
    {
        foreach (var r in rows)
        {
            if (r?.row == null) continue;
            foreach (var cell in r.row)
                if (cell != null) yield return cell;
        }
    }
}

using System.Numerics;
using Popwhirl.Engine;
using Spherix;

namespace NewLevelGrid;

/// <summary>
/// One cell of the run-time board: its place, its bubble, its own cover and the working flags of
/// move resolution and the enemy's turn. A hole (<see cref="isEmpty"/>) never holds a bubble.
/// </summary>
public partial class LevelGridItem
{
    /// <summary>The cell's centre in the scene.</summary>
    public Vector3 position;
    /// <summary>The board outline's element under the cell, if the outline placed one.</summary>
    public GridItemElement? shapeBack;
    public int Row;
    public int Column;
    public SceneObject? BubbleObject;
    public Bubble? bubble;
    /// <summary>Bubble rain may fill the cell.</summary>
    public bool makeFall = true;
    /// <summary>A bubble is flying into the cell.</summary>
    public bool isMove;
    /// <summary>Never set.</summary>
    public bool isThisEnemy;
    /// <summary>The cell is a hole.</summary>
    public bool isEmpty;
    public float flyTime_droped;
    public float actionBrust;
    public bool isCover;
    public BubbleCover? cover;
    public CoverType coverType = CoverType.None;
    /// <summary>The colour the enemy's turn has planned for this cell.</summary>
    public ColorBubbleType tempColor_Buffer;

    public LevelGridItem()
    {
    }

    public LevelGridItem(bool isEmpty_)
    {
        isEmpty = isEmpty_;
    }

    /// <summary>Every placement of a bubble into a cell goes through here; the bubble takes the cell's place.</summary>
    public void SetBubbleData(Bubble bubble_)
    {
        ArgumentNullException.ThrowIfNull(bubble_);
        bubble = bubble_;
        BubbleObject = bubble_.sceneObject;
        bubble_.Row = Row;
        bubble_.Column = Column;
    }

    /// <summary>Every removal of a bubble from a cell goes through here; the bubble itself is untouched.</summary>
    public void ClearBubble()
    {
        BubbleObject = null;
        bubble = null;
    }
}

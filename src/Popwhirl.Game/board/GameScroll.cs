using Popwhirl.Engine;

/// <summary>The scroll step that closes every move; only the board's bottom line is here so far.</summary>
public class GameScroll : SceneComponent
{
    /// <summary>The world height of the board's bottom line.</summary>
    public float ConvertDownLinePos()
    {
        var cam = Camera.main;
        if (cam == null) return 0f;
        return cam.ScreenToWorldPoint(new System.Numerics.Vector3(0f, CalcualateGrid.DownLineCalculate(), 0f)).Y;
    }
}

/// <summary>When a big tap earns a praise text, and which texts the screen shows.</summary>
public sealed class FLyTextParametrs
{
    /// <summary>
    /// Praise needs a tap count above this, so with 1 a count of 2 is the first that can earn one.
    /// </summary>
    public int shotCountToStart = 1;
    public int shotCountToCheckZone2 = 15;
    /// <summary>
    /// This tap plus the previous one must exceed it: 16 after 10 passes, and fires at bubble 14
    /// (16 - 2).
    /// </summary>
    public int shotCountToCheckZone2_1 = 25;
    public int shotCountToCheckZone2_2 = 30;
    public FlyTextContainer containerZone2_1 = new();
    public FlyTextContainer containerZone2_2 = new();
    public int shotCountToCheckZone3 = 10;
    public int shotCountToCheckZone3_1 = 20;
    public int shotCountToCheckZone3_2 = 20;
    /// <summary>
    /// PraiseC shows this or containerZone3_2 at even odds; PraiseD shows neither.
    /// </summary>
    public FlyTextContainer containerZone3_1 = new();
    public FlyTextContainer containerZone3_2 = new();
    public FlyTextContainer containerAllDonetext = new();
    public FlyTextContainer petCollect = new();
    public FlyTextContainer DraxelShot = new();
    public FlyTextContainer ChageZone = new();
    public FlyTextContainer ChageZoneLasy = new();
}

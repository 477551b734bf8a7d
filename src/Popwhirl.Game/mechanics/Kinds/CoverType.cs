/// <summary>Cover kinds: a cloud sits on a cell, every other kind on a bubble.</summary>
public enum CoverType
{
    None = 0,
    Ice = 1,
    Cloud = 2,
    Shield = 3,
    GumCover = 4,
    Gyra = 5,
    AddBubbles = 6,
}

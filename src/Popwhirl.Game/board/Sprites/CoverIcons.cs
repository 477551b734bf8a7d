using Popwhirl.Engine;

/// <summary>The goal icon of a cover kind.</summary>
public class CoverIcons
{
    public CoverType cover;
    public Sprite? ico;
}

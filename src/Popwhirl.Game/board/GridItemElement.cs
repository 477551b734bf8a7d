using Popwhirl.Engine;

/// <summary>The board outline's element under one cell.</summary>
public class GridItemElement : SceneComponent
{
}

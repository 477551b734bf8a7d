/// <summary>Stars or score a won level brought: <see cref="CollectType"/> 0 stars, 1 score; <see cref="LevelType"/> 1 on a first win.</summary>
public class StarCollectContainer
{
    public int count;
    public int CollectType;
    public int LevelType;
}

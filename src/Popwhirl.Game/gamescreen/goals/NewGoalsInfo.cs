using Popwhirl.Engine;

/// <summary>A marker the scene may place on a goals display; it has no behaviour.</summary>
public class NewGoalsInfo : SceneComponent
{
}

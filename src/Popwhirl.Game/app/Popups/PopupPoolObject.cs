using Popwhirl.Engine;

/// <summary>A marker without behaviour.</summary>
public class PopupPoolObject : SceneComponent
{
}

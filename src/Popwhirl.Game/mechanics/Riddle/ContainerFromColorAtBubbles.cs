using Popwhirl.Engine;

/// <summary>One stack of the riddle bag: its colour entry, how many bubbles it holds, its top bubble and the one under it.</summary>
public class ContainerFromColorAtBubbles
{
    public int index;
    public int Count;
    public SceneObject? body;
    public RectTransform? currentPoint;
    public RectTransform? secondPoint;
    public SceneObject? CurrentBubble;
    public SceneObject? SecondBubble;
    public ColorInStack? colroInStack_;
    public bool isSettedColor;
    public RichText? countText;
    public Stack<SceneObject> bubblesStack = new();
}

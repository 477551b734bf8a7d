using Popwhirl.Engine;

/// <summary>A counter cover that adds one or two moves when its bubble pops.</summary>
public class AddBubbleCover : BubbleCover
{
    public int bubbleCount = 2;
    public SceneObject? Add2;
    public SceneObject? Add1;

    public void Initialize(int addCount)
    {
        bubbleCount = addCount;
        Add2?.SetActive(addCount == 2);
        Add1?.SetActive(addCount == 1);
    }
}

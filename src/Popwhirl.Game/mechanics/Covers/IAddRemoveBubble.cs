/// <summary>A counter cover: it flies to the moves counter and changes the moves left.</summary>
public interface IAddRemoveBubble
{
    void MoveInBag(Action action);
}

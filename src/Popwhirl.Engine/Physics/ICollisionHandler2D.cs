namespace Popwhirl.Engine;

/// <summary>Implemented by a component that wants to hear solid contacts of its object's colliders begin and end.</summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision) { }
    void OnCollisionExit2D(Collision2D collision) { }
}

namespace Popwhirl.Engine;

/// <summary>
/// Implemented by a component that wants to hear trigger overlaps of the colliders on its object (or of
/// the colliders its object's body carries). Each is called once per physics step; implement the ones needed.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerStay2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}

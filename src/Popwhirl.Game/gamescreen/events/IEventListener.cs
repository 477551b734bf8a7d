/// <summary>A listener of one goal record type; a handler it has no use for stays empty.</summary>
public interface IEventListener<T> : IBaseEventListener where T : struct
{
    void HandleEvent(T evt);

    void HandleEventAll(T evt);

    void HandleEventCover(T evt);

    void HandleEventPet(T evt);

    void HandleEventBooster(T evt);

    void HandleEventBlocker(T evt);

    void ClearEvent(T evt);
}

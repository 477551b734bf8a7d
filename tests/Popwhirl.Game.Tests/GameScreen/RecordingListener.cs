/*
 * Implements the goal bus's handlers by appending the handler's own name and the record to one
 * list, so a test can tell by which route and in what order records arrived. Registered creates a
 * listener already on the bus, and Of filters the list by handler.
 */
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

/// <summary>A goal-bus listener that writes down which handler saw which record.</summary>
public sealed class RecordingListener<T> : IEventListener<T> where T : struct
{
    public readonly List<(string Handler, T Evt)> Seen = new();

    public static RecordingListener<T> Registered()
    {
        var l = new RecordingListener<T>();
        Spherix.EventManager.RegisterListener(l);
        return l;
    }

    /// <summary>
    /// Returns a new list, so events that arrive later do not show up in a result already taken.
    /// </summary>
    public List<T> Of(string handler) => Seen.Where(s => s.Handler == handler).Select(s => s.Evt).ToList();

    public void HandleEvent(T evt) => Seen.Add((nameof(HandleEvent), evt));
    public void HandleEventAll(T evt) => Seen.Add((nameof(HandleEventAll), evt));
    public void HandleEventCover(T evt) => Seen.Add((nameof(HandleEventCover), evt));
    public void HandleEventPet(T evt) => Seen.Add((nameof(HandleEventPet), evt));
    public void HandleEventBooster(T evt) => Seen.Add((nameof(HandleEventBooster), evt));
    public void HandleEventBlocker(T evt) => Seen.Add((nameof(HandleEventBlocker), evt));
    public void ClearEvent(T evt) => Seen.Add((nameof(ClearEvent), evt));
}

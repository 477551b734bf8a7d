/*
 * Registers itself with the static event manager on construction, so it must be created before the
 * tap under test, and then keeps booster kinds in order of arrival and counts pet events.
 */
using Spherix;

namespace Popwhirl.Game.Tests.Boosters;

/// <summary>Counts the booster and pet goal events raised while it is registered.</summary>
internal sealed class BoosterEventsProbe : IEventListener<BubblesCollectedEvent>, IDisposable
{
    public BoosterEventsProbe() => Spherix.EventManager.RegisterListener(this);

    public List<BoosterType> Kinds { get; } = new();

    public void HandleEventBooster(BubblesCollectedEvent evt) => Kinds.Add(evt.BoosterType);

    public void HandleEvent(BubblesCollectedEvent evt)
    {
    }

    public void HandleEventAll(BubblesCollectedEvent evt)
    {
    }

    public void HandleEventCover(BubblesCollectedEvent evt)
    {
    }

    public int Pets { get; private set; }

    public void HandleEventPet(BubblesCollectedEvent evt) => Pets++;

    public void HandleEventBlocker(BubblesCollectedEvent evt)
    {
    }

    public void ClearEvent(BubblesCollectedEvent evt)
    {
    }

    /// <summary>
    /// Callers hold the probe in a using, so that events raised after their test do not reach it.
    /// </summary>
    public void Dispose() => Spherix.EventManager.UnregisterAll(this);
}

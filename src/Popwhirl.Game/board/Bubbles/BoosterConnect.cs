using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Root of the bubble tree: a booster capability on a bubble's object. A bubble is one; the charged
/// connectors added during play are others, found through <see cref="GetConnectors"/>.
/// </summary>
public abstract class BoosterConnect : ExtendedComponent
{
    public int zoneNumber = 1;
    public float spendedSCore;
    public specialBubbleType type_;
    public List<SceneObject> particleObjects = new();

    /// <summary>Takes this component off its object.</summary>
    public virtual void GoBack() => Destroy(this);

    /// <summary>The bubbles this component destroys when its bubble is hit.</summary>
    public abstract List<Bubble> BoosterAction(Level level, Bubble shotBubble);

    /// <summary>The cells such an action reaches, for the aim's cross markers.</summary>
    public virtual List<LevelGridItem> GetActionCalls(Level level, LevelGridItem item) => new();

    public void SetZone(int zoneNumber_) => zoneNumber = zoneNumber_;

    public void ReturnScore()
    {
    }

    /// <summary>The connectors on the same object, in component order, never a bubble.</summary>
    // Scratch space of one run: each host has its own.
    private sealed class Scratch
    {
        public readonly List<BoosterConnect> found = new();
    }

    /// <summary>Whether the object holds a connector besides its bubble; every tap asks, so it makes no list.</summary>
    public bool HasConnectors()
    {
        var found = HostState<Scratch>.Current.found;
        found.Clear();
        sceneObject.GetComponents(found);
        bool any = false;
        foreach (var c in found)
            if (c is not Bubble)
            {
                any = true;
                break;
            }
        found.Clear();
        return any;
    }

    public List<BoosterConnect> GetConnectors()
    {
        var result = new List<BoosterConnect>();
        sceneObject.GetComponents(result);
        result.RemoveAll(static c => c is Bubble);
        return result;
    }

    public bool isSinergy() => false;

    public void DestroyPrticles(Bubble bubble)
    {
        foreach (var p in particleObjects)
            if (p.IsAlive()) Destroy(p);
        particleObjects.Clear();
    }

    /// <summary>The filled cells of the horizontal blast band through the cell, in the band's order.</summary>
    public List<LevelGridItem> itemsToDestroy(Level level, LevelGridItem item)
    {
        var result = new List<LevelGridItem>();
        foreach (var cell in LevelUtils.GetBubbleExpHorizontal(level, item))
            if (cell.bubble != null) result.Add(cell);
        return result;
    }

    /// <summary>
    /// The blast band's bubbles; every charged connector on this object is spent (its effects destroyed
    /// and the component removed).
    /// </summary>
    public List<Bubble> SinergyAction(Level level, Bubble bubble)
    {
        var result = new List<Bubble>(LevelUtils.GetBubbleExpHorizontal(level, bubble));
        foreach (var connector in GetConnectors())
        {
            if (connector is not (FrozenConnector or HorizontalBombConnector or HarpoonConnector)) continue;
            foreach (var p in connector.particleObjects)
                if (p.IsAlive()) Destroy(p);
            connector.particleObjects.Clear();
            Destroy(connector);
        }
        return result;
    }
}

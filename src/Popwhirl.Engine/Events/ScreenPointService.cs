using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// Where an object shows on screen (pixels, origin bottom left), for taps by object in tests and tools.
/// Layers that place objects their own way add a rule (the event system adds rect objects on a canvas);
/// anything else is found through the main camera.
/// </summary>
public sealed class ScreenPointService : IHostService
{
    private readonly List<Func<SceneObject, Vector2?>> rules = new();

    public void Attach(EngineHost host) { }

    /// <summary>A rule names the point of the objects it knows and null for the rest; the first answer wins.</summary>
    public void AddRule(Func<SceneObject, Vector2?> rule)
    {
        if (!rules.Contains(rule)) rules.Add(rule);
    }

    public Vector2 ScreenPointOf(SceneObject obj)
    {
        foreach (var rule in rules)
        {
            var p = rule(obj);
            if (p != null) return p.Value;
        }
        var cam = Camera.main ?? throw new InvalidOperationException("no main camera to find the object on screen");
        var s = cam.WorldToScreenPoint(obj.transform.position);
        return new Vector2(s.X, s.Y);
    }
}

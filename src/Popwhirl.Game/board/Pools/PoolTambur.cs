using System.Collections;
using Popwhirl.Engine;

/// <summary>The return quarantine: delayed steps that run a set time of game time later.</summary>
public class PoolTambur : SceneComponent
{
    public List<PoolTamburContainer> Containers = new();

    public void AddInTamburReturn(float time, Action? action)
    {
        var container = new PoolTamburContainer();
        Containers.Add(container);
        StartRoutine(Hold(container, time, action));
    }

    private IEnumerator Hold(PoolTamburContainer container, float time, Action? action)
    {
        yield return Wait.Seconds(time);
        try
        {
            action?.Invoke();
        }
        finally
        {
            Containers.Remove(container);
        }
    }
}

using Popwhirl.Engine;

namespace mechanic;

/// <summary>The mechanic settings asset, loaded on first use and kept while it lives.</summary>
public static class Mechanic
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public GameMechanicParametrsSO? internalSO;
    }

    private static RunState run => HostState<RunState>.Current;

    public const string ResourcePath = "GameMechanicParameters";

    public static ref GameMechanicParametrsSO? internalSO => ref run.internalSO;

    /// <summary>The asset; a missing one is reported once and stands in with the defaults.</summary>
    public static GameMechanicParametrsSO Parametrs
    {
        get
        {
            if (internalSO.IsAlive()) return internalSO!;
            internalSO = Resources.Load<GameMechanicParametrsSO>(ResourcePath);
            if (internalSO == null)
            {
                Log.Error("resource '" + ResourcePath + "' is missing; the mechanics use their defaults");
                internalSO = new GameMechanicParametrsSO();
            }
            return internalSO;
        }
    }

}

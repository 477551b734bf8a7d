using Popwhirl.Engine;

/// <summary>Access to the mechanic settings asset, loaded on first use and kept.</summary>
public static class Mechanic
{
    private static GameMechanicParametrsSO? parametrs;

    public static GameMechanicParametrsSO Parametrs =>
        parametrs ??= Resources.Load<GameMechanicParametrsSO>("GameMechanicParameters") ?? new GameMechanicParametrsSO();

    internal static void ResetStatics() => parametrs = null;
}

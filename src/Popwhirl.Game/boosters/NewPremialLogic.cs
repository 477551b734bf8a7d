using Popwhirl.Engine;

/// <summary>The premium boosters' board actions; so far only the entry of the mix-board action.</summary>
public static class NewPremialLogic
{
    private sealed class Requests
    {
        public int count;
    }

    /// <summary>Times the board was asked to recolour, for the makers' debug chord.</summary>
    public static int ReSetupRequests => HostState<Requests>.Current.count;

    /// <summary>Recolours the board; the recolouring itself comes with the premium boosters.</summary>
    public static void ReSetupColors()
    {
        HostState<Requests>.Current.count++;
        Log.Trace("ReSetupColors");
    }
}

using Popwhirl.Engine;

/// <summary>Before a scene change the kept heroine and her pets go back under their persistent parents, so they survive it.</summary>
public static class HeroineParking
{
    public static void ParkKeptHeroine()
    {
        var visual = DontDestroyGameVisual.Instance;
        if (!visual.IsAlive()) return;
        if (visual.TirraBody.IsAlive() && visual.parant.IsAlive())
        {
            visual.TirraBody.SetParent(visual.parant, false);
            visual.TirraBody.localPosition = System.Numerics.Vector3.Zero;
        }
        if (!visual.petParent.IsAlive()) return;
        foreach (var pet in visual.pets)
            if (pet.IsAlive()) pet.transform.SetParent(visual.petParent);
    }
}

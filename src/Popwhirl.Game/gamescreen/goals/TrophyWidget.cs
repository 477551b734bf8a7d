using System.Globalization;
using Popwhirl.Engine;

/// <summary>
/// The in-level counts of crystals and rescued pets. The crystals are this attempt's: a restart keeps
/// the screen but starts a new attempt, and the count again from 0.
/// </summary>
public class TrophyWidget : SceneComponent
{
    public static TrophyWidget? Instance => SceneSingleton<TrophyWidget>.Instance;

    public RichText? Gems;
    public RichText? Stars;
    public RichText? GemsOutline;
    public RichText? StarsOutline;
    public int gemCount;
    public int starsCount;

    protected override void Awake() => SceneSingleton<TrophyWidget>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<TrophyWidget>.Release(this);
    }

    protected override void Start()
    {
        Show(Gems, GemsOutline, 0);
        Show(Stars, StarsOutline, 0);
    }

    public void AddGem() => Show(Gems, GemsOutline, ++gemCount);

    /// <summary>A restart's new attempt counts its crystals from 0.</summary>
    public void ClearGems()
    {
        gemCount = 0;
        Show(Gems, GemsOutline, 0);
    }

    /// <summary>A rescued pet reached its slot.</summary>
    public void AddPet() => Show(Stars, StarsOutline, ++starsCount);

    public void AddStars()
    {
    }

    private static void Show(RichText? a, RichText? b, int n)
    {
        string s = n.ToString(CultureInfo.InvariantCulture);
        if (a.IsAlive()) a!.text = s;
        if (b.IsAlive()) b!.text = s;
    }
}

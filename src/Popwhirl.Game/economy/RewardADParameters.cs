using Popwhirl.Engine;

namespace Spherix;

/// <summary>Base of the advert-beacon settings records.</summary>
public abstract class ExtendedEditor
{
}

/// <summary>The standard token's settings: the packs one advert may give.</summary>
public sealed class StandardMapBeacon_AD : ExtendedEditor
{
    public List<GlobalRewardSOContainer> rewards = new();
}

/// <summary>One step of a chain: the pack it grants, its icon and the amount shown.</summary>
public sealed class RewardADSteps_Container
{
    public GlobalRewardSOContainer? Reward;
    public Sprite? Icon;
    public string Text_Count = "";
}

/// <summary>One reward chain of a timed token; its progress is kept by the point that runs it.</summary>
public sealed class RewardADSteps
{
    public string ID = "";
    public List<RewardADSteps_Container> containers = new();
}

/// <summary>The timed token's settings: its possible lifetimes in hours and its chains.</summary>
public sealed class StepsMapBeacon_AD : ExtendedEditor
{
    private static int Pick(int count, int salt) => AdvertDraw.Pick(count, salt);

    public List<int> Timer_S = new() { 6, 9, 12 };
    public List<RewardADSteps> RewardVariations = new();

    public RewardADSteps? Find(string id) => RewardVariations.FirstOrDefault(v => v.ID == id);

    /// <summary>A random chain for a point, whose progress starts again at its first step.</summary>
    public void Choose(PointADS_Map point)
    {
        if (RewardVariations.Count == 0) return;
        var chain = RewardVariations[Pick(RewardVariations.Count, point.ID.Length)];
        point.SelectedRewardID = chain.ID;
        point.NextIndex = 0;
    }

    /// <summary>Now plus one of the lifetimes, picked at random; six hours without any.</summary>
    public DateTime NewEnd() => AdvertDraw.Later(TimeSpan.FromHours(Timer_S.Count == 0 ? 6 : Timer_S[Pick(Timer_S.Count, 3)]));
}

/// <summary>
/// Draws for the advert tokens: from the clock, not from the game's seeded numbers, so a token placed
/// or renewed on the main screen leaves the levels played after it as they were.
/// </summary>
internal static class AdvertDraw
{
    /// <summary>Now plus the span, held at the calendar's end (a clock set near it must not fault).</summary>
    public static DateTime Later(TimeSpan span) => DateTime.MaxValue - Clock.Now <= span ? DateTime.MaxValue : Clock.Now + span;

    public static int Pick(int count, int salt)
    {
        if (count <= 1) return 0;
        long ticks = Clock.Now.Ticks / TimeSpan.TicksPerMillisecond;
        return new System.Random(unchecked((int)ticks * 31 + salt)).Next(count);
    }
}

/// <summary>The advert tokens' settings, one asset shared by the main screen and the pickups on the map.</summary>
public sealed class RewardADParameters : DataAsset
{
    public const string Resource = "RewardADParameters";

    public StandardMapBeacon_AD StandardBeacon = new();
    public StepsMapBeacon_AD StepsBeacon = new();
    public int LevelStepFromShow = 3;
    public int MaxCountInGarden = 3;
    public int WatchADSIAPCoins;

    public static RewardADParameters Load() => Resources.Load<RewardADParameters>(Resource) ?? new RewardADParameters();
}

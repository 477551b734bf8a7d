using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// What the advert pickups keep: per point whether it holds a token, its kind, its end time and its
/// own chain with the chain's progress; and the date of the next daily token. Dates are round-trip text.
/// </summary>
public static class AdvertPickupState
{
    private static readonly SavedFlagFamily Exist = new("ADS_POINT_EXIST_");
    private static readonly SavedStringFamily Kind = new("ADS_POINT_EXISTTYPE_");
    private static readonly SavedDateFamily End = new("ADS_POINT_ENDDATE_");
    private static readonly SavedDate NextDaily = new("ADSGETONS_SESSION_NEXT");

    // One chain and one progress per point: the main screen's timed point renewing itself must not
    // reset a map token's chain.
    private static readonly SavedStringFamily ChainId = new("StepsMapBeacon_AD_RewardADSteps_ID_");
    private static readonly SavedIntFamily ChainIndex = new("StepsMapBeacon_AD_RewardADSteps_INDEX_");

    public static bool HasToken(string id) => Exist[id].Get();

    public static void SetHasToken(string id, bool value) => Exist[id].Set(value);

    public static ExistType KindOf(string id) => Enum.TryParse<ExistType>(Kind[id].Get(), out var k) && Enum.IsDefined(k) ? k : ExistType.None;

    public static void SetKind(string id, ExistType kind) => Kind[id].Set(kind.ToString());

    /// <summary>A missing or unreadable end reads as a day ago, so the point counts as expired.</summary>
    public static DateTime EndOf(string id) => End[id].TryGet(out var d) ? SavedText.AsLocal(d) : Clock.Now.AddDays(-1);

    public static void SetEnd(string id, DateTime value) => End[id].Set(value);

    public static bool HasDailyDate => NextDaily.TryGet(out _);

    public static DateTime DailyDate => NextDaily.TryGet(out var d) ? SavedText.AsLocal(d) : Clock.Now;

    public static void SetDailyDate(DateTime value) => NextDaily.Set(value);

    public static string ChainOf(string id) => ChainId[id].Get();

    public static void SetChain(string id, string chain) => ChainId[id].Set(chain);

    public static int ChainStep(string id) => ChainIndex[id].Get();

    public static void SetChainStep(string id, int step) => ChainIndex[id].Set(step);
}

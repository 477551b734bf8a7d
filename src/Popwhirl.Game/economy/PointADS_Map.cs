using Popwhirl.Engine;

namespace Spherix;

/// <summary>What a map point holds, stored by name.</summary>
public enum ExistType
{
    None = 0,
    Standard = 1,
    FiveSteps = 2,
}

/// <summary>
/// One advert point: where its token is drawn, its key suffix, the token made for it, and its stored
/// state. A timed point also runs its own chain, so the chain's popup reads it directly.
/// </summary>
public sealed class PointADS_Map : IAdvertChain
{
    public RectTransform? pointParent;
    public string ID = "";
    public ADSBeacon? beacon;

    /// <summary>The timed settings whose chains this point picks from.</summary>
    public StepsMapBeacon_AD? steps;

    private RewardADSteps? shownChain;
    private List<AdvertChainStep> shownSteps = new();

    // Read once, then kept beside the store: the clocks ask every frame, and a key made per frame
    // would be garbage per frame.
    private bool? has;
    private ExistType? kind;
    private DateTime? end;

    public bool isContainsADS
    {
        get => has ??= AdvertPickupState.HasToken(ID);
        set
        {
            has = value;
            AdvertPickupState.SetHasToken(ID, value);
        }
    }

    public ExistType getExistType
    {
        get => kind ??= AdvertPickupState.KindOf(ID);
        set
        {
            kind = value;
            AdvertPickupState.SetKind(ID, value);
        }
    }

    public DateTime EndTimerValue
    {
        get => end ??= AdvertPickupState.EndOf(ID);
        set
        {
            end = value;
            AdvertPickupState.SetEnd(ID, value);
        }
    }

    public string SelectedRewardID
    {
        get => AdvertPickupState.ChainOf(ID);
        set => AdvertPickupState.SetChain(ID, value);
    }

    public int NextIndex
    {
        get => AdvertPickupState.ChainStep(ID);
        set => AdvertPickupState.SetChainStep(ID, value);
    }

    public RewardADSteps? GetCurrentADSReward => steps?.Find(SelectedRewardID);

    public IReadOnlyList<AdvertChainStep> Steps
    {
        get
        {
            var chain = GetCurrentADSReward;
            if (chain == shownChain) return shownSteps;
            shownChain = chain;
            shownSteps = chain == null ? new List<AdvertChainStep>() : chain.containers.Select(c => new AdvertChainStep
            {
                Icon = c.Icon,
                Text_Count = c.Text_Count,
                Reward = c.Reward ?? new GlobalRewardSOContainer(),
            }).ToList();
            return shownSteps;
        }
    }

    /// <summary>A timed point with no token or a passed end gets a token, a new chain and a new end.</summary>
    public void RenewTimed()
    {
        if (isContainsADS && EndTimerValue >= Clock.Now) return;
        isContainsADS = true;
        getExistType = ExistType.FiveSteps;
        steps?.Choose(this);
        EndTimerValue = steps?.NewEnd() ?? AdvertDraw.Later(TimeSpan.FromHours(6));
    }

    /// <summary>The point is empty again.</summary>
    public void Clear()
    {
        getExistType = ExistType.None;
        isContainsADS = false;
    }
}

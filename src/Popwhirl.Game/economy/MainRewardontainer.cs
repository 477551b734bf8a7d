/*
 * Applies one reward to the saved state and describes the same reward for cards and reports. The
 * kind in currentType drives three separate switches: the private Grant behind both SpendReward
 * overloads, SendAnalyticsReward, and Geticon, which GetReward wraps. Grant either writes straight
 * through the game systems or, given a batch and a list, puts its writes in the batch and queues
 * in the list what the live screens must be told. In that second mode the caller must commit the
 * batch first and run the list afterwards. Granting, reporting and drawing a card do not call each
 * other, so a caller combines them as it needs.
 */
using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// One reward item: a kind and a count. Its grant is the one place that turns a reward into saved
/// state; it also gives the item's analytics code, its card and its resource event.
/// </summary>
public sealed class MainRewardontainer
{
    /// <summary>
    /// The numbers are explicit, so reordering the members does not change them. A new kind needs a
    /// case in Grant and in SendAnalyticsReward, which throw without one, and in Geticon, which
    /// would otherwise show a gem card with no code.
    /// </summary>
    public enum rewardType
    {
        crystal = 0,
        booster = 1,
        fortuneWheel = 2,
        infinityLive = 3,
        AddBubbleToNextGame = 4,
        InFieldBooster = 5,
        EnergyPack = 6,
        EnergyPremiumCapacity = 7,
    }


    /// <summary>
    /// Decides which booster field counts: boosterBubbleType_ is read only for booster and
    /// boosterInFieldType only for InFieldBooster; for the other kinds both are ignored.
    /// </summary>
    public rewardType currentType;
    public PrimalBoosterType boosterBubbleType_;
    public BoosterType boosterInFieldType;
    /// <summary>
    /// The amount in whatever unit the kind's system takes. EnergyPremiumCapacity is granted
    /// without it, yet the card and the resource event still carry it.
    /// </summary>
    public int Count;

    /// <summary>Grants the item; <paramref name="count"/> is its count and <paramref name="code"/> its analytics code.</summary>
    public void SpendReward(out int count, out string code) => Grant(null, out count, out code);

    /// <summary>
    /// Grants the item into the pack's batch; what the screens are told of it is added to
    /// <paramref name="afterCommit"/>, to run once the batch is committed.
    /// </summary>
    internal void SpendReward(KeyValueBatch batch, List<Action> afterCommit, out int count, out string code) =>
        Grant((batch, afterCommit), out count, out code);

    // Without a batch every write goes to the store at once, as the caller's own flow saves it
    // (a purchase drops its receipt in the same save).
    private void Grant((KeyValueBatch Batch, List<Action> After)? held, out int count, out string code)
    {
        // Reported as configured, before the kind is looked at, so it is not a measure of what the
        // balance gained: crystals may go to the buffer instead.
        count = Count;
        switch (currentType)
        {
            case rewardType.crystal:
                // The pattern matches only when held is not null, and unpacks it. The four
                // arguments pick the private overload, which queues the balance event itself.
                if (held is (var batch, var after)) GrantCrystals(batch, after, Count, checkLoginStrip: true);
                else GrantCrystals(Count, checkLoginStrip: true);
                code = "400";
                break;
            case rewardType.booster:
                // The list is discarded because this kind queues nothing for the screens; only the
                // batch write matters.
                if (held is (var b1, _)) BoosterState.AddPremium(b1, boosterBubbleType_, Count);
                else BoosterState.AddPremium(boosterBubbleType_, Count);
                code = PremiumCode(boosterBubbleType_);
                break;
            case rewardType.fortuneWheel:
                if (held is (var b6, _)) FortuneWheelParams.AddTickets(b6, Count);
                else FortuneWheelParams.AddTickets(Count);
                code = "600";
                break;
            case rewardType.infinityLive:
                if (held is (var b2, var a2))
                {
                    LivesSystem.ExtendInfiniteLives(b2, Count);
                    // The end time is only in the batch at this point, so the timer is started
                    // from the list, after the commit. Whether the controller is alive is tested
                    // when the action runs, not when it is queued, since the scene may have
                    // changed in between.
                    a2.Add(() =>
                    {
                        if (InfinityLiveController.Instance.IsAlive()) InfinityLiveController.Instance.InitializeTimer();
                    });
                }
                // Without the controller object the stored end time still carries the grant.
                else InfinityLiveController.AddTimerStored(Count);
                code = "101";
                break;
            case rewardType.AddBubbleToNextGame:
                if (held is (var b7, _)) LevelProgress.GrantExtraMoves(b7, Count);
                else LevelProgress.GrantExtraMoves(Count);
                code = "102";
                break;
            case rewardType.InFieldBooster:
                if (held is (var b3, _)) InGameFieldData.AddBoosterCount(b3, boosterInFieldType, Count);
                else InGameFieldData.AddBoosterCount(boosterInFieldType, Count);
                code = FieldCode(boosterInFieldType);
                break;
            case rewardType.EnergyPack:
                if (held is (var b4, var a4))
                {
                    LivesSystem.AddLives(b4, Count);
                    // Only the notice to the controller waits for the commit; the lives themselves
                    // are already in the batch, so they are granted even if no controller is alive
                    // by then.
                    a4.Add(() =>
                    {
                        if (CheckForFreeLives.Instance.IsAlive()) CheckForFreeLives.Instance.LivesAdded();
                    });
                }
                else CheckForFreeLives.GrantLives(Count);
                code = "100";
                break;
            case rewardType.EnergyPremiumCapacity:
                if (held is (var b5, var a5))
                {
                    // Count plays no part here: the tank is bought once however large the count
                    // is.
                    LivesSystem.BuyPremiumTank(b5);
                    a5.Add(() =>
                    {
                        if (CheckForFreeLives.Instance.IsAlive()) CheckForFreeLives.Instance.RefillLiveInternal("");
                    });
                }
                else
                {
                    // The purchase comes before the refill. The refill goes through the controller
                    // when there is one, and directly through LivesSystem when there is none.
                    LivesSystem.BuyPL();
                    if (CheckForFreeLives.Instance.IsAlive()) CheckForFreeLives.Instance.RefillLiveInternal("");
                    else LivesSystem.RefillInternal();
                }
                code = "100";
                break;
            default:
                // An unknown kind stops here before anything is written. In a store delivery the
                // exception leaves the result at Pending, so the batch is not committed.
                throw new ArgumentOutOfRangeException(nameof(currentType), currentType, "a reward kind");
        }
    }

    /// <summary>
    /// Crystals reach the balance only when the main screen can show them arrive: during a level, behind
    /// a popup of the main screen or under the login strip they wait in the crystal buffer.
    /// </summary>
    public static void GrantCrystals(int count, bool checkLoginStrip)
    {
        if (HoldCrystals(checkLoginStrip)) CoinsSystem.CrystalBuffer += count;
        else CoinsSystem.BuyCoins(count);
    }

    /// <summary>
    /// Queues PublishCoins only when the balance itself changes; crystals put in the buffer queue
    /// nothing. Publishing waits for the commit so that listeners are not told of a balance that
    /// may still be dropped.
    /// </summary>
    private static void GrantCrystals(KeyValueBatch batch, List<Action> afterCommit, int count, bool checkLoginStrip)
    {
        if (HoldCrystals(checkLoginStrip))
        {
            CoinsSystem.AddToCrystalBuffer(batch, count);
            return;
        }
        CoinsSystem.BuyCoins(batch, count);
        afterCommit.Add(CoinsSystem.PublishCoins);
    }

    /// <summary>
    /// True when crystals must wait. With no level running and the main screen showing one popup
    /// they are held; with no popup they go to the balance, unless the caller asks about the login
    /// strip and it is enabled. With neither screen alive, only the strip can hold them.
    /// </summary>
    private static bool HoldCrystals(bool checkLoginStrip) =>
        GameScreen.Instance.IsAlive()
        || (LevelScreen.Instance.IsAlive() && LevelScreen.Instance.CurrentPopupsP.Count > 0)
        || (checkLoginStrip && LoginRewardController_InGame.isEnable);

    /// <summary>The resource event of the item; infinite lives and the combined boosters send none.</summary>
    public void SendAnalyticsReward(AnalyticItemId id, string itemType)
    {
        // The names sent come from nameof, so renaming an AnalyticCurrency member changes what is
        // reported. They differ from the booster names in places: ShakeField goes out as MixField
        // and the field Bomb as TNT.
        string? currency = currentType switch
        {
            rewardType.crystal => nameof(AnalyticCurrency.Rubies),
            rewardType.booster => boosterBubbleType_ switch
            {
                PrimalBoosterType.MagicStick => nameof(AnalyticCurrency.MagicStick),
                PrimalBoosterType.Bomb => nameof(AnalyticCurrency.Bomb),
                PrimalBoosterType.Rocket => nameof(AnalyticCurrency.Rocket),
                PrimalBoosterType.ShakeField => nameof(AnalyticCurrency.MixField),
                _ => throw new ArgumentOutOfRangeException(nameof(boosterBubbleType_), boosterBubbleType_, "a premium booster"),
            },
            rewardType.fortuneWheel => nameof(AnalyticCurrency.FortuneTicket),
            rewardType.infinityLive => null,
            rewardType.AddBubbleToNextGame => nameof(AnalyticCurrency.BubblesThree),
            rewardType.InFieldBooster => boosterInFieldType switch
            {
                BoosterType.Bomb => nameof(AnalyticCurrency.TNT),
                BoosterType.Harpoon => nameof(AnalyticCurrency.Harpoon),
                BoosterType.Vortex => nameof(AnalyticCurrency.Vortex),
                _ => null,
            },
            rewardType.EnergyPack or rewardType.EnergyPremiumCapacity => nameof(AnalyticCurrency.Lives),
            _ => throw new ArgumentOutOfRangeException(nameof(currentType), currentType, "a reward kind"),
        };
        if (currency != null) AnalyticsBridge.SendBuy(currency, Count, itemType, id.ToString());
    }

    /// <summary>The card data of the item, without granting it.</summary>
    public Sprite? Geticon(out string description, out string code, out int count)
    {
        count = Count;
        // May be null, in which case the icon is null but the description, code and count are
        // still filled in.
        var images = LevelInfoSaver.GetSingleton()?.GetImageSaver;
        switch (currentType)
        {
            case rewardType.crystal:
                description = LocalizationController.GetString("Reward_Crystal");
                code = "400";
                return images?.GetSprite("Gem");
            case rewardType.booster:
                // The key is built from the enum member's name, for example Booster_Rocket, so
                // renaming a member also means renaming its localization key.
                description = LocalizationController.GetString("Booster_" + boosterBubbleType_);
                code = PremiumCode(boosterBubbleType_);
                return images?.GetBoosterBubbleSpritesPrem(boosterBubbleType_)?.IconSprite;
            case rewardType.fortuneWheel:
                description = LocalizationController.GetString("popup_reward_whell_ticket_name");
                code = "600";
                return images?.GetSprite("Ticket");
            case rewardType.infinityLive:
                description = LocalizationController.GetString("Reward_InfinityLive");
                code = "101";
                return images?.GetSprite("InfinityLives");
            case rewardType.AddBubbleToNextGame:
                description = LocalizationController.GetString("ads_AddBubbleInGame_Name");
                code = "102";
                return images?.GetSprite("AddBubble_ADS");
            case rewardType.InFieldBooster:
                description = FieldName(boosterInFieldType);
                code = FieldCode(boosterInFieldType);
                return images?.GetBoosterBubbleSprites(boosterInFieldType)?.IconSpriteGOAL;
            case rewardType.EnergyPack:
                description = LocalizationController.GetString("text_Energy");
                code = "100";
                return images?.GetSprite("Energy");
            case rewardType.EnergyPremiumCapacity:
                description = LocalizationController.GetString("text_Energy_Tank");
                // Shares its code and sprite with EnergyPack; only the description tells the two
                // cards apart.
                code = "100";
                return images?.GetSprite("Energy");
            default:
                // Unlike Grant, an unknown kind does not throw here; the card falls back to a gem
                // with a blank description and an empty code.
                description = " ";
                code = "";
                return images?.GetSprite("Gem");
        }
    }

    /// <summary>A new card of the item; the count is doubled for the advert's doubled card.</summary>
    public ContainerToReward GetReward(bool needDouble)
    {
        // Only the card's text is doubled; Count and the grant stay as they are. The cast to long
        // keeps large counts right: 2000000000 doubled reads 4000000000 instead of overflowing an
        // int.
        var icon = Geticon(out string description, out string code, out int count);
        return new ContainerToReward
        {
            icoSprite = icon,
            DescriptionString = description,
            codeAnalytics = code,
            CountString = ((long)count * (needDouble ? 2 : 1)).ToString(CultureInfo.InvariantCulture),
        };
    }

    /// <summary>
    /// Used by both the grant and the card, so their codes agree. There is no fallback: a type
    /// outside these four throws.
    /// </summary>
    private static string PremiumCode(PrimalBoosterType type) => type switch
    {
        PrimalBoosterType.MagicStick => "391",
        PrimalBoosterType.Bomb => "392",
        PrimalBoosterType.Rocket => "393",
        PrimalBoosterType.ShakeField => "394",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "a premium booster"),
    };

    /// <summary>
    /// Bomb has no arm of its own; it takes 395 together with every type other than Harpoon and
    /// Vortex.
    /// </summary>
    private static string FieldCode(BoosterType type) => type switch
    {
        BoosterType.Harpoon => "396",
        BoosterType.Vortex => "397",
        _ => "395",
    };

    /// <summary>
    /// A type without a heading gives an empty name, while FieldCode still gives it 395.
    /// </summary>
    private static string FieldName(BoosterType type) => type switch
    {
        BoosterType.Bomb => LocalizationController.GetString("gs_FireBomb_Heading"),
        BoosterType.Harpoon => LocalizationController.GetString("gs_Harpoon_Heading"),
        BoosterType.Vortex => LocalizationController.GetString("gs_Vortex_Heading"),
        _ => "",
    };

    /// <summary><see cref="GrantCrystals(int, bool)"/> in the caller's batch; no event until the caller publishes.</summary>
    public static void GrantCrystals(KeyValueBatch batch, int count, bool checkLoginStrip)
    {
        // The same three conditions as HoldCrystals, written out again; a change to one must be
        // made in the other, or batched grants will disagree on where crystals go.
        bool hold = GameScreen.Instance.IsAlive()
            || (LevelScreen.Instance.IsAlive() && LevelScreen.Instance.CurrentPopupsP.Count > 0)
            || (checkLoginStrip && LoginRewardController_InGame.isEnable);
        if (hold) CoinsSystem.AddToCrystalBuffer(batch, count);
        else CoinsSystem.BuyCoins(batch, count);
    }
}

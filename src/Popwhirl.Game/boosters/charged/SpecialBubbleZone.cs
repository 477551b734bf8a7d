/*
 * Keeps a charge in score and moves it between the meter and the bubble in hand.
 * SpecialBubbleController fills the zone through AddScore and sends taps to BusterAction, which
 * takes this kind's connector back through GoBack or tries to fire through SetupBusterInBubble. A
 * full meter fires; a short one leads to a donation or to the charge popup, depending on the
 * configuration. Firing, donating and taking back all pass through Fly, which holds the booster
 * lock and changes the charge only on landing. AddComponentAtType then puts the connector, the
 * marks and the looping effect on the bubble, and the returning list keeps a connector from being
 * refunded twice during its flight.
 */
using System.Globalization;
using System.Numerics;
using AnalyticsEnums_;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;
using Tutorial.Information;

/// <summary>
/// One charged meter of the shooting mode: its charge and target, its drawing, and every action on the
/// charge: fill, fire onto the bubble in hand, buy the missing charge, donate the hand bubble, take back.
/// </summary>
public sealed class SpecialBubbleZone
{
    public const float FlightSeconds = 0.5f;
    private const float FillSeconds = 0.1f;

    /// <summary>
    /// Source of the hand bubble and its positions; while it is null, taps find no bubble and do
    /// nothing.
    /// </summary>
    public PlayerBubbles? playerBubble;
    public string Code_Analytics = "";
    public SceneObject? UIZone;
    public bool isEnable;
    public Image? filledImage;
    public Image? filledImagePanel;
    public Template? particleTemplate;
    public ParticleSystem? filledParticle;
    /// <summary>
    /// Direction of the harpoon: copied into a new HarpoonConnector when the charge lands and read
    /// by ShowMarks to choose the left or right mark.
    /// </summary>
    public HarpoonSide side;
    public specialBubbleType type;
    /// <summary>
    /// Current charge. AddScore caps it at Target + 1, but direct writes bypass the cap and the
    /// redraw, so follow one with FilingZones.
    /// </summary>
    public float score;
    /// <summary>
    /// Set by CheckFromTutorial; while true, SpandFiling leaves the charge in place.
    /// SpecialBubbleController clears it when it prepares a new level.
    /// </summary>
    public bool ifTutorial;
    public ScreenType chargeType;
    public Image? EmptyHarpoonImage;
    public Image? FullHarpoonImage;
    public Sprite? LeftEmpty;
    public Sprite? LeftFull;
    public Sprite? RightEmpty;
    public Sprite? RightFull;
    /// <summary>
    /// True once the first harpoon side has been drawn at random; from then on UpdateHarpoonState
    /// only alternates.
    /// </summary>
    public bool isSetted;

    // Connectors already on their way back: a second request for one of them refunds nothing.
    private readonly List<BoosterConnect> returning = new();

    private static GameConfiguration Config => BoardTuning.Configuration;

    private static Color DisableColor => GlobalParametrs.Instance?.boosterDisableColor ?? new Color(210f / 255f, 210f / 255f, 210f / 255f, 1f);

    private static LevelInfo? Level => GameScreen.Instance.IsAlive() ? GameScreen.Instance!.levelInfo : null;

    private static TutorialInfo? Tutorial => Level?.tutorialInfo;

    public GameLogicAnalysis? _analysis => GameLogic.Instance?._analysis;

    /// <summary>The charge needed to fire: the level's own value for the kind when set, else the configuration's.</summary>
    public float Target
    {
        get
        {
            GetScoreZones(out float target);
            return target;
        }
    }

    /// <summary>
    /// Reaching the target exactly is enough; the extra point allowed by AddScore is not needed to
    /// fire.
    /// </summary>
    public bool IsFull => score >= Target;

    /// <summary>
    /// Works the target out afresh on each call, so it follows the current level. A level value
    /// counts only above zero: with 120 in the level and 100 in the configuration the target is
    /// 120, with 0 in the level it is 100.
    /// </summary>
    public void GetScoreZones(out float target)
    {
        var level = Level;
        target = type switch
        {
            specialBubbleType.Frozen => level is { CumulativeScoreFrozenCone: > 0 } ? level.CumulativeScoreFrozenCone : Config.FrozenBubbleScore,
            specialBubbleType.Fire => level is { CumulativeScoreFireWall: > 0 } ? level.CumulativeScoreFireWall : Config.FireBubbleScore,
            specialBubbleType.Harpoon => level is { CumulativeScoreHarpoon: > 0 } ? level.CumulativeScoreHarpoon : Config.HarpoonBubbleScore,
            specialBubbleType.none => 0f,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
        };
    }

    /// <summary>
    /// The configuration's score for the kind, ignoring any level value; GoBack adds it on top of
    /// Target when it refunds a charge.
    /// </summary>
    private float FallbackScore => type switch
    {
        specialBubbleType.Frozen => Config.FrozenBubbleScore,
        specialBubbleType.Fire => Config.FireBubbleScore,
        specialBubbleType.Harpoon => Config.HarpoonBubbleScore,
        specialBubbleType.none => 0f,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    public int Price => type switch
    {
        specialBubbleType.Frozen => Config.FrozenBubbpeBuyPrice,
        specialBubbleType.Fire => Config.FireBubbpeBuyPrice,
        specialBubbleType.Harpoon => Config.HarpoonBubbleBuyPrice,
        specialBubbleType.none => 0,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>
    /// Charge gained for one donated bubble. Unlike the target and the price, the kind none has a
    /// value here, shared with Fire.
    /// </summary>
    public float DonationStep => type switch
    {
        specialBubbleType.Frozen => Config.FrozenAmountStep,
        specialBubbleType.Harpoon => Config.HarpoonAmountStep,
        specialBubbleType.Fire or specialBubbleType.none => Config.FireAmountStep,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>
    /// Gives null when the pool controller or its effects are missing; Fly then lands at once
    /// without an effect.
    /// </summary>
    private ObjectPool? EffectPool
    {
        get
        {
            var fx = PoolController.Instance?.fxPool;
            return type switch
            {
                specialBubbleType.Frozen or specialBubbleType.none => fx?.FXCumulativeBooster,
                specialBubbleType.Fire => fx?.FXCumulativeBoosterFire,
                specialBubbleType.Harpoon => fx?.FXCumulativeBoosterHarpoon,
                _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
            };
        }
    }

    /// <summary>Where the meter stands in the board's world: where charge flights start or end.</summary>
    public Vector3 MeterPosition
    {
        get
        {
            // Without a live image on a RectTransform there is no slot to convert, so flights use
            // the world origin.
            if (!filledImage.IsAlive() || filledImage!.transform is not RectTransform rt) return Vector3.Zero;
            var p = PlayerBubbles.SlotWorld(rt);
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    /// <summary>
    /// Resets only the drawing and leaves score alone, which is why SpecialBubbleController zeroes
    /// score before calling this for a new level.
    /// </summary>
    public void SetStartState()
    {
        if (filledImage.IsAlive())
        {
            // A fill tween still running would write its own value over the zero set next.
            Tween.Kill(filledImage!);
            filledImage!.fillAmount = 0f;
        }
        filledParticle?.Stop();
        Tint(DisableColor);
    }

    /// <summary>Adds charge; a meter never holds more than one over its target.</summary>
    public void AddScore(float count)
    {
        // With a target of 100 and a charge of 95, adding 10 gives 101, not 105.
        score = Math.Min(score + count, Target + 1f);
        FilingZones();
    }

    /// <summary>
    /// Redraws the meter from score. It must run after each change of score, since nothing else
    /// here moves the fill, the tint or the full-meter particles.
    /// </summary>
    public void FilingZones()
    {
        float target = Target;
        // The check avoids dividing by a zero target, which the kind none has. The result stops at
        // 1, so a charge of 101 out of 100 draws as exactly full.
        float fraction = target > 0f ? Math.Min(score / target, 1f) : 0f;
        if (filledImage.IsAlive())
        {
            // Ends the previous fill animation so that two tweens do not drive the same
            // fillAmount; the new one starts from whatever is shown now.
            Tween.Kill(filledImage!);
            var image = filledImage!;
            Tween.To(() => image.fillAmount, v => image.fillAmount = v, fraction, FillSeconds).SetTarget(image);
        }
        bool full = target > 0f && fraction >= 1f;
        Tint(full ? new Color(1f, 1f, 1f, 1f) : DisableColor);
        if (filledParticle != null)
        {
            if (full) filledParticle.Play(true);
            else
            {
                filledParticle.Stop(true);
                // Stopping only ends emission; clearing also removes the particles already in the
                // air, so a spent meter loses its full look at once.
                filledParticle.Clear(true);
            }
        }
    }

    private void Tint(Color color)
    {
        if (filledImage.IsAlive()) filledImage!.color = color;
        if (filledImagePanel.IsAlive()) filledImagePanel!.color = color;
    }

    /// <summary>Spends the charge and gives what it held; a forced tutorial charge stays full.</summary>
    public float SpandFiling()
    {
        // Read before the reset, because the caller stores this amount in the connector as
        // spendedSCore.
        float before = score;
        if (!ifTutorial) score = 0f;
        FilingZones();
        return before;
    }

    /// <summary>
    /// Fills the meter for a level whose tutorial forces this very kind and whose CheckCumulative
    /// agrees; in any other case the charge and ifTutorial stay as they are.
    /// </summary>
    public void CheckFromTutorial()
    {
        var tutorial = Tutorial;
        if (tutorial == null || !tutorial.isForceCumulativeBooster || tutorial.ForceBoosterType != type || !tutorial.CheckCumulative(type)) return;
        ifTutorial = true;
        score = Target + 1f;
        FilingZones();
    }

    public bool checkFree() => Tutorial is { } tutorial && tutorial.CheckCumulativeFree(type);

    /// <summary>Draws the side once, then flips it on every call, the first one included.</summary>
    public void UpdateHarpoonState()
    {
        if (!isSetted)
        {
            // A draw of 70 picks Right, and the flip below turns it into Left, so the first side
            // in use is the opposite of the one drawn.
            side = Rand.Range(0, 100) > 49 ? HarpoonSide.Right : HarpoonSide.Left;
            isSetted = true;
        }
        side = side == HarpoonSide.Right ? HarpoonSide.Left : HarpoonSide.Right;
        bool right = side == HarpoonSide.Right;
        if (EmptyHarpoonImage.IsAlive()) EmptyHarpoonImage!.sprite = right ? RightEmpty : LeftEmpty;
        if (FullHarpoonImage.IsAlive()) FullHarpoonImage!.sprite = right ? RightFull : LeftFull;
    }

    private Bubble? HandBubble => playerBubble?.currentBubble.IsAlive() == true ? playerBubble.currentBubble!.GetComponent<Bubble>() : null;

    /// <summary>
    /// Compares the exact type, so a class derived from ColorBubble does not pass, and neither does
    /// null.
    /// </summary>
    private static bool IsColour(Bubble? bubble) => bubble != null && bubble.GetType() == typeof(ColorBubble);

    /// <summary>
    /// With no screen or no scroll the answer is true, so a tap is not held back.
    /// </summary>
    private static bool InputFree => GameScreen.Instance?.GameScroll?.isLockedState ?? true;

    public BoosterConnect? ConnectorOn(Bubble? bubble)
    {
        if (bubble == null || !bubble.HasConnectors()) return null;
        // A connector in returning is skipped even if it still sits on the bubble, so a tap during
        // its flight does not find it again.
        foreach (var c in bubble.GetConnectors())
            if (c.type_ == type && !returning.Contains(c)) return c;
        return null;
    }

    private void UpdateCross() => playerBubble?.Shooter?.UpdateCross();

    /// <summary>A tap on the meter: takes back this kind's charge from the hand bubble, else fires.</summary>
    public void BusterAction(Action? callback)
    {
        // Only a call without a callback waits for free input; one that brings a callback, as
        // TutorialFire does, goes through regardless.
        if (callback == null && !InputFree) return;
        var bubble = HandBubble;
        if (!IsColour(bubble)) return;
        var connector = ConnectorOn(bubble);
        if (connector != null)
        {
            // On this path the callback runs right after the return flight is started, before the
            // refund lands; when firing it runs on landing.
            GoBack(connector);
            callback?.Invoke();
            UpdateCross();
            return;
        }
        SetupBusterInBubble(bubble!, callback);
    }

    /// <summary>
    /// Only takes a charge back and never fires: a hand bubble without this kind's connector is
    /// left untouched.
    /// </summary>
    public void CheckThisAndGoBack()
    {
        if (!InputFree) return;
        var bubble = HandBubble;
        if (!IsColour(bubble)) return;
        var connector = ConnectorOn(bubble);
        if (connector == null) return;
        GoBack(connector);
        UpdateCross();
    }

    /// <summary>
    /// A tutorial's tap on the meter: a full meter fires as tapped, any other puts its charge on the hand
    /// bubble all the same. False, with nothing done, while no colour bubble is in hand.
    /// </summary>
    public bool TutorialFire(Action callback)
    {
        // Checked here because BusterAction and BusterActionForce return silently without a colour
        // bubble and would never run the callback.
        if (!IsColour(HandBubble)) return false;
        // The connector check matters: on a bubble already carrying this kind, BusterAction would
        // take the charge back instead of firing.
        if (IsFull && ConnectorOn(HandBubble!) == null) BusterAction(callback);
        else BusterActionForce(callback);
        return true;
    }

    public void BusterActionForce(Action? callback)
    {
        var bubble = HandBubble;
        if (IsColour(bubble)) SetupBoosterInBubble_force(bubble!, callback);
    }

    /// <summary>
    /// Returns true only when a charge flight was started; false means the meter was short and a
    /// donation or the popup was tried instead.
    /// </summary>
    public bool SetupBusterInBubble(Bubble bubble, Action? callback)
    {
        if (!IsFull)
        {
            if (Config.EnableDonate)
            {
                DestroyBUbble(bubble, callback);
                return false;
            }
            OfferCharge(bubble, callback);
            return false;
        }
        _analysis?.SetUsedBusters(type);
        Fly(MeterPosition, PrimaryPosition, () =>
        {
            // The charge is spent on landing, so the meter looks full during the flight. If the
            // bubble has died by then, no connector is added, but the charge is still spent and
            // the callback still runs.
            float spent = SpandFiling();
            if (bubble.IsAlive()) AddComponentAtType(bubble.sceneObject, 3, spent);
            callback?.Invoke();
        });
        return true;
    }

    /// <summary>
    /// Skips the IsFull check and spends whatever the meter holds: a charge of 40 out of 100 leaves
    /// 0 and gives the connector 40. The use is counted on landing here, not at the start.
    /// </summary>
    public bool SetupBoosterInBubble_force(Bubble bubble, Action? callback)
    {
        Fly(MeterPosition, PrimaryPosition, () =>
        {
            float spent = SpandFiling();
            if (bubble.IsAlive()) AddComponentAtType(bubble.sceneObject, 3, spent);
            _analysis?.SetUsedBusters(type);
            callback?.Invoke();
        });
        return true;
    }

    /// <summary>
    /// Falls back to the meter when the primary slot is empty, which makes the flight start and end
    /// at the same point.
    /// </summary>
    private Vector3 PrimaryPosition => playerBubble?.primaryBubble.IsAlive() == true ? playerBubble.primaryBubble!.transform.position : MeterPosition;

    // One charge effect from a point to another under the booster lock; the lock is held until it lands.
    private void Fly(Vector3 from, Vector3 to, Action onLanded)
    {
        SoundPlayer.PlaySoundFx("SFX_Game_Bubble_ChargedBooster");
        var pool = EffectPool;
        var fx = pool?.GetObject();
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAction);
        void Land()
        {
            // The lock goes before onLanded runs, so a callback that starts another flight adds a
            // lock of its own and this removal cannot take it away.
            GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.BoosterAction);
            onLanded();
            pool?.ReturnObject(fx);
        }
        if (fx == null)
        {
            // With no effect to animate, the landing happens inside this call, so callers must
            // have finished their own preparation before calling Fly.
            Land();
            return;
        }
        // Placed before it is activated, so that a pooled effect does not appear where its last
        // flight ended.
        fx.transform.position = from;
        fx.SetActive(true);
        var t = fx.transform;
        Tween.To(() => t.position, v => t.position = v, to, FlightSeconds).SetTarget(t).OnComplete(Land);
    }

    // The charge popup: buy the missing charge, or take a tutorial's charge for free.
    private void OfferCharge(Bubble bubble, Action? callback)
    {
        // Whether the charge is free, and its price, are fixed when the popup opens; the sale uses
        // these values even if the tutorial state changes meanwhile.
        bool free = checkFree();
        int price = free ? 0 : Price;
        var screen = GameScreen.Instance;
        if (!screen.IsAlive()) return;
        var offer = new ChargeOffer();
        screen!.OpenPopup<ChargeBoosterPopup>(ChargeBoosterPopup.PopupName, default, popup =>
        {
            popup.SetOpenCloseData(PopupEventType.All, chargeType, ScreenType.GameScreen);
            popup.SetData(type, free, price, () => AcceptCharge(popup, offer, bubble, free, price, callback));
        });
    }

    private static bool ShopUp() =>
        GameScreen.Instance.IsAlive() && GameScreen.Instance!.CurrentPopupsP.Any(static p => p is BuyCoinsPopup && p.IsAlive() && p.sceneObject.activeInHierarchy);

    // One offer sells one charge: presses after the sale, or while its crystal shop is up, do nothing.
    private sealed class ChargeOffer
    {
        /// <summary>
        /// Set once and not cleared, so it closes this offer for good; a later popup gets a new
        /// ChargeOffer.
        /// </summary>
        public bool Sold;
        /// <summary>
        /// True while the coin shop opened from this offer is up; cleared when the shop closes, so
        /// the player can press again.
        /// </summary>
        public bool Checking;
    }

    private void AcceptCharge(ChargeBoosterPopup popup, ChargeOffer offer, Bubble bubble, bool free, int price, Action? callback)
    {
        // Covers a shop that is gone or hidden without OnClose having run; otherwise the offer
        // would stay blocked.
        if (offer.Checking && !ShopUp()) offer.Checking = false;
        if (offer.Sold || offer.Checking) return;
        if (!free && CoinsSystem.GetCoins() < price)
        {
            offer.Checking = true;
            GameScreen.Instance?.OpenPopup<BuyCoinsPopup>(BuyCoinsWidget.PopupName, new() { StayOnBackdropTap = true, OnClose = () => offer.Checking = false }, p =>
            {
                p.SetOpenCloseData(PopupEventType.All, ScreenType.BuyCoinsPopup, chargeType);
                p.popup_name = ChargeBoosterPopup.PopupName;
                p.oldpopup_name = "";
            });
            return;
        }
        // Marked before any of the steps below, so another press cannot pay twice while the popup
        // is still closing.
        offer.Sold = true;
        SoundPlayer.PlaySoundFx("SFX_Purchase");
        string p = price.ToString(CultureInfo.InvariantCulture);
        // For the kind Fire at a price of 50 the item reads "1 Fire]-50 Fire".
        AnaliticsController.Purchase_ItemID(Code_Analytics, "1 " + type + "]-" + p + " " + type);
        if (!free) CoinsSystem.SpendCoins(price);
        AnalyticsBridge.SendSpend(nameof(AnalyticCurrency.Rubies), price, "Level", "Precharge_Booster");
        // Exactly the target satisfies IsFull, so the SetupBusterInBubble call below fires instead
        // of offering the charge again.
        score = Target;
        FilingZones();
        popup.Close();
        // The bought charge goes straight onto the bubble it was bought for, still in hand.
        if (bubble.IsAlive() && ReferenceEquals(HandBubble, bubble)) SetupBusterInBubble(bubble, callback);
        else callback?.Invoke();
    }

    /// <summary>Gives the hand bubble to the meter for a step of charge.</summary>
    public void DestroyBUbble(Bubble bubble, Action? callback)
    {
        // While GetStateMakeSBJob is true the request is dropped: nothing is donated and the
        // callback does not run.
        if (playerBubble == null || playerBubble.GetStateMakeSBJob()) return;
        bool free = checkFree();
        // Must be read before primaryBubble is cleared below, or the flight would start from the
        // meter instead of the hand.
        var from = PrimaryPosition;
        // In a free tutorial step the bubble stays in hand and no slots move, yet the meter still
        // gains its step on landing.
        if (!free)
        {
            playerBubble.needSwap = true;
            // The hand lets go of the given bubble as of a shot one, so its slots move up after the flight.
            if (playerBubble.primaryBubble == bubble.sceneObject) playerBubble.primaryBubble = null;
            if (playerBubble.currentBubble == bubble.sceneObject) playerBubble.currentBubble = null;
            LogicUtils.ReturnBubble(bubble);
        }
        Fly(from, MeterPosition, () =>
        {
            if (!free)
            {
                playerBubble.SetNextBubbleExternal();
                playerBubble.UpdateNextBubble();
            }
            // Runs before the step is added, so the callback still sees the old charge.
            callback?.Invoke();
            AddScore(DonationStep);
            UpdateCross();
        });
    }

    /// <summary>Fixes this kind's connector, the underlay marks and the follow effect onto a bubble.</summary>
    public void AddComponentAtType(SceneObject obj, int zone, float spent)
    {
        var bubble = obj.GetComponent<Bubble>();
        if (bubble == null) return;
        // One underlay serves all connector kinds on a bubble, so it is created only when the
        // bubble has none yet.
        if (bubble.underlayState == null && PoolController.Instance?.CumulativeUnderlayTemplate is { } template)
        {
            var underlay = EngineObject.Instantiate(template);
            underlay.transform.SetParent(obj.transform, false);
            underlay.transform.localPosition = Vector3.Zero;
            bubble.underlayState = underlay.GetComponent<UnderlayState>();
        }
        BoosterConnect? connector = type switch
        {
            specialBubbleType.Frozen => obj.AddComponent<FrozenConnector>(),
            specialBubbleType.Fire => obj.AddComponent<HorizontalBombConnector>(),
            specialBubbleType.Harpoon => obj.AddComponent<HarpoonConnector>(),
            _ => null,
        };
        if (connector != null)
        {
            connector.spendedSCore = spent;
            connector.type_ = type;
            connector.zoneNumber = zone;
            // The connector takes the side as it is at landing; a later flip of the meter does not
            // change it.
            if (connector is HarpoonConnector harpoon) harpoon.side = side;
        }
        // The connector has to be on the bubble before ShowMarks runs, because a bubble found
        // without connectors loses its underlay.
        JobParticleSystem(bubble);
        ShowMarks(bubble, null);
        UpdateCross();
    }

    private ParticleSystem? FollowEffect(Bubble bubble) => type switch
    {
        specialBubbleType.Frozen => bubble.frozenParticle,
        specialBubbleType.Fire => bubble.FireParticle,
        specialBubbleType.Harpoon => bubble.HarpoonParticle,
        _ => null,
    };

    /// <summary>
    /// Creates this kind's looping effect on first use and keeps it in the bubble's own field, so a
    /// later charge of the same kind restarts it instead of adding a second one.
    /// </summary>
    public void JobParticleSystem(Bubble bubble)
    {
        var effect = FollowEffect(bubble);
        if (effect == null && particleTemplate != null)
        {
            var obj = EngineObject.Instantiate(particleTemplate);
            obj.transform.SetParent(bubble.transform, false);
            obj.transform.localPosition = Vector3.Zero;
            obj.transform.localScale = Vector3.One;
            effect = obj.GetComponent<ParticleSystem>() ?? obj.GetComponentInChildren<ParticleSystem>();
            switch (type)
            {
                case specialBubbleType.Frozen: bubble.frozenParticle = effect; break;
                case specialBubbleType.Fire: bubble.FireParticle = effect; break;
                case specialBubbleType.Harpoon: bubble.HarpoonParticle = effect; break;
            }
            // Comes after the effect has been centred on the bubble: InInitialize detaches it
            // while keeping its world position, so it starts out in the right place.
            obj.GetComponent<FollowBubbleTarget_PS>()?.InInitialize(bubble);
        }
        if (effect == null) return;
        effect.sceneObject.SetActive(true);
        // A reused effect may still be winding down from a take-back; OnPlay cancels that pending
        // end and makes it loop and follow again.
        effect.GetComponent<FollowBubbleTarget_PS>()?.OnPlay();
        effect.Play(true);
    }

    // The underlay shows one mark per connector kind the bubble carries; a bubble left bare loses it.
    private void ShowMarks(Bubble bubble, BoosterConnect? leaving)
    {
        var state = bubble.underlayState;
        if (state == null) return;
        var others = bubble.GetConnectors();
        if (leaving != null) others.Remove(leaving);
        others.RemoveAll(returning.Contains);
        if (others.Count == 0)
        {
            SceneObject.Destroy(state.sceneObject);
            bubble.underlayState = null;
            return;
        }
        state.Frozen?.SetActive(others.Exists(c => c is FrozenConnector));
        state.Fire?.SetActive(others.Exists(c => c is HorizontalBombConnector));
        state.HarpoonLeft?.SetActive(others.Exists(c => c is HarpoonConnector) && side == HarpoonSide.Left);
        state.HarpoonRight?.SetActive(others.Exists(c => c is HarpoonConnector) && side == HarpoonSide.Right);
        // Switched off on each redraw, whatever connectors the bubble carries.
        state.Super?.SetActive(false);
    }

    /// <summary>Takes a charge back from its bubble; the meter gets a full charge back, once per connector.</summary>
    public void GoBack(BoosterConnect connector)
    {
        if (!connector.IsAlive() || returning.Contains(connector)) return;
        // Recorded before anything else, so that ConnectorOn and a repeated call ignore this
        // connector from here until the flight lands.
        returning.Add(connector);
        var bubble = connector.GetComponent<Bubble>();
        // Taken before connector.GoBack runs, so the flight starts from where the bubble stood at
        // the request.
        var from = bubble.IsAlive() ? bubble!.transform.position : PrimaryPosition;
        foreach (var p in connector.particleObjects)
        {
            if (p.IsAlive()) SceneObject.Destroy(p);
            UpdateCross();
        }
        connector.particleObjects.Clear();
        if (bubble.IsAlive())
        {
            // Lets the effect fade out over its DestroyTime rather than vanish at once.
            FollowEffect(bubble!)?.GetComponent<FollowBubbleTarget_PS>()?.OnStop();
            ShowMarks(bubble!, connector);
        }
        // Undoes the count made by SetUsedBusters when the charge was fired.
        _analysis?.UnSetUsedBusters(type);
        connector.GoBack();
        UpdateCross();
        Fly(from, MeterPosition, () =>
        {
            returning.Remove(connector);
            // The refund comes from the target and the configuration, not from spendedSCore. With
            // an empty meter, a target of 100 and a configured score of 80, the first call gives
            // 100 and the second is capped at 101.
            AddScore(Target);
            AddScore(FallbackScore);
            UpdateCross();
        });
    }
}

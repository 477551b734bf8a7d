using System.Numerics;
using Game.Screens.GameScreen;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;
using Spherix;

namespace Game.Gameplay.GameLogic;

/// <summary>
/// The entry of every move: records the tap, offers it to the destruction run, else to the group
/// resolver, counts the move when something exploded, and when nothing popped starts the after-move
/// scroll itself and resets the score multipliers.
/// </summary>
public class GameLogicHandlePosition
{
    private Spherix.GameLogic? _logic;
    private PlayerBubbles? _playerBubbles;
    // A tap's own lists, refilled by the next tap.
    private readonly List<Bubble> destroyBubbles = new();
    private readonly List<Bubble> neighbours = new(6);

    private static global::GameScreen? _gameScreen => global::GameScreen.Instance.IsAlive() ? global::GameScreen.Instance : null;

    private static Level? _level => _gameScreen?.CurrentLevel;

    private static Shooter? _shooter => _gameScreen?.Shooter;

    private static GameScroll? _gameScroll => _gameScreen?.GameScroll;

    private static bool HardcoreEnemy => GlobalParametrs.Instance?.IsHardcoreEnemyEnable ?? false;

    /// <summary>A tap on a board bubble; ignored once the level is won or lost.</summary>
    public void HandleAtCurrentPositionTap(Spherix.GameLogic logic, Vector3 endPoint, Bubble currentBubble)
    {
        var current = Spherix.GameLogic.Instance;
        if (current == null || current.GameWon || current.GameLost) return;
        Log.Trace("Touch bubble");
        _logic = logic;
        _playerBubbles = logic.playerBubbles ?? _gameScreen?.PlayerBubbles;
        logic.isShootAndNotAnimated = true;
        logic.isDamagedEnemy = false;
        BackgroundAnimation.Instance?.ShotAction();
        logic.lastShotBubble = currentBubble;
        RunPostShootingLogic(currentBubble, Vector3.Zero);
    }

    /// <summary>
    /// A shot bubble landed (shooting mode): a miss on a wall goes back to the pool; otherwise the bubble
    /// takes the landing cell, its neighbours shake, and the move resolves from it as from a tap.
    /// </summary>
    public void HandleAtCurrentPosition(Spherix.GameLogic logic, Vector3 endPoint, Bubble currentBubble)
    {
        // The tap game shoots nothing: a flight ending there is not a move.
        if (MatchParameters.isMatch) return;
        _logic = logic;
        _playerBubbles = logic.playerBubbles ?? _gameScreen?.PlayerBubbles;
        logic.isShootAndNotAnimated = true;
        logic.isDamagedEnemy = false;
        BackgroundAnimation.Instance?.ShotAction();
        if (IfEmptyConnect(currentBubble)) return;
        logic.lastShotBubble = currentBubble;
        var level = _level;
        var cell = _shooter?.levelGridCross;
        if (level != null && (cell == null || cell.bubble != null || cell.isEmpty))
        {
            cell = ShotLanding.NearestEmpty(level, endPoint);
            // A shot that struck a basketball ring sticks only where the ring's rules let it.
            if (_shooter?.ConnectedObject is { } connected && connected.IsAlive() && connected.GetComponent<BasketballBlocker>() != null)
            {
                cell = TransformUtils.GetClosestItem(ShotLanding.EmptyCells(level), endPoint, connected, out bool isConnected);
                if (ifNotConnected(currentBubble, isConnected, endPoint)) return;
            }
        }
        Bubble? struck = null;
        if (level != null && cell == null) cell = ShotLanding.TakeHitCell(level, _shooter?.ConnectedObject, currentBubble, out struck);
        if (level != null && struck != null && currentBubble is PurchasableBoosterBubble)
        {
            // A bought booster is not spent on what it struck: it lands beside it, or finds no room and goes back.
            cell = ShotLanding.TakeBesideStruck(level, struck, endPoint);
            struck = null;
        }
        if (struck != null)
        {
            // A booster, blocker or other piece the shot struck acts as if it were tapped; the shot is spent on it.
            GameLogicDestroySupport.ReturnBubbleToStack(currentBubble, false);
            RunPostShootingLogic(struck, Vector3.Zero);
            return;
        }
        if (level == null || cell == null)
        {
            GiveBack(currentBubble);
            _gameScroll?.PerformScroll(true, null, false);
            _playerBubbles?.UpdateNextBubble();
            return;
        }
        cell.SetBubbleData(currentBubble);
        currentBubble.transform.TweenMove(cell.position, 0.05f).OnComplete(() => RunPostShootingLogic(currentBubble, Vector3.Zero));
        int row = cell.Row;
        GameScreen_Level.MoveNeighbours(currentBubble, row - 2, 0.025f);
        GameScreen_Level.MoveNeighbours(currentBubble, row - 1, 0.05f);
        GameScreen_Level.MoveNeighbours(currentBubble, row + 1, 0.05f);
        GameScreen_Level.MoveNeighbours(currentBubble, row + 2, 0.025f);
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.ShakeBubbleBlock);
        GameScreen_Level.ShakeBubble(currentBubble, _playerBubbles?.LastShotDir ?? Vector3.Zero, 0.05f,
            static () => GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.ShakeBubbleBlock));
    }

    /// <summary>
    /// A shot with nowhere to stick by a ring: the rings beside the nearest free cell are knocked loose
    /// and fall with the shot; with none beside it the shot alone falls. Either way the board settles after.
    /// </summary>
    public bool ifNotConnected(Bubble currentBubble, bool isConnected, Vector3 endPoint)
    {
        if (isConnected) return false;
        var level = _level;
        var near = level != null ? ShotLanding.NearestEmpty(level, endPoint) : null;
        bool released = false;
        if (level != null && near != null)
            foreach (var n in LevelUtils.GetNeighbours(level, near.Row, near.Column, true))
            {
                if (n is not BasketballBlocker ring || ring.IsBeingDestroyed) continue;
                if (!released) SoundPlayer.PlaySoundFx(Bubble.BasketSound);
                released = true;
                level.GetGridItem(ring.Row, ring.Column, false)?.ClearBubble();
                Falling.Of(ring).Fall(null, false);
            }
        void Settle() => _gameScroll?.PerformScroll(true, null, false);
        // A bought booster never falls: it goes back to its button.
        if (currentBubble is PurchasableBoosterBubble)
        {
            GiveBack(currentBubble);
            Settle();
        }
        else Falling.Of(currentBubble).Fall(Settle, false);
        if (released) (_logic ?? Spherix.GameLogic.Instance)?.RemoveFloatingBubbles(false);
        else BackgroundAnimation.Instance?.AddMiss();
        _playerBubbles?.UpdateNextBubble();
        return true;
    }

    /// <summary>A shot that ended on a wall, the floor or a ring is a miss: the bubble goes back and the board settles.</summary>
    public bool IfEmptyConnect(Bubble currentBubble)
    {
        var connected = _shooter?.ConnectedObject;
        if (!connected.IsAlive() || !(CompareShooter(Shooter.WallsTag) || CompareShooter(Shooter.FloorTag) || CompareShooter(Bubble.BasketballRingTag)))
            return false;
        BackgroundAnimation.Instance?.AddMiss();
        GiveBack(currentBubble);
        var logic = _logic ?? Spherix.GameLogic.Instance;
        if (logic != null && !logic.GameWon)
        {
            logic.lastShootedBubble = null;
            Spherix.EventManager.RaiseEvent(new RandomBubbleCollectEvent(0));
            _gameScroll?.PerformScroll(true, () =>
            {
                Spherix.EventManager.RaiseEvent(new RandomBubbleCollectEvent(0));
                logic.EnemyAction();
            }, false);
            if (!HardcoreEnemy) QuestEnemylogic.Instance?.OnGenerateAction();
        }
        _playerBubbles?.UpdateNextBubble();
        return true;
    }

    // A shot that lands nowhere goes back to its pool; a bought booster goes back to its button, refunded.
    private void GiveBack(Bubble shot)
    {
        var hand = _playerBubbles ?? _gameScreen?.PlayerBubbles;
        if (shot is PurchasableBoosterBubble booster && hand != null) hand.RefundShotBooster(booster);
        else GameLogicDestroySupport.ReturnBubbleToStack(shot, false);
    }

    public bool CompareShooter(string tag) => _shooter?.ConnectedObject is { } connected && connected.IsAlive() && connected.CompareTag(tag);

    public void RunPostShootingLogic(Bubble shotColorBubble, Vector3 endPoint)
    {
        Log.Trace("ClickDown");
        if (PremialBoostersController.Instance is { isWaitAction: true }) return;
        if (shotColorBubble.sceneObject.GetComponent<Enemy>() != null) return;
        var match = MatchLogic.Instance;
        if (match != null)
        {
            match.DestroyCount = 0;
            match.ClickedRow = shotColorBubble.Row;
            match.ClickedColumn = shotColorBubble.Column;
            if (shotColorBubble is ColorBubble cb) match.vortexColor = cb.Type;
        }
        var shooter = _shooter;
        if (shooter != null)
        {
            shooter.ShootCount++;
            shooter.ConnectedObject = shotColorBubble.sceneObject;
            shooter.IsFirstShotBubbleLogic();
        }
        Log.Trace("Run destroy");
        var logic = _logic = Spherix.GameLogic.Instance!;
        _playerBubbles = logic.playerBubbles ?? _gameScreen?.PlayerBubbles;
        if (_playerBubbles != null) _playerBubbles.LastShotBubble = shotColorBubble;
        logic.floatingBubble.Clear();
        logic.currentBlopBubble = logic.lastShootedBubble = shotColorBubble;
        var destroyBubbles = this.destroyBubbles;
        destroyBubbles.Clear();
        bool isPurchasable = shotColorBubble is PurchasableBoosterBubble;
        TutorialController.Instance?.StartShot();
        bool isSpiky = shooter?.ConnectedObject?.GetComponent<BlockerBubble>() is { Type: BlockerBubbleType.SpikyBubble };
        var level = _level;
        // An armed booster's tap is a move like any other up to here: it is counted and its cell noted.
        if (ArmedRoute(shotColorBubble)) return;

        var destroyer = logic.destroyer_text = new NewDestroyLogic_color(logic, shotColorBubble, level);
        bool state = destroyer.state;
        // A tap beside a winged bubble takes its wings off.
        if (level != null)
        {
            LevelUtils.GetNeighbours(level, shotColorBubble, false, neighbours);
            foreach (var n in neighbours)
            {
                if (n is FlyColorBubble winged) winged.ShowTouchAnimation();
                else (n as FlyColorBubbleCollectable)?.ShowTouchAnimation();
            }
        }
        Log.Trace(state ? "State boosters True" : "State boosters False");

        if (state)
        {
            destroyBubbles.AddRange(destroyer.bubblesInJob.Where(c => c.bbl != null).Select(c => c.bbl!));
            Book(logic, destroyBubbles);
            Praise(destroyBubbles.Count);
            if (match != null) match.DestroyCount = CountedPops(destroyBubbles);
            _playerBubbles?.UpdateEndStep();
            _playerBubbles?.UpdateNextBubble();
            if (match != null) match.DestroyCount = 0;
            return;
        }

        bool explode = false, needScroll = false;
        // Connectors fired here need no scroll: their sequences settle the board themselves.
        bool connectorsFired = level != null && LogicUtils.ResolveConnectorsAndDestroy(shotColorBubble, logic, level, out explode);
        if (!connectorsFired && isSpiky && !isPurchasable)
        {
            logic.DestroyBubble(shotColorBubble, true, true, true, false, destroyType.standard, AddScoreType.standard, false);
            _gameScroll?.PerformScroll(true, logic.EnemyAction, false);
            SoundPlayer.PlayNotPlaying("SFX_Game_Bubble_Stick");
            if (!HardcoreEnemy) QuestEnemylogic.Instance?.OnGenerateAction();
            ScoreLogic.Instance?.ClearDestroyMultipl();
            ScoreLogic.Instance?.ClearFloatingMultipl();
            logic.CheckGoals();
            _playerBubbles?.UpdateNextBubble();
            return;
        }
        if (!connectorsFired)
        {
            logic.ResolveTouchedClouds(shotColorBubble);
            Log.Trace("Resolve color");
            if (logic.ResolveColorBubble(shotColorBubble, out bool checkExplode, out bool scroll, out var explodeBubbles))
            {
                foreach (var b in explodeBubbles)
                    if (!destroyBubbles.Contains(b)) destroyBubbles.Add(b);
                explode = checkExplode;
                needScroll = scroll;
            }
            else needScroll = true;
        }
        if (logic.ResolveSpecialBubble(shotColorBubble, out bool specialExplode))
        {
            explode |= specialExplode;
            needScroll = false;
        }
        else if (logic.ResolvePurchaseBoosterBubble(shotColorBubble, out bool boosterExplode, out var expB))
        {
            foreach (var b in expB)
                if (!destroyBubbles.Contains(b)) destroyBubbles.Add(b);
            explode |= boosterExplode;
            needScroll = false;
        }
        Book(logic, destroyBubbles);
        Praise(destroyBubbles.Count);
        if (match != null) match.DestroyCount = CountedPops(destroyBubbles);

        if (needScroll && !logic.GameWon)
        {
            SoundPlayer.PlayNotPlaying("SFX_Game_Bubble_Stick");
            logic.lastShootedBubble = null;
            Spherix.EventManager.RaiseEvent(new RandomBubbleCollectEvent(0));
            // Reads the logic when it runs: a closure over the local would be made on every tap.
            _gameScroll?.PerformScroll(true, static () =>
            {
                Spherix.EventManager.RaiseEvent(new RandomBubbleCollectEvent(0));
                Spherix.GameLogic.Instance?.EnemyAction();
            }, false);
            if (!HardcoreEnemy) QuestEnemylogic.Instance?.OnGenerateAction();
        }
        if (explode)
        {
            _playerBubbles?.UpdateEndStep();
            _playerBubbles?.UpdateNextBubble();
            return;
        }
        _playerBubbles?.UpdateNextBubble();
        shotColorBubble.EmptyClick();
        BackgroundAnimation.Instance?.AddMiss();
        ScoreLogic.Instance?.ClearDestroyMultipl();
        ScoreLogic.Instance?.ClearFloatingMultipl();
    }

    /// <summary>
    /// A picked charged colour or an armed premium booster takes the tap in place of a group. The tap is
    /// counted like any other, but no move is spent on it; its settling still gives the enemy its turn.
    /// </summary>
    private bool ArmedRoute(Bubble tapped)
    {
        if (CumulativeBoosterPanel.Instance is { isSelectedColor: true } panel)
        {
            if (FlyTextSupport.Instance is { } fly) fly.calculatedDropCount = 0;
            if (MatchLogic.Instance is { } match) match.DestroyCount = 0;
            panel.ActivateBooster(FinishArmed);
            return true;
        }
        if (PremialBoostersController.Instance is not { isEnableBooster: true } prem) return false;
        PremiumRoute(prem, tapped);
        return true;
    }

    // Apart from the tap's common path: the flights' callbacks share one closure, which would otherwise
    // be made on every tap, armed or not.
    private void PremiumRoute(PremialBoostersController prem, Bubble tapped)
    {
        var logic = _logic!;
        var match = MatchLogic.Instance;
        var level = _level;
        switch (prem.ActiveType)
        {
            case PrimalBoosterType.MagicStick:
                prem.ClickFieldAction();
                // Disarmed at the tap, and the board held while the icon flies: a second tap spends nothing.
                prem.isEnableBooster = false;
                HoldForFlight();
                prem.MoveAnimation(() =>
                {
                    GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.BoosterAnimation);
                    if (!tapped.IsAlive() || tapped.IsBeingDestroyed)
                    {
                        prem.FullBoosterActionEnd?.Invoke();
                        FinishArmed();
                        return;
                    }
                    var destroyer = new NewDestroyLogic_color(logic, tapped, level, out _, true);
                    NewPremialLogic.MagicStick(destroyer);
                    BookDestroyer(logic, destroyer, match);
                    FinishArmed();
                }, tapped.transform.position);
                return;
            case PrimalBoosterType.Bomb:
                prem.ClickFieldAction();
                prem.isEnableBooster = false;
                HoldForFlight();
                prem.MoveAnimation(() =>
                {
                    GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.BoosterAnimation);
                    prem.FullBoosterActionEnd?.Invoke();
                    var destroyer = MegaBomb(logic, tapped, level);
                    if (destroyer != null) BookDestroyer(logic, destroyer, match);
                    // The bomb's blast settles the board itself, as a board bomb's does; a second settling
                    // would give the enemy a second turn.
                    FinishArmed(settle: destroyer == null);
                }, tapped.transform.position);
                return;
            case PrimalBoosterType.Rocket:
                prem.StartMoveRocket(tapped, () =>
                {
                    prem.FullBoosterActionEnd?.Invoke();
                    FinishArmed();
                });
                return;
            case PrimalBoosterType.ShakeField:
                if (NewPremialLogic.ReSetupColors())
                {
                    MathcFieldObserve.ObserveField();
                    prem.ClickFieldAction();
                }
                else prem.UnsetMask();
                prem.FullBoosterActionEnd?.Invoke();
                FinishArmed();
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(prem.ActiveType), prem.ActiveType, "not a premium booster");
        }
    }

    private static void HoldForFlight()
    {
        GameScreen_LockInput.LockInput();
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAnimation);
    }

    /// <summary>The premium bomb: a board bomb made in the tapped cell, fired as a mega bomb and kept out of view.</summary>
    private static NewDestroyLogic_color? MegaBomb(Spherix.GameLogic logic, Bubble tapped, Level? level)
    {
        if (level == null || !tapped.IsAlive()) return null;
        var cell = level.GetGridItem(tapped.Row, tapped.Column);
        if (cell == null) return null;
        if (_gameScreen?.BubbleFactory?.CreateBoosterBubbleAsBubble(BoosterType.Bomb) is not AllBoosterBubble bomb) return null;
        if (!tapped.IsBeingDestroyed)
        {
            logic.TakeBubbleOff(tapped);
            cell.ClearBubble();
            LogicUtils.ReturnBubble(tapped);
        }
        bomb.isMegaBomb = true;
        cell.SetBubbleData(bomb);
        bomb.transform.position = cell.position;
        var destroyer = logic.destroyer_text = new NewDestroyLogic_color(logic, bomb, level);
        bomb.transform.position = new Vector3(99f, 0f, 0f);
        return destroyer;
    }

    private static void BookDestroyer(Spherix.GameLogic logic, NewDestroyLogic_color destroyer, MatchLogic? match)
    {
        var popped = destroyer.bubblesInJob.Where(c => c.bbl != null).Select(c => c.bbl!).ToList();
        Book(logic, popped);
        if (FlyTextSupport.Instance is { } fly) fly.calculatedDropCount = popped.Count;
        if (match != null) match.DestroyCount = CountedPops(popped);
    }

    // An armed route ends as a popped group does, minus the move.
    private void FinishArmed() => FinishArmed(settle: true);

    private void FinishArmed(bool settle)
    {
        FlyTextSupport.Instance?.CalculateState();
        _playerBubbles?.UpdateNextBubble();
        if (settle) _gameScroll?.PerformScroll(true, null, false);
    }

    /// <summary>A bubble hit the enemy: it leaves the board and the enemy takes the hit.</summary>
    public void HandleEnemy(Bubble? shotColorBubble, Enemy touchedEnemy, Level? level)
    {
        if (shotColorBubble != null)
        {
            level?.GetGridItem(shotColorBubble.Row, shotColorBubble.Column)?.ClearBubble();
            (shotColorBubble as ChangeColorBubble)?.ReleaseLock();
            LogicUtils.ReturnBubble(shotColorBubble);
        }
        // The hit counts for the enemy goal whether or not a bubble brought it.
        Spherix.EventManager.RaiseEvent(new EnemyCollectEvent(touchedEnemy.type_, 1));
    }

    // The praise is chosen from the tap's size before its bubbles go.
    private static void Praise(int dropCount)
    {
        if (FlyTextSupport.Instance is not { } fly) return;
        fly.calculatedDropCount = dropCount;
        fly.CalculateState();
    }

    // Ice blockers popped with a group do not count towards the booster it earns.
    private static int CountedPops(List<Bubble> destroyBubbles)
    {
        int n = 0;
        foreach (var b in destroyBubbles)
            if (b is not BlockerBubble { Type: BlockerBubbleType.IceBlocker_void }) n++;
        return n;
    }

    private static void Book(Spherix.GameLogic logic, List<Bubble> destroyBubbles)
    {
        foreach (var b in destroyBubbles)
            if (!logic.blopBubble.Contains(b) && !logic.floatingBubble.Contains(b)) logic.blopBubble.Add(b);
        // A loop, not a method group: a tap makes no delegate. Order kept.
        var blop = logic.blopBubble;
        if (logic.floatingBubble.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < blop.Count; i++)
            if (!logic.floatingBubble.Contains(blop[i])) blop[kept++] = blop[i];
        blop.RemoveRange(kept, blop.Count - kept);
    }
}

/// <summary>Why input is locked; the game scroll keeps one entry per running animation of a kind.</summary>
public enum InputBlockStateInternal
{
    ChainVoidsBlock,
    ScrollLevelBlock,
    FixBubblePositionBlock,
    ShakeBubbleBlock,
    DestroyTilesBlock,
    RingExplodeBubblesBlock,
    FilingWait,
    AddRemoveElement,
    MoveY,
    ScrollRoutineStarted,
    EnemtShot,
    CrystalMove,
    BoosterAction,
    UndoAction,
    SpawnNextBubble,
    RoadBlock,
    ChangeIce,
    NewLogicAction,
    ChangeColorMech,
    EnemyHit,
    BoosterAnimation,
    FlyChangeColor,
    HappyAnimation,
    FlyPetReward,

    // One entry per bomb of a blast from its wind-up to its last popped row; each bomb drops only its own.
    BombBlast,

    // One entry per harpoon routine until its last flight lands, and per vortex until its last target
    // is taken; a chain's boosters set each other off, and the first to land must not free the others.
    HarpoonFlight,
    VortexFlight,
    GridMove,
}

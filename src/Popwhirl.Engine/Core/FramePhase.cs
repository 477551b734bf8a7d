namespace Popwhirl.Engine;

/// <summary>
/// Where a host system runs inside a frame. The frame goes: input, EarlyUpdate systems, fixed steps
/// (FixedStep systems, FixedUpdate), Update, routines and delayed calls, LateUpdate, LateSystems
/// (tweens), PreDraw (layout), drawing, end-of-frame routines, destroy queue, scene switch, saved state.
/// </summary>
public enum FramePhase
{
    EarlyUpdate,
    FixedStep,
    AfterUpdate,
    LateSystems,
    PreDraw,
    Draw,
    EndOfFrame,
}

/// <summary>A per-host service (tweens, physics, UI events, audio, resources) created on first use.</summary>
public interface IHostService
{
    void Attach(EngineHost host);
}

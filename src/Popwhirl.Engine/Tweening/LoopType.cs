namespace Popwhirl.Engine;

/// <summary>
/// What a tween does at the end of each loop: start over, play back, or (tweeners only) start over
/// from where it ended, adding the change again. Sequences treat Incremental as Restart.
/// </summary>
public enum LoopType { Restart, Yoyo, Incremental }

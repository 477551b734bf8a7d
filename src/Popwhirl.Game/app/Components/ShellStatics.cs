/// <summary>
/// The process-wide state of the shell's helpers back to a fresh start, for a new run in the same
/// process (tests boot many hosts).
/// </summary>
internal static class ShellStatics
{
    internal static void ResetStatics()
    {
        EventManager.eventHandlers.Clear();
        EventManager.eventHandlersArg.Clear();
        EventManager.eventHandlersArgs.Clear();
        PoolController.ResetStatics();
        FlyTextController.ResetStatics();
        CanvasType2Handler.ResetStatics();
        FrameCounter.ResetStatics();
        CanvasHelper.ResetStatics();
        FontUtils.ResetStatics();
    }
}

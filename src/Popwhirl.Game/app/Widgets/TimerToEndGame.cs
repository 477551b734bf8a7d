using System.Collections;
using Popwhirl.Engine;

/// <summary>
/// A whole-second countdown run as a routine on an owning component. It reports the value at once and
/// after every second; a pause stretches the current second and the tick due is taken as it ends.
/// </summary>
public sealed class TimerToEndGame
{
    public SceneComponent Owner;
    public double TimeT;
    public double currentTimerValue;
    public Action? EndTimeAction;
    public Routine? coroTimer;
    public Action<double>? UpdateTimerText;
    public bool isPouse;
    public bool NeedFlyText;

    public TimerToEndGame(SceneComponent owner, double timeInSecond, Action? EndTimeAction, Action<double>? UpdateTimerText = null, bool needFlyText = true)
    {
        Owner = owner ?? throw new ArgumentNullException(nameof(owner));
        TimeT = timeInSecond;
        currentTimerValue = timeInSecond;
        this.EndTimeAction = EndTimeAction;
        this.UpdateTimerText = UpdateTimerText;
        NeedFlyText = needFlyText;
    }

    public bool isRunning => coroTimer is { isRunning: true };

    /// <summary>Starts (or restarts) the countdown from the current value; a running one is replaced, not doubled.</summary>
    public void StartTimer()
    {
        StopRoutine();
        var routine = Owner.StartRoutine(Countdown());
        if (routine.isRunning) coroTimer = routine;
    }

    /// <summary>Stops the countdown if it runs; the seconds counted down so far.</summary>
    public double StopTimer()
    {
        StopRoutine();
        return TimeT - currentTimerValue;
    }

    public void SetPouse(bool state) => isPouse = state;

    private void StopRoutine()
    {
        coroTimer?.Stop();
        coroTimer = null;
    }

    private IEnumerator Countdown()
    {
        UpdateTimerText?.Invoke(currentTimerValue);
        while (currentTimerValue > 0)
        {
            while (isPouse) yield return null;
            yield return Wait.Seconds(1f);
            while (isPouse) yield return null;
            currentTimerValue = Math.Max(currentTimerValue - 1, 0);
            UpdateTimerText?.Invoke(currentTimerValue);
        }
        // Forgotten before the end action, so the action may start the timer again.
        coroTimer = null;
        EndTimeAction?.Invoke();
    }
}

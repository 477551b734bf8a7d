using Popwhirl.Engine;

/// <summary>The game screen's undo recorder: a move's reversible effects grouped into steps; the newest step replays.</summary>
public class UndoController : SceneComponent
{
    public static UndoController? Instance => SceneSingleton<UndoController>.Instance;

    public readonly List<UndoStep> undos = new();
    public bool isOpenned;
    public UndoStep? stepInJob;

    protected override void Awake() => SceneSingleton<UndoController>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<UndoController>.Release(this);
    }

    public void OpenStep()
    {
        CloseStep();
        isOpenned = true;
        stepInJob = new UndoStep();
    }

    public void AddActionInStep(Action action)
    {
        if (!isOpenned || stepInJob == null) OpenStep();
        stepInJob!.AddAction(action);
    }

    /// <summary>Keeps the open step only when it recorded something besides its two lock actions.</summary>
    public void CloseStep()
    {
        if (stepInJob == null) return;
        if (isOpenned)
        {
            stepInJob.CloseStep();
            if (stepInJob.actions.Count > 2) undos.Add(stepInJob);
        }
        stepInJob = null;
        isOpenned = false;
    }

    public void InvokeUndoStep()
    {
        if (undos.Count > 0) undos[^1].InvokeStep();
    }
}

using System.Collections;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The store's in-app review: a request for the review information, then the review flow. No store is
/// reachable, so the flow is the game's own local dialog (<see cref="LocalReviewPopup"/>); the request
/// answers after a short wait, or fails when a test says so (<see cref="LocalReview.FailRequests"/>).
/// </summary>
public sealed class InAppRewiev
{
    private readonly LocalReview _reviewManager = new();
    public Action? endAction;
    public SceneComponent Host;
    public object? info_;
    public bool isFoundInfo;
    public bool reviewErrorBreak;

    public InAppRewiev(SceneComponent host, Action endCallback)
    {
        Host = host;
        endAction = endCallback;
        Log.Trace("New review");
    }

    public void RequestReview() => Host.StartRoutine(Request());

    public void ShowRequest(Action endAction) => Host.StartRoutine(Show(endAction));

    private IEnumerator Request()
    {
        Log.Trace("Load review");
        var request = _reviewManager.RequestReviewFlow();
        while (!request.done) yield return null;
        if (request.failed)
        {
            Log.Trace("ERROR LOADING REVIEW");
            reviewErrorBreak = true;
            yield break;
        }
        info_ = request;
        isFoundInfo = true;
        yield return null;
    }

    private IEnumerator Show(Action end)
    {
        Log.Trace("Show review");
        if (reviewErrorBreak)
        {
            end();
            yield break;
        }
        while (!isFoundInfo && !reviewErrorBreak) yield return null;
        if (reviewErrorBreak)
        {
            end();
            yield break;
        }
        var flow = _reviewManager.LaunchReviewFlow();
        while (!flow.done) yield return null;
        if (flow.failed) Log.Trace("ERROR REVIEW");
        info_ = null;
        end();
    }
}

/// <summary>The local review service: a request that answers after a short wait, and the flow as an in-game dialog.</summary>
public sealed class LocalReview
{
    private sealed class RunState
    {
        public float requestSeconds = 0.4f;
        public bool failRequests;
        public int launched;
        public int lastRating;
    }

    private static RunState run => HostState<RunState>.Current;

    /// <summary>How long a review request takes to answer.</summary>
    public static float RequestSeconds
    {
        get => run.requestSeconds;
        set => run.requestSeconds = value;
    }

    /// <summary>Tests make every review request fail.</summary>
    public static bool FailRequests
    {
        get => run.failRequests;
        set => run.failRequests = value;
    }

    /// <summary>The stars of the last review sent in this run; 0 before one.</summary>
    public static int LastRating => run.lastRating;

    internal static void Record(int rating) => run.lastRating = rating;

    /// <summary>How many review flows were launched in this run.</summary>
    public static int Launched => run.launched;

    public sealed class Operation
    {
        public bool finished;
        public bool failed;
        public float readyAt;

        public bool done => finished || Time.unscaledTime >= readyAt;
    }

    public Operation RequestReviewFlow() => new() { failed = FailRequests, readyAt = Time.unscaledTime + RequestSeconds };

    /// <summary>Opens the local review dialog; done once the player closed it.</summary>
    public Operation LaunchReviewFlow()
    {
        var op = new Operation { readyAt = float.MaxValue };
        var screen = PopupController.GetScreen();
        if (screen == null)
        {
            op.failed = op.finished = true;
            return op;
        }
        run.launched++;
        screen.OpenPopup<LocalReviewPopup>(LocalReviewPopup.PopupName, new PopupOptions { OnClose = () => op.finished = true });
        return op;
    }
}

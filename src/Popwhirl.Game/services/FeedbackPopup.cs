using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Asks whether the player likes the game: yes leads to the rate-us page, no to a choice of reasons,
/// a reason to the thanks page. However it ends, the question is not asked again.
/// </summary>
public class FeedbackPopup : Popup
{
    public SceneObject? startNode;
    public SceneObject? selectNode;
    public SceneObject? FinalNode;
    public SceneObject? RateUsNode;
    public SceneObject? DoText;
    public SceneObject? NoText;

    /// <summary>The game's store page; the local build has no store to link to.</summary>
    public string gameLink = "https://example.com/popwhirl";

    public bool isPositive = true;
    public InAppRewiev? review;

    protected override void Awake()
    {
        base.Awake();
        // The request starts with the popup, so the review is usually ready when the player gets to it.
        var host = LevelScreen.Instance.IsAlive() ? (SceneComponent)LevelScreen.Instance! : this;
        review = new InAppRewiev(host, () => { });
        review.RequestReview();
        Show(startNode);
    }

    public void DaButton()
    {
        isPositive = true;
        AnaliticsController.GameLike(-1);
        Show(RateUsNode);
        MainScreenState.MarkFeedbackAsked();
    }

    public void NoButton()
    {
        isPositive = false;
        AnaliticsController.GameNotLike(-1);
        Show(selectNode);
        DoText?.SetActive(false);
        NoText?.SetActive(true);
        MainScreenState.MarkFeedbackAsked();
    }

    /// <summary>A reason (or a rating) chosen on the reason page.</summary>
    public void NextButton(int number)
    {
        if (isPositive) AnaliticsController.GameLike(number);
        else AnaliticsController.GameNotLike(number);
        Show(FinalNode);
    }

    public void RateUsButton()
    {
        if (review == null)
        {
            Close();
            return;
        }
        review.ShowRequest(() =>
        {
            Log.Trace("Show Request GLOBAL");
            if (this.IsAlive()) Close();
        });
    }

    protected override void OnDestroy()
    {
        MainScreenState.MarkFeedbackAsked();
        base.OnDestroy();
    }

    private void Show(SceneObject? page)
    {
        foreach (var node in new[] { startNode, selectNode, FinalNode, RateUsNode })
            node?.SetActive(ReferenceEquals(node, page));
    }
}

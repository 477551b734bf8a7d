using Popwhirl.Engine;

/// <summary>
/// The score controller of the game screen. So far only the moves counter's two animations, whose
/// animation events end them; the scoring itself arrives with move resolution.
/// </summary>
public class ScoreLogic : SceneComponent
{
    private static ScoreLogic? instance;

    /// <summary>The level's score controller; missing outside a level.</summary>
    public static ScoreLogic? Instance => instance.IsAlive() ? instance : null;

    public Animator? BubbleCountTextAnimator;
    public SceneObject? AddTextBubbleText;
    public SceneObject? RemoveBubbleText;
    public bool isStarted;
    public Action? endAction;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows "+count" and plays "Add Bubbles"; endAction waits for the animation's event.</summary>
    public void StartAddAnimation(int count, Action? endAction_)
    {
        if (isStarted) return;
        isStarted = true;
        endAction = endAction_;
        if (AddTextBubbleText.IsAlive())
        {
            var text = AddTextBubbleText.GetComponentInChildren<RichText>(true);
            if (text != null) text.text = "+" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            AddTextBubbleText.SetActive(true);
        }
        BubbleCountTextAnimator?.Play("Add Bubbles");
    }

    public void StartRemoveAnimation()
    {
        if (isStarted) return;
        isStarted = true;
        if (RemoveBubbleText.IsAlive()) RemoveBubbleText.SetActive(true);
        BubbleCountTextAnimator?.Play("Reduce Bubbles");
    }

    public void StopAddAnimation()
    {
        isStarted = false;
        if (AddTextBubbleText.IsAlive()) AddTextBubbleText.SetActive(false);
    }

    public void StopRemoveAnimation()
    {
        isStarted = false;
        if (RemoveBubbleText.IsAlive()) RemoveBubbleText.SetActive(false);
    }

    /// <summary>Runs the add animation's end action once.</summary>
    public void InvokeAddAnimation()
    {
        var action = endAction;
        endAction = null;
        action?.Invoke();
    }

    /// <summary>Awards the score of a removed cover at a world position; the scoring arrives with move resolution.</summary>
    public void SetCoverScore(System.Numerics.Vector3 position, bool isFloating, bool isBooster)
    {
    }

    /// <summary>Shows the rebound score at the position in the colour; the scoring arrives with move resolution.</summary>
    public void SetScoreRickoshet(ColorBubbleType color, System.Numerics.Vector3 position)
    {
    }
}

using System.Globalization;
using System.Numerics;
using Popwhirl.Engine;

/// <summary>One card of the login strip: its number, its icon (the chest until claimed), the badge, and its chest animation.</summary>
public class DailyReward_LoginItem : SceneComponent
{
    public const string ChestState = "Chest_Disappear";
    public const string IdleState = "Idle";

    public ScrollJob_LoginReward? scrollReward;
    public RectTransform? rect;
    public Vector2 startSize;
    public RichText? Number;
    public Image? icoImage;
    public SceneObject? nextDay;
    public SceneObject? today;
    public Animator? animation;
    public RichText? countText;

    /// <summary>The card's inside, scaled with the card so its pictures shrink with it.</summary>
    public Transform? content;

    /// <summary>The card's fade: a card the window would cut is hidden, so the row shows whole cards only.</summary>
    public CanvasGroup? group;

    /// <summary>How long a card takes to fade in or out at the window's edge.</summary>
    public const float EdgeFadeSeconds = 0.15f;

    public LoginReward_RewardContainer? myDate;
    public bool isInvoked;

    private bool sized;

    protected override void Awake()
    {
        rect ??= transform as RectTransform;
        if (rect != null && !sized)
        {
            startSize = rect.sizeDelta;
            sized = true;
        }
    }

    public void Initialize(LoginReward_RewardContainer container, bool todayState, bool isGameOver)
    {
        myDate = container;
        isInvoked = false;
        if (animation.IsAlive()) animation.Play(IdleState, 1, 0f);
        if (Number.IsAlive()) Number.text = (container.SerializeNumberIndex + 1).ToString(CultureInfo.InvariantCulture);
        var counts = new List<string>();
        var icons = container.reward != null ? container.reward.Geticons(out _, out _, out counts) : new List<Sprite?>();
        bool collected = container.isCollected;
        if (icoImage.IsAlive())
            icoImage.sprite = collected && !todayState && !isGameOver && icons.Count > 0 ? icons[0] : container.rewardIco;
        if (countText.IsAlive())
        {
            if (collected && !isGameOver && counts.Count > 0)
            {
                countText.sceneObject.SetActive(true);
                countText.text = counts[0];
            }
            else if (!collected || isGameOver) countText.sceneObject.SetActive(false);
        }
        if (today.IsAlive()) today.SetActive(todayState);
        if (nextDay.IsAlive()) nextDay.SetActive(!todayState);
    }

    public void AnimationStart()
    {
        if (!animation.IsAlive()) return;
        animation.sceneObject.SetActive(true);
        animation.enabled = true;
        animation.Play(ChestState, 1, 0f);
    }

    /// <summary>The chest animation's event: the first call grants the card.</summary>
    public void ChestDisapper()
    {
        if (isInvoked) return;
        isInvoked = true;
        if (scrollReward.IsAlive()) scrollReward.AnimationDisaaperAndCollect(myDate);
    }

    /// <summary>Full size on the centre, shrinking toward the side markers, smallest beyond them.</summary>
    public static float SizeFactor(float x, float c, float left, float right, float minimal, float maximal)
    {
        if (x == c) return maximal;
        float edge = x > c ? right : left;
        if ((x > c && x > edge) || (x < c && x < edge)) return minimal;
        float span = MathF.Abs(edge - c);
        if (span <= 0) return minimal;
        float e = MathF.Abs(x - c);
        return minimal + (1 - e / span) * (maximal - minimal);
    }

    /// <summary>True when the rect lies wholly inside the window (its canvas's root, given).</summary>
    public static bool InsideWindow(RectTransform rect, RectTransform window)
    {
        Span<Vector3> card = stackalloc Vector3[4];
        Span<Vector3> room = stackalloc Vector3[4];
        rect.GetWorldCorners(card);
        window.GetWorldCorners(room);
        const float slack = 0.5f;
        return card[0].X >= room[0].X - slack && card[2].X <= room[2].X + slack
            && card[0].Y >= room[0].Y - slack && card[2].Y <= room[2].Y + slack;
    }

    // The root canvas the card is measured against, found once: the card never changes canvas.
    private RectTransform? window;

    private void FadeAtEdge()
    {
        if (group == null || rect == null) return;
        window ??= rect.GetComponentInParent<Canvas>()?.rootCanvas.transform as RectTransform;
        float target = window == null || InsideWindow(rect, window) ? 1f : 0f;
        if (group.alpha != target) group.alpha = Mathf.MoveTowards(group.alpha, target, Time.unscaledDeltaTime / EdgeFadeSeconds);
        // A hidden card takes no tap meant for what lies under it.
        group.blocksRaycasts = group.alpha > 0f;
    }

    protected override void Update()
    {
        var s = scrollReward;
        if (!s.IsAlive() || rect == null || transform.parent != s.mainParent) return;
        FadeAtEdge();
        if (!s.CentrBlock.IsAlive() || !s.LeftBlock.IsAlive() || !s.RightBlock.IsAlive()) return;
        float factor = SizeFactor(transform.position.X, s.CentrBlock.position.X, s.LeftBlock.position.X, s.RightBlock.position.X,
            s.MinimalScale, s.MaximalScale);
        var size = startSize * factor;
        if (Vector2.DistanceSquared(size, rect.sizeDelta) < 0.01f) return;
        rect.sizeDelta = size;
        if (content != null) content.localScale = new Vector3(factor, factor, 1f);
        s.UpdateHorizontalGroup();
    }
}

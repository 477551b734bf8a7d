using System.Collections;
using System.Numerics;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The login strip's row of cards: built from the streak's dates, placed so yesterday's card sits on
/// the centre, scrolled until today's card is there (or back to the first card after a missed day),
/// then today's claim.
/// </summary>
public class ScrollJob_LoginReward : SceneComponent
{
    /// <summary>Claimed cards kept on the row's left: older ones are not built.</summary>
    public const int PastCards = 3;

    /// <summary>Coming cards on the row's right.</summary>
    public const int ComingCards = 7;

    /// <summary>How far right of the centre yesterday's card starts once the streak is long, in canvas units.</summary>
    public const float YesterdayNudge = 25f;

    public AnimatedButton? ClaimButton;
    public SceneObject? ClaimObject;
    public LoginReward_PopupBody? GlobalBody;
    public float MinimalScale = 0.75f;
    public float MaximalScale = 1f;
    public RectTransform? LeftBlock;
    public RectTransform? CentrBlock;
    public RectTransform? RightBlock;
    public RectTransform? firstPosition;
    public RectTransform? mainParent;
    public RectTransform? VisibleParent;
    public DailyReward_LoginItem? VisibleTemplate;
    public HorizontalLayoutGroup? hr;
    public ContentSizeFitter? csf;
    public CanvasGroup? scrollCanvasGroup;

    public readonly Stack<DailyReward_LoginItem> visibleStackElements = new();
    public readonly List<DailyReward_LoginItem> inGameElements = new();
    public readonly List<DailyReward_LoginItem> visObjects = new();
    public DailyReward_LoginItem? currentElement;

    public bool isStarted_Loader;
    public bool GameOver;
    public bool isNext;
    public bool needSetFirrst;
    public bool waitEndAnimation;
    public bool isStartedAnimator;
    public bool isCollected_;

    /// <summary>The streak length (claimed days) the row was built for.</summary>
    public int streak;

    private LoginRewardController? Dates => LoginRewardController.Instance;

    /// <summary>Hides the strip, parks every card and builds the row again.</summary>
    public void UpdateData()
    {
        waitEndAnimation = true;
        isStartedAnimator = false;
        isCollected_ = false;
        needSetFirrst = false;
        if (scrollCanvasGroup.IsAlive()) scrollCanvasGroup.alpha = 0f;
        if (ClaimObject.IsAlive()) ClaimObject.SetActive(true);
        ReformateStacks();
        LoadElements();
    }

    public void CloseAction()
    {
        ReformateStacks();
        if (scrollCanvasGroup.IsAlive()) scrollCanvasGroup.alpha = 0f;
        waitEndAnimation = false;
    }

    public void DisableWaitAnimation() => waitEndAnimation = false;

    /// <summary>Lays the row out again at once.</summary>
    public void UpdateHorizontalGroup()
    {
        if (hr.IsAlive())
        {
            hr.enabled = false;
            hr.enabled = true;
        }
        if (csf.IsAlive())
        {
            csf.enabled = false;
            csf.enabled = true;
        }
        if (mainParent.IsAlive()) LayoutRebuilder.ForceRebuildLayoutImmediate(mainParent);
    }

    /// <summary>The first card a row shows: the last claimed ones, or the streak's first after a missed day.</summary>
    public static int WindowStart(int k, bool gameOver) => gameOver ? 0 : Math.Max(0, k - PastCards);

    /// <summary>The card the row is first placed on: today's, or after a missed day the old streak's end as far as the row reaches.</summary>
    public static int AnchorIndex(int k, bool gameOver) => gameOver ? Math.Min(k, PastCards) : k;

    public void LoadElements()
    {
        if (isStarted_Loader) return;
        var dates = Dates;
        var data = dates.IsAlive() ? dates.Data : null;
        if (data == null || data.rewardData.Count == 0 || !mainParent.IsAlive() || !VisibleTemplate.IsAlive()) return;
        isStarted_Loader = true;
        var d = dates!.LastData;
        var t = LoginRewardController.GetTime;
        var f = dates.FirstDateTime;
        // A first day after the last one is damaged data: the streak counts as new.
        int k = Math.Max(0, (int)(d - f).TotalDays);
        streak = k;
        GameOver = t.Date > d.Date;
        isNext = t.Date == d.Date;
        int first = WindowStart(k, GameOver);
        int anchor = AnchorIndex(k, GameOver);
        int last = anchor + ComingCards;
        currentElement = null;
        for (int i = first; i <= last; i++)
        {
            var record = LoginReward_RewardContainer.At(data.rewardData[i % data.rewardData.Count], i);
            var card = visibleStackElements.Count > 0 ? visibleStackElements.Pop() : NewCard();
            card.transform.SetParent(mainParent, false);
            card.transform.localScale = Vector3.One;
            card.sceneObject.SetActive(true);
            card.scrollReward = this;
            card.Initialize(record, i == k && !GameOver, GameOver);
            inGameElements.Add(card);
            if (i == anchor) currentElement = card;
        }
        var host = dates.IsAlive() ? (SceneComponent)dates : this;
        host.StartRoutine(StripRoutine());
    }

    private DailyReward_LoginItem NewCard()
    {
        var obj = EngineObject.Instantiate(VisibleTemplate!.sceneObject, mainParent!);
        return obj.GetComponent<DailyReward_LoginItem>()!;
    }

    private static float X(Transform t) => t.position.X;

    private void MoveRow(float dx)
    {
        if (!mainParent.IsAlive()) return;
        var p = mainParent.position;
        mainParent.position = new Vector3(p.X + dx, p.Y, p.Z);
    }

    private IEnumerator StripRoutine()
    {
        yield return Wait.Seconds(0.8f);
        UpdateHorizontalGroup();
        yield return Wait.EndOfFrame;
        if (!CentrBlock.IsAlive() || currentElement == null) yield break;

        if (isNext)
        {
            int index = currentElement.myDate?.SerializeNumberIndex ?? 0;
            var yesterday = index != 0 ? inGameElements.FirstOrDefault(c => c.myDate?.SerializeNumberIndex == index - 1) : null;
            if (yesterday != null)
            {
                float nudge = index - 1 >= 2 ? YesterdayNudge * CentrBlock.lossyScale.X : 0f;
                MoveRow(X(CentrBlock) - X(yesterday.transform) + nudge);
            }
            else if (firstPosition.IsAlive() && mainParent.IsAlive())
            {
                var p = mainParent.position;
                mainParent.position = new Vector3(firstPosition.position.X, p.Y, p.Z);
            }
            UpdateHorizontalGroup();
        }
        else if (GameOver)
        {
            for (int i = 0; i < 3; i++)
            {
                MoveRow(X(CentrBlock) - X(currentElement.transform));
                UpdateHorizontalGroup();
                yield return null;
            }
        }

        while (waitEndAnimation) yield return null;
        yield return Wait.EndOfFrame;
        if (scrollCanvasGroup.IsAlive()) scrollCanvasGroup.alpha = 1f;
        yield return Wait.Seconds(0.5f);
        UpdateHorizontalGroup();
        yield return Wait.EndOfFrame;
        UpdateHorizontalGroup();

        if (isNext)
        {
            yield return Scroll(currentElement);
        }
        else if (GameOver)
        {
            ClearStreakMarks(streak);
            foreach (var card in inGameElements) card.myDate!.isCollected = false;
            currentElement = inGameElements[0];
            needSetFirrst = true;
            yield return Scroll(currentElement);
        }
        else
        {
            SetClick();
            yield break;
        }
        SetClick();
        isStarted_Loader = false;
    }

    /// <summary>Every stored mark of a broken streak, also those of cards the row did not build.</summary>
    private void ClearStreakMarks(int k)
    {
        var data = Dates?.Data;
        if (data == null || data.rewardData.Count == 0) return;
        for (int i = 0; i <= k + ComingCards; i++)
        {
            var record = LoginReward_RewardContainer.At(data.rewardData[i % data.rewardData.Count], i);
            if (record.HasMark) record.isCollected = false;
        }
    }

    /// <summary>Moves the row at a steady speed until the card reaches the centre, then puts it exactly there.</summary>
    private IEnumerator Scroll(DailyReward_LoginItem card)
    {
        if (!CentrBlock.IsAlive()) yield break;
        float time = Math.Max(Dates?.Data?.ScrollTime ?? 1.5f, 0.01f);
        var c = CentrBlock.position;
        var p = card.transform.position;
        float d = new Vector2(p.X - c.X, p.Y - c.Y).Length();
        float dir = MathF.Sign(c.X - p.X);
        if (dir != 0 && d > 0)
        {
            while (true)
            {
                float x = X(card.transform);
                if (dir > 0 ? x >= X(CentrBlock) : x <= X(CentrBlock)) break;
                MoveRow(dir * d * (Time.deltaTime / time));
                yield return Wait.EndOfFrame;
                if (!card.IsAlive() || !CentrBlock.IsAlive()) yield break;
            }
        }
        MoveRow(X(CentrBlock) - X(card.transform));
        UpdateHorizontalGroup();
    }

    public void SetClick()
    {
        if (!ClaimButton.IsAlive()) return;
        ClaimButton.onClick.RemoveAllListeners();
        ClaimButton.onClick.AddListener(OnClaim);
    }

    private void OnClaim()
    {
        if (isStartedAnimator || currentElement == null) return;
        isStartedAnimator = true;
        SoundPlayer.PlayNotPlaying("SFX_Popup_Click");
        currentElement.AnimationStart();
    }

    /// <summary>
    /// The grant. The next due day, a new streak's first day and the card's mark are stored with it
    /// and saved at once, so a game killed while the reward popup is up does not grant the day again.
    /// </summary>
    public void AnimationDisaaperAndCollect(LoginReward_RewardContainer? reward)
    {
        if (isCollected_) return;
        isCollected_ = true;
        var dates = Dates;
        if (dates.IsAlive()) dates.RecordClaim(reward, needSetFirrst);
        else if (reward != null) reward.isCollected = true;
        bool shown = reward?.reward != null && (LevelScreen.Instance.IsAlive() || GameScreen.Instance.IsAlive());
        reward?.reward?.SpendRewardExternal(shown ? RewardClosed : null, AnalyticItemId.FreeReward, "FromGame", false, true);
        KeyValueStore.Save();
        if (!shown) RewardClosed();
    }

    private void RewardClosed()
    {
        if (GlobalBody.IsAlive()) GlobalBody.GlobalDisable();
        if (ClaimObject.IsAlive()) ClaimObject.SetActive(false);
        CloseAction();
    }

    /// <summary>Parks every card of the row under the hidden holder for the next build.</summary>
    public void ReformateStacks()
    {
        foreach (var list in new[] { inGameElements, visObjects })
        {
            foreach (var card in list)
            {
                if (!card.IsAlive()) continue;
                if (VisibleParent.IsAlive()) card.transform.SetParent(VisibleParent, false);
                if (!visibleStackElements.Contains(card)) visibleStackElements.Push(card);
            }
            list.Clear();
        }
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Popwhirl.Engine;

/// <summary>One card of the win popup's ranking strip: a bot or the heroine, with her place, crown, name and score.</summary>
public class LeaderboardCardElement : SceneComponent
{
    public CanvasGroup? MyCanvasGroup;
    public bool isPlayer, isOldPlayer, isBot;
    public Color playerColor = new(1f, 0.78f, 0.25f), botColor = new(0.55f, 0.72f, 0.95f);
    public Color playerColorText = new(0.55f, 0.25f, 0.05f), botColorText = new(0.20f, 0.16f, 0.30f);
    public Image? IconImage;
    public Image? IcoBoard;
    public SceneObject? IconBody;
    public Vector2 deltaSize;
    public RichText? numberInGrid;
    public RichText? Name, Score;
    public SceneObject? numberObject;
    public SceneObject? KingObject;
    public Animator? animator;
    public SceneObject? TirraObject;
    public List<SceneObject> gobjectsToKing = new();
    public int nextNumber;
    public LeaderboardContainer_float? data_;
    public CanvasGroup? NumberGroup;

    public RectTransform Rect => (RectTransform)transform;

    /// <summary>Fills the card with its row, showing <paramref name="index"/> now and keeping <paramref name="nextIndex"/> for after the climb.</summary>
    public IEnumerator SetData(LeaderboardContainer_float data, int index, int nextIndex, bool needAnimation, int playerScoreCount)
    {
        data_ = data;
        nextNumber = nextIndex;
        isPlayer = data.isPlayer;
        isOldPlayer = data.isOldPlayer;
        isBot = !isPlayer && !isOldPlayer;
        if (numberInGrid.IsAlive()) numberInGrid!.text = index.ToString(CultureInfo.InvariantCulture);
        if (IcoBoard.IsAlive()) IcoBoard!.color = isBot ? botColor : playerColor;
        if (Name.IsAlive()) Name!.color = isBot ? botColorText : playerColorText;
        if (IconImage.IsAlive()) IconImage!.sprite = data.Icon;
        // Every row names a key: the bots' names are spelt for each language, as the heroine's is.
        if (Name.IsAlive()) Name!.text = LocalizationController.GetString(data.Name);
        if (Score.IsAlive()) Score!.text = (isOldPlayer ? playerScoreCount : data.Score).ToString(CultureInfo.InvariantCulture);
        bool climbing = isPlayer && needAnimation;
        Show(IconBody, !climbing);
        Show(TirraObject, climbing);
        if (Name.IsAlive()) Name!.sceneObject.SetActive(!climbing);
        if (Score.IsAlive()) Score!.sceneObject.SetActive(!climbing);
        if (climbing)
        {
            Show(numberObject, false);
            Show(KingObject, false);
            foreach (var o in gobjectsToKing) Show(o, false);
        }
        else ShowPlace(index);
        yield return Wait.EndOfFrame;
        if (animator.IsAlive())
        {
            animator!.enabled = true;
            if (isBot) animator.Play("Apperenter", 0, 0f);
        }
    }

    /// <summary>After the climb every card but the heroine's shows its place after it.</summary>
    public void UpdateVisual()
    {
        if (isPlayer) return;
        if (numberInGrid.IsAlive()) numberInGrid!.text = nextNumber.ToString(CultureInfo.InvariantCulture);
        ShowPlace(nextNumber);
    }

    /// <summary>The heroine's climbing card, settled at its place: her figure stays, and her place, name and score show.</summary>
    public void Settle()
    {
        if (Name.IsAlive()) Name!.sceneObject.SetActive(true);
        if (Score.IsAlive()) Score!.sceneObject.SetActive(true);
        if (numberInGrid.IsAlive()) numberInGrid!.text = nextNumber.ToString(CultureInfo.InvariantCulture);
        ShowPlace(nextNumber);
    }

    private void ShowPlace(int place)
    {
        bool king = place == 1;
        if (NumberGroup.IsAlive()) NumberGroup!.alpha = king ? 0 : 1;
        Show(numberObject, !king);
        Show(KingObject, king);
        foreach (var o in gobjectsToKing) Show(o, king);
    }

    /// <summary>The card drawn at no width: it still holds its place in the strip's order.</summary>
    public void Collapse()
    {
        transform.localScale = new Vector3(0, 1, 1);
        LeagueMotion.Width(Rect, 0);
    }

    public void Expand()
    {
        transform.localScale = Vector3.One;
        Rect.sizeDelta = deltaSize;
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.IsAlive()) o!.SetActive(on);
    }
}

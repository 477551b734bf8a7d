using System.Collections;
using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>One row of the weekly league popup: place, icon, name, stars and the place's reward.</summary>
public class LeaderboardCardElement_Liga : SceneComponent
{
    public LigaBot? Data;
    public BotListAtLiga? Liga;
    public RichText? Number, Name, StarsCount;
    public Image? IconImage;
    public int nextIndex;
    public RewardUI rewardData = new();
    public Image? ColorLayer;
    public Image? PLayerIcon;
    public Color winPositionColor = new(1f, 0.90f, 0.55f), IconPlayerColor = new(1f, 0.72f, 0.20f), IconBotColor = new(0.55f, 0.72f, 0.95f);
    public float starsAddTimeAnimation = 2f;
    public Animator? animator;
    public CanvasGroup? myCanvasAlpha;

    public bool IsPlayerCard => Data?.IsPlayer == true;

    public void Initialize(LigaBot data, int index, int newIndex, BotListAtLiga? liga, bool needWaitScore)
    {
        Data = data;
        Liga = liga;
        nextIndex = newIndex;
        if (Number.IsAlive()) Number!.text = index.ToString(CultureInfo.InvariantCulture);
        // Bots carry a name key (their names are spelt for each language); the player her own name.
        if (Name.IsAlive()) Name!.text = LocalizationController.GetString(data.BotName);
        if (!needWaitScore) ShowStars(data.ScoreCount);
        if (IconImage.IsAlive()) IconImage!.sprite = data.botIcon;
        rewardData.SetVisual(index, liga);
        Tint();
    }

    public void UpdateIndex()
    {
        if (Data == null) return;
        if (Number.IsAlive()) Number!.text = nextIndex.ToString(CultureInfo.InvariantCulture);
        rewardData.SetVisual(nextIndex, Liga);
        Tint();
    }

    public void ShowStars(int stars)
    {
        if (StarsCount.IsAlive()) StarsCount!.text = stars.ToString(CultureInfo.InvariantCulture);
    }

    private void Tint()
    {
        if (ColorLayer.IsAlive()) ColorLayer!.color = IsPlayerCard ? winPositionColor : Color.white;
        if (PLayerIcon.IsAlive()) PLayerIcon!.color = IsPlayerCard ? IconPlayerColor : IconBotColor;
    }

    /// <summary>Counts the stars up from <paramref name="oldScore"/> to <paramref name="newScore"/>, then runs <paramref name="endAction"/>.</summary>
    public IEnumerator AddScorePlugin(Action? endAction, int oldScore, int newScore)
    {
        // Stars that did not rise (a new week began since) show as they are now, not as they were.
        if (oldScore >= newScore)
        {
            ShowStars(newScore);
            endAction?.Invoke();
            yield break;
        }
        ShowStars(oldScore);
        float value = oldScore;
        while (true)
        {
            float frame = Math.Max(Time.deltaTime, 1e-4f);
            value = Math.Min(newScore, value + (newScore - oldScore) / (starsAddTimeAnimation / frame));
            ShowStars((int)value);
            if ((int)value >= newScore) break;
            yield return Wait.EndOfFrame;
        }
        SoundPlayer.PlaySoundFx("SFX_Game_StarCollected");
        endAction?.Invoke();
    }
}

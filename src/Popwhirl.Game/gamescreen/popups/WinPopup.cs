using System.Globalization;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The level-won popup: the star animation with its sounds and particles, then either the piggy-bank
/// scene that drops the crystals earned for new stars (and a caught snitch) or the glow loop.
/// </summary>
public class WinPopup : EndGamePopup
{
    public Animator? starsAnimation;
    public ParticleSystem? Star1Partycle;
    public ParticleSystem? Star2Partycle;
    public ParticleSystem? Star3Partycle;
    public ParticleSystem? leftConfetti1;
    public ParticleSystem? leftConfetti2;
    public ParticleSystem? rightConfetti1;
    public ParticleSystem? rightConfetti2;
    public SceneObject? CrystalOne;
    public SceneObject? CrystalTwo;
    public SceneObject? CrystalThree;
    public RichText? TextCount1;
    public RichText? TextCount2;
    public SceneObject? textObject;

    /// <summary>The three star pictures, lit as the stars are shown, and their lit and dim sprites.</summary>
    public List<Image> starImages = new();
    public Sprite? starOn;
    public Sprite? starOff;
    /// <summary>The won level's number under the title, as the start popup names it.</summary>
    public RichText? levelNumberText;

    /// <summary>The stars shown so far.</summary>
    public int shownStars;

    public bool isSetparams;
    public int StarsAtLevel;
    public int oldStars;
    public int crystalCount;
    public Action? endAction;

    protected override void Start()
    {
        base.Start();
        if (levelNumberText.IsAlive() && GameScreen.Instance?.levelInfo is { } level)
            levelNumberText!.text = LocalizationController.GetString("popup_levelStartGame_level") + " "
                + level.Number.ToString(CultureInfo.InvariantCulture);
    }

    public void SetPigParametrs(int stars_, int oldStar_s, int crystalCoun_t)
    {
        StarsAtLevel = stars_;
        oldStars = oldStar_s;
        crystalCount = crystalCoun_t;
        if (crystalCoun_t > 0 || LevelAttempt.Current.isCollectedSnitch)
        {
            isSetparams = IsPigOpen();
            if (isSetparams) endAction = () => SnitchJob(crystalCount);
        }
        else isSetparams = false;
    }

    private static bool IsPigOpen() => PiggyBank.IsOpen;

    public void StartSetStars(Action action, int crystalAdd) => StartRoutine(RunLater(action));

    private static System.Collections.IEnumerator RunLater(Action action)
    {
        yield return Wait.Seconds(0.2f);
        action();
    }

    public void SetStars(int stars)
    {
        if (stars is < 1 or > 3) return;
        shownStars = stars;
        for (int i = 0; i < starImages.Count; i++)
            if (starImages[i].IsAlive()) starImages[i].sprite = i < stars ? starOn : starOff;
        if (starsAnimation.IsAlive()) starsAnimation!.Play("Stars_" + stars.ToString(CultureInfo.InvariantCulture), 0, 0f);
        // Without a star animation no clip event ends it.
        else EndAnimationParametrs();
    }

    public void ShowStar1Partycle() => Burst(Star1Partycle);

    public void ShowStar2Partycle() => Burst(Star2Partycle);

    public void ShowStar3Partycle() => Burst(Star3Partycle);

    private static void Burst(ParticleSystem? p)
    {
        if (!p.IsAlive()) return;
        p!.sceneObject.SetActive(true);
        p.Play(true);
    }

    public void playStarSoundNormal()
    {
        SoundPlayer.PlaySoundFx("SFX_Game_LevelStarNorm");
        SoundPlayer.PlaySoundFx("SFX_Win_Fireworks");
    }

    public void playStarSoundGreat() => SoundPlayer.PlaySoundFx("SFX_Game_LevelStarGreat");

    public void playLevelStarGood() => SoundPlayer.PlaySoundFx("SFX_Game_LevelStarGood");

    public void playConfettiCrack() => SoundPlayer.PlaySoundFx("SFX_Win_Confetti_Crack");

    public void playConfettiAnimation()
    {
        if (!leftConfetti1.IsAlive()) return;
        foreach (var p in new[] { leftConfetti1, leftConfetti2, rightConfetti1, rightConfetti2 })
            if (p.IsAlive()) p!.Play(true);
    }

    public void EndAnimationParametrs()
    {
        if (isSetparams) StartPigAnimation();
        else starsAnimation?.Play("Stars_Glow_Loop", 2, 0f);
        // Without a star animation no clip raises the strip's event: the stars' end starts it.
        if (!starsAnimation.IsAlive()) SetLeaderBoardInvoke();
    }

    /// <summary>The level's ranking strip under the score; optional on the template.</summary>
    public WinPopup_LeaderboardPanel? panelLeader;

    public void SetLeaderBoard()
    {
        if (!isSetparams) FillLeaderBoard();
    }

    public void SetLeaderBoardInvoke()
    {
        FillLeaderBoard();
        starsAnimation?.Play("Stars_Glow_Loop", 2, 0f);
        SoundPlayer.PlaySoundFx("SFX_Menu_PlayerCard_Scroll");
    }

    private void FillLeaderBoard()
    {
        if (panelLeader.IsAlive() && GameScreen_UI.levelInfo is { } info) panelLeader!.StartInfo(info, scoreCount);
    }

    public void SoundPlayHRU() => SoundPlayer.PlaySoundFx("SFX_Menu_Piggy_Hru");

    public void SoundPlayRuby() => SoundPlayer.PlaySoundFx("SFX_Menu_Piggy_Ruby");

    public void SoundPlayNoRuby()
    {
        SoundPlayer.PlaySoundFx("SFX_Menu_Piggy_NoRuby");
        SoundPlayer.PlaySoundFx("SFX_Menu_Piggy_NoRuby_Crystal");
    }

    public void StartPigAnimation()
    {
        int n = crystalCount;
        var info = GameScreen_UI.levelInfo;
        if (LevelAttempt.Current.isCollectedSnitch)
        {
            Show(true, true, true);
            n += info?.crystalAddCount_snitch ?? 0;
        }
        else
        {
            switch (StarsAtLevel)
            {
                case 3 when oldStars == 1: Show(false, true, true); break;
                case 3 when oldStars == 2: Show(true, false, false); break;
                case 3: Show(true, true, true); break;
                case 2 when oldStars == 1: Show(false, true, false); break;
                case 2: Show(false, true, true); break;
                case 1: Show(true, false, false); break;
            }
        }
        // The level's save has banked the stars' crystals already: the row shows what the bank took,
        // and the bank is sad only when it was full before this win.
        int banked = GameLogic.Instance?.piggyBanked ?? crystalCount;
        double before = CoinsSystem.Piggy_Bank_Counter - banked;
        if (banked > 0) n += banked - crystalCount;
        string text = n.ToString(CultureInfo.InvariantCulture);
        if (TextCount1.IsAlive()) TextCount1!.text = text;
        if (TextCount2.IsAlive()) TextCount2!.text = text;
        if (starsAnimation.IsAlive()) starsAnimation!.enabled = true;
        int capacity = PiggyBank.Capacity;
        if (before >= capacity) starsAnimation?.Play("Piggy_Sad", 1, 0f);
        else
        {
            if (textObject.IsAlive()) textObject!.SetActive(true);
            starsAnimation?.Play("Piggy_Happy", 1, 0f);
        }
        endAction?.Invoke();
    }

    private void Show(bool one, bool two, bool three)
    {
        if (CrystalOne.IsAlive()) CrystalOne!.SetActive(one);
        if (CrystalTwo.IsAlive()) CrystalTwo!.SetActive(two);
        if (CrystalThree.IsAlive()) CrystalThree!.SetActive(three);
    }

    public void SnitchJob(int crystalAdd)
    {
        var info = GameScreen_UI.levelInfo;
        int capacity = PiggyBank.Capacity;
        // The new stars' crystals were banked with the level's result; only the snitch's are added here.
        bool collected = LevelAttempt.Current.isCollectedSnitch;
        if (!collected && crystalAdd < 1) return;
        if (collected) DayRewardEventStorage.Live?.InvokeCollectSnitch(1);
        if (info != null) info.isCollectedSnitch = true;
        CoinsSystem.AddToPiggyBank(collected ? (info?.crystalAddCount_snitch ?? 0) : 0, capacity);
    }
}

using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The makers' garden buttons: stars, mission badges, or the next level counted as won without playing it.
/// The panel starts hidden; <see cref="ToggleKey"/> shows it, in the makers' build only.
/// </summary>
public class DebugButtons_Garden : SceneComponent
{
    public const KeyCode ToggleKey = KeyCode.F8;

    /// <summary>What <see cref="AddStars"/> always adds to the crystal buffer, whatever the stars.</summary>
    public const int CrystalsWithStars = 3;

    public SceneObject? panel;

    protected override void Start()
    {
        if (panel.IsAlive()) panel.SetActive(false);
    }

    protected override void Update()
    {
        if (Application.isDev && panel.IsAlive() && Input.GetKeyDown(ToggleKey)) panel.SetActive(!panel.activeSelf);
    }

    public void AddStars(int count)
    {
        if (GlobalLeaderboardController.Instance is { } league) league.PlayerStarsCount += count;
        CoinsSystem.StarCount += count;
        CoinsSystem.CrystalBuffer += CrystalsWithStars;
    }

    public void AddMissionData(int count) => GardenState.AddMissions(count);

    /// <summary>The next level counted as won with three stars, then the main screen again.</summary>
    public void AddNextLevel()
    {
        string? quest = GlobalStates.questStarsAdded?.levelsDataHard.FirstOrDefault()?.getLevel?.NextLevelKey();
        LevelProgress.SkipNextLevel(quest);
        if (GlobalLeaderboardController.Instance is { } league) league.PlayerStarsCount += 3;
        CoinsSystem.StarCount += 3;
        CoinsSystem.StarCountBuffer += 3;
        Transition.LoadLevel(SceneNames.Level, 0.5f, new Color(0, 0, 0, 1), false, false);
    }
}

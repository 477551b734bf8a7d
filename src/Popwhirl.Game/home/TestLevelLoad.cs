using System.Globalization;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The makers' button that opens the start popup of a level chosen by number, as the map would: the lives
/// popup without a life, the alert for a level the catalogue lacks.
/// </summary>
public class TestLevelLoad : SceneComponent
{
    public int NumLevel = 1;
    public SortedLevelInfoType CurrentType_ = SortedLevelInfoType.mainMap_;

    /// <summary>Where the maker types the number; a text that is not a number leaves it as it was.</summary>
    public InputField? numberField;

    protected override void Start()
    {
        if (numberField == null) return;
        numberField.SetTextWithoutNotify(NumLevel.ToString(CultureInfo.InvariantCulture));
        numberField.onValueChanged.AddListener(t =>
        {
            if (int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) NumLevel = n;
        });
    }

    public void OnButtonPressed()
    {
        var screen = LevelScreen.Instance;
        if (!screen.IsAlive()) return;
        if (LivesSystem.StoredLives() < 1)
        {
            screen.OpenPopup<BuyLivesPopup>(BuyLivesWidget.PopupName, p => p.SetOpenCloseData(PopupEventType.All, ScreenType.BuyLivesPopup, ScreenType.LevelScreen));
            return;
        }
        // The catalogue knows the levels; there is no resource under the bare number.
        var level = FileUtils.LoadLevel(NumLevel, CurrentType_);
        if (level == null)
        {
            LevelUnavailable.Show(screen, CurrentType_, NumLevel);
            return;
        }
        int number = NumLevel;
        var track = CurrentType_;
        screen.OpenPopup<StartGamePopup>(StartGamePopup.TemplateName, popup =>
        {
            popup.AddStartWait();
            popup.LoadLevelData(number, (int)track, level);
        });
    }
}

using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>The number of the level that Play starts, shown above the button.</summary>
public class NextLevelLabel : SceneComponent
{
    public RichText? label;

    private Action? refresh;

    protected override void Start()
    {
        Refresh();
        // The settings change the language over the main screen, which stays loaded.
        refresh = Refresh;
        LocalizationController.AddActionUpdate(refresh);
    }

    protected override void OnDestroy()
    {
        if (refresh != null) LocalizationController.RemoveAction(refresh);
    }

    public void Refresh()
    {
        if (!label.IsAlive()) return;
        int number = LevelHandler.Instance.IsAlive() ? LevelHandler.Instance.LevelNumber : Math.Max(GlobalStates.NextLevelNumber, 1);
        string pattern = LocalizationController.GetString("Main_Level");
        label.text = pattern.Replace("{0}", number.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}

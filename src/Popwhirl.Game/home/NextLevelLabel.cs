using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>The number of the level that Play starts, shown above the button.</summary>
public class NextLevelLabel : SceneComponent
{
    public RichText? label;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        if (!label.IsAlive()) return;
        int number = LevelHandler.Instance.IsAlive() ? LevelHandler.Instance.LevelNumber : Math.Max(GlobalStates.NextLevelNumber, 1);
        string pattern = LocalizationController.GetString("Main_Level");
        label.text = pattern.Replace("{0}", number.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}

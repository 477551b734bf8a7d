using System.Globalization;
using Popwhirl.Engine;

namespace Popwhirl.Game;

/// <summary>The start-up bar's percentage, as the loading canvas shows it.</summary>
public sealed class LoadingPercent : SceneComponent
{
    public Image? fill;

    private RichText? label;

    protected override void Awake() => label = GetComponent<RichText>();

    protected override void Update()
    {
        if (fill.IsAlive() && label.IsAlive())
            label.text = (fill.fillAmount * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";
    }
}

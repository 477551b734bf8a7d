using System.Globalization;
using Popwhirl.Engine;

namespace Popwhirl.Game;

/// <summary>The start-up bar's percentage, as the loading canvas shows it.</summary>
public sealed class LoadingPercent : SceneComponent
{
    public Image? fill;

    private RichText? label;
    private int shown = -1;

    protected override void Awake() => label = GetComponent<RichText>();

    protected override void Update()
    {
        if (!fill.IsAlive() || !label.IsAlive()) return;
        // Rebuild the text only when the rounded figure moves, not every frame.
        int percent = (int)MathF.Round(fill.fillAmount * 100f, MidpointRounding.AwayFromZero);
        if (percent == shown) return;
        shown = percent;
        label.text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}

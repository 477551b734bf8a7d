using Popwhirl.Engine;

namespace Popwhirl.Game;

/// <summary>Writes the size an auto-sized text settled on into a caption, so the pick can be seen.</summary>
public sealed class FontSizeReadout : SceneComponent
{
    public RichText? source;
    public RichText? caption;
    public string prefix = "";
    private float shown = float.NaN;

    protected override void LateUpdate()
    {
        if (source == null || caption == null) return;
        float used = source.fontSizeUsed;
        if (used == shown) return;
        shown = used;
        caption.text = prefix + used.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
    }
}

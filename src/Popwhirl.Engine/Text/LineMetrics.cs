/*
 * Carries an ascent, a descent and a line height together as one immutable value.
 */
namespace Popwhirl.Engine;

internal readonly struct LineMetrics
{
    public LineMetrics(float ascent, float descent, float lineHeight)
    {
        this.ascent = ascent;
        this.descent = descent;
        this.lineHeight = lineHeight;
    }

    public readonly float ascent, descent, lineHeight;
}

using Spherix;
using static ColorBubbleType;
using static LevelEditor.GOAL.GoalType;

namespace Popwhirl.LevelGen;

public static partial class LevelDesigns
{
    /// <summary>Levels 101-150.</summary>
    private static IEnumerable<LevelDesign> Late() => Array.Empty<LevelDesign>();
}

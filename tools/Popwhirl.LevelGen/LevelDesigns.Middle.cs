using Spherix;
using static ColorBubbleType;
using static LevelEditor.GOAL.GoalType;

namespace Popwhirl.LevelGen;

public static partial class LevelDesigns
{
    /// <summary>Levels 46-100.</summary>
    private static IEnumerable<LevelDesign> Middle() => Array.Empty<LevelDesign>();
}

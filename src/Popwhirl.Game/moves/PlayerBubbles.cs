using Popwhirl.Engine;
using Spherix;

/// <summary>The player's hand; only the zone-change hook is here so far.</summary>
public class PlayerBubbles : SceneComponent
{
    /// <summary>Takes the preset colours of the zone now in play.</summary>
    public void UpdateBubbleAsStackChangeZone(LevelInfo levelInfo)
    {
    }
}

using System.Numerics;
using Popwhirl.Engine;

/// <summary>The four pet pictures of the start popup; unlocked pets lose their silhouette.</summary>
public sealed class SilhouettesGoalItem
{
    public SceneObject? goalItem;
    public Image? british;
    public Image? haski;
    public Image? shpitz;
    public Image? MainKun;
    public float haskyY = -146f;
    public float spitzY = -102f;
    public float mainkoonY = -192f;

    /// <summary>The pet unlock levels; the progression tutorial's data holds them once it exists.</summary>
    public PetOpenLevels? data;

    /// <summary>The next main-map level the player's progress stands at.</summary>
    public Func<int>? nextLevelNumber;

    public void SetActivePets(int numLevel)
    {
        var open = data ?? throw new InvalidOperationException("no pet unlock levels");
        if (open.BritishOpenLevel < (nextLevelNumber?.Invoke() ?? numLevel) && british.IsAlive()) british!.color = Color.white;
        Unlock(haski, open.HaskiOpenLevel < numLevel, haskyY);
        Unlock(MainKun, open.MainKunOpenLevel < numLevel, mainkoonY);
        Unlock(shpitz, open.MopsOpenLevel < numLevel, spitzY);
    }

    private static void Unlock(Image? picture, bool open, float y)
    {
        if (!open || !picture.IsAlive()) return;
        picture!.color = Color.white;
        picture.transform.TweenLocalMoveY(y, 0.01f);
    }
}

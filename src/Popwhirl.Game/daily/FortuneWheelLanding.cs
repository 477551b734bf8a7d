/// <summary>
/// Where a spin lands: the sector under the pointer and the two after it, drawn by weight, and how
/// the luck that moves those weights changes after a spin.
/// </summary>
public static class FortuneWheelLanding
{
    /// <summary>The angle brought into [0, 360).</summary>
    public static float Normalize(float angle)
    {
        while (angle >= 360f) angle -= 360f;
        while (angle < 0f) angle += 360f;
        return angle;
    }

    /// <summary>The first sector whose open range holds the angle (a sector across 0 has min above max); none gives 0.</summary>
    public static int HitIndex(float angle, IReadOnlyList<(float Min, float Max)> sectors)
    {
        angle = Normalize(angle);
        for (int i = 0; i < sectors.Count; i++)
        {
            var (min, max) = sectors[i];
            if (min < angle && angle < max) return i;
            if ((angle > 350f || angle < 10f) && min > max)
            {
                if (angle < 180f ? 0f < angle && angle < max : min < angle && angle < 360f) return i;
            }
        }
        return 0;
    }

    /// <summary>The landing weight: base weight plus the luck's share, never below 0.</summary>
    public static int Weight(int ves, float coeficent, float luck) => Math.Max(0, ves + (int)(coeficent * luck));

    /// <summary>Which of the three candidates a draw of <paramref name="r"/> in [0, sum) picks; all at 0 keeps the hit sector.</summary>
    public static int Pick(int w0, int w1, int w2, int r)
    {
        if (w0 + w1 + w2 <= 0) return 0;
        if (r < w0) return 0;
        return r - w0 < w1 ? 1 : 2;
    }

    /// <summary>The draw itself, over the three weights.</summary>
    public static int Draw(int w0, int w1, int w2)
    {
        int sum = w0 + w1 + w2;
        return sum <= 0 ? 0 : Pick(w0, w1, w2, Popwhirl.Engine.Rand.Range(0, sum));
    }

    /// <summary>Luck after a miss: up by 10, no higher than the ceiling.</summary>
    public static float AfterMiss(float luck, int maxLuck) => Math.Min(luck + 10f, maxLuck);

    /// <summary>Luck after a prize: a lowering prize takes <paramref name="failure"/> (floor 0), a raising one adds <paramref name="up"/> up to the ceiling.</summary>
    public static float AfterPrize(float luck, FortuneMainRewardontainer prize, int failure, int up, int maxLuck)
    {
        if (prize.deLuck) return Math.Max(0f, luck - failure);
        if (prize.upLuck) return Math.Min(maxLuck, luck + up);
        return luck;
    }

    /// <summary>The two other candidates of a draw, for the analytics texts.</summary>
    public static (int, int) Others(int index, int powerIndex) => powerIndex switch
    {
        0 => (Wrap(index + 1), Wrap(index + 2)),
        1 => (Wrap(index - 1), Wrap(index + 1)),
        _ => (Wrap(index - 1), Wrap(index - 2)),
    };

    public static int Wrap(int index) => ((index % 8) + 8) % 8;
}

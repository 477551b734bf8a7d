using Spherix;

/// <summary>Whether a bubble wears a shield, and which neighbouring cells that shield walls off.</summary>
public static class BubbleUtils
{
    public static bool HasShield(Bubble? bubble, out ShieldCover? shield)
    {
        shield = bubble?.cover as ShieldCover;
        return shield != null;
    }

    /// <summary>
    /// True when the shield of the bubble covers the cell. The angle picks one side of six; the
    /// covered pair of cells depends on the parity of the shielded bubble's row.
    /// </summary>
    public static bool BlockedShield(Bubble? shieldBubble, int Row, int Column)
    {
        if (!HasShield(shieldBubble, out var shield)) return false;
        float a = shield!.rotate_Angle;
        int r = shieldBubble!.Row, c = shieldBubble.Column;
        bool even = r % 2 == 0;
        (int, int) p, q;
        if (a < 20f || a > 340f)
        {
            p = (r - 1, c);
            q = even ? (r - 1, c - 1) : (r - 1, c + 1);
        }
        else if (a > 40f && a < 80f)
        {
            p = even ? (r, c - 1) : (r - 1, c);
            q = even ? (r - 1, c - 1) : (r, c - 1);
        }
        else if (a > 100f && a < 140f)
        {
            p = even ? (r, c - 1) : (r + 1, c);
            q = even ? (r + 1, c - 1) : (r, c - 1);
        }
        else if (a > 160f && a < 200f)
        {
            p = (r + 1, c);
            q = even ? (r + 1, c - 1) : (r + 1, c + 1);
        }
        else if (a > 220f && a < 260f)
        {
            p = even ? (r + 1, c) : (r, c + 1);
            q = even ? (r, c + 1) : (r + 1, c + 1);
        }
        else if (a > 280f && a < 320f)
        {
            p = even ? (r - 1, c) : (r, c + 1);
            q = even ? (r, c + 1) : (r - 1, c + 1);
        }
        else
        {
            return false;
        }
        var cell = (Row, Column);
        return cell == p || cell == q;
    }
}

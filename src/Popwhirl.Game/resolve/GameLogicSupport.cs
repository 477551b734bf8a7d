using System.Numerics;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;
using Spherix;

/// <summary>Points added at once (level end, rewards) and the goal bubbles still on the board.</summary>
public static class GameLogicSupport
{
    public static void AddScore(int addScore, Vector3 scorePos, float scale) => Add(addScore, scorePos, null, scale);

    public static void AddScore(int addScore, Vector3 scorePos, ColorBubbleType color, float scale) => Add(addScore, scorePos, color, scale);

    private static void Add(int addScore, Vector3 scorePos, ColorBubbleType? color, float scale)
    {
        var logic = GameLogic.Instance;
        if (logic == null) return;
        if (!logic.AddPoints(addScore)) return;
        var text = TakeScoreText(scorePos);
        if (text == null) return;
        if (color is { } c) text.Initialize(addScore, c);
        else text.Initialize(addScore);
        text.transform.localScale = TransformUtils.OptimizeIN(new Vector3(scale, scale, scale));
    }

    /// <summary>A word over the board (a pickup); at the board's edge it moves inward so it is read whole.</summary>
    public static void ShowScoreText(string text, Vector3 pos)
    {
        var shown = TakeScoreText(pos + new Vector3(0f, 1f, 0f));
        if (shown == null) return;
        shown.Initialize(text);
        var label = shown.scoreText;
        var screen = GameScreen.Instance;
        var cam = screen.IsAlive() && screen!.gmaeCamera.IsAlive() ? screen.gmaeCamera : Camera.main;
        if (!cam.IsAlive() || !label.IsAlive()) return;
        float half = label!.preferredWidth * 0.5f * label.transform.lossyScale.X;
        float left = cam!.ViewportToWorldPoint(Vector3.Zero).X + half;
        float right = cam.ViewportToWorldPoint(new Vector3(1f, 0f, 0f)).X - half;
        var at = shown.transform.position;
        if (left < right) shown.transform.position = at with { X = Math.Clamp(at.X, left, right) };
    }

    private static ScoreText? TakeScoreText(Vector3 pos)
    {
        var pool = PoolController.Instance?.scorePool;
        if (!pool.IsAlive()) return null;
        var obj = pool.GetObject();
        obj.transform.position = pos;
        return obj.GetComponent<ScoreText>() ?? obj.GetComponentInChildren<ScoreText>(true);
    }

    /// <summary>Pets, fish and enemies left on the board (or on every zone's board), for the level analytics.</summary>
    public static int GetGoalsCount()
    {
        var screen = GameScreen.Instance;
        int count = 0;
        // Once a move for the analytics: the levels are walked where they are, with no list of them.
        if (screen != null && screen.isZonesQuest && screen.QuestLevels != null)
            foreach (var level in screen.QuestLevels.levelData) count += GoalsOn(level);
        else if (GameLogic.Instance?.level is { } l) count += GoalsOn(l);
        return count;
    }

    private static int GoalsOn(Level level)
    {
        int count = 0;
        foreach (var row in level.Tiles.rows)
        {
            if (row?.row == null) continue;
            foreach (var cell in row.row)
            {
                switch (cell?.bubble)
                {
                    case ColorBubbleCollectable c when c.currentType is not (CollectableBubbleType.Crystal or CollectableBubbleType.Stars):
                        count++;
                        break;
                    case Enemy e when e.type_ != EnemyType.EmptyEnemy:
                        count++;
                        break;
                }
            }
        }
        return count;
    }
}

/*
 * Sorts the level's colour sequence into a bag of stacks and swaps bubbles between those stacks
 * and the player's hand. GenerateBubbles counts the entries per stack, then creates that many
 * bubbles and lays them out; SetNewIndex later moves one bubble back and another out. Each stack
 * keeps a number, Count, beside the real bubbles in bubblesStack, and both must change together on
 * a swap. Count grows from its present value, so Clear has to run before the bag is filled again.
 */
using System.Collections;
using System.Numerics;
using Game.Screens.GameScreen;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The riddle bag of the shooting mode: one stack per distinct entry of the level's colour sequence;
/// the player picks the stack the next bubble comes from, and the bubble in hand goes back onto the
/// stack it came from. In the tap game the bag is never filled.
/// </summary>
public class RiddleBubblePoints : SceneComponent
{
    public const float MoveSeconds = 0.1f;

    public PlayerBubbles? playerBubbles;
    public SceneObject? StandardBag;
    public SceneObject? HintObject;
    public List<ContainerFromColorAtBubbles> list = new();
    /// <summary>
    /// Holds the index value of the stack last picked from, not its position in the list; -1 means
    /// there is no stack to give a bubble back to.
    /// </summary>
    public int lastIndexAtBubble = -1;
    /// <summary>
    /// True from an accepted pick until the new bubble lands in the hand; further picks are ignored
    /// meanwhile.
    /// </summary>
    public bool isSwap;

    /// <summary>
    /// Counts only what lies in the stacks, so a bubble already in the hand does not make this
    /// true.
    /// </summary>
    public bool anyBubbles() => list.Exists(s => s.Count > 0);

    public void UpdatetextCount()
    {
        foreach (var stack in list)
            if (stack.countText != null) stack.countText.text = stack.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Runs as a coroutine and reads the colour sequence only after the end-of-frame wait, so the
    /// list as it stands then decides the stacks.
    /// </summary>
    public IEnumerator GenerateBubbles()
    {
        sceneObject.SetActive(true);
        StandardBag?.SetActive(false);
        yield return Wait.EndOfFrame;
        foreach (var entry in playerBubbles?._leftColorBubblesList ?? new List<ColorInStack>())
        {
            // A stack already holding the same entry wins over a free one, which merges repeats:
            // red, blue, red gives a first stack of 2 and a second of 1.
            var stack = list.Find(s => s.isSettedColor && entry.SameEntry(s.colroInStack_)) ?? list.Find(s => !s.isSettedColor);
            // A sequence with more distinct entries than the bag has stacks leaves the extra entries out.
            if (stack == null) continue;
            if (!stack.isSettedColor) stack.colroInStack_ = entry.Copy();
            stack.Count++;
            stack.isSettedColor = true;
        }
        foreach (var stack in list)
        {
            if (stack.Count == 0)
            {
                stack.body?.SetActive(false);
                continue;
            }
            for (int i = 0; i < stack.Count; i++)
            {
                // A random entry draws its colour anew for each bubble, so one stack can hold
                // several colours.
                var bubble = MakeBubble(stack.colroInStack_!);
                if (bubble == null) continue;
                stack.SecondBubble = stack.CurrentBubble;
                stack.CurrentBubble = bubble;
                stack.bubblesStack.Push(bubble);
            }
            // Placing waits for a second pass because the top bubble is known only once the last
            // one is made; the others share the second point.
            foreach (var bubble in stack.bubblesStack)
            {
                bool top = bubble == stack.CurrentBubble;
                var point = top ? stack.currentPoint : stack.secondPoint;
                if (point != null) bubble.transform.position = World(point, bubble.transform.position.Z);
                if (top) TransformUtils.SetGameFrontTag(bubble);
                else TransformUtils.SetGameTag(bubble);
            }
        }
        UpdatetextCount();
    }

    private static SceneObject? MakeBubble(ColorInStack entry)
    {
        var factory = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.BubbleFactory : null;
        if (!factory.IsAlive()) return null;
        var color = entry.ColorType == ColorBubbleType_InStack.Color ? entry.color : factory!.GetRandomColor(entry.randomType);
        return factory!.CreateColorBubble(color);
    }

    public void SetNewIndex(int number)
    {
        if ((GameScreen_LockInput.scroll?.currentStates.Count ?? 0) > 0 || isSwap || number == lastIndexAtBubble) return;
        var picked = list.Find(s => s.index == number);
        if (picked == null || picked.Count == 0 || picked.bubblesStack.Count == 0) return;
        // Set only after the checks above, since just the landing callback below clears it.
        isSwap = true;
        var hand = playerBubbles;

        if (lastIndexAtBubble >= 0 && list.Find(s => s.index == lastIndexAtBubble) is { } previous)
        {
            previous.Count++;
            previous.SecondBubble?.SetActive(false);
            if (previous.CurrentBubble.IsAlive())
            {
                TransformUtils.SetGameTag(previous.CurrentBubble);
                MoveTo(previous.CurrentBubble!, previous.secondPoint, null);
            }
            // Kept in a local because the hand's references are cleared below, before the new
            // bubble arrives.
            var held = hand?.primaryBubble;
            if (held.IsAlive())
            {
                MoveTo(held!, previous.currentPoint, null);
                TransformUtils.SetGameFrontTag(held);
                previous.bubblesStack.Push(held!);
            }
            previous.SecondBubble = previous.CurrentBubble;
            previous.CurrentBubble = held;
            if (hand != null)
            {
                hand.primaryBubble = null;
                hand.currentBubble = null;
            }
        }
        HintObject?.SetActive(false);

        var next = picked.bubblesStack.Pop();
        if (picked.bubblesStack.Count == 0)
        {
            picked.CurrentBubble = null;
        }
        else
        {
            // Pops the new top briefly to see the bubble under it, then pushes it back. With A, B,
            // C and C on top, C leaves, B becomes current, A second, and the stack keeps A and B.
            picked.CurrentBubble = picked.bubblesStack.Pop();
            picked.SecondBubble = picked.bubblesStack.Count > 0 ? picked.bubblesStack.Peek() : null;
            picked.bubblesStack.Push(picked.CurrentBubble);
        }
        if (picked.SecondBubble.IsAlive())
        {
            if (picked.secondPoint != null) picked.SecondBubble!.transform.position = World(picked.secondPoint, picked.SecondBubble.transform.position.Z);
            // The second bubble may have been hidden when an earlier one was put back on this
            // stack, so it is shown again.
            picked.SecondBubble!.SetActive(true);
        }
        if (picked.CurrentBubble.IsAlive())
        {
            TransformUtils.SetGameFrontTag(picked.CurrentBubble);
            MoveTo(picked.CurrentBubble!, picked.currentPoint, null);
        }
        picked.Count--;

        // The hand gets its references only on landing, whereas the count and last index below
        // change at once.
        MoveTo(next, hand?.primaryBubblePivot, () =>
        {
            TransformUtils.SetGameTag(next);
            if (hand != null)
            {
                hand.currentBubble = next;
                hand.primaryBubble = next;
            }
            isSwap = false;
        });
        UpdatetextCount();
        lastIndexAtBubble = number;
    }

    private static Vector3 World(RectTransform point, float z)
    {
        var p = PlayerBubbles.SlotWorld(point);
        return new Vector3(p.X, p.Y, z);
    }

    private static void MoveTo(SceneObject bubble, RectTransform? point, Action? done)
    {
        // Without a target the bubble stays put, but the callback still runs, so a swap cannot
        // remain locked.
        if (point == null)
        {
            done?.Invoke();
            return;
        }
        var tween = bubble.transform.TweenMove(World(point, bubble.transform.position.Z), MoveSeconds);
        if (done != null) tween.OnComplete(done);
    }

    /// <summary>Empties the bag for a restart; each colour-changing bubble gives back only the lock entry it holds.</summary>
    public void Clear()
    {
        lastIndexAtBubble = -1;
        foreach (var stack in list)
        {
            if (stack.bubblesStack.Count > 0)
            {
                while (stack.bubblesStack.Count > 0) Return(stack.bubblesStack.Pop());
                Return(stack.CurrentBubble);
            }
            stack.bubblesStack.Clear();
            stack.isSettedColor = false;
            stack.colroInStack_ = null;
            stack.Count = 0;
            stack.CurrentBubble = null;
        }
    }

    private static void Return(SceneObject? obj)
    {
        if (!obj.IsAlive() || obj!.GetComponent<Bubble>() is not { } bubble) return;
        (bubble as ChangeColorBubble)?.ReleaseLock();
        LogicUtils.ReturnBubble(bubble);
    }
}

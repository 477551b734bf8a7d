/*
 * Runs the level-start banner from its goal chips to its removal. Fly builds the chips, plays the
 * opening animation and then polls needWait every frame. BigFlyEnd, called from the end animation,
 * lowers that flag, and Fly then invokes the end action and destroys the banner.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>The level-start banner: one chip per goal; a touch while it idles skips to its end.</summary>
public class StartGame_BigFlyText : SceneComponent
{
    public Template? pointTemplate;
    public Transform? parent;
    public SG_BFT_PETS Pets = new();
    public SG_BFT_DraxelHit DraxelHit = new();
    public SG_BFT_BubbleDestroy bubbles = new();
    public Animator? animator;
    public bool needWait;

    public IEnumerator Fly(Action? endAction, LevelInfo? info)
    {
        needWait = true;
        // A null level gives no chips, yet the banner still plays and ends normally.
        foreach (var goal in info?.matchGoals.Goals ?? new List<CollectBubblesMatchGoal>())
        {
            if (pointTemplate == null || parent == null) break;
            var chip = EngineObject.Instantiate(pointTemplate, parent);
            chip.transform.localScale = Vector3.One;
            chip.transform.localPosition = Vector3.Zero;
            var point = chip.GetComponent<PointSGFly>();
            if (point != null)
            {
                if (point.count.IsAlive()) point.count!.text = "x" + goal.Count.ToString(CultureInfo.InvariantCulture);
                if (point.image.IsAlive())
                    point.image!.sprite = LevelGoalsWidget.GoalIcon(goal.GoalType, goal.colorType, goal.boosterType, goal.coverType, goal.blockerType);
            }
            chip.SetActive(true);
        }
        if (animator.IsAlive()) animator!.Play("Level_Begin", 0, 0f);
        else needWait = false;
        while (true)
        {
            if (!needWait)
            {
                endAction?.Invoke();
                Destroy(sceneObject);
                yield break;
            }
            if (Input.GetMouseButtonDown(0) && animator.IsAlive())
            {
                var state = animator!.GetCurrentAnimatorStateInfo(0);
                // Only the opening and idle states may jump to the end; a touch during the end
                // animation must not restart it and delay BigFlyEnd.
                if (state.IsName("Anim_Game_idle") || state.IsName("Level_Begin")) animator.Play("Anim_game_End", 0, 0f);
            }
            yield return null;
        }
    }

    /// <summary>Called by the banner's end animation.</summary>
    public void BigFlyEnd() => needWait = false;
}

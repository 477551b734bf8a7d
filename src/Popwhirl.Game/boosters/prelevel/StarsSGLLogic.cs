/*
 * Turns a star count into the look of three star images. SetStarState picks the pattern for the
 * count, Set swaps each image's sprite and tint, and Hide switches off the objects that belong to
 * the dimmed stars.
 */
using Popwhirl.Engine;

/// <summary>The start popup's three stars: each lit or dimmed, with the objects hidden around the dim ones.</summary>
public sealed class StarsSGLLogic
{
    public Image? starLeft;
    public Image? starCentr;
    public Image? starRight;
    public Sprite? disableSprite;
    public Sprite? activeSprite;
    public Color enableColor = new(1, 1, 1, 1);
    public Color disableColor = new(0.5f, 0.5f, 0.5f, 1);
    public List<SceneObject> startLeftDisableObjects = new();
    public List<SceneObject> startCentrDisableObjects = new();
    public List<SceneObject> startRightDisableObjects = new();

    /// <summary>The stars shown, 0 to 3.</summary>
    public int shown;

    public void SetStarState(int starCount)
    {
        // One star lights the centre alone, while two light the sides and dim the centre, so going
        // from 1 to 2 flips all three images.
        switch (starCount)
        {
            case 1:
                Hide(startLeftDisableObjects);
                Hide(startRightDisableObjects);
                Set(starLeft, false);
                Set(starRight, false);
                Set(starCentr, true);
                shown = 1;
                break;
            case 2:
                Hide(startCentrDisableObjects);
                Set(starLeft, true);
                Set(starRight, true);
                Set(starCentr, false);
                shown = 2;
                break;
            case 3:
                Set(starLeft, true);
                Set(starCentr, true);
                Set(starRight, true);
                shown = 3;
                break;
            // Any count outside 1 to 3 lands here: 0, a negative number or 4 all give three dim
            // stars and set shown to 0.
            default:
                Hide(startLeftDisableObjects);
                Hide(startCentrDisableObjects);
                Hide(startRightDisableObjects);
                Set(starLeft, false);
                Set(starCentr, false);
                Set(starRight, false);
                shown = 0;
                break;
        }
    }

    /// <summary>
    /// Only switches objects off; entries that are no longer alive are skipped.
    /// </summary>
    private static void Hide(List<SceneObject> objects)
    {
        foreach (var o in objects) if (o.IsAlive()) o.SetActive(false);
    }

    private void Set(Image? star, bool lit)
    {
        if (!star.IsAlive()) return;
        // With no sprite assigned for the state the image keeps its present one, and only the tint
        // tells lit from dim.
        star!.sprite = lit ? activeSprite ?? star.sprite : disableSprite ?? star.sprite;
        star.color = lit ? enableColor : disableColor;
    }
}

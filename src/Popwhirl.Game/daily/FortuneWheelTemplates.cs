/*
 * Builds the fortune wheel popup in code and hands its pieces to FortuneWheelPopup, which does the
 * prize, spin and display work through the fields filled here. Register gives the builder to
 * Templates; Popup lays out the card and calls PowerBar, Lever and WheelAnimations for the parts
 * around the disc. The fields must be set before the popup's Initialize and Start run, since those
 * fill the sectors, hook up the button and choose the view. Two links rest on convention alone: a
 * sector's place in the items list, and the child names the animation clips refer to.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>The fortune wheel's popup: the wheel with its pointer, the spin offer, today's win and the locked view.</summary>
internal static class FortuneWheelTemplates
{
    public const float WheelSize = 720;
    /// <summary>
    /// Distance from the disc's centre to each sector's centre. With 150-wide sectors, a corner
    /// reaches at most 232 + 106 = 338, inside the disc's 360 radius, and neighbours such as
    /// sectors 0 and 1 sit 164 apart sideways, so they do not overlap.
    /// </summary>
    public const float IconRadius = 232;

    /// <summary>
    /// Passes the method itself, so nothing is built until Templates calls it.
    /// </summary>
    public static void Register() => Templates.Register(LevelScreenSteps.FortunePopupName, Popup);

    private static SceneObject Popup()
    {
        var shell = PopupShell.Card<FortuneWheelPopup>(LevelScreenSteps.FortunePopupName, new Vector2(960, 1480)).Title("fortuneWheel_header");
        var (popup, card) = shell;
        // Goes through ClosePop rather than Close, so a press while the wheel turns is ignored.
        shell.Close(popup.ClosePop);
        // Initialize takes the day's pack from this data; if it is null or has no packs, and no
        // bonus day applies, the popup falls back to the locked view.
        popup.FortuneData = Resources.Load<FortuneWheelData>(FortuneWheelData.ResourceName);

        // The wheel turns under the pointer; sector i rests under it at 45 i degrees.
        var stand = Rect("Wheel", card, new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(WheelSize, WheelSize));
        var disc = Rect("Disc", stand, Center, Vector2.Zero, new Vector2(WheelSize, WheelSize));
        Picture(disc, "Wheel_Disc");
        // This is the transform the spin rotates, so only its children, the sectors, turn; the
        // lamps, ring, hub and pointer hang on the stand and keep still.
        popup.RotateWheel = disc;
        for (int i = 0; i < 8; i++)
        {
            float rad = 45f * i * MathF.PI / 180f;
            // Sine for x and cosine for y put sector 0 at the top and count clockwise. Sector 2
            // has rad = π/2 and lands at (232, 0), on the right, so a turn of +90 degrees brings
            // it under the pointer, matching its centrAngle.
            var sectorRt = Rect("Sector" + i, disc, Center, new Vector2(MathF.Sin(rad) * IconRadius, MathF.Cos(rad) * IconRadius), new Vector2(150, 150));
            var sector = sectorRt.sceneObject.AddComponent<FortuneSectorItem>();
            // Must equal the sector's index in popup.items: Next steps to items[stackInex + 1] and
            // wraps to items[0] after 7, and the prizes are handed out by the same index.
            sector.stackInex = i;
            sector.centrAngle = 45f * i;
            // Each sector covers 22.5 degrees either side of its centre. Sector 0 is the one whose
            // start falls below zero (0 - 22.5), hence Normalize; sector 7 ends at 337.5, where
            // sector 0 begins.
            sector.MinAngle = FortuneWheelLanding.Normalize(45f * i - 22.5f);
            sector.MaxAngle = 45f * i + 22.5f;
            var icon = Picture(Rect("Icon", sectorRt, Center, new Vector2(0, 14), new Vector2(104, 104)), "Gem");
            icon.preserveAspect = true;
            sector.iconImage = icon;
            sector.countText = Label("Count", sectorRt, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(140, 46), 38, Light, bold: true);
            sector.countText.enableWordWrapping = false;
            popup.items.Add(sector);
        }
        // The rim's lamps stand still over the turning disc; the power ring fills round the hub.
        var lights = Rect("Lights", stand, Center, Vector2.Zero, new Vector2(WheelSize, WheelSize));
        Picture(lights, "Wheel_Lights");
        lights.sceneObject.AddComponent<CanvasGroup>();
        var ring = Rect("PowerRing", stand, Center, Vector2.Zero, new Vector2(210, 210));
        popup.sliderImageRadial = Picture(ring, "Wheel_PowerRing");
        // The fill amount only shows on a Filled image; UpdateVisual sets it to Power / 3, so
        // power 2 draws two thirds of the ring.
        popup.sliderImageRadial.type = Image.Type.Filled;
        popup.sliderImageRadial.fillMethod = Image.FillMethod.Radial360;
        popup.sliderImageRadial.fillOrigin = (int)Image.Origin360.Top;
        Picture(Rect("Hub", stand, Center, Vector2.Zero, new Vector2(150, 150)), "Wheel_Hub");
        var pointer = Rect("Pointer", stand, new Vector2(0.5f, 1f), new Vector2(0, 40), new Vector2(110, 130));
        Picture(pointer, "Wheel_Pointer");
        PowerBar(popup, stand);
        Lever(popup, stand);
        // Sits on the stand because the clips name its direct children "Lights", "Pointer" and
        // "PowerRing"; renaming or moving one means changing the clips too. No clip touches
        // "Disc", whose angle the popup's Update writes each frame of a spin.
        var animator = stand.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = WheelAnimations();
        popup.animatorWheel = animator;
        // The power bar and the lever are children of the stand, so the locked view hides them
        // along with the wheel.
        popup.unlockedO.Add(stand.sceneObject);

        // Under the wheel: the spin offer, or the day's result once it is spun.
        var offer = Rect("ADSBody", card, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(860, 420));
        LocalLabel("Text", offer, "fortune_spin_offer", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(840, 130), 46, Ink, bold: true);
        // The empty handler does nothing because the popup's Start clears the listeners and adds
        // OnSpinPressed.
        popup.SpinButton = Button("SpinButton", offer, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(520, 150), "Button_Green", "fortune_spin_button", () => { });
        Picture(Rect("AdvertIcon", popup.SpinButton.transform, new Vector2(0f, 0.5f), new Vector2(70, 4), new Vector2(80, 80)), "Icon_Advert").preserveAspect = true;
        popup.ADSBody = offer.sceneObject;
        popup.unlockedO.Add(offer.sceneObject);

        // Takes the same place and size as the offer. UpdateVisual shows the offer until
        // isFinishSpin is set, and this once the wheel has also stopped.
        var win = Rect("WinBody", card, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(860, 420));
        LocalLabel("TodayYouWon", win, "fortune_today_won", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(840, 80), 46, Ink, bold: true);
        popup.TodayIco = Picture(Rect("TodayIco", win, Center, new Vector2(-260, -10), new Vector2(150, 150)), "Gem");
        popup.TodayIco.preserveAspect = true;
        popup.description = Label("Description", win, Center, new Vector2(90, -10), new Vector2(560, 130), 48, Ink, TextAlignment.MiddleLeft, bold: true);
        LocalLabel("ComeTomorrow", win, "fortune_come_tomorrow", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(840, 70), 40, Ink);
        popup.WinBody = win.sceneObject;
        win.sceneObject.SetActive(false);
        popup.unlockedO.Add(win.sceneObject);

        // Below the unlock level: a lock and the level the wheel opens at.
        var locked = Rect("Locked", card, Center, new Vector2(0, -30), new Vector2(860, 1000));
        Picture(Rect("LockedIcon", locked, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(520, 520)), "Wheel_Locked").preserveAspect = true;
        popup.lockedText = Label("LockedBody", locked, new Vector2(0.5f, 0f), new Vector2(0, 180), new Vector2(820, 200), 52, Ink, bold: true);
        popup.lockedO.Add(locked.sceneObject);
        // Stays hidden unless Initialize calls ShowLocked, which turns on lockedO and turns off
        // unlockedO.
        locked.sceneObject.SetActive(false);
        return popup.sceneObject;
    }

    /// <summary>Left of the wheel: the power bar with its three zone marks, "MAX" over it and the counter under it.</summary>
    private static void PowerBar(FortuneWheelPopup popup, RectTransform stand)
    {
        var bar = Rect("PowerBar", stand, Center, new Vector2(-WheelSize / 2 - 62, -20), new Vector2(64, 440));
        Picture(bar, "Wheel_PowerBar", sliced: true);
        popup.sliderImage = Picture(Rect("Fill", bar, Center, Vector2.Zero, new Vector2(44, 420)), "Wheel_PowerFill");
        popup.sliderImage.type = Image.Type.Filled;
        popup.sliderImage.fillMethod = Image.FillMethod.Vertical;
        // The 420-high fill splits into three zones of 140, so their centres are at -140, 0 and
        // 140. UpdateVisual colours the current zone's mark, and at full power hides all three and
        // shows the "MAX" label.
        RichText Mark(string name, string text, float y)
        {
            var label = Label(name, bar, Center, new Vector2(0, y), new Vector2(64, 60), 38, Color.white, bold: true);
            label.text = text;
            label.enableWordWrapping = false;
            return label;
        }
        popup.force1Text = Mark("Force1", "1", -140);
        popup.force2Text = Mark("Force2", "2", 0);
        popup.force3Text = Mark("Force3", "3", 140);
        popup.forceMaxText = LocalLabel("ForceMax", bar, "fortune_power_max", new Vector2(0.5f, 1f), new Vector2(0, 56), new Vector2(130, 56), 40, Ink, bold: true);
        popup.forceMaxText.enableWordWrapping = false;
        popup.radialImageCount = Label("PowerCount", bar, new Vector2(0.5f, 0f), new Vector2(0, -56), new Vector2(130, 56), 40, Ink, bold: true);
        popup.radialImageCount.enableWordWrapping = false;
    }

    /// <summary>Right of the wheel: the lever's track with its knob, pulled from the top mark to the bottom one.</summary>
    private static void Lever(FortuneWheelPopup popup, RectTransform stand)
    {
        // Mirrors the power bar at x = 422. The 112-wide knob then spans 366 to 478, clear of the
        // disc's edge at 360 and inside the card's half width of 480.
        var track = Rect("Lever", stand, Center, new Vector2(WheelSize / 2 + 62, -20), new Vector2(56, 440));
        Picture(track, "Wheel_LeverTrack", sliced: true);
        // The two marks have no size and only give positions. The knob starts at the same 170 as
        // the top one, which leaves 320 units of travel down to -150.
        var top = Rect("StartPoint", track, Center, new Vector2(0, 170), Vector2.Zero);
        var bottom = Rect("EndPoint", track, Center, new Vector2(0, -150), Vector2.Zero);
        var knob = Rect("LeverKnob", track, Center, new Vector2(0, 170), new Vector2(112, 112));
        Picture(knob, "Wheel_LeverKnob", raycast: true).preserveAspect = true;
        var lever = knob.sceneObject.AddComponent<ForuneDragButton>();
        lever.popup = popup;
        // UpdateVisual also finds the knob's Image through Beacon, and greys it whenever CanSpin
        // is false.
        lever.Beacon = knob;
        lever.StartPoint = top;
        lever.EndPoint = bottom;
        popup.lever = lever;
    }

    /// <summary>
    /// "Idle" at rest; "Level_3" breathes the lamps and the power ring while the power is full;
    /// "SPINNING" flashes the lamps and ticks the pointer while the wheel turns.
    /// </summary>
    private static AnimatorController WheelAnimations()
    {
        var c = new AnimatorController("FortuneWheel");
        var idle = new AnimationClip(FortuneWheelPopup.IdleState);
        // Each of the three clips sets the lamps, the pointer and the ring, so a change of state
        // does not leave one as the last clip had it, such as a pointer tilted mid-tick.
        idle.SetAlpha("Lights", (0f, 1f));
        idle.SetLocalRotation("Pointer", (0f, 0f));
        idle.SetLocalScale("PowerRing", (0f, Vector3.One));
        c.AddState(FortuneWheelPopup.IdleState, idle);
        // Looping clips end on the value they start with (1, 0.5, 1 for the lamps), so the repeat
        // does not jump.
        var full = new AnimationClip(FortuneWheelPopup.MaxPowerState) { loop = true };
        full.SetAlpha("Lights", (0f, 1f), (0.6f, 0.5f), (1.2f, 1f));
        full.SetLocalScale("PowerRing", (0f, Vector3.One), (0.6f, new Vector3(1.08f, 1.08f, 1f)), (1.2f, Vector3.One));
        full.SetLocalRotation("Pointer", (0f, 0f));
        c.AddState(FortuneWheelPopup.MaxPowerState, full);
        var spinning = new AnimationClip(FortuneWheelPopup.SpinningState) { loop = true };
        spinning.SetAlpha("Lights", (0f, 1f), (0.1f, 0.3f), (0.2f, 1f));
        // The pointer tips 14 degrees and is back by 0.1 seconds, half the lamps' 0.2 second
        // flash.
        spinning.SetLocalRotation("Pointer", (0f, 0f), (0.05f, -14f), (0.1f, 0f));
        spinning.SetLocalScale("PowerRing", (0f, Vector3.One));
        c.AddState(FortuneWheelPopup.SpinningState, spinning);
        return c;
    }
}

using System.Numerics;
using Popwhirl.Engine;

/// <summary>The code-built animation state machines of covers, blockers, winged and colour-changing bubbles and the enemy.</summary>
public static class MechanicAnimations
{
    private static readonly Color Opaque = new(1f, 1f, 1f, 1f);
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>
    /// A cover: "idle" is the whole cover at rest (a cover handed out again by its pool starts there),
    /// "Explode" bursts it outwards and fades it, "Show" grows a cloud in, and the gum's
    /// "Bubble Gum disappear" swells and melts it away in <paramref name="gumTime"/> seconds.
    /// </summary>
    public static AnimatorController Cover(float gumTime)
    {
        var controller = new AnimatorController("Cover");
        var idle = new AnimationClip("CoverIdle");
        idle.SetLocalScale("", (0f, Vector3.One));
        idle.SetColor("", (0f, Opaque));
        controller.layers[0].defaultState = controller.AddState("idle", idle);

        var explode = new AnimationClip("CoverExplode");
        explode.SetLocalScale("", (0f, Vector3.One), (0.15f, new Vector3(1.35f, 1.35f, 1f)));
        explode.SetColor("", (0f, Opaque), (0.15f, Clear));
        controller.AddState("Explode", explode);

        var show = new AnimationClip("CoverShow");
        show.SetLocalScale("", (0f, new Vector3(0.2f, 0.2f, 1f)), (0.25f, new Vector3(1.12f, 1.12f, 1f)), (0.4f, Vector3.One));
        show.SetColor("", (0f, Clear), (0.2f, Opaque));
        controller.AddState("Show", show).AddTransition(controller.layers[0].defaultState!).WithExitTime(1f);

        var gum = new AnimationClip("GumDisappear");
        gum.SetLocalScale("", (0f, Vector3.One), (gumTime * 0.4f, new Vector3(1.2f, 0.85f, 1f)), (gumTime, new Vector3(0.4f, 1.3f, 1f)));
        gum.SetColor("", (0f, Opaque), (gumTime, Clear));
        controller.AddState(GumCover.DisappearState, gum);
        return controller;
    }

    /// <summary>
    /// A blocker: the bubble's own moves, and on the same layer the ice blocker's cracks
    /// ("STAGE_1_TO_2", "STAGE_2_TO_3") and its last shatter ("STAGE_DIE").
    /// </summary>
    public static AnimatorController Blocker()
    {
        var controller = BoardAnimations.Bubble();
        var actions = controller.layers[1];
        var idle = actions.defaultState!;
        Crack(actions, idle, "STAGE_1_TO_2", 0.2f, 6f);
        Crack(actions, idle, "STAGE_2_TO_3", 0.2f, 9f);
        var die = new AnimationClip("STAGE_DIE");
        die.SetLocalScale(BoardAnimations.VisualPath, (0f, Vector3.One), (0.1f, new Vector3(1.2f, 1.2f, 1f)), (0.2f, new Vector3(0.3f, 0.3f, 1f)));
        actions.AddState("STAGE_DIE", die);
        return controller;
    }

    private static void Crack(AnimatorControllerLayer layer, AnimatorState idle, string name, float length, float degrees)
    {
        var clip = new AnimationClip(name);
        clip.SetLocalRotation(BoardAnimations.VisualPath, (0f, 0f), (length * 0.25f, degrees), (length * 0.6f, -degrees), (length, 0f));
        clip.SetLocalScale(BoardAnimations.VisualPath, (0f, Vector3.One), (length * 0.3f, new Vector3(0.9f, 0.9f, 1f)), (length, Vector3.One));
        layer.AddState(name, clip).AddTransition(idle).WithExitTime(1f);
    }

    /// <summary>
    /// The wings of a winged bubble (on the "Visual/Wings" layer): a slow flap at rest, spread out
    /// ("Switch_ToFly", clip "Anim_Switching"), a fast flap in the air ("Flying_Animation", clip
    /// "Anim_Flying"), folded back ("Switch_ToFly_Mirror"), and gone for good ("Wings_Disappear").
    /// </summary>
    public static AnimatorController Wings(float flightSeconds, float switchSeconds)
    {
        const string wings = BoardAnimations.VisualPath + "/Wings";
        var controller = new AnimatorController("Wings");
        var rest = new AnimationClip("Anim_Idle") { loop = true };
        rest.SetActive(wings, (0f, true));
        rest.SetLocalScale(wings, (0f, Vector3.One), (0.5f, new Vector3(1f, 0.85f, 1f)), (1f, Vector3.One));
        var idle = controller.AddState("Idle", rest);
        controller.layers[0].defaultState = idle;

        var spread = new AnimationClip(WingedFlight.SwitchingClip);
        spread.SetLocalScale(wings, (0f, Vector3.One), (switchSeconds, new Vector3(1.25f, 1.15f, 1f)));
        spread.SetLocalScale(BoardAnimations.VisualPath, (0f, Vector3.One), (switchSeconds, new Vector3(0.92f, 1.08f, 1f)));
        controller.AddState("Switch_ToFly", spread);

        var fly = new AnimationClip(WingedFlight.FlyingClip);
        var flaps = new List<(float, Vector3)>();
        for (int i = 0; i <= 6; i++) flaps.Add((flightSeconds * i / 6f, i % 2 == 0 ? new Vector3(1.25f, 1.15f, 1f) : new Vector3(1.25f, 0.6f, 1f)));
        fly.SetLocalScale(wings, flaps.ToArray());
        controller.AddState("Flying_Animation", fly);

        var fold = new AnimationClip(WingedFlight.SwitchingClip + "_Mirror");
        fold.SetLocalScale(wings, (0f, new Vector3(1.25f, 1.15f, 1f)), (switchSeconds, Vector3.One));
        fold.SetLocalScale(BoardAnimations.VisualPath, (0f, new Vector3(0.92f, 1.08f, 1f)), (switchSeconds * 0.6f, new Vector3(1.06f, 0.94f, 1f)), (switchSeconds, Vector3.One));
        controller.AddState("Switch_ToFly_Mirror", fold).AddTransition(idle).WithExitTime(1f);

        var gone = new AnimationClip("Anim_WingsDisappear");
        gone.SetLocalScale(wings, (0f, Vector3.One), (0.25f, new Vector3(0.1f, 0.1f, 1f)));
        gone.SetColor(wings, (0f, Opaque), (0.25f, Clear));
        gone.SetActive(wings, (0f, true), (0.25f, false));
        controller.AddState("Wings_Disappear", gone);
        return controller;
    }

    /// <summary>The colour change: a quick squeeze, smallest at the half when the new colour shows (one second at speed 1).</summary>
    public static AnimatorController ChangeColor()
    {
        var controller = new AnimatorController("ChangeColor");
        var rest = new AnimationClip("ChangeColorIdle");
        rest.SetLocalScale(BoardAnimations.VisualPath, (0f, Vector3.One));
        controller.layers[0].defaultState = controller.AddState("Idle", rest);
        var change = new AnimationClip(ChangeColorBubble.ChangeState);
        change.SetLocalScale(BoardAnimations.VisualPath, (0f, Vector3.One), (0.5f, new Vector3(0.55f, 0.55f, 1f)), (0.8f, new Vector3(1.1f, 1.1f, 1f)), (1f, Vector3.One));
        change.SetLocalRotation(BoardAnimations.VisualPath, (0f, 0f), (0.5f, 180f), (1f, 360f));
        controller.AddState(ChangeColorBubble.ChangeState, change).AddTransition(controller.layers[0].defaultState!).WithExitTime(1f);
        return controller;
    }

    /// <summary>A pet head: two idles that hand over to each other by their end event, and a peek-in start.</summary>
    public static AnimatorController PetHead()
    {
        var controller = new AnimatorController("PetHead");
        var bob = new AnimationClip("Pet_Bob");
        bob.SetLocalPosition("", (0f, Vector3.Zero), (0.6f, new Vector3(0f, 0.04f, 0f)), (1.2f, Vector3.Zero));
        bob.AddEvent(1.2f, "RepeatAnimation");
        var look = new AnimationClip("Pet_Look");
        look.SetLocalRotation("", (0f, 0f), (0.4f, 8f), (1.2f, -8f), (1.6f, 0f));
        look.AddEvent(1.6f, "RepeatAnimation");
        var peek = new AnimationClip("Pet_Peek");
        peek.SetLocalScale("", (0f, new Vector3(0.6f, 0.6f, 1f)), (0.3f, new Vector3(1.08f, 1.08f, 1f)), (0.45f, Vector3.One));
        peek.AddEvent(0.45f, "RepeatAnimation");
        controller.layers[0].defaultState = controller.AddState("Pet_Bob", bob);
        controller.AddState("Pet_Look", look);
        controller.AddState("Pet_Peek", peek);
        return controller;
    }

    /// <summary>The rescue icon of a freed pet: it pops up, rises and fades, then its end event removes it.</summary>
    public static AnimatorController PetRescueIcon()
    {
        var controller = new AnimatorController("PetRescue");
        var rest = new AnimationClip("PetRescueIdle");
        controller.layers[0].defaultState = controller.AddState("Idle", rest);
        var collect = new AnimationClip("PetRescueCollect");
        // The animator is on the icon's animated child: its keys and events are that child's.
        collect.SetLocalScale("", (0f, new Vector3(0.3f, 0.3f, 1f)), (0.15f, new Vector3(1.25f, 1.25f, 1f)), (0.3f, Vector3.One));
        collect.SetLocalPosition("", (0f, Vector3.Zero), (0.8f, new Vector3(0f, 1.5f, 0f)));
        collect.SetColor("", (0f, Opaque), (0.55f, Opaque), (0.8f, Clear));
        collect.AddEvent(0.8f, FlyIcon_CollectPet.EndEvent);
        collect.AddEvent(0.85f, FlyIcon_CollectPet.DestroyEvent);
        controller.AddState("Collect", collect);
        return controller;
    }

    /// <summary>The parts of the enemy figure that its clips key, under its animated body.</summary>
    public const string EnemySprite = "Sprite";
    public static readonly string[] EnemyClothes = { "Jacket", "Cap", "Necklace" };

    /// <summary>
    /// The enemy figure: its entry, three idles that each end by asking for the next one, two throws,
    /// the plain hit and the three hits that take off a piece of clothing, the pebble idle after a hit
    /// and the escape. <paramref name="hitSeconds"/> and <paramref name="escapeSeconds"/> are the
    /// figure's hit and escape waits.
    /// </summary>
    public static AnimatorController Enemy(Func<string, Sprite?> sprite, float hitSeconds, float escapeSeconds)
    {
        var idleSprite = sprite("Enemy_Idle");
        var controller = new AnimatorController("Draxel");

        AnimatorState State(string name, float length, Action<AnimationClip> keys, Sprite? pose, float poseBack = -1f)
        {
            var clip = new AnimationClip(name);
            keys(clip);
            if (pose != null)
                clip.SetSpriteCurve(EnemySprite, poseBack >= 0f
                    ? new[] { new SpriteKeyframe(0f, pose), new SpriteKeyframe(poseBack, idleSprite) }
                    : new[] { new SpriteKeyframe(0f, pose) });
            clip.length = length;
            return controller.AddState(name, clip);
        }

        var idle = State("Idle", 2f, c =>
        {
            c.SetLocalScale("", (0f, Vector3.One), (1f, new Vector3(1.03f, 0.97f, 1f)), (2f, Vector3.One));
            c.AddEvent(2f, "PlayNextIdleAnimation");
        }, idleSprite);
        controller.layers[0].defaultState = idle;
        State("Idle_Bored_Lifting", 2f, c =>
        {
            c.SetLocalPosition("", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0.25f, 0f)), (1f, Vector3.Zero), (1.5f, new Vector3(0f, 0.25f, 0f)), (2f, Vector3.Zero));
            c.AddEvent(2f, "PlayNextIdleAnimation");
        }, idleSprite);
        State("Idle_Bored_Power", 1.6f, c =>
        {
            c.SetLocalScale("", (0f, Vector3.One), (0.4f, new Vector3(1.12f, 1.12f, 1f)), (0.8f, Vector3.One), (1.2f, new Vector3(1.12f, 1.12f, 1f)), (1.6f, Vector3.One));
            c.AddEvent(1.6f, "PlayNextIdleAnimation");
        }, sprite("Enemy_Throw"), 1.2f);

        var appear = State("Draxel_Appear", 1f, c =>
        {
            c.SetLocalScale("", (0f, new Vector3(0.1f, 0.1f, 1f)), (0.6f, new Vector3(1.15f, 1.15f, 1f)), (1f, Vector3.One));
            c.SetLocalPosition("", (0f, new Vector3(0f, 1.5f, 0f)), (0.6f, Vector3.Zero));
            foreach (var part in EnemyClothes) c.SetActive(part, (0f, true));
            c.SetColor(EnemySprite, (0f, Opaque));
        }, idleSprite);
        appear.AddTransition(idle).WithExitTime(1f);

        foreach (var (name, tilt) in new[] { ("Turn_Throw", -12f), ("Turn_Throw_2", 12f) })
            State(name, 0.6f, c =>
            {
                c.SetLocalRotation("", (0f, 0f), (0.2f, tilt), (0.45f, -tilt * 0.5f), (0.6f, 0f));
                c.SetLocalScale("", (0f, Vector3.One), (0.2f, new Vector3(0.92f, 1.08f, 1f)), (0.6f, Vector3.One));
            }, sprite("Enemy_Throw"), 0.45f).AddTransition(idle).WithExitTime(1f);

        void Hit(string name, string? loses)
        {
            State(name, hitSeconds, c =>
            {
                c.SetLocalRotation("", (0f, 0f), (0.08f, -10f), (0.2f, 8f), (0.35f, -4f), (0.5f, 0f));
                c.SetLocalScale("", (0f, Vector3.One), (0.1f, new Vector3(1.15f, 0.85f, 1f)), (0.3f, Vector3.One));
                if (loses != null)
                {
                    c.SetLocalPosition(loses, (0f, Vector3.Zero), (0.15f, Vector3.Zero), (0.6f, new Vector3(0.9f, 1.4f, 0f)));
                    c.SetLocalRotation(loses, (0f, 0f), (0.6f, 120f));
                    c.SetColor(loses, (0f, Opaque), (0.15f, Opaque), (0.6f, Clear));
                    c.SetActive(loses, (0f, true), (0.6f, false));
                }
            }, sprite("Enemy_Hit"));
        }
        Hit("Hit_Center", null);
        Hit("Hit_Center_Lose_Jacket", "Jacket");
        Hit("Hit_Center_Lose_Cap", "Cap");
        Hit("Hit_Center_Lose_Necklace", "Necklace");

        State("Idle_With_Pebble", 0.6f, c =>
        {
            c.SetLocalScale("", (0f, new Vector3(1.05f, 0.95f, 1f)), (0.6f, Vector3.One));
        }, idleSprite).AddTransition(idle).WithExitTime(1f);

        State("Draxel_Escape", escapeSeconds, c =>
        {
            float lift = escapeSeconds * 0.45f;
            c.SetLocalPosition("", (0f, Vector3.Zero), (lift, new Vector3(0f, -0.15f, 0f)), (escapeSeconds, new Vector3(0f, 7f, 0f)));
            c.SetLocalScale("", (0f, Vector3.One), (lift, new Vector3(1.1f, 0.9f, 1f)), (escapeSeconds, new Vector3(0.5f, 0.5f, 1f)));
            c.SetColor(EnemySprite, (0f, Opaque), (escapeSeconds * 0.8f, Opaque), (escapeSeconds, Clear));
            foreach (var part in EnemyClothes) c.SetActive(part, (0f, false));
        }, sprite("Enemy_Sad"));
        return controller;
    }
}

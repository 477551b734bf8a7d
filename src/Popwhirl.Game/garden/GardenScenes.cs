/*
 * Builds the garden of the main screen in code, from tables of positions and sprites. Map comes
 * first: it makes the scroll view, both season pictures, the zones and their elements, and returns
 * them in a Built. Overlays then takes that Built and puts the controls over the garden, filling
 * the same GardenMap; it sets the bottom buttons and the centre point before SelectionPanel and
 * Cut, which read them back. The view helpers hand their parts to an element's fields, and the
 * controller helpers at the end make the animation states that other classes play by name.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The garden of the main screen: the scroll view with its season picture, the zones and their objects,
/// each with its status views, and over the controls the season widget, the selection panel, the
/// long-press panel, the show/hide button and the opening cut scene.
/// </summary>
internal static class GardenScenes
{
    /// <summary>
    /// Positions in the tables are measured from the middle of this square, so they run from -1200
    /// to 1200 on both axes. The sweep shares in Element and Variable carry 2400 and 4800 as
    /// literals derived from this size, so a change here has to be made there too.
    /// </summary>
    public static readonly Vector2 ContentSize = new(2400, 2400);

    // The free band of the screen over the garden: above the level banner, below the counters.
    private const float BandBottom = 620, BandTop = 220;

    /// <summary>Where each object of the garden asset stands: zone, key, container, look and size.</summary>
    public sealed record Spot(int Zone, string Key, int Number, string Sprite, Vector2 Position, Vector2 Size, bool Plant);

    /// <summary>
    /// Map walks this table in order and creates a zone at its first row, so the order sets both
    /// the zone order in the map and the element order within a zone. The row with the key "House"
    /// is required: its key alone makes Element choose the staged class, and Map takes the map's
    /// home object from it. Key and Number together name the scene object, as in "Bush_2".
    /// </summary>
    public static readonly Spot[] Spots =
    {
        new(1, "House", 1, "Garden_House", new(0, -100), new(400, 400), false),
        new(1, "Bush", 1, "Garden_Bush_1", new(-360, -350), new(250, 200), true),
        new(1, "Flowers", 1, "Garden_Flowers_1", new(330, -380), new(250, 180), true),
        new(2, "Tree", 1, "Garden_Tree_1", new(-820, 60), new(320, 400), true),
        new(2, "Well", 1, "Garden_Well", new(-480, 330), new(300, 300), false),
        new(2, "Flowers", 2, "Garden_Flowers_2", new(-860, 560), new(250, 180), true),
        new(3, "Bridge", 1, "Garden_Bridge", new(820, 30), new(380, 280), false),
        new(3, "Bush", 2, "Garden_Bush_2", new(420, 300), new(250, 200), true),
        new(3, "Tree", 2, "Garden_Tree_2", new(430, 610), new(320, 400), true),
        new(4, "Gazebo", 1, "Garden_Gazebo", new(-80, 890), new(360, 360), false),
        new(4, "Flowers", 3, "Garden_Flowers_3", new(330, 850), new(250, 180), true),
        new(4, "Tree", 3, "Garden_Tree_3", new(-500, 940), new(320, 400), true),
    };

    /// <summary>One piece of a variable object's body: its variant's key, where it sits in the body and its size.</summary>
    public sealed record Piece(string Key, string Sprite, Vector2 Position, Vector2 Size);

    /// <summary>A variable object: where it stands, and per part (key, number) the pieces of its body.</summary>
    public sealed record VariableSpot(int Zone, string Key, Vector2 Position, Vector2 Size, (string part, int number, Piece[] pieces)[] Bodies);

    /// <summary>Where advert pickups may appear on the garden (content units from its middle), with their key suffixes.</summary>
    public static readonly (string Id, Vector2 Position)[] AdvertSpots =
    {
        ("Garden_1", new Vector2(-620, 380)),
        ("Garden_2", new Vector2(220, 80)),
        ("Garden_3", new Vector2(-240, -720)),
        ("Garden_4", new Vector2(980, 760)),
    };

    /// <summary>
    /// Every zone used here must also occur in Spots, because Map looks these zones up without
    /// creating them. The string and number of a body become the key and number of its container; a
    /// piece's key becomes the name of its rect and the key of its own image container.
    /// </summary>
    public static readonly VariableSpot[] VariableSpots =
    {
        new(2, "Fountain", new(-330, 0), new(300, 300), new[]
        {
            ("Round", 1, new Piece[] { new("Basin", "Garden_Fountain_Round_Basin_Stone", new(0, -60), new(240, 120)), new("Jet", "Garden_Fountain_Round_Jet_Blue", new(0, 60), new(120, 160)) }),
            ("Tall", 2, new Piece[] { new("Column", "Garden_Fountain_Tall_Column_Stone", new(0, -50), new(120, 180)), new("Bowl", "Garden_Fountain_Tall_Bowl_Bronze", new(0, 70), new(200, 100)) }),
        }),
        new(3, "Bench", new(760, -360), new(300, 240), new[]
        {
            ("Park", 1, new Piece[] { new("Seat", "Garden_Bench_Park_Seat_Wood", new(0, 10), new(240, 110)), new("Legs", "Garden_Bench_Park_Legs_Iron", new(0, -60), new(240, 80)) }),
            ("Swing", 2, new Piece[] { new("Frame", "Garden_Bench_Swing_Frame_Wood", new(0, 0), new(240, 240)), new("Seat", "Garden_Bench_Swing_Seat_Wood", new(0, -60), new(160, 70)) }),
        }),
    };

    /// <summary>
    /// Carries the result of Map to Overlays. Both fields are filled by the time Map returns; the
    /// view is kept so that Overlays can place the season particles directly after it among the
    /// canvas's children.
    /// </summary>
    public sealed class Built
    {
        public GardenMap map = null!;
        public RectTransform view = null!;
    }

    /// <summary>The scroll view with the garden, right on the screen's background, under every control.</summary>
    public static Built Map(Transform canvas, LevelScreen screen)
    {
        var view = Stretch("Garden", canvas);
        // An invisible picture that takes the pointer, so a drag that starts between the objects
        // still reaches the scroll view.
        Picture(view, "Transparent", raycast: true);
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        var content = Rect("GardenContent", view, Center, Vector2.Zero, ContentSize);
        scroll.content = content;
        scroll.viewport = view;
        scroll.movementType = ScrollRect.MovementType.Elastic;
        // The wheel zooms the garden; it does not scroll it.
        scroll.scrollSensitivity = 0f;

        var map = view.sceneObject.AddComponent<GardenMap>();
        map.scRect = scroll;
        map.scrollContent = content;
        map.ScrollParentRect = view;
        map.riverSound = view.sceneObject.AddComponent<AudioSource>();
        // Keeps the source silent when it comes alive; the sound has to be started by a call.
        map.riverSound.playOnAwake = false;

        var bg = Stretch("Background", content);
        // The season's picture comes from its bundle; the next one's is read when its sweep is due.
        map.originalImage = Picture(bg, "Transparent");
        // When no background is available for the season, the pattern does not match and the
        // picture stays transparent instead of receiving a null sprite.
        if (GardenMap.Background(SeasonUtils.Season) is { } ground) map.originalImage.sprite = ground;
        // Created after the current background and before the zones, so the incoming season covers
        // the old ground but stays beneath the objects.
        var next = Stretch("NextBackground", content);
        var nextImage = Picture(next, "Transparent");
        // The radial fill opens over ninety degrees from the bottom left corner. At zero nothing
        // of the picture shows, so it can lie ready over the current one until the sweep raises
        // the amount.
        nextImage.type = Image.Type.Filled;
        nextImage.fillMethod = Image.FillMethod.Radial90;
        nextImage.fillOrigin = (int)Image.Origin90.BottomLeft;
        nextImage.fillAmount = 0f;
        // One image serves as both the picture and its mask, so a change to either field's fill
        // moves the same object.
        map.filledBG = nextImage;
        map.filledBGMask = nextImage;
        // The sweep's edge turns about the bottom left corner as the new season spreads.
        var line = Rect("MagicZoneLine", content, new Vector2(0f, 0f), Vector2.Zero, new Vector2(60, 3400));
        // The pivot at the middle of the lower end makes a rotation swing the line about the
        // corner, not about its own centre. The position is set again afterwards because it is
        // measured from the pivot. The length of 3400 covers the diagonal of the content, about
        // 2400 × 1.414 = 3394, so the line reaches the far corner at any angle.
        line.pivot = new Vector2(0.5f, 0f);
        line.anchoredPosition = Vector2.Zero;
        Picture(line, "Garden_MagicLine");
        map.MagicZoneLine = line;

        // Two rects without size or picture that only mark positions. As children of the content
        // they travel with the scrolling, so their place on the screen tells how far the garden
        // has been moved.
        map.GardenMpaPointLeft = Rect("RiverLeft", content, Center, new Vector2(250, 0), Vector2.Zero);
        map.GardenMpaPointRight = Rect("RiverRight", content, Center, new Vector2(760, 0), Vector2.Zero);

        var zones = new Dictionary<int, GardenMapZone>();
        foreach (var spot in Spots)
        {
            // The first spot of a zone creates it; later spots find it in the dictionary. The zone
            // stretches over the whole content, so positions inside it are still measured from the
            // middle of the garden.
            if (!zones.TryGetValue(spot.Zone, out var zone))
            {
                var z = Stretch("Zone" + spot.Zone, content);
                zone = z.sceneObject.AddComponent<GardenMapZone>();
                zone.ZoneNumber = spot.Zone;
                zones[spot.Zone] = zone;
                map.Zones.Add(zone);
            }
            var element = Element(zone.transform, spot);
            zone.elements.Add(element);
            // Only the "House" row yields this type. With a second one, the later row would take
            // over the field.
            if (element is KeyGardenMapElement house) map.houseBuilding = house;
        }
        // Runs after the loop above because the indexer throws for a zone that no row of Spots has
        // created. Variable objects therefore come last in their zone's element list.
        foreach (var spot in VariableSpots) zones[spot.Zone].elements.Add(Variable(zones[spot.Zone].transform, spot));
        // Relies on the loop having met the house; without that row this line fails on null.
        map.homeObject = (RectTransform)map.houseBuilding!.transform;
        screen.ScrollRect = scroll;

        var ambience = view.sceneObject.AddComponent<GardenSound_idle>();
        ambience.WindSrc = new SceneObject("Wind").AddComponent<AudioSource>();
        ambience.WindSrc.transform.SetParent(view, false);
        ambience.BirdsSrc = new SceneObject("Birds").AddComponent<AudioSource>();
        ambience.BirdsSrc.transform.SetParent(view, false);
        // Cleared for both sources here, so neither the wind nor the birds start by themselves;
        // the ambience component holds them and decides when they sound.
        ambience.WindSrc.playOnAwake = ambience.BirdsSrc.playOnAwake = false;
        return new Built { map = map, view = view };
    }

    /// <summary>One object: its burnt place, the built object, the buy button, the star bar and the status panel.</summary>
    private static StandardGardenMapElement Element(Transform zone, Spot spot)
    {
        var rt = Rect(spot.Key + "_" + spot.Number, zone, Center, spot.Position, spot.Size);
        var plot = Stretch("Unbuilt", rt);
        Picture(plot, spot.Plant ? "Garden_Plot_Plant" : "Garden_Plot_Building");
        // The built look has a holder of its own beside the plot, so the element can switch
        // between the two. The picture sits one level deeper, in "Look", because the appear
        // animation scales the object that carries the animator and should leave the holder alone.
        var built = Stretch("Built", rt);
        var piece = Stretch("Look", built);
        var image = Picture(piece, spot.Sprite, raycast: true);
        var hold = piece.sceneObject.AddComponent<LongTapButton>();
        hold.animator = piece.sceneObject.AddComponent<Animator>();
        hold.animator.runtimeAnimatorController = Appear();
        built.sceneObject.SetActive(false);

        // The object is switched off before the element is added and on again at the end of the
        // method. That holds back the element's Awake, which hides the star and status panels and
        // initializes the status, until those views have been assigned. Adding the component to an
        // active object would run it against empty fields.
        rt.sceneObject.SetActive(false);
        bool staged = spot.Key == "House";
        var element = staged ? rt.sceneObject.AddComponent<KeyGardenMapElement>() : rt.sceneObject.AddComponent<StandardGardenMapElement>();
        element.Key = spot.Key;
        element.number = spot.Number;
        element.ActivateObject = built.sceneObject;
        element.unbuiltLook = plot.sceneObject;
        // The first image container has number 1. For the house, Stages appends numbers 2 and 3 to
        // the same list, so it has to run after this line.
        element.selectedImages.Add(new LongImageContainer { Key = spot.Key, number = 1, sp = { image }, longButton = hold });
        if (element is KeyGardenMapElement key) Stages(key, rt, built, piece);
        // The share of the season sweep at which CheckFromSwipe reloads this element. It grows
        // along the diagonal from the bottom left corner to the top right: X + Y runs from -2400
        // to 2400 and is mapped to 0 to 1. The house at (0, -100) gives 2300 / 4800, about 0.48,
        // and the tree at (-820, 60) gives 1640 / 4800, about 0.34, so the tree changes first. The
        // clamp keeps a position outside the content within reach of the sweep.
        element.SwapTextureSeasonValue = Math.Clamp((spot.Position.X + spot.Position.Y + 2400) / 4800f, 0f, 1f);

        PriceViews(rt, element);
        FillView(rt, spot, element.buildProcess);
        StatusView(rt, spot, element.buildStates);
        rt.sceneObject.SetActive(true);
        return element;
    }

    /// <summary>The buy button with the star price, and the same price greyed while another object is in work.</summary>
    private static void PriceViews(RectTransform rt, StandardGardenMapElement element)
    {
        // The buy button: a round badge with the star price.
        var buy = Button("BuyButton", rt, Center, Vector2.Zero, new Vector2(200, 130), "Button_Orange", null, () => { });
        Picture(Rect("Star", buy.transform, new Vector2(0f, 0.5f), new Vector2(16, 4), new Vector2(72, 72)), "Star");
        // The open price belongs to the fill state, while the greyed copy below goes to the
        // element itself, so the two labels have to be written separately.
        element.buildProcess.price = Label("Price", buy.transform, new Vector2(1f, 0.5f), new Vector2(-16, 2), new Vector2(100, 90), 56, Color.white, bold: true);
        element.BuyButton = buy;

        // The same badge greyed and not pressable, while another object is poured into or timed.
        var locked = Rect("LockedPrice", rt, Center, Vector2.Zero, new Vector2(200, 130));
        Picture(locked, "Button_Grey", sliced: true);
        Picture(Rect("Star", locked, new Vector2(0f, 0.5f), new Vector2(16, 4), new Vector2(72, 72)), "Star").color = new Color(0.8f, 0.8f, 0.8f, 1f);
        element.lockedPriceText = Label("Price", locked, new Vector2(1f, 0.5f), new Vector2(-16, 2), new Vector2(100, 90), 56, Color.white, bold: true);
        // Starts hidden because it has the same place and size as the buy button and would cover
        // it.
        locked.sceneObject.SetActive(false);
        element.lockedPrice = locked.sceneObject;

    }

    /// <summary>A variable object: its burnt place, a body per part with its pieces, and the views every object has.</summary>
    private static VariableGardenMapElement Variable(Transform zone, VariableSpot spot)
    {
        var rt = Rect(spot.Key + "_1", zone, Center, spot.Position, spot.Size);
        var plot = Stretch("Unbuilt", rt);
        Picture(plot, "Garden_Plot_Building");
        var built = Stretch("Built", rt);
        built.sceneObject.SetActive(false);
        // Off while the component is added and filled, on at the end, for the same reason as in
        // Element: Awake needs the star and status views in place.
        rt.sceneObject.SetActive(false);
        var element = rt.sceneObject.AddComponent<VariableGardenMapElement>();
        element.Key = spot.Key;
        element.number = 1;
        element.ActivateObject = built.sceneObject;
        element.unbuiltLook = plot.sceneObject;
        foreach (var (part, number, pieces) in spot.Bodies)
        {
            // One body per part, and all of them fill the same holder. They are left active here;
            // the container keeps the body's object so that the element can show the chosen part
            // and hide the others.
            var body = Stretch(part, built);
            var container = new VariableContainer_GE { Key = part, number = number, selectedBody = body.sceneObject };
            foreach (var p in pieces)
            {
                var prt = Rect(p.Key, body, Center, p.Position, p.Size);
                var image = Picture(prt, p.Sprite, raycast: true);
                // The press area and the animator sit on the piece, not on the body, so a piece
                // can be held and can play its appear animation by itself, such as the basin
                // without the jet.
                var hold = prt.sceneObject.AddComponent<LongTapButton>();
                hold.animator = prt.sceneObject.AddComponent<Animator>();
                hold.animator.runtimeAnimatorController = Appear();
                container.containers.Add(new LongImageContainer { Key = p.Key, number = 1, sp = { image }, longButton = hold });
            }
            element.Containers.Add(container);
        }
        // The same diagonal share as in Element. The fountain at (-330, 0) gives 2070 / 4800,
        // about 0.43, and the bench at (760, -360) gives 2800 / 4800, about 0.58.
        element.SwapTextureSeasonValue = Math.Clamp((spot.Position.X + spot.Position.Y + 2400) / 4800f, 0f, 1f);
        // The shared views take a Spot, so the variable one is wrapped to fit. What they use from
        // it is the size, which sets the area of the completion effect.
        var fake = new Spot(spot.Zone, spot.Key, 1, "", spot.Position, spot.Size, false);
        PriceViews(rt, element);
        FillView(rt, fake, element.buildProcess);
        StatusView(rt, fake, element.buildStates);
        rt.sceneObject.SetActive(true);
        return element;
    }

    /// <summary>The house's stages: the house itself, then a porch beside it, then a tower; and the button that buys the next one.</summary>
    private static void Stages(KeyGardenMapElement key, RectTransform rt, RectTransform built, RectTransform first)
    {
        // The list is ordered by stage: index 0 is the look that Element has already made, and the
        // loop adds stages 2 and 3 at indexes 1 and 2. A new stage must keep that order and the
        // matching number.
        key.keyElements.Add(new KeyGardenContainer { VisualObject = first.sceneObject });
        foreach (var (n, sprite, position, size) in new[]
        {
            (2, "Garden_House_Porch", new Vector2(-250, -120), new Vector2(192, 160)),
            (3, "Garden_House_Tower", new Vector2(240, 30), new Vector2(160, 256)),
        })
        {
            // The stage is a child of the built holder, so it stays out of sight while the house
            // is unbuilt, whatever its own active state.
            var part = Rect("Stage" + n, built, Center, position, size);
            var image = Picture(part, sprite, raycast: true);
            var hold = part.sceneObject.AddComponent<LongTapButton>();
            hold.animator = part.sceneObject.AddComponent<Animator>();
            hold.animator.runtimeAnimatorController = Appear();
            key.selectedImages.Add(new LongImageContainer { Key = "House", number = n, sp = { image }, longButton = hold });
            key.keyElements.Add(new KeyGardenContainer { VisualObject = part.sceneObject });
        }
        var upgrade = Button("UpgradeButton", rt, Center, new Vector2(0, -250), new Vector2(460, 120), "Button_Green", null, () => { });
        Picture(Rect("Mission", upgrade.transform, new Vector2(0f, 0.5f), new Vector2(52, 2), new Vector2(72, 72)), "Icon_DayMissions");
        LocalLabel("Text", upgrade.transform, "Garden_Upgrade", Center, new Vector2(6, 2), new Vector2(250, 70), 38, Color.white, bold: true);
        key.upgradePrice = Label("Price", upgrade.transform, new Vector2(1f, 0.5f), new Vector2(-42, 2), new Vector2(64, 80), 52, Color.white, bold: true);
        // The button hangs on the element's root, not on the built holder, so it does not follow
        // the look's visibility. It starts hidden and the element has to show it.
        upgrade.sceneObject.SetActive(false);
        key.UpgradeButton = upgrade;
    }

    /// <summary>
    /// Builds the star bar and the completion effect and hands them to the element's fill state.
    /// The panel is left active here; the element's Awake hides it once the element is switched on.
    /// </summary>
    private static void FillView(RectTransform rt, Spot spot, BuildingFillState fill)
    {
        var panel = Rect("StarsPanel", rt, Center, new Vector2(0, 10), new Vector2(340, 110));
        Picture(panel, "Panel_Card", sliced: true);
        var frame = Rect("Bar", panel, Center, new Vector2(24, -16), new Vector2(250, 44));
        Picture(frame, "ProgressBar_Frame", sliced: true);
        var barFill = Stretch("Fill", frame, 6);
        var bar = Picture(barFill, "ProgressBar_Fill");
        // The picture is cut off from the left according to its fill amount, so progress is shown
        // by setting one number and without resizing the rect.
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillOrigin = (int)Image.OriginHorizontal.Left;
        fill.fillImage = bar;
        Picture(Rect("Star", panel, new Vector2(0f, 0.5f), new Vector2(44, -10), new Vector2(80, 80)), "Star");
        fill.countText.Add(Label("Count", panel, Center, new Vector2(24, 28), new Vector2(250, 48), 40, Ink, bold: true));
        var sparks = Rect("Sparks", panel, Center, Vector2.Zero, new Vector2(320, 100));
        fill.starsParticle = Particles(sparks, "Star", false, 10, new Vector2(0, 160), new Vector2(40, 40), new Color(1f, 0.9f, 0.4f));
        var shine = Rect("Shine", panel, Center, Vector2.Zero, new Vector2(260, 60));
        fill.shineParticle = Particles(shine, "Garden_Sparkle", false, 8, new Vector2(0, 60), new Vector2(50, 50), Color.white);
        var animator = panel.sceneObject.AddComponent<Animator>();
        // "DISAPPEAR" ends with the panel shrunk to a hundredth and switched off. Dropping the
        // state on disable lets the next showing begin from the idle state, whose clip sets the
        // scale back to one; a kept state would bring the panel back in its vanished pose.
        animator.keepAnimatorStateOnDisable = false;
        animator.runtimeAnimatorController = StarsBursts();
        fill.starsAnimator = animator;
        fill.StarsObject = panel.sceneObject;

        // A sibling of the panel, not a child, so the sparkles and the pop can still play when the
        // panel has shrunk away and been switched off. It takes the size of the object, so the
        // effect covers it whole.
        var done = Rect("Complete", rt, Center, Vector2.Zero, spot.Size);
        var effect = Particles(done, "Garden_Sparkle", false, 24, new Vector2(0, 180), new Vector2(70, 70), new Color(1f, 0.95f, 0.6f));
        var pop = done.sceneObject.AddComponent<Animator>();
        pop.runtimeAnimatorController = Complete();
        fill.Animation_Object_Complete = effect;
    }

    /// <summary>
    /// Builds the panel for an object in work and hands its parts to the build status. The labels
    /// overlap, and the two buttons share one place, so the status must choose which of them to
    /// show. The panel itself is hidden by the element's Awake.
    /// </summary>
    private static void StatusView(RectTransform rt, Spot spot, BuildingStatus status)
    {
        var panel = Rect("StatusPanel", rt, Center, new Vector2(0, 10), new Vector2(360, 170));
        Picture(panel, "Panel_Card", sliced: true);
        status.Waiting = LocalLabel("Waiting", panel, "Garden_Status_Waiting", Center, new Vector2(0, 20), new Vector2(320, 50), 38, Ink, bold: true);
        status.Timer = Label("Timer", panel, Center, new Vector2(0, 20), new Vector2(320, 56), 48, Ink, bold: true);
        status.Ready = LocalLabel("Ready", panel, "Garden_Status_Ready", Center, new Vector2(0, 40), new Vector2(320, 56), 42, Ink, bold: true);
        status.Finish = LocalLabel("Finish", panel, "Garden_Status_Finished", Center, new Vector2(0, 40), new Vector2(320, 56), 42, Ink, bold: true);
        status.Finish.sceneObject.SetActive(false);

        var ready = Button("ReadyButton", panel, Center, new Vector2(0, -45), new Vector2(260, 90), "Button_Green", "Garden_Collect", () => { }, 44);
        status.ReadyButton = ready;
        status.ReadyButtonImage = ready.GetComponent<Image>();
        var finish = Button("CrystalButton", panel, Center, new Vector2(0, -45), new Vector2(260, 90), "Button_Blue", null, () => { });
        status.BuyButton = finish;
        status.BuyButtonImage = finish.GetComponent<Image>();
        var gem = Rect("Gem", finish.transform, new Vector2(0f, 0.5f), new Vector2(55, 2), new Vector2(64, 64));
        Picture(gem, "Gem");
        // The gem is listed apart from the price label because it belongs to a paid finish only:
        // the free label is centred over the same button and takes the place of both.
        status.priceObject.Add(gem.sceneObject);
        status.RubyPrice = Label("Price", finish.transform, Center, new Vector2(30, 2), new Vector2(140, 70), 46, Color.white, bold: true);
        status.FreePrice = LocalLabel("Free", finish.transform, "Garden_Status_Free", Center, new Vector2(0, 2), new Vector2(220, 70), 44, Color.white, bold: true);

        var animator = panel.sceneObject.AddComponent<Animator>();
        // Same reason as for the star bar: this panel also ends "DISAPPEAR" shrunk and inactive,
        // and has to come back at full size.
        animator.keepAnimatorStateOnDisable = false;
        animator.runtimeAnimatorController = CountDown();
        status.countDownAnimator = animator;
        status.BuildingObject = panel.sceneObject;
    }

    /// <summary>Everything the garden puts over the controls, once they exist.</summary>
    public static void Overlays(Canvas canvas, LevelScreen screen, Built garden, RectTransform bottom, RectTransform sideBar)
    {
        var map = garden.map;
        map.oneStar = screen.oneStar;
        map.twoStar = screen.twoStar;
        map.threeStar = screen.threeStar;
        map.StarsCountAnimator = screen.StarsCountAnimator;
        map.RubiesCountAnimator = screen.RubiesCountAnimator;
        var root = canvas.transform;
        // Set before SelectionPanel is called, which copies it into the GardenUI.
        map.BottomButtons = bottom.sceneObject;
        // The point the garden centres on: the middle of the band between the counters and the level banner,
        // so the object in work stays in sight in a tall window and a wide one.
        var centre = Stretch("GardenCentre", root);
        // The rect spans the full height and is then cut to the free band. The height shrinks by
        // 620 + 220 = 840 and the centre rises by (620 - 220) / 2 = 200. On a canvas 1920 high
        // that leaves 1080 units, from 620 to 1700 above the bottom edge, with the middle at 1160.
        centre.anchorMin = new Vector2(0.5f, 0f);
        centre.anchorMax = new Vector2(0.5f, 1f);
        centre.sizeDelta = new Vector2(0, -(BandBottom + BandTop));
        centre.anchoredPosition = new Vector2(0, (BandBottom - BandTop) / 2f);
        map.CentrPoint = centre;
        var right = Rect("GardenViewRight", root, new Vector2(1f, 0.5f), Vector2.Zero, Vector2.Zero);
        map.CameraPointRight = right;

        // The controls go away and come back: the bottom and side groups slide off, the counters shrink into their corners.
        var ui = canvas.sceneObject.AddComponent<Animator>();
        // The paths are names of children of the canvas, where the animator sits. Renaming
        // "BottomButtons" or "SideBar" would leave the clip without a target.
        ui.runtimeAnimatorController = Slide("MoveUI", "Show_UI", "Hide_UI", ("BottomButtons", new Vector3(0, -900, 0)), ("SideBar", new Vector3(-420, 0, 0)));
        map.moveUIAnimator = ui;
        // A second animator on the same object, so the counters can be shown and hidden apart from
        // the controls. The two do not clash, since one moves positions and the other scales
        // different children. "SeasonWidget" is named here although it is created further down; it
        // has to exist by the time the clip plays.
        var widgetAnimator = canvas.sceneObject.AddComponent<Animator>();
        widgetAnimator.runtimeAnimatorController = Shrink("MoveWidgets", "Show_Widgets", "Hide_Widgets", "LivesWidget", "StarsWidget", "CrystalsWidget", "SeasonWidget");
        map.moveWidgetAnimator = widgetAnimator;
        // Collects the counters by name for the cut scene to hide, and drops a name that is not
        // found. The season widget does not exist yet at this point and is added to the list in
        // the call to Cut.
        var widgets = new[] { "LivesWidget", "StarsWidget", "CrystalsWidget" }.Select(n => root.Find(n)?.sceneObject).Where(o => o != null).Cast<SceneObject>().ToList();

        // The season: its name and progress under the counters, the particles over the garden.
        var season = Rect("SeasonWidget", root, new Vector2(0.5f, 1f), new Vector2(0, -165), new Vector2(380, 76));
        Picture(season, "Panel_Card", sliced: true);
        map.seasonName = Label("SeasonName", season, new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(140, 60), 36, Ink, bold: true);
        var frame = Rect("SeasonBar", season, new Vector2(1f, 0.5f), new Vector2(-22, 0), new Vector2(190, 36));
        Picture(frame, "ProgressBar_Frame", sliced: true);
        var bar = Picture(Stretch("Fill", frame, 5), "ProgressBar_Fill");
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        map.fillSeasonNameParams = bar;

        var particles = Stretch("SeasonParticles", root);
        // Moves the layer from the end of the canvas to just after the garden, so the particles
        // drift over the garden but under the controls.
        particles.sceneObject.transform.SetSiblingIndex(garden.view.GetSiblingIndex() + 1);
        map.winter = Particles(Stretch("Winter", particles), "Garden_Snowflake", true, 0, new Vector2(20, -110), new Vector2(34, 34), Color.white);
        map.spring = Particles(Stretch("Spring", particles), "Garden_Petal", true, 0, new Vector2(40, -90), new Vector2(34, 30), Color.white);
        map.summer = Particles(Stretch("Summer", particles), "Garden_Sparkle", true, 0, new Vector2(0, 40), new Vector2(30, 30), new Color(1f, 1f, 0.7f));
        map.autumn = Particles(Stretch("Autumn", particles), "Garden_Leaf", true, 0, new Vector2(50, -120), new Vector2(44, 40), Color.white);
        // With a lifetime of nine seconds, three a second keep about 27 particles alive, below the
        // cap of 40 that Particles sets for loops.
        foreach (var p in new[] { map.winter, map.spring, map.summer, map.autumn }) p.ratePerSecond = 3f;
        var sweep = Particles(Stretch("SwapSparks", particles), "Garden_Sparkle", true, 0, new Vector2(0, 200), new Vector2(60, 60), new Color(1f, 0.9f, 1f));
        // Much denser than the seasons: the cap of 40 is reached after 40 / 25 = 1.6 seconds, and
        // from then on it limits how many are seen.
        sweep.ratePerSecond = 25f;
        map.fxs.Add(sweep);

        // The season swap, in place of Play while it is due.
        var change = Button("SeasonSwapButton", root, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(640, 200), "Button_Orange", "Garden_NewSeason", map.SwapSeason, 64);
        change.NeedCheckFromLevelScreenLock = true;
        map.changeButton = change.sceneObject;
        change.sceneObject.SetActive(false);

        var showHide = IconButton("ShowHideButton", root, new Vector2(1f, 0f), new Vector2(-90, 470), 130, "Button_Blue", map.showhideClick);
        map.hideShowImage = Picture(Rect("Arrow", showHide.transform, Center, Vector2.Zero, new Vector2(80, 80)), "Garden_Icon_Arrow");

        // The long-press panel, shared by every element.
        var press = Rect("LongPressPanel", root, Center, Vector2.Zero, new Vector2(130, 130));
        Picture(press, "Garden_Ring_Back");
        var ring = Picture(Stretch("Fill", press), "Garden_Ring");
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillAmount = 0f;
        // The elements have no ring of their own. They reach this pair through the map's instance,
        // so just one hold can be shown at a time; LongTapUpdate moves, shows and fills it, and a
        // broken or finished hold hides it.
        map.filledPanel = press.sceneObject;
        map.filledImage = ring;
        press.sceneObject.SetActive(false);

        SelectionPanel(root, map);
        // Called last because it needs the centre point and the finished controls. The list names
        // what the cut scene may hide: both control groups, the season widget, the show/hide
        // button and the counters found above.
        Cut(root, map, new List<SceneObject> { bottom.sceneObject, sideBar.sceneObject, season.sceneObject, showHide.sceneObject }.Concat(widgets).ToList());
    }

    /// <summary>
    /// Makes the component that runs the selection, with one panel at the bottom of the screen and
    /// a twin at the top, so that a choice can be offered on the side away from the object. Choices
    /// are not built here; the component gets a function that makes one.
    /// </summary>
    private static void SelectionPanel(Transform root, GardenMap map)
    {
        var host = new SceneObject("GardenUI");
        host.transform.SetParent(root, false);
        var ui = host.AddComponent<GardenUI>();
        ui.BottomButtons = map.BottomButtons;
        ui.checkDownOrUp = Rect("PanelReference", root, Center, Vector2.Zero, Vector2.Zero);
        ui.visual = Panel(root, "SelectPanel", new Vector2(0.5f, 0f), new Vector2(0, 250));
        ui.visualUp = Panel(root, "SelectPanelUp", new Vector2(0.5f, 1f), new Vector2(0, -430));
        // Runs once per choice, under the parent it is given. The transparent picture makes the
        // whole square of 190 pressable, and the icon is created after both frames so that it is
        // drawn over whichever of them is shown.
        ui.selectItemTemplate = parent =>
        {
            var rt = Rect("Choice", parent, Center, Vector2.Zero, new Vector2(190, 190));
            Picture(rt, "Transparent", raycast: true);
            var item = rt.sceneObject.AddComponent<GardenUI_SelectItem>();
            var idle = Stretch("Idle", rt);
            Picture(idle, "Garden_Select_Idle");
            var selected = Stretch("Selected", rt);
            Picture(selected, "Garden_Select_Selected");
            item.selected = selected.sceneObject;
            item.idle = idle.sceneObject;
            item.ico = Picture(Stretch("Icon", rt, 26), "Transparent");
            item.ico.preserveAspect = true;
            var animator = rt.sceneObject.AddComponent<Animator>();
            animator.runtimeAnimatorController = Animations.ButtonPress();
            var button = rt.sceneObject.AddComponent<AnimatedButton>();
            button.animator = animator;
            item.selectedButton = button;
            return item;
        };
    }

    /// <summary>
    /// Builds one selection panel, hidden, with an empty row for the choices and buttons whose
    /// actions are still blank.
    /// </summary>
    private static GardenSelector Panel(Transform root, string name, Vector2 anchor, Vector2 position)
    {
        var body = Rect(name, root, anchor, position, new Vector2(1000, 380));
        // The pivot follows the anchor's side, so the panel grows inward from its edge: the lower
        // one starts 250 above the bottom and extends upward, the upper one starts 430 below the
        // top and extends downward. The position is written again because the pivot changes what
        // it refers to.
        body.pivot = new Vector2(0.5f, anchor.Y);
        body.anchoredPosition = position;
        Picture(body, "Panel_Popup", sliced: true, raycast: true);
        var row = Rect("Choices", body, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(900, 200));
        var layout = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 24;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // The row only places the choices and leaves their size of 190 alone. Four of them take 4
        // × 190 + 3 × 24 = 832 of the 900 units; five would need 1046 and run over the row's ends.
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        // The holder is what the selector returns as the buy button's object, so hiding or moving
        // it leaves the button's own state and animation untouched.
        var buyHolder = Rect("BuyHolder", body, new Vector2(0.5f, 0f), new Vector2(60, 36), new Vector2(420, 110));
        var buy = Button("BuyButton", buyHolder, Center, Vector2.Zero, new Vector2(420, 110), "Button_Green", "Garden_Build", () => { }, 50);
        var back = IconButton("BackButton", body, new Vector2(0f, 0f), new Vector2(90, 36), 110, "Icon_Back", () => { });
        body.sceneObject.SetActive(false);
        return new GardenSelector { selectedpanelObject = body.sceneObject, body = body, Parent = row, buyButton = buy, backButton = back, buyButtonObject = buyHolder.sceneObject };
    }

    /// <summary>The opening cut scene: the camera travels the burnt garden to the house, then thunder and the story's first words.</summary>
    private static void Cut(Transform root, GardenMap map, List<SceneObject> hidden)
    {
        var host = new SceneObject("CutScene");
        host.transform.SetParent(root, false);
        var cut = host.AddComponent<CutScene>();
        cut.disableObjects.AddRange(hidden);
        cut.gardenBackground = map.originalImage;
        cut.gardenbackCutScene = Resources.LoadSprite("Garden_Burnt");
        // Both values must already be set: the content by Map and the centre point by Overlays.
        var content = map.scrollContent!;
        var centre = map.CentrPoint!;
        cut.Mover.moveBody = content;
        cut.Mover.view = map.scRect;
        // Each leg of the journey pairs a point on the screen with a point in the garden. The
        // screen point is the same for all three, so every target is brought to the middle of the
        // free band; only the garden points below differ.
        cut.Mover.RigthUpPointBody = cut.Mover.DownCenterPointBody = cut.Mover.LeftCenterPointBody = centre;
        cut.Mover.RightUpMovePoint = Rect("CutScene_RightUp", content, Center, new Vector2(450, 400), Vector2.Zero);
        cut.Mover.DownCenterPoint = Rect("CutScene_DownCentre", content, Center, new Vector2(150, -30), Vector2.Zero);
        cut.Mover.LeftToHousePoint = (RectTransform)map.houseBuilding!.transform;

        // Covers the whole canvas and, being created after the controls, lies above them, so it
        // catches presses while it is active. The intro is created later still and is therefore
        // drawn over it.
        var blocker = Stretch("CutSceneBlocker", root);
        Picture(blocker, "Transparent", raycast: true);
        blocker.sceneObject.SetActive(false);
        cut.inputBlocker = blocker.sceneObject;

        var intro = Stretch("CutSceneIntro", root);
        var flash = Stretch("Flash", intro);
        Picture(flash, "Garden_Lightning").color = new Color(1, 1, 1, 0);
        flash.sceneObject.AddComponent<CanvasGroup>().alpha = 0f;
        var story = Rect("Story", intro, Center, new Vector2(0, 200), new Vector2(900, 420));
        Picture(story, "Panel_Popup", sliced: true);
        LocalLabel("Text", story, "FONT_SIZE_STORY_POPUPS", Center, Vector2.Zero, new Vector2(800, 340), 48, Ink);
        story.sceneObject.AddComponent<CanvasGroup>().alpha = 0f;
        // Sits on the same object as the animator because the clip's event calls EndCutScene
        // there; on another object the event would not find its receiver, and the cut scene would
        // not be told to end.
        intro.sceneObject.AddComponent<AnimationsTriggers>();
        var animator = intro.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Introduction();
        cut.animatorCutScene = animator;
        intro.sceneObject.SetActive(false);
    }

    // ---------- particles and animations ----------

    private static UiParticles Particles(RectTransform rt, string sprite, bool loop, int burst, Vector2 velocity, Vector2 size, Color color)
    {
        // Fills one particle component. Looping effects pass a burst of zero and get their rate
        // from the caller afterwards; the one-shot effects pass a count and live from their burst
        // alone.
        var ps = rt.sceneObject.AddComponent<UiParticles>();
        ps.sprite = Resources.LoadSprite(sprite);
        ps.loop = loop;
        ps.burst = burst;
        ps.velocity = velocity;
        ps.size = size;
        ps.color = color;
        ps.lifetime = loop ? 9f : 1.1f;
        // A one-shot effect may hold exactly its burst, such as 24 for the completion; the minimum
        // of one keeps the cap positive if a burst of zero is passed.
        ps.maxParticles = loop ? 40 : Math.Max(burst, 1);
        return ps;
    }

    /// <summary>
    /// A clip with a single key that holds the animator's own object at full size. It matters after
    /// a clip that ends at another scale: returning to idle then restores the object, which an
    /// empty clip would not do.
    /// </summary>
    private static AnimationClip Rest(string name = "Idle")
    {
        var idle = new AnimationClip(name);
        idle.SetLocalScale("", (0f, Vector3.One));
        return idle;
    }

    /// <summary>"Appear": the look grows in with a little overshoot.</summary>
    private static AnimatorController Appear()
    {
        var c = new AnimatorController("GardenAppear");
        c.AddState("Idle", Rest());
        // The clip and the state take their name from the constant in StandardGardenMapElement, so
        // the name played and the name built here cannot drift apart.
        var clip = new AnimationClip(StandardGardenMapElement.AppearState);
        clip.SetLocalScale("", (0f, new Vector3(0.6f, 0.6f, 1f)), (0.18f, new Vector3(1.12f, 1.12f, 1f)), (0.32f, Vector3.One));
        c.AddState(StandardGardenMapElement.AppearState, clip);
        return c;
    }

    /// <summary>"Stars_1" to "Stars_3" pulse the bar harder the more stars poured; "DISAPPEAR" shrinks it away.</summary>
    private static AnimatorController StarsBursts()
    {
        var c = new AnimatorController("GardenStars");
        c.AddState("Idle", Rest());
        for (int i = 1; i <= 3; i++)
        {
            var clip = new AnimationClip("Stars_" + i);
            // The peak rises by 0.06 per star: 1.06, 1.12 and 1.18 for one, two and three stars.
            // The state names end in the same number, so the caller can form them from the count.
            float s = 1f + 0.06f * i;
            clip.SetLocalScale("", (0f, Vector3.One), (0.12f, new Vector3(s, s, 1f)), (0.3f, Vector3.One));
            c.AddState("Stars_" + i, clip);
        }
        c.AddState(StandardGardenMapElement.DisappearState, Vanish());
        return c;
    }

    /// <summary>
    /// Shared by the star bar and the status panel. After a slight swell the object shrinks to a
    /// hundredth of its size, and at 0.3 seconds, the moment of the last scale key, it is switched
    /// off. As the animator sits on that same object, it stops there too, so nothing may be
    /// expected to follow in this state.
    /// </summary>
    private static AnimationClip Vanish()
    {
        var clip = new AnimationClip(StandardGardenMapElement.DisappearState);
        clip.SetLocalScale("", (0f, Vector3.One), (0.1f, new Vector3(1.1f, 1.1f, 1f)), (0.3f, new Vector3(0.01f, 0.01f, 1f)));
        clip.SetActive("", (0f, true), (0.3f, false));
        return clip;
    }

    /// <summary>"CONSTRUCTION_BEGINS" (layer 1) bounces the panel in; "DISAPPEAR" (layer 0) shrinks it away.</summary>
    private static AnimatorController CountDown()
    {
        var c = new AnimatorController("GardenCountDown");
        c.AddState("Idle", Rest());
        c.AddState(StandardGardenMapElement.DisappearState, Vanish());
        var layer = c.AddLayer("Begins");
        // An empty clip on purpose, unlike the idle of the first layer: with no scale key, this
        // layer leaves the panel to the first one, so "DISAPPEAR" can still shrink it.
        layer.AddState("Idle", new AnimationClip("Idle"));
        var begins = new AnimationClip(StandardGardenMapElement.BeginsState);
        begins.SetLocalScale("", (0f, new Vector3(0.7f, 0.7f, 1f)), (0.15f, new Vector3(1.15f, 1.15f, 1f)), (0.3f, Vector3.One));
        layer.AddState(StandardGardenMapElement.BeginsState, begins);
        return c;
    }

    /// <summary>
    /// The pop of the finished object, settling at full size after 0.4 seconds. The state name is
    /// written out here, so code that plays it has to use exactly the same text.
    /// </summary>
    private static AnimatorController Complete()
    {
        var c = new AnimatorController("GardenComplete");
        c.AddState("Idle", Rest());
        var clip = new AnimationClip("KEY_Object_Complete");
        clip.SetLocalScale("", (0f, new Vector3(0.8f, 0.8f, 1f)), (0.2f, new Vector3(1.1f, 1.1f, 1f)), (0.4f, Vector3.One));
        c.AddState("KEY_Object_Complete", clip);
        return c;
    }

    /// <summary>Show and hide states on layer 1 that slide each path by its offset and back.</summary>
    private static AnimatorController Slide(string name, string show, string hide, params (string path, Vector3 offset)[] parts)
    {
        var c = new AnimatorController(name);
        c.AddState("Idle", new AnimationClip("Idle"));
        var layer = c.AddLayer("Move");
        layer.AddState("Idle", new AnimationClip("Idle"));
        var s = new AnimationClip(show);
        var h = new AnimationClip(hide);
        foreach (var (path, offset) in parts)
        {
            // Zero is the shown end and the offset the hidden end, and both clips last 0.3
            // seconds. For "BottomButtons" hiding runs Y from 0 to -900 and showing runs it from
            // -900 to 0. Showing always starts at the offset, so playing it on a visible group
            // makes the group jump away first.
            s.SetLocalPosition(path, (0f, offset), (0.3f, Vector3.Zero));
            h.SetLocalPosition(path, (0f, Vector3.Zero), (0.3f, offset));
        }
        layer.AddState(show, s);
        layer.AddState(hide, h);
        return c;
    }

    /// <summary>Show and hide states on layer 1 that grow each path from nothing and shrink it away.</summary>
    private static AnimatorController Shrink(string name, string show, string hide, params string[] paths)
    {
        var c = new AnimatorController(name);
        c.AddState("Idle", new AnimationClip("Idle"));
        var layer = c.AddLayer("Move");
        layer.AddState("Idle", new AnimationClip("Idle"));
        var s = new AnimationClip(show);
        var h = new AnimationClip(hide);
        // Almost nothing, but not zero. The widgets are only shrunk, not switched off, so they
        // stay active while hidden.
        var none = new Vector3(0.01f, 0.01f, 1f);
        foreach (var path in paths)
        {
            s.SetLocalScale(path, (0f, none), (0.3f, Vector3.One));
            h.SetLocalScale(path, (0f, Vector3.One), (0.3f, none));
        }
        layer.AddState(show, s);
        layer.AddState(hide, h);
        return c;
    }

    /// <summary>"Main_Introduction" (layer 1): two lightning flashes, then the story's first words; its event ends the cut scene.</summary>
    private static AnimatorController Introduction()
    {
        var c = new AnimatorController("CutScene");
        c.AddState("Idle", new AnimationClip("Idle"));
        var layer = c.AddLayer("Intro");
        layer.AddState("Idle", new AnimationClip("Idle"));
        var clip = new AnimationClip(CutScene.IntroState);
        // The paths "Flash" and "Story" are the names Cut gives to the children of the intro, so
        // both places must change together. The flashes peak at 0.08 and 0.62 seconds and are over
        // by 0.9, before the story begins to fade in at 1.0; it stands in full from 1.4 to 4.2.
        clip.SetAlpha("Flash", (0f, 0f), (0.08f, 0.9f), (0.3f, 0f), (0.55f, 0f), (0.62f, 0.75f), (0.9f, 0f));
        clip.SetAlpha("Story", (0f, 0f), (1.0f, 0f), (1.4f, 1f), (4.2f, 1f), (4.6f, 0f));
        // The event fires while the story is fading out, 0.1 seconds before it is gone. The length
        // is set past the last key at 4.6, so the event lies well inside the clip and the fade can
        // finish.
        clip.AddEvent(4.5f, nameof(AnimationsTriggers.EndCutScene));
        clip.length = 4.7f;
        layer.AddState(CutScene.IntroState, clip);
        return c;
    }
}

using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>The advert pickups of the garden map, their edge arrows and the main screen's timed advert button.</summary>
internal static class AdvertMapScenes
{
    /// <summary>Room the strips keep from the window's long edges.</summary>
    private const float EdgeInset = 70f;

    public static void AddToMain(Canvas canvas, LevelScreen screen, GardenScenes.Built garden)
    {
        var settings = RewardADParameters.Load();
        screen.ADParams = settings;
        var placer = screen.sceneObject.AddComponent<RewardGettons_ADS>();
        placer.ADParams = settings;
        var content = garden.map.scrollContent!;
        foreach (var (id, position) in GardenScenes.AdvertSpots)
        {
            var at = Rect("AdvertPoint_" + id, content, Center, position, new Vector2(10, 10));
            placer.points.Add(new PointADS_Map { ID = id, pointParent = at, steps = settings.StepsBeacon });
        }
        placer.StandardGetonTemplate = parent => Token<StandardADSBeacon>(parent, "Advert_Token", out _);
        placer.StepAdsGetonTemplate = parent =>
        {
            var beacon = Token<StepsADSBeacon>(parent, "Advert_TokenTimed", out var rt);
            var plate = Rect("Timer", rt, new Vector2(0.5f, 0f), new Vector2(0, -20), new Vector2(190, 50));
            Picture(plate, "Offer_TimerPlate", sliced: true);
            beacon.TimerText = Label("Text", plate, Center, new Vector2(0, 1), new Vector2(180, 42), 30, Light, bold: true);
            beacon.TimerText.enableWordWrapping = false;
            return beacon;
        };
        Arrows(canvas.transform, garden);
    }

    /// <summary>A token: its coin and caption, tappable on the coin.</summary>
    private static T Token<T>(RectTransform parent, string icon, out RectTransform rt) where T : ADSBeacon, new()
    {
        rt = Rect("AdvertToken", parent, Center, Vector2.Zero, new Vector2(170, 170));
        Picture(rt, icon, raycast: true).preserveAspect = true;
        var caption = LocalLabel("Caption", rt, "Ads_Token_Caption", new Vector2(0.5f, 1f), new Vector2(0, 30), new Vector2(240, 50), 32, Ink, bold: true);
        caption.enableWordWrapping = false;
        return rt.sceneObject.AddComponent<T>();
    }

    /// <summary>
    /// The four edge strips, the visible rectangle (the garden between the counters, the side column and
    /// the level banner, so a token behind a control counts as out of sight) and the arrow maker, over the garden and under every control.</summary>
    private static void Arrows(Transform canvas, GardenScenes.Built garden)
    {
        var layer = Stretch("AdvertArrows", canvas);
        layer.SetSiblingIndex(garden.view.GetSiblingIndex() + 1);
        var arrows = layer.sceneObject.AddComponent<TargetInMapADSPoints>();
        RectTransform Strip(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset)
        {
            var s = Stretch(name, layer);
            s.anchorMin = anchorMin;
            s.anchorMax = anchorMax;
            s.pivot = new Vector2(0.5f, 0.5f);
            s.sizeDelta = new Vector2(anchorMin.X == anchorMax.X ? 0 : -2 * EdgeInset, anchorMin.Y == anchorMax.Y ? 0 : -2 * EdgeInset);
            s.anchoredPosition = offset;
            return s;
        }
        arrows.Up = Strip("Up", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0, -330));
        // The bottom strip keeps its share of the height (over the level banner of a 1920-high canvas): at a
        // fixed 780 it stood above the top strip on a short landscape canvas, where the banner sits lower.
        arrows.Down = Strip("Down", new Vector2(0f, 780f / 1920f), new Vector2(1f, 780f / 1920f), Vector2.Zero);
        arrows.Left = Strip("Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(250, 0));
        arrows.Right = Strip("Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-80, 0));
        var visual = Stretch("VisualRect", layer);
        visual.offsetMin = new Vector2(190, 660);
        visual.offsetMax = new Vector2(-140, -300);
        arrows.VisualRect = visual;
        arrows.TargetArrowTemplate = parent =>
        {
            var rt = Rect("AdvertArrow", parent, Center, Vector2.Zero, new Vector2(150, 150));
            var main = Rect("Rotator", rt, Center, Vector2.Zero, new Vector2(150, 150));
            Picture(Rect("Arrow", main, Center, new Vector2(0, 58), new Vector2(72, 72)), "Advert_EdgeArrow").preserveAspect = true;
            var icon = Rect("Icon", main, Center, Vector2.Zero, new Vector2(90, 90));
            Picture(icon, "Advert_Token").preserveAspect = true;
            var mover = rt.sceneObject.AddComponent<TargetADSBeaconMover>();
            mover.RotatorMain = main;
            mover.RotatorIcon = icon;
            return mover;
        };
    }

    /// <summary>The side column's timed advert: its clock under the icon, a tap opens the chain.</summary>
    public static void TimedButton(AnimatedButton button)
    {
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => LevelScreen.Instance?.STEPS_ASD());
        var plate = Rect("Timer", button.transform, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(170, 48));
        Picture(plate, "Offer_TimerPlate", sliced: true);
        var clock = button.sceneObject.AddComponent<StepsADHa>();
        clock.clockTi = Label("Text", plate, Center, new Vector2(0, 1), new Vector2(160, 40), 30, Light, bold: true);
        clock.clockTi.enableWordWrapping = false;
    }
}

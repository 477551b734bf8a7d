using System.Numerics;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;
using Tutorial.ZonePointer;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The charged meters of the shooting mode on the game screen's bottom bar: one round meter per kind,
/// all on one spot since a level enables at most one. Each fills bottom-up and is tapped to fire.
/// </summary>
internal static class ChargedMeters
{
    /// <summary>Right of slot 1, clear of the hand and the shot buttons.</summary>
    public static readonly Vector2 MeterSpot = new(200f, 385f);
    private static readonly Vector2 MeterSize = new(140f, 140f);
    private static readonly Vector2 IconSize = new(112f, 112f);

    private static readonly specialBubbleType[] Kinds = { specialBubbleType.Frozen, specialBubbleType.Fire, specialBubbleType.Harpoon };

    public static SpecialBubbleController Build(RectTransform bottom, GameScreen screen)
    {
        var controller = screen.sceneObject.AddComponent<SpecialBubbleController>();
        foreach (var type in Kinds)
        {
            var kind = type;
            var button = Button("ChargedMeter_" + kind, bottom, new Vector2(0.5f, 0f), MeterSpot, MeterSize, "Panel_Card", null,
                () => controller.OnClickAction(kind, null));
            bool harpoon = kind == specialBubbleType.Harpoon;
            string sprite = kind switch
            {
                specialBubbleType.Frozen => "FrozenCone",
                specialBubbleType.Fire => "FireBomb",
                _ => "Harpoon_Right",
            };
            var back = Picture(Rect("Empty", button.transform, Center, Vector2.Zero, IconSize), sprite);
            back.preserveAspect = true;
            // The empty picture stays faint so the bottom-up fill reads as the charge.
            back.color = new Color(1f, 1f, 1f, 0.3f);
            var fill = Picture(Rect("Fill", button.transform, Center, Vector2.Zero, IconSize), sprite);
            fill.preserveAspect = true;
            fill.type = Image.Type.Filled;
            fill.fillMethod = Image.FillMethod.Vertical;
            fill.fillAmount = 0f;
            var zone = new SpecialBubbleZone
            {
                playerBubble = screen.PlayerBubbles,
                Code_Analytics = "Charge_" + kind,
                UIZone = button.sceneObject,
                filledImage = fill,
                filledImagePanel = button.GetComponent<Image>(),
                type = kind,
                particleTemplate = FollowTemplate(kind),
                chargeType = harpoon ? ScreenType.ChargeBoosterPopup_Horizontal : ScreenType.ChargeBoosterPopup_Cone,
            };
            if (harpoon)
            {
                zone.EmptyHarpoonImage = back;
                zone.FullHarpoonImage = fill;
                zone.LeftEmpty = zone.LeftFull = Resources.LoadSprite("Harpoon_Left");
                zone.RightEmpty = zone.RightFull = Resources.LoadSprite("Harpoon_Right");
            }
            controller.SpecZones.Add(zone);
            button.sceneObject.SetActive(false);
        }
        // The meters share one spot: a tutorial's charged-meter window sits on it, ahead of the tap game's panel.
        if (screen.sceneObject.GetComponent<GSTutorialItems>() is { } targets && controller.SpecZones[0].UIZone is { } spot)
            foreach (var step in new[] { ZoneType_Game.ClickLeftCumulativeBooster, ZoneType_Game.ClickRightCumulativeBooster })
                targets.items.Insert(0, new CheckTutorialItem_GS { currentType = step, currentTransform = spot.transform, currentImage = spot.GetComponent<Image>() });
        return controller;
    }

    /// <summary>The looping mark a charged bubble carries: the kind's charge effect with its follower.</summary>
    public static Template FollowTemplate(specialBubbleType kind)
    {
        string name = "Fx_ChargedFollow_" + kind;
        return Templates.Find(name) ?? Templates.Register(name, () =>
        {
            var obj = EngineObject.Instantiate(kind switch
            {
                specialBubbleType.Fire => BoardEffectTemplates.CumulativeFire,
                specialBubbleType.Harpoon => BoardEffectTemplates.CumulativeHarpoon,
                _ => BoardEffectTemplates.Cumulative,
            });
            obj.name = name;
            var follow = obj.AddComponent<FollowBubbleTarget_PS>();
            follow.particles.AddRange(obj.GetComponentsInChildren<ParticleSystem>(true));
            return obj;
        });
    }
}

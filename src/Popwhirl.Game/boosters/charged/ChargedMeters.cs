using System.Numerics;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;
using Tutorial.ZonePointer;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The charged meters of the shooting mode on the game screen's bottom bar: one round meter per kind,
/// all on one spot since a level enables at most one. Each gauge fills bottom-up and is tapped to fire.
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
                specialBubbleType.Frozen => "Meter_Frozen_",
                specialBubbleType.Fire => "Meter_Fire_",
                _ => "Meter_Harpoon_Right",
            };
            // The full gauge fills bottom-up over the empty one.
            var back = Picture(Rect("Empty", button.transform, Center, Vector2.Zero, IconSize), sprite + "Empty");
            back.preserveAspect = true;
            var fill = Picture(Rect("Fill", button.transform, Center, Vector2.Zero, IconSize), sprite + "Full");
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
                zone.LeftEmpty = Resources.LoadSprite("Meter_Harpoon_LeftEmpty");
                zone.LeftFull = Resources.LoadSprite("Meter_Harpoon_LeftFull");
                zone.RightEmpty = Resources.LoadSprite("Meter_Harpoon_RightEmpty");
                zone.RightFull = Resources.LoadSprite("Meter_Harpoon_RightFull");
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

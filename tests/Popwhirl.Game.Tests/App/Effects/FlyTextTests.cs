/*
 * Follows entries through FlyTextController's queue, from AddFlyStack to the removal of their
 * objects. Ordinary texts start a short time apart, rise, fade and go away, while a waiting entry
 * stays put and holds back the next one until its funcBool returns false. Make builds the
 * controller around a small template, and Items lists the texts still alive, so the tests read the
 * queue's progress from the scene.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.App.Effects;

public class FlyTextTests
{
    /// <summary>
    /// The alpha of 0.5 lets the second test see that a text with NeedColor off keeps the
    /// template's colour but is shown at alpha 1.
    /// </summary>
    private static readonly Color TemplateColor = new(0.2f, 0.4f, 0.6f, 0.5f);

    private static FlyTextController Make(AppStage stage)
    {
        var template = new Template("FlyText", () =>
        {
            var o = new SceneObject("FlyText");
            var item = o.AddComponent<FlyTextItem>();
            item.text = o.AddComponent<RichText>();
            item.text.color = TemplateColor;
            return o;
        });
        var obj = stage.Make("FlyTexts");
        // The object is inactive while it is put together, so textTemplate is set before the
        // controller becomes active.
        obj.SetActive(false);
        var controller = obj.AddComponent<FlyTextController>();
        controller.textTemplate = template;
        obj.SetActive(true);
        return controller;
    }

    private static List<FlyTextItem> Items(FlyTextController c) =>
        c.GetComponentsInChildren<FlyTextItem>(true).Where(i => i.IsAlive()).ToList();

    [Fact]
    public void Texts_added_together_start_apart_rise_fade_and_go_away()
    {
        using var stage = new AppStage();
        var controller = Make(stage);
        Assert.Same(controller, FlyTextController.Instance);
        foreach (var t in new[] { "line x < shooter object", "short line", "not contains actual field" })
            controller.AddFlyStack(new FlyTextDataContainer(t, Color.red, false));

        stage.Step();
        var first = Items(controller).Single();
        Assert.Equal("line x < shooter object", first.text!.text);
        Assert.Equal(Color.red, first.text.color);
        stage.StepSeconds(0.3f);
        Assert.Equal(2, Items(controller).Count);
        stage.StepSeconds(0.3f);
        Assert.Equal(3, Items(controller).Count);

        stage.StepUntil(() => first.text.color.a == 0f, 200, "the first text faded");
        Assert.Equal(350f, first.transform.localPosition.Y, 1);
        // Removal follows the end of the fade, so one more frame is stepped before the item is
        // expected gone.
        stage.Step();
        Assert.False(first.IsAlive());
        stage.StepSeconds(0.7f);
        Assert.Empty(Items(controller));
    }

    [Fact]
    public void A_waiting_entry_stays_holds_the_queue_and_comes_back_with_its_object_while_asked()
    {
        using var stage = new AppStage();
        var controller = Make(stage);
        int asked = 0;
        // The count rises before the comparison: the first ask gives 1 < 2 and keeps the text, the
        // second gives 2 < 2 and releases it.
        var waiting = new FlyTextDataContainer("hold", Color.white, true) { funcBool = _ => ++asked < 2 };
        controller.AddFlyStack(waiting);
        controller.AddFlyStack(new FlyTextDataContainer("after", Color.white, false) { NeedColor = false });

        stage.Step();
        var item = Items(controller).Single();
        stage.StepSeconds(1.9f);
        Assert.Equal(0f, item.transform.localPosition.Y);
        stage.StepSeconds(3.2f);
        Assert.Equal(1, asked);
        Assert.Same(item.sceneObject, waiting.instantiateObject);
        // About 5.1 s in, the first ask has just happened and the wait time is back near its full
        // value, so a second period begins with the same object.
        Assert.Equal(waiting.defaultTime, waiting.waitTime, 1);

        stage.StepSeconds(0.4f);
        Assert.Equal(1f, item.text!.color.a);
        Assert.Equal(0f, item.transform.localPosition.Y);
        // The waiting text has been kept, so the entry queued behind it must not have appeared
        // yet.
        Assert.DoesNotContain(Items(controller), i => i.text!.text == "after");

        stage.StepUntil(() => asked == 2, 600, "the second ask");
        stage.StepUntil(() => Items(controller).Any(i => i.text!.text == "after"), 30, "the next entry");
        var after = Items(controller).Single(i => i.text!.text == "after");
        Assert.Equal(TemplateColor.WithAlpha(1f), after.text!.color);
        Assert.False(item.IsAlive());
    }
}

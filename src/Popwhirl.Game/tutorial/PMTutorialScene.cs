/*
 * Wires the progression tutorial onto a main screen that is already built. Build adds the
 * controller to the screen's scene object, then fills its fields and those of its pointer: first
 * the map and button targets, then an overlay canvas with the mask, window, finger and story
 * popups. No step is started here; the code only hands over references and leaves the tutorial
 * layer and the popups inactive.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using Tutorial.PM.Pointer;
using Tutorial.Progression.Data;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The progression tutorial on the main screen: its driver, the controls its steps point at, the fire
/// on the garden, and a canvas of its own above the screen's popups (a step may point into one) with the
/// mask, the pointer's window, the finger, and the popup layer with the story dialogue.
/// </summary>
internal static class PMTutorialScene
{
    public const int SortingOrder = 15;

    private static readonly Color Dim = new(0.04f, 0.02f, 0.10f, 0.66f);

    public static void Build(LevelScreen screen, LEvelScreenButtonsController bar, StoreController store, AnimatedButton play, GardenMap map)
    {
        // The pointer is read straight after the component is added and written to further down,
        // so pmPointer must already be set when AddComponent returns.
        var controller = screen.sceneObject.AddComponent<PMTutorialController>();
        var pointer = controller.pmPointer;
        if (map.scrollContent.IsAlive()) FireInGardenTutorial.Build(map.scrollContent);
        controller.houseBuilding = map.houseBuilding;
        if (map.changeButton.IsAlive())
        {
            controller.swapButton = map.changeButton.GetComponent<AnimatedButton>();
            controller.swapButtonImage = map.changeButton.GetComponent<Image>();
            controller.SwapButtonBody = map.changeButton;
        }

        // A missing or destroyed control is skipped, leaving no pointerUI entry for its kind. The
        // scale applies to width and height only: 1.1 gives (1.1, 1.1, 1).
        void Target(LevelShowInfoType kind, SceneComponent? control, float scale = 1f)
        {
            if (control.IsAlive())
                controller.pointerUI.Add(new ContainerAtData { type_ = kind, worldPointObject = control!.transform, worldImage = control.GetComponent<Image>(), ScaleFactor = new Vector3(scale, scale, 1f) });
        }
        Target(LevelShowInfoType.OpenStore, bar.StoreButton, 1.1f);
        Target(LevelShowInfoType.DayMissionButton, bar.DayRewardButton, 1.1f);
        Target(LevelShowInfoType.FortuneWheelButton, bar.FortuneButton, 1.1f);
        Target(LevelShowInfoType.ClickRightDownButton_PlayButton, play, 1.05f);
        // Tabs are picked by position, so reordering the store's containers would aim these steps
        // at the wrong tab. With a single container only ShowClothing is registered.
        if (store.contentContainer.Count > 0) Target(LevelShowInfoType.ShowClothing, store.contentContainer[0].tabButton, 1.05f);
        if (store.contentContainer.Count > 1) Target(LevelShowInfoType.ShowBoosters, store.contentContainer[1].tabButton, 1.05f);

        var canvas = OverlayCanvas("PMTutorialCanvas", SortingOrder);
        var layer = Stretch("PMTutorialLayer", canvas.transform);
        pointer.FullTutorialObject = layer.sceneObject;
        var mask = Stretch("Mask", layer);
        pointer.maskObject = mask.sceneObject;
        var frame = mask.sceneObject.AddComponent<TutorialMaskFrame>();
        frame.strips = new RectTransform[4];
        for (int i = 0; i < 4; i++)
        {
            // Strip 0 starts at 1080 by 1920 and the other three at 1 by 1, all centred, so until
            // they are resized the first does practically all the dimming and tap catching.
            var strip = Rect("Strip" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), mask, Center, Vector2.Zero, i == 0 ? new Vector2(1080, 1920) : Vector2.One);
            Picture(strip, "White", raycast: true).color = Dim;
            frame.strips[i] = strip;
        }
        var window = TutorialScene.Window("PointerWindow", layer);
        pointer.pointerTransform = window;
        pointer.events = window.sceneObject.GetComponent<PointerEvents>();
        pointer.main = window.sceneObject.GetComponent<Image>();
        // The mask frame gets the same window object as the pointer, so both work from one
        // rectangle.
        frame.windows.Add(window);
        var (finger, asFinger, asArrow) = TutorialScene.Finger(layer);
        pointer.fingerObject = finger;
        pointer.fingerAsFinger = asFinger;
        pointer.fingerAsArrow = asArrow;

        // Built from the canvas, not the layer, so the popups are switched off one by one as well
        // as the layer.
        controller.saver = TutorialScene.BuildPopupLayer(canvas);
        foreach (var p in controller.saver.popups) p.SetActive(false);
        layer.sceneObject.SetActive(false);
    }
}

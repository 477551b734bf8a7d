using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game;
using static Popwhirl.Game.UiKit;

namespace LevelEditor;

/// <summary>The game screen's way back to the editor during a test play: a button in the top-left corner.</summary>
public class LEUIController : SceneComponent
{
    public static LEUIController? Instance => SceneSingleton<LEUIController>.Instance;

    public const string BackKey = "text_LE_BackToEditor";

    protected override void Awake() => SceneSingleton<LEUIController>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<LEUIController>.Release(this);

    /// <summary>Whether the game screen runs a test play of the editor.</summary>
    public static bool LoadLevelHas() => Instance.IsAlive();

    public void BackToLE()
    {
        BackgroundMusicController.Instance?.Stop();
        Transition.LoadLevel(EditorScene.Name, 0.5f, new Color(0, 0, 0, 1), false, false);
    }

    /// <summary>Adds the controller and its button to the game scene being built, when a test play is under way.</summary>
    public static void AddTo()
    {
        if (!EditorTestPlay.IsActive) return;
        var canvas = OverlayCanvas("EditorCanvas", 5);
        var controller = canvas.sceneObject.AddComponent<LEUIController>();
        // The top-left corner: beside the play area in a wide window, over the moves caption in a tall one.
        Button("BackToEditor", canvas.transform, new Vector2(0f, 1f), new Vector2(12, -8), new Vector2(270, 76),
            "Button_Green", BackKey, controller.BackToLE, 30f);
        LETSRandomInfo.Build(canvas.transform);
    }
}

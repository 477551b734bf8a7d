using System.Collections;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game;

/// <summary>
/// A makers' scene (only with --dev): the main screen opening every popup template in turn, two
/// seconds each, so a popup can be looked at (or screenshotted) without playing up to it.
/// </summary>
internal sealed class DevPopupGallery : SceneComponent
{
    public const string SceneName = "DevPopupGallery";
    public const float SecondsEach = 2f;

    public static void Register() => Scenes.Register(SceneName, () =>
    {
        SceneKit.Camera(new Color(0.55f, 0.80f, 0.95f));
        var canvas = SceneKit.Screen<LevelScreen>(SceneNames.Level, "Background_MainSky", out var screen);
        SceneKit.SettingsButton(canvas, screen);
        new SceneObject("Gallery").AddComponent<DevPopupGallery>();
    });

    protected override void Start() => StartRoutine(Show());

    private IEnumerator Show()
    {
        while (true)
        {
            foreach (var name in PopupTemplates.Names.Concat(EconomyTemplates.Names))
            {
                var screen = LevelScreen.Instance;
                if (!screen.IsAlive()) yield break;
                screen.OpenPopup<Popup>(name, p =>
                {
                    if (p is ConfirmationPopup c) c.SetInfo(LocalizationController.GetString("Ask_Exit_Game"), LocalizationController.GetString("popup_exit_description"), null);
                    if (p is AlertPopup a) a.SetText(LocalizationController.GetString("Settings_Reset_Warning"));
                    if (p is EnterNamePopup e) e.Initialize();
                    if (p is RewardPopup r) r.InitializeItems(EconomyTemplates.SampleCards(), false);
                });
                yield return Wait.Seconds(SecondsEach);
                screen.CloseCurrentFast();
                yield return null;
            }
        }
    }
}

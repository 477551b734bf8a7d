using Popwhirl.Engine;

/// <summary>Shows the Russian or the English variant of an object (a logo) as the language is when it starts.</summary>
public sealed class LogoL18n : SceneComponent
{
    public SceneObject? RuObject;
    public SceneObject? EngObject;

    protected override void Start()
    {
        var lang = LocalizationController.Getlang();
        if (RuObject.IsAlive()) RuObject.SetActive(lang == LocalizationLang.Russian);
        if (EngObject.IsAlive()) EngObject.SetActive(lang == LocalizationLang.English);
    }
}

/// <summary>The languages a player can pick; stored by name under "CurrentLangSystem".</summary>
public enum LocalizationLang
{
    Russian = 0,
    English = 1,
}

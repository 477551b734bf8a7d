/// <summary>The language choice popup: each button switches the language; the popup stays open.</summary>
public class LocalizationPopup : Popup
{
    public void OnButtonClickRU() => LocalizationController.UpdateLang(LocalizationLang.Russian);

    public void OnButtonClickEng() => LocalizationController.UpdateLang(LocalizationLang.English);
}

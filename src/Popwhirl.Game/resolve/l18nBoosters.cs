/// <summary>Texts and icons of one premium booster; icons by sprite name.</summary>
public class l18nBoosters
{
    public string header = "";
    public string body = "";
    public PrimalBoosterType type;
    public string icon = "";
    public string petIcon = "";
}

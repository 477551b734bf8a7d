/// <summary>
/// One row of the text table. The plain columns carry the pebble wording, the bubble
/// columns the bubble wording of the same text; German is kept but no language selects it.
/// </summary>
public sealed class localizationContainer
{
    public string Key = "";
    public string RuString = "";
    public string EngString = "";
    public string GermanyString = "";
    public string RuBubbleString = "";
    public string EngBubbleString = "";
}

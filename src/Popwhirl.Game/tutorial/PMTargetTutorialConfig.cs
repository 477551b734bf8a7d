/// <summary>The settings of the progression tutorial's move-to-target step that the main screen reads.</summary>
public sealed class PMTargetTutorialConfig
{
    /// <summary>Press Play when the step ends.</summary>
    public bool needStartGamePopupInEnd;
}

/// <summary>Piggy-bank settings; its fields come with the piggy bank.</summary>
public sealed class PigSettings
{
}

/// <summary>Weights of the free booster offered before a level; its fields come with the pre-level boosters.</summary>
public sealed class BoosterRandomPLVesa
{
}

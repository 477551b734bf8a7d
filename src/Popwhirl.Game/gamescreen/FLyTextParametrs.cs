/// <summary>Settings of the praise fly texts; its fields come with the level flow.</summary>
public sealed class FLyTextParametrs
{
}

using Popwhirl.Engine;

/// <summary>The pictures of the story speakers.</summary>
public class EmotionsSO : DataAsset
{
}

namespace Popwhirl.ArtGen.Core;

/// <summary>A sprite after packing: its rectangle from the top-left of its atlas image.</summary>
internal sealed record PackedSprite(SpriteDef Def, int X, int Y);

namespace Popwhirl.Game.Tests;

/// <summary>Tests that use the game's process-wide state run one after another.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}

namespace Popwhirl.Game.Tests.Destroy;

/// <summary>What a bot's run came to: the outcome, the taps it made, the moves the level counted and the final score.</summary>
internal sealed record LevelBotResult(LevelBotOutcome Outcome, int Taps, int MovesSpent, int Score);

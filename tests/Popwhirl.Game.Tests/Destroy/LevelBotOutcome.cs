namespace Popwhirl.Game.Tests.Destroy;

/// <summary>How a bot's level ended: won with its result saved, lost, or left with nothing worth a tap.</summary>
internal enum LevelBotOutcome
{
    Won,
    Lost,
    Stuck,
}

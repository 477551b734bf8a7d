using Popwhirl.Engine;

/// <summary>An object waiting at the fall waiter and what to run when its turn comes.</summary>
public sealed record ActionListItemFalling(SceneObject object_, Action action);

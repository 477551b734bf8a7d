namespace Popwhirl.Engine;

/// <summary>A trigger is a bool that a transition using it sets back to false.</summary>
public enum AnimatorControllerParameterType { Trigger, Bool, Int, Float }

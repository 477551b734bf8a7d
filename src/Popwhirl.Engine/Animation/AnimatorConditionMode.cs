namespace Popwhirl.Engine;

/// <summary>If: a trigger is set or a bool is true; IfNot: a bool is false; the others compare an int or float with the threshold.</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

namespace Popwhirl.Engine;

/// <summary>What a clip does past its end: hold the last frame (Once, ClampForever), start over (Loop) or run back (PingPong).</summary>
public enum WrapMode { Once, Loop, PingPong, ClampForever }

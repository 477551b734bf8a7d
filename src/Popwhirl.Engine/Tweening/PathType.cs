namespace Popwhirl.Engine;

/// <summary>Straight legs between the waypoints, or a Catmull-Rom curve through them.</summary>
public enum PathType { Linear, CatmullRom }

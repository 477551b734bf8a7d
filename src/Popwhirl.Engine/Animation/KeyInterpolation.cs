namespace Popwhirl.Engine;

/// <summary>How a curve goes from a key to the next: straight, held until the next key, or smooth by the keys' tangents.</summary>
public enum KeyInterpolation { Linear, Step, Smooth }

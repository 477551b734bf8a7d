namespace Popwhirl.Engine;

/// <summary>Anything a routine can yield and wait on: a tween, a scene load, a custom condition.</summary>
public interface IWaitInstruction
{
    bool keepWaiting { get; }
}

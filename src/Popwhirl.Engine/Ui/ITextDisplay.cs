namespace Popwhirl.Engine;

/// <summary>A component that shows a string (the rich-text component); controls write their text through it.</summary>
public interface ITextDisplay
{
    string text { get; set; }
}

using Popwhirl.Engine;

namespace Popwhirl.Engine.Tests.Ui;

/// <summary>Stands in for the rich-text component: keeps what controls write to it.</summary>
internal sealed class TextProbe : SceneComponent, ITextDisplay
{
    public string text { get; set; } = "";
}

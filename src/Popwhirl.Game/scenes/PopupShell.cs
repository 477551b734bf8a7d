using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The card every popup is built on: the sliced panel with its fade group, the open/close animator and
/// the popup component, then what the popup asks for: the title plate, the close button in the top
/// right corner, a body column under the title and a bar of buttons along the bottom.
/// </summary>
internal static class PopupShell
{
    /// <summary>Height of the title plate, which sticks out 10 units above the card.</summary>
    public const float TitleHeight = 130;

    /// <summary>Side of the close button and its inset from the card's top right corner.</summary>
    public const float CloseSize = 110;
    public static readonly Vector2 CloseInset = new(-20, -20);

    /// <summary>A card of a fixed size in the middle of the popup layer.</summary>
    public static PopupShell<T> Card<T>(string name, Vector2 size) where T : Popup, new()
    {
        var obj = new SceneObject(name);
        var card = obj.AddComponent<RectTransform>();
        card.Set(Center, Center, Center, Vector2.Zero, size);
        return Finish<T>(card);
    }

    /// <summary>A card over the whole popup layer, smaller than it by <paramref name="margin"/> in all (the level map).</summary>
    public static PopupShell<T> FullCard<T>(string name, Vector2 margin) where T : Popup, new()
    {
        var obj = new SceneObject(name);
        var card = obj.AddComponent<RectTransform>();
        card.Set(Vector2.Zero, Vector2.One, Center, Vector2.Zero, -margin);
        return Finish<T>(card);
    }

    /// <summary>The title plate ("Title/Text") over the top edge of a card or panel, with a localised text.</summary>
    public static RichText Title(RectTransform card, string key, float width)
    {
        var plate = TitlePlate(card, width, out var box);
        return OneLine(LocalLabel("Text", plate, key, Center, new Vector2(0, 4), box, 58, Light, bold: true));
    }

    /// <summary>The title plate with a text its owner fills in itself.</summary>
    public static RichText TitleLabel(RectTransform card, string name, float width)
    {
        var plate = TitlePlate(card, width, out var box);
        return OneLine(Label(name, plate, Center, new Vector2(0, 4), box, 58, Light, bold: true));
    }

    private static RectTransform TitlePlate(RectTransform card, float width, out Vector2 textBox)
    {
        var plate = Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0, 10), new Vector2(width, TitleHeight));
        Picture(plate, "Panel_Title", sliced: true);
        textBox = new Vector2(width - 70, 100);
        return plate;
    }

    /// <summary>Titles stay on one line in every language: longer ones shrink instead of wrapping.</summary>
    private static RichText OneLine(RichText text)
    {
        text.enableWordWrapping = false;
        text.enableAutoSizing = true;
        text.fontSizeMin = 34;
        text.fontSizeMax = 58;
        return text;
    }

    /// <summary>The close button in a card's top right corner.</summary>
    public static AnimatedButton CloseButton(RectTransform card, Action onClick) =>
        IconButton("CloseButton", card, Vector2.One, CloseInset, CloseSize, "Icon_Close", onClick);

    private static PopupShell<T> Finish<T>(RectTransform card) where T : Popup, new()
    {
        Picture(card, "Panel_Popup", sliced: true, raycast: true);
        card.sceneObject.AddComponent<CanvasGroup>();
        card.sceneObject.AddComponent<Animator>().runtimeAnimatorController = Animations.Popup();
        return new PopupShell<T>(card.sceneObject.AddComponent<T>(), card);
    }
}

/// <summary>A popup's card being built; see <see cref="PopupShell"/>.</summary>
internal sealed class PopupShell<T> where T : Popup, new()
{
    public PopupShell(T popup, RectTransform card)
    {
        this.popup = popup;
        this.card = card;
    }

    public T popup { get; }
    public RectTransform card { get; }

    /// <summary>The title's text, once <see cref="Title"/> or <see cref="TitleLabel"/> made it.</summary>
    public RichText? title { get; private set; }

    public void Deconstruct(out T popup, out RectTransform card)
    {
        popup = this.popup;
        card = this.card;
    }

    /// <summary>The title plate ("Title/Text") with a localised text; <paramref name="width"/> defaults to 70 % of the card.</summary>
    public PopupShell<T> Title(string key, float? width = null)
    {
        title = PopupShell.Title(card, key, width ?? DefaultTitleWidth);
        return this;
    }

    /// <summary>The title plate with a text the popup fills in itself (the booster shop's booster name).</summary>
    public RichText TitleLabel(string name, float? width = null) => title = PopupShell.TitleLabel(card, name, width ?? DefaultTitleWidth);

    private float DefaultTitleWidth => MathF.Round(card.sizeDelta.X * 0.7f);

    /// <summary>The close button in the top right corner; by default it closes the popup.</summary>
    public PopupShell<T> Close(Action? onClick = null)
    {
        PopupShell.CloseButton(card, onClick ?? popup.Close);
        return this;
    }

    /// <summary>A column of the card's parts whose top is <paramref name="top"/> below the card's top edge.</summary>
    public RectTransform Body(float top, float width, float spacing, string name = "Body") =>
        Stacks.Column(name, card, new Vector2(0.5f, 1f), new Vector2(0, -top), width, spacing);

    /// <summary>
    /// The bar of buttons along the bottom, <paramref name="bottom"/> above the card's bottom edge, the
    /// buttons <paramref name="spacing"/> apart and centred; <see cref="Stacks.Fit"/> it once they are in.
    /// </summary>
    public RectTransform Buttons(float bottom, float height, float spacing, string name = "Buttons") =>
        Stacks.Row(name, card, new Vector2(0.5f, 0f), new Vector2(0, bottom), height, spacing);
}

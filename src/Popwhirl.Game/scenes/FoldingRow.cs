using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game;

/// <summary>
/// A row of a card that shows only now and then (the win popup's piggy bank): while none of its parts
/// is shown the card is shorter by the row's height, so no empty band sits between what is above and
/// the buttons anchored to the card's bottom.
/// </summary>
public sealed class FoldingRow : SceneComponent
{
    public RectTransform? card;
    public List<SceneObject> parts = new();
    public float openHeight;
    public float foldedHeight;

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (card == null) return;
        bool open = false;
        foreach (var part in parts)
            if (part.IsAlive() && part.activeSelf) open = true;
        float height = open ? openHeight : foldedHeight;
        if (card.sizeDelta.Y != height) card.sizeDelta = new Vector2(card.sizeDelta.X, height);
    }
}

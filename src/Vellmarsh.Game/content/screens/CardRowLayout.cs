using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>
/// Lays the children of a horizontal list out left to right, each centred on its own slot, with room at both
/// ends so that the first and the last card can stand in the middle of the view; the list's width follows.
/// A switched-off child takes no slot of its own and sits where the next card sits, so a hidden card template
/// at the start of the list does not move the others.
/// </summary>
public class CardRowLayout : MonoBehaviour
{
    public float cardWidth = 300f;
    public float spacing = 40f;
    /// <summary>The width of the view the list scrolls in; the ends are padded by half of what a card leaves free.</summary>
    public float viewWidth = 1280f;
    /// <summary>When set, the view whose live width counts instead of <see cref="viewWidth"/> (a view as wide as the screen).</summary>
    public RectTransform? view;

    public override void Update() => Arrange();

    public void Arrange()
    {
        if (transform is not RectTransform content) return;
        float width = view != null ? view.rect.width : viewWidth;
        float padding = MathF.Max(0f, (width - cardWidth) * 0.5f);
        int slot = 0;
        for (int i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i) is not RectTransform card) continue;
            card.anchorMin = card.anchorMax = new Vector2(0f, 0.5f);
            card.pivot = new Vector2(0.5f, 0.5f);
            card.anchoredPosition = new Vector2(padding + cardWidth * 0.5f + slot * (cardWidth + spacing), 0f);
            if (card.gameObject.activeSelf) slot++;
        }
        int cards = Math.Max(slot, 1);
        Vector2 size = content.sizeDelta;
        size.X = padding * 2f + cards * cardWidth + (cards - 1) * spacing;
        content.sizeDelta = size;
    }
}

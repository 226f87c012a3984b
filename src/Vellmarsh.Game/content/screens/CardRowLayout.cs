using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>
/// Makes the children of a horizontal list a row of cards (a <see cref="HorizontalLayoutGroup"/> that the list's
/// width follows) with room at both ends so that the first and the last card can stand in the middle of the view;
/// the room follows the view's live width. A switched-off child takes no slot of its own and sits where the first
/// card sits, so a hidden card template at the start of the list does not move the others.
/// </summary>
public class CardRowLayout : MonoBehaviour
{
    public float cardWidth = 300f;
    public float spacing = 40f;
    /// <summary>The width of the view the list scrolls in; the ends are padded by half of what a card leaves free.</summary>
    public float viewWidth = 1280f;
    /// <summary>When set, the view whose live width counts instead of <see cref="viewWidth"/> (a view as wide as the screen).</summary>
    public RectTransform? view;

    private HorizontalLayoutGroup? row;

    public override void Update() => Arrange();

    public void Arrange()
    {
        if (transform is not RectTransform content) return;
        row ??= gameObject.GetComponent<HorizontalLayoutGroup>() ?? gameObject.AddComponent<HorizontalLayoutGroup>();
        float width = view != null ? view.rect.width : viewWidth;
        float ends = MathF.Max(0f, (width - cardWidth) * 0.5f);
        row.padding = new RectOffset(ends, ends, 0f, 0f);
        row.spacing = spacing;
        row.childAlignment = TextAnchor.MiddleLeft;
        row.fitWidth = true;
        for (int i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i) is not RectTransform card || card.gameObject.activeSelf) continue;
            card.anchorMin = card.anchorMax = new Vector2(0f, 0.5f);
            card.pivot = new Vector2(0.5f, 0.5f);
            card.anchoredPosition = new Vector2(ends + cardWidth * 0.5f, 0f);
        }
    }
}

/*
 * Creates the test canvas at its own sorting order, puts a card with one text label on it, and
 * hands that label to the window's component as Text_Msg.
 */
using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>The test window: a dark card at the top left listing diagnostic lines. The window removes itself outside test builds.</summary>
public static class TestWindowBuilder
{
    public const string NAME = "Canvas_Test";

    public static Canvas_Test Build(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_Test>(scene, NAME, UiStyle.ORDER_TEST);
        // Anchor and pivot are both the top-left corner, so the offset is a margin: the card
        // starts 16 units in and 16 down, and reaches 576 across and 336 down.
        RectTransform card = UIFactory.Rect("Image_Card", window, new Vector2(0f, 1f), new Vector2(0f, 1f),
            new Vector2(16f, -16f), new Vector2(560f, 320f), new Vector2(0f, 1f), typeof(Image));
        Image image = card.gameObject.GetComponent<Image>()!;
        image.color = UiPalette.Night.WithAlpha(0.8f);
        image.cornerRadius = UiStyle.RADIUS_BUTTON;
        image.raycastTarget = false;
        Canvas_Test test = window.gameObject.GetComponent<Canvas_Test>()!;
        test.Text_Msg = UiStyle.Label(card, "Text_Msg", "", UiStyle.SIZE_SMALL, UiPalette.Cream, TextAnchor.UpperLeft, 16f);
        return test;
    }
}

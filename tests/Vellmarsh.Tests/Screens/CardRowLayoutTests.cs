/*
 * Checks the positions and the content width that CardRowLayout gives a row of four cards. Row
 * builds the canvas, content and cards, runs Arrange once and returns them; CentreX then measures
 * each card from the content's left edge. A TestHost must exist before Row is called, since the
 * objects are made in its world.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Screens;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Screens;

public class CardRowLayoutTests
{
    private const float CARD = 200f;

    /// <summary>
    /// With a view of 1000 and no spacing each end gets (1000 - 200) / 2 = 400, so the centres are
    /// 500, 700, 900 and 1100 and the content is 1600 wide. A view of 150 is narrower than a card,
    /// so the ends are held at 0 and the first centre is 100.
    /// </summary>
    [Theory]
    [InlineData(1000f, 0f)]
    [InlineData(1600f, 40f)]
    [InlineData(150f, 10f)]
    public void The_cards_stand_in_a_row_with_room_for_each_end_card_to_stand_in_the_middle_of_the_view(float viewWidth, float spacing)
    {
        using var host = new TestHost();
        (RectTransform content, List<RectTransform> cards) = Row(viewWidth, spacing, hideFirst: false);

        float ends = MathF.Max(0f, (viewWidth - CARD) * 0.5f);
        for (int i = 0; i < cards.Count; i++)
            Assert.Equal(ends + CARD * 0.5f + i * (CARD + spacing), CentreX(content, cards[i]), 2);
        Assert.Equal(2f * ends + cards.Count * CARD + (cards.Count - 1) * spacing, content.rect.width, 2);
    }

    [Fact]
    public void A_switched_off_first_card_sits_on_the_first_slot_and_moves_no_other_card()
    {
        using var host = new TestHost();
        (RectTransform content, List<RectTransform> cards) = Row(1000f, 40f, hideFirst: true);

        Assert.Equal(CentreX(content, cards[1]), CentreX(content, cards[0]), 2);
        Assert.Equal(CARD + 40f, CentreX(content, cards[2]) - CentreX(content, cards[1]), 2);
        // Only the three cards that are on count: 800 for both ends, 600 for cards and 80 for two
        // gaps make 1480.
        Assert.Equal(1000f - CARD + 3 * CARD + 2 * 40f, content.rect.width, 2);
    }

    private static (RectTransform, List<RectTransform>) Row(float viewWidth, float spacing, bool hideFirst)
    {
        Canvas canvas = UIFactory.Canvas("Canvas");
        RectTransform content = UIFactory.Centered("Content", canvas.transform, Vector2.Zero, new Vector2(0f, 300f));
        // Anchored and pivoted at the left edge, so a change of width extends the content to the
        // right only.
        content.anchorMin = content.anchorMax = new Vector2(0f, 0.5f);
        content.pivot = new Vector2(0f, 0.5f);
        // The cards start far out of place on both axes, so a coordinate that Arrange left alone
        // would show up in the checks.
        var cards = Enumerable.Range(0, 4).Select(i => UIFactory.Centered("Card" + i, content, new Vector2(999f, 99f), new Vector2(CARD, 280f))).ToList();
        if (hideFirst) cards[0].gameObject.SetActive(false);
        CardRowLayout layout = content.gameObject.AddComponent<CardRowLayout>();
        layout.cardWidth = CARD;
        layout.spacing = spacing;
        layout.viewWidth = viewWidth;
        layout.Arrange();
        return (content, cards);
    }

    /// <summary>The card's centre from the content's left edge, and on the content's middle line.</summary>
    private static float CentreX(RectTransform content, RectTransform card)
    {
        // The local position counts from the content's pivot; taking off xMin makes it a distance
        // from the left edge wherever the pivot is.
        Vector3 centre = card.localPosition;
        Assert.Equal(0f, centre.Y, 2);
        return centre.X - content.rect.xMin;
    }
}

/*
 * Checks how SnapScrolling brings a horizontal card list to rest on a card, scales the cards and
 * tells a drag or a fling from a resting list. CardList builds a small scroll view without the
 * rest of the game and runs it until the snapping has started. A test then sets the content
 * position, the drag mark or the velocity, runs frames or game seconds, and reads back position,
 * scale and inertia. The last test calls the blend function on its own.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content.Screens;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Screens;

public class SnapScrollingTests
{
    /// <summary>
    /// The expected positions below are written out as multiples of 200, so they must change along
    /// with this width.
    /// </summary>
    private const float CARD = 200f;

    /// <summary>A horizontal list of five cards 200 wide in a view 1000 wide: card i is centred at content x = −200 i.</summary>
    private sealed class CardList : IDisposable
    {
        /// <summary>
        /// Created by a field initializer, so the host exists before the constructor body builds
        /// any engine object.
        /// </summary>
        public readonly TestHost Host = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly SnapScrolling Snap;

        public CardList()
        {
            Canvas canvas = UIFactory.Canvas("Canvas");
            Scroll = UIFactory.ScrollView("Sv", canvas.transform, Vector2.Zero, new Vector2(1000f, 400f), new Vector2(1000f, 300f),
                horizontal: true, vertical: false);
            Content = Scroll.content!;
            // Anchored and pivoted at the left edge, the content is at x = 0 when its left edge
            // meets that of the view, and later cards need a more negative x.
            Content.anchorMin = Content.anchorMax = new Vector2(0f, 0.5f);
            Content.pivot = new Vector2(0f, 0.5f);
            Content.anchoredPosition = Vector2.Zero;
            // The cards all start at the same place; the row layout spreads them out.
            for (int i = 0; i < 5; i++) UIFactory.Centered("Card" + i, Content, Vector2.Zero, new Vector2(CARD, 300f));
            CardRowLayout layout = Content.gameObject.AddComponent<CardRowLayout>();
            layout.cardWidth = CARD;
            layout.spacing = 0f;
            // With a view of 1000 and cards of 200, the first card is centred at x = 0 when it has
            // (1000 − 200) / 2 = 400 free on its left.
            layout.viewWidth = 1000f;
            Snap = Content.gameObject.AddComponent<SnapScrolling>();
            Snap.snapSpeed = 10f;
            Snap.expandSpeed = 10f;
            // Lets the layout place the cards and the snapping take its measurements before a test
            // moves the list.
            Host.Frames(3);
        }

        public float X
        {
            // Moves the content directly; the scroll velocity is left as it is.
            get => Content.anchoredPosition.X;
            set => Content.anchoredPosition = new Vector2(value, 0f);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void After_a_frame_each_card_knows_the_content_position_that_centres_it()
    {
        using var list = new CardList();

        Assert.True(list.Snap.IsStarted);
        Assert.Equal([0f, -200f, -400f, -600f, -800f], list.Snap.itemsInitLocalPos.Select(p => p.X));
        Assert.All(list.Snap.itemsInitLocalPos, p => Assert.Equal(0f, p.Y));
    }

    /// <summary>
    /// −100 and −300 lie halfway between two cards, so the lower index wins. At −301 card 1 is 101
    /// away and card 2 only 99, so card 2 wins.
    /// </summary>
    [Theory]
    [InlineData(-100f, 0, 0f)]
    [InlineData(-300f, 1, -200f)]
    [InlineData(-301f, 2, -400f)]
    [InlineData(-790f, 4, -800f)]
    public void A_resting_list_glides_to_the_nearest_card_and_a_tie_goes_to_the_earlier_card(float start, int nearest, float settles)
    {
        using var list = new CardList();
        list.X = start;

        // One frame is enough to choose the card; the glide towards it takes longer.
        list.Host.Frame();
        Assert.Equal(nearest, list.Snap.nearestIndex);
        list.Host.RunGameSeconds(2f);

        Assert.Equal(settles, list.X, 1);
        Assert.Equal(0f, list.Snap.contentVector.Y);
    }

    [Fact]
    public void The_nearest_card_grows_to_full_size_and_the_far_ones_shrink_to_half()
    {
        using var list = new CardList();
        // Centres card 2, which puts cards 1 and 3 at 200 away and cards 0 and 4 at 400.
        list.X = -400f;
        list.Host.RunGameSeconds(1f);

        Assert.Equal(1f, list.Content.GetChild(2).localScale.X, 3);
        Assert.Equal(1f, list.Content.GetChild(2).localScale.Y, 3);
        // 200 away: 20 / 200 × 10 = 1; 400 away: 0.5; farther is held at 0.5.
        Assert.Equal(1f, list.Content.GetChild(1).localScale.X, 3);
        Assert.Equal(0.5f, list.Content.GetChild(0).localScale.X, 3);
        Assert.Equal(0.5f, list.Content.GetChild(4).localScale.Y, 3);
        // Scaling works on x and y; z stays 1 even on a shrunken card.
        Assert.Equal(1f, list.Content.GetChild(4).localScale.Z);
    }

    [Fact]
    public void A_fling_above_1000_units_a_second_is_not_pulled_back_until_it_slows_down()
    {
        using var list = new CardList();
        // Card 1 at −200 is the nearest here, so a pull towards it would move the list right,
        // against the fling, and the loop would catch it.
        list.X = -250f;
        list.Snap.SetScrolling(true);
        list.Snap.SetScrolling(false);
        // The velocity is set after the drag mark is cleared, as when a finger lets go in
        // mid-swipe.
        list.Scroll.velocity = new Vector2(-1600f, 0f);

        var fast = new List<float>();
        float previous = list.X;
        while (MathF.Abs(list.Scroll.velocity.X) > 1000f)
        {
            list.Host.Frame();
            Assert.True(list.X < previous, $"the list went back from {previous} to {list.X} while still fast");
            previous = list.X;
            fast.Add(list.X);
        }
        // Makes sure the loop checked several frames and did not end almost at once.
        Assert.True(fast.Count > 3);
        // Past −300, the midpoint between cards 1 and 2, the list has left the reach of card 1.
        Assert.True(list.X < -300f);
        Assert.True(list.Scroll.inertia);

        list.Host.RunGameSeconds(3f);
        float settled = list.X;
        // Where the fling ends is left open; it only has to rest within 0.5 of some card.
        Assert.Contains(list.Snap.itemsInitLocalPos, p => MathF.Abs(p.X - settled) < 0.5f);
        // Inertia is on during the fling and off once the snapping has taken over.
        Assert.False(list.Scroll.inertia);
    }

    [Fact]
    public void While_a_drag_is_on_the_list_is_left_where_the_finger_puts_it()
    {
        using var list = new CardList();
        // Card 1 is 70 away, so without the drag mark the list would glide to −200, as it does
        // after the release below.
        list.X = -270f;
        list.Snap.SetScrolling(true);

        list.Host.RunGameSeconds(0.5f);
        Assert.Equal(-270f, list.X, 2);
        Assert.True(list.Snap.IsScrolling);
        Assert.True(list.Scroll.inertia);

        list.Snap.SetScrolling(false);
        list.Host.RunGameSeconds(2f);
        Assert.Equal(-200f, list.X, 1);
    }

    /// <summary>
    /// The ends are 0 for the first card and −800 for the last. Both limits count as reached, as do
    /// positions beyond them.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-800f)]
    [InlineData(-900f)]
    public void At_or_past_either_end_the_drag_counts_as_over_and_the_list_stops_gliding(float x)
    {
        using var list = new CardList();
        list.Snap.SetScrolling(true);
        list.X = x;

        // The drag mark is dropped by the per-frame update, not by moving the content.
        list.Host.Frame();

        Assert.False(list.Snap.IsScrolling);
    }

    [Fact]
    public void A_switched_off_list_ignores_the_drag_marks()
    {
        using var list = new CardList();
        list.Snap.enabled = false;

        list.Snap.SetScrolling(true);

        Assert.False(list.Snap.IsScrolling);
    }

    /// <summary>
    /// Matches t² × (3 − 2t) between a and b: t = 0.25 gives 0.0625 × 2.5 = 0.15625, times 10 is
    /// 1.5625. Below 0 the result is a, above 1 it is b.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 0.25f, 1.5625f)]
    [InlineData(2f, 4f, -1f, 2f)]
    [InlineData(2f, 4f, 3f, 4f)]
    public void The_smooth_step_blend_eases_in_and_out_and_clamps(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, SnapScrolling.SmoothStepBlend(a, b, t), 4);
    }
}

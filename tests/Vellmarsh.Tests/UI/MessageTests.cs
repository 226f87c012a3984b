/*
 * Checks the two kinds of notice that Canvas_MessageBase shows: banners from FloatingCenterMessage
 * and labels from DrawMessage. BuildMessages makes a scene with the message window and runs the
 * one frame needed before Canvas_MessageBase.inst is used. A test then asks the window for a
 * notice, finds it among the window's active children, and steps game time to see it move, stack
 * and disappear. The templates are children of the same window but stay switched off, which is how
 * the tests tell them from live notices.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content.Ui;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.UI;

public class MessageTests
{
    /// <summary>
    /// The scene is handed over undisposed; each caller holds it in a using declaration.
    /// </summary>
    private static UiTestScene BuildMessages()
    {
        UiTestScene ui = UiTestScene.Build(scene => MessageWindowBuilder.Build(scene));
        ui.Host.Frame();
        return ui;
    }

    /// <summary>
    /// The activeSelf filter keeps the template out. The list follows the hierarchy, which puts the
    /// oldest banner first.
    /// </summary>
    private static List<FloatingCenterMessage> Banners(Canvas_MessageBase window) =>
        window.GetComponentsInChildren<FloatingCenterMessage>().Where(b => b.gameObject.activeSelf).ToList();

    [Fact]
    public void The_window_keeps_its_two_templates_switched_off()
    {
        using UiTestScene ui = BuildMessages();
        Canvas_MessageBase window = Canvas_MessageBase.inst!;

        Assert.False(window.FloatingCenterMessageSample!.gameObject.activeSelf);
        Assert.False(window.FloatingDamageSample!.gameObject.activeSelf);
    }

    [Fact]
    public void A_two_second_banner_unfolds_stays_folds_and_is_gone_after_2_42_seconds_of_game_time()
    {
        using UiTestScene ui = BuildMessages();
        Canvas_MessageBase window = Canvas_MessageBase.inst!;
        double start = ui.GameTime;

        window.FloatingCenterMessage("Txid_GetCoin", 2f);
        Assert.True(window.IsShow);
        // Single both proves that one call makes one banner and hands that banner back.
        FloatingCenterMessage banner = Assert.Single(Banners(window));
        var rt = (RectTransform)banner.transform;
        Assert.Equal("Txid_GetCoin", banner.Text_Message!.text);
        Assert.Equal(1, ui.Host.Audio.OneShots.Count(s => s.clip == ui.CenterMessage));
        // The full size has to be remembered by the banner, because its own sizeDelta is smaller
        // while it unfolds.
        Assert.Equal(MessageWindowBuilder.BANNER_SIZE, banner.originalSizeDelta);

        // A tenth of a second in, scale, alpha and height are all about half way; the wide ranges
        // leave room for the easing and for frame steps.
        ui.Host.RunGameSeconds(0.1f);
        Assert.InRange(rt.localScale.Y, 0.3f, 0.7f);
        Assert.InRange(banner.canvasGroup!.alpha, 0.3f, 0.7f);
        Assert.InRange(rt.sizeDelta.Y, 0.3f * MessageWindowBuilder.BANNER_SIZE.Y, 0.7f * MessageWindowBuilder.BANNER_SIZE.Y);

        ui.Host.RunGameSeconds(1.0f);
        Assert.Equal(1f, rt.localScale.Y);
        Assert.Equal(1f, banner.canvasGroup.alpha);
        Assert.Equal(MessageWindowBuilder.BANNER_SIZE, rt.sizeDelta);

        // Measured from the start, so the rounding of the earlier runs to whole frames does not
        // add up. With about 1.1 s gone, this runs about 1.22 s more and lands in the fold, where
        // the scale shrinks but sizeDelta stays full.
        ui.Host.RunGameSeconds((float)(start + 2.32 - ui.GameTime));
        Assert.True(banner != null);
        Assert.InRange(rt.localScale.Y, 0.1f, 0.9f);
        Assert.Equal(MessageWindowBuilder.BANNER_SIZE, rt.sizeDelta);

        ui.Host.RunGameSeconds((float)(start + 2.42 - ui.GameTime));
        // The variable still holds a reference, but the engine's == treats a destroyed component
        // as null. Assert.Null would look at the reference itself, hence the comparison.
        Assert.True(banner == null);
    }

    [Fact]
    public void A_banner_stands_still_while_the_game_is_paused()
    {
        using UiTestScene ui = BuildMessages();
        Canvas_MessageBase window = Canvas_MessageBase.inst!;
        window.FloatingCenterMessage("Txid_AutoFollowStart", 2f);
        FloatingCenterMessage banner = Assert.Single(Banners(window));
        // One second brings the banner to its full, resting state before the pause.
        ui.Host.RunGameSeconds(1f);

        Time.timeScale = 0f;
        // Five real seconds are well past the banner's whole life of 2.42 s, so it survives only
        // because that life is counted in game time.
        ui.Host.RunRealSeconds(5f);

        Assert.True(banner != null);
        Assert.Equal(1f, banner.transform.localScale.Y);
    }

    [Fact]
    public void Banners_stack_newest_on_top_and_the_older_ones_move_down_a_place_without_overlapping()
    {
        using UiTestScene ui = BuildMessages();
        Canvas_MessageBase window = Canvas_MessageBase.inst!;

        window.FloatingCenterMessage("first", 2f);
        window.FloatingCenterMessage("second", 2f);
        window.FloatingCenterMessage("third", 2f);
        // Long enough for the banners to settle in their places, and short enough that all three
        // are still alive.
        ui.Host.RunGameSeconds(1f);

        List<FloatingCenterMessage> banners = Banners(window);
        Assert.Equal(new[] { "first", "second", "third" }, banners.Select(b => b.Text_Message!.text));
        float[] ys = banners.Select(b => ((RectTransform)b.transform).anchoredPosition.Y).ToArray();
        Vector2 size = ((RectTransform)window.FloatingCenterMessageSample!.transform).sizeDelta;
        // The newest stands highest; each older one a banner's height and a gap below the one after it.
        Assert.Equal(ys[2] - (size.Y + NoticeStack.GAP), ys[1], 0);
        // Precision 0 compares whole units, so a small remainder does not matter. With height H
        // and gap G, a newest banner at y puts the second at y - (H + G) and the first at y - 2(H
        // + G).
        Assert.Equal(ys[1] - (size.Y + NoticeStack.GAP), ys[0], 0);
        Assert.Equal(window.notices.Top, ((RectTransform)banners[2].transform).anchoredPosition);
        Assert.Equal(window.FloatingCenterMessageSample.transform.parent, banners[0].transform.parent);
    }

    [Fact]
    public void A_label_over_the_character_is_drawn_over_the_banners_and_kept_clear_of_them()
    {
        using UiTestScene ui = BuildMessages();
        Canvas_MessageBase window = Canvas_MessageBase.inst!;

        window.DrawMessage(new Vector2(0.5f, 0.7f), "Ouch!", 3.5f, Color.white);
        window.FloatingCenterMessage("Knocked down by a zombie", 2f);
        ui.Host.RunGameSeconds(0.5f);

        FloatingDamage label = window.GetComponentsInChildren<FloatingDamage>().Single(l => l.gameObject.activeSelf);
        FloatingCenterMessage banner = Assert.Single(Banners(window));
        var drawn = new List<GameObject>();
        // The visit goes from back to front, so a higher index in the list means drawn later and
        // on top.
        UIQuery.VisitDrawOrder(item => drawn.Add(item.gameObject));
        Assert.True(drawn.IndexOf(label.gameObject) > drawn.IndexOf(banner.gameObject), "the label is drawn after the banner");
        Rect labelRect = CanvasRect((RectTransform)label.transform);
        Rect bannerRect = CanvasRect((RectTransform)banner.transform);
        Assert.False(labelRect.Overlaps(bannerRect), $"label {labelRect} under banner {bannerRect}");
    }

    /// <summary>
    /// Takes the rectangle from the draw-order walk, which gives label and banner in the same
    /// canvas space although their parents may differ. A transform that is not visited leaves the
    /// default, empty rectangle.
    /// </summary>
    private static Rect CanvasRect(RectTransform rt)
    {
        Rect found = default;
        UIQuery.VisitDrawOrder(item =>
        {
            if (item.rectTransform == rt) found = item.canvasRect;
        });
        return found;
    }

    [Fact]
    public void A_banner_without_text_is_ignored_and_a_hidden_window_is_switched_on_for_one()
    {
        using UiTestScene ui = BuildMessages();
        Canvas_MessageBase window = Canvas_MessageBase.inst!;

        // Null and the empty string are different cases: null returns without showing the window,
        // while "" counts as a text, switches the window on and makes a banner.
        window.FloatingCenterMessage(null, 2f);
        Assert.False(window.IsShow);
        Assert.Empty(Banners(window));

        window.FloatingCenterMessage("", 2f);
        Assert.True(window.IsShow);
        Assert.Single(Banners(window));
    }

    [Fact]
    public void A_screen_label_sits_at_its_viewport_point_in_its_colour_and_goes_after_its_time()
    {
        using UiTestScene ui = BuildMessages();
        Canvas_MessageBase window = Canvas_MessageBase.inst!;
        window.Show();
        var gold = new Color(1f, 0.8f, 0.2f);

        window.DrawMessage(new Vector2(0.25f, 0.75f), "+1", 3f, gold);

        FloatingDamage label = window.GetComponentsInChildren<FloatingDamage>().Single(l => l.gameObject.activeSelf);
        Assert.Equal(window.transform, label.transform.parent);
        Assert.Equal("+1", label.damageText!.text);
        Assert.Equal(gold, label.damageText.color);
        Vector2 screen = UIQuery.ScreenCenter((RectTransform)label.transform);
        // The test screen is 1280 by 720, so the viewport point (0.25, 0.75) falls at 0.25 * 1280
        // = 320 and 0.75 * 720 = 540.
        Assert.Equal(320f, screen.X, 1);
        Assert.Equal(540f, screen.Y, 1);

        // The two runs stand on either side of the 3 s life: at 2.9 s the label is there, at 3.1 s
        // it is destroyed.
        ui.Host.RunGameSeconds(2.9f);
        Assert.True(label != null);
        ui.Host.RunGameSeconds(0.2f);
        Assert.True(label == null);
    }
}

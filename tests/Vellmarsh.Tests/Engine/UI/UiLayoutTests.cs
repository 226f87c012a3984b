/*
 * Checks where rectangles end up on a canvas and that drawing, hit testing and world positions
 * agree about it. Each test builds a tree with UIFactory in its own TestHost, runs frames so the
 * canvas takes up the screen size, and compares canvasRect, UIQuery results or clicks with worked
 * numbers. The cases go from anchors and pivots through window size and canvas scale to the order
 * and clipping of the draw list.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine.UI;

public class UiLayoutTests
{
    // A 400 × 200 panel in the middle of a 1280 × 720 canvas spans x 440..840, y 260..460.
    [Theory]
    [InlineData("centre point", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 100f, 50f, 600f, 355f, 700f, 405f)]
    [InlineData("bottom-left point", 0f, 0f, 0f, 0f, 0f, 0f, 5f, 5f, 50f, 50f, 445f, 265f, 495f, 315f)]
    [InlineData("top-right point", 1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 40f, 20f, 790f, 430f, 830f, 450f)]
    [InlineData("full stretch, inset 10", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 450f, 270f, 830f, 450f)]
    [InlineData("top bar", 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -5f, 0f, 30f, 440f, 425f, 840f, 455f)]
    public void Anchors_and_pivot_place_the_rectangle_in_its_parent(string label,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float xMin, float yMin, float xMax, float yMax)
    {
        using var host = new TestHost();
        var canvas = UIFactory.Canvas("Canvas");
        var panel = UIFactory.Centered("Panel", canvas.transform, Vector2.Zero, new Vector2(400, 200));
        // A rectangle's size is the span between its anchors plus the given size, and its pivot
        // lies at the given position from the anchor point. The stretched case is 400 - 20 = 380
        // by 200 - 20 = 180. The top bar has its pivot at 460 - 5 = 455 and hangs 30 down from
        // there, to 425.
        var rt = UIFactory.Rect(label, panel, new(minX, minY), new(maxX, maxY), new(posX, posY), new(sizeX, sizeY), new(pivotX, pivotY));
        host.Frame();

        var r = rt.canvasRect;
        // The arrays are compared element by element with a tolerance, since the edges come out of
        // float arithmetic.
        Assert.Equal(new[] { xMin, yMin, xMax, yMax }, new[] { r.xMin, r.yMin, r.xMax, r.yMax }, new Near(0.01f));
        // A UI object's world position is its pivot in canvas space, so 3D models placed under it sit there.
        var pivotAt = new Vector2(xMin + (xMax - xMin) * pivotX, yMin + (yMax - yMin) * pivotY);
        Assert.Equal(pivotAt.X, rt.position.X, 0.01f);
        Assert.Equal(pivotAt.Y, rt.position.Y, 0.01f);
        // Moving it by world position lands on the same layout (localPosition goes back into anchoredPosition).
        rt.position += new Vector3(7f, -3f, 0f);
        Assert.Equal(posX + 7f, rt.anchoredPosition.X, 0.01f);
        Assert.Equal(posY - 3f, rt.anchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void Layout_follows_a_window_resize()
    {
        using var host = new TestHost();
        var canvas = UIFactory.Canvas("Canvas");
        // The bar is anchored to both top corners with no extra width, so its width must always
        // equal the canvas width.
        var bar = UIFactory.Rect("Bar", canvas.transform, new(0, 1), new(1, 1), Vector2.Zero, new(0, 60), new(0.5f, 1f));
        var close = UIFactory.Button("Button_Close", canvas.transform, Vector2.Zero, new(80, 80));
        // Both anchors go to the top-right corner, and the position set next is measured from
        // there: (1280 - 60, 720 - 60) = (1220, 660).
        close.rectTransform.anchorMin = close.rectTransform.anchorMax = Vector2.One;
        close.rectTransform.anchoredPosition = new Vector2(-60, -60);
        var clicks = UiTestSupport.CountClicks(close);
        host.Frame();
        Assert.Equal(new Vector2(1220, 660), UIQuery.ScreenCenter(close.rectTransform));

        // Twice as wide: with width and height matched half and half, one canvas unit is √2 pixels.
        host.Platform.ScreenWidth = 2560;
        host.Frame();
        float s = MathF.Sqrt(2f);
        Assert.Equal(s, canvas.scaleFactor, 1e-4f);
        // The canvas is now about 1810 × 509 units. Canvas rectangles are in units, so the screen
        // size is divided by the scale, while ScreenCenter gives pixels, so the 60-unit offsets
        // below are multiplied by it.
        Assert.Equal(2560f / s, bar.canvasRect.width, 0.01f);
        Assert.Equal(720f / s, bar.canvasRect.yMax, 0.01f);
        var center = UIQuery.ScreenCenter(close.rectTransform);
        Assert.Equal(2560f - 60f * s, center.X, 0.01f);
        Assert.Equal(720f - 60f * s, center.Y, 0.01f);

        // The click uses the new pixel position, which proves that hit testing moved along with
        // the drawing.
        host.ClickAt(center);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_window_canvas_scaled_for_its_opening_is_drawn_and_hit_at_that_scale_about_its_pivot()
    {
        using var host = new TestHost();
        var uiRoot = new GameObject("Canvas_Root", typeof(RectTransform), typeof(CanvasGroup));
        var canvas = UIFactory.Canvas("Canvas_Success", uiRoot.transform);
        var home = UIFactory.Button("Button_Home", canvas.transform, new(200, 0), new(100, 100));
        var clicks = UiTestSupport.CountClicks(home);
        canvas.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        // A canvas that put its scale back to 1 while updating would be caught by the first
        // assertion after these frames.
        host.Frames(2);

        Assert.Equal(0.5f, canvas.transform.localScale.X);
        // The canvas scales about its middle, so the button's offset of 200 becomes 100 and its
        // width 50: it covers x 715 to 765.
        Assert.Equal(new Vector2(740, 360), UIQuery.ScreenCenter(home.rectTransform));
        Assert.Equal(new Vector3(740, 360, 0), home.transform.position);
        // This is where the button would be at full scale, x 790 to 890. The two clicks together
        // rule out hit testing that ignores the scale.
        host.ClickAt(new Vector2(840, 360));
        Assert.Equal(0, clicks());
        host.ClickAt(new Vector2(740, 360));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Draw_list_sorts_canvases_and_puts_children_over_parents()
    {
        using var host = new TestHost();
        // Top is created before Back, so only its sorting order can put it later in the list.
        var top = UIFactory.Canvas("Top", sortingOrder: 5);
        UIFactory.Stretch("TopChild", top.transform);
        var back = UIFactory.Canvas("Back");
        var a = UIFactory.Stretch("A", back.transform);
        var a1 = UIFactory.Stretch("A1", a);
        // A 3D model under a rectangle comes in the list too, at its place in the order.
        var model = new GameObject("Model", typeof(MeshRenderer));
        model.transform.SetParent(a1, false);
        model.transform.localPosition = new Vector3(10, 0, -50);
        // Popup is a child of A but has a canvas of its own with order 9, so it leaves A's place
        // in the list and comes after Top, whose order is 5.
        var popup = UIFactory.Stretch("Popup", a, 0f, typeof(Canvas));
        popup.gameObject.GetComponent<Canvas>()!.overrideSorting = true;
        popup.gameObject.GetComponent<Canvas>()!.sortingOrder = 9;
        var view = UIFactory.Centered("View", back.transform, Vector2.Zero, new(100, 100), typeof(RectMask2D));
        // Clipped is larger than its 100 × 100 parent, so the mask has something to cut off.
        UIFactory.Centered("Clipped", view, Vector2.Zero, new(300, 300));
        var hidden = UIFactory.Stretch("Hidden", back.transform);
        hidden.gameObject.SetActive(false);
        host.Frame();

        var list = new List<UIDrawItem>();
        UIQuery.CollectDrawList(list);
        // Later means drawn on top. Within a canvas each parent precedes its children, and a whole
        // subtree is finished before the next sibling: A, A1 and Model come before View. The
        // inactive Hidden is absent.
        Assert.Equal(["Back", "A", "A1", "Model", "View", "Clipped", "Top", "TopChild", "Popup"], list.Select(i => i.gameObject.name));
        var modelItem = list.Single(i => i.gameObject.name == "Model");
        Assert.True(modelItem.isVisible);
        // The model's offset (10, 0, -50) is added to the canvas middle (640, 360), and its depth
        // is kept.
        Assert.Equal(new Vector3(650, 360, -50), modelItem.toCanvas.Translation);
        Assert.Equal(new Vector3(650, 360, -50), model.transform.position);
        var clipped = list.Single(i => i.gameObject.name == "Clipped");
        Assert.True(clipped.clipped);
        // The clip rectangle is that of the masking View, 590 to 690 by 310 to 410, given as
        // corner and size.
        Assert.Equal(new Rect(590, 310, 100, 100), clipped.clipRect);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Closeness within a tolerance is not transitive, so no finer hash could give equal codes
        /// to all pairs that Equals accepts. A constant keeps that contract.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}

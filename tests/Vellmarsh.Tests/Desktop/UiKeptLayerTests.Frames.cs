using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// Frame by frame over the 3D (the play HUD has no backdrop): which graphics are drawn afresh, when the pictures are
/// painted again, and that a frame shown from them never shows a graphic otherwise than it is now.
/// </summary>
public partial class UiKeptLayerTests
{
    /// <summary>
    /// Steps the host and decides each frame as the painter does, checking what a frame shown from the pictures
    /// would show: every still graphic as it was when the pictures were last painted (so as it is now), in the picture
    /// it was painted into, every drawn graphic either in a picture or drawn afresh, every model drawn, and no still
    /// graphic of a picture overlapping something drawn afresh after that picture was put back.
    /// </summary>
    private sealed class Frames(TestHost host, int width = W, int height = H)
    {
        public readonly UiKeptLayers Kept = new();
        public readonly List<UIDrawItem> Items = new();
        public int Repaints, Shown;
        private readonly Dictionary<Graphic, (UiLayerKey key, int run)> painted = new(ReferenceEqualityComparer.Instance);

        public void Step(int frames = 1)
        {
            for (int f = 0; f < frames; f++)
            {
                host.Frame();
                UIQuery.CollectDrawList(Items);
                Kept.Update(Items, width, height, NoneLeftOut, _ => 0);
                if (Kept.Repaint)
                {
                    Repaints++;
                    painted.Clear();
                    for (int i = 0; i < Items.Count; i++)
                        if (Kept.RunOf(i) >= 0) painted[Items[i].graphic!] = (KeyOf(Items[i]), Kept.RunOf(i));
                }
                if (Kept.Show) Check();
            }
        }

        private void Check()
        {
            Shown++;
            int still = 0;
            for (int i = 0; i < Items.Count; i++)
            {
                var it = Items[i];
                bool drawn = UiLayerPlan.IsDrawn(it, NoneLeftOut) && it.graphic != null && it.drawGraphic;
                int run = Kept.RunOf(i);
                Assert.Equal(drawn, run != UiLayerPlan.NONE);
                // Models and particles are drawn every frame, whatever else is kept.
                Assert.Equal(UiLayerPlan.IsDrawn(it, NoneLeftOut) && UiLayerPlan.IsLive(it), Kept.HasLiveParts(i));
                if (run < 0) continue;
                still++;
                Assert.True(painted.TryGetValue(it.graphic!, out var p), $"{it.gameObject.name} is shown from a picture it was not painted into");
                Assert.Equal(p.run, run);
                Assert.True(p.key.SameAs(KeyOf(it)), $"{it.gameObject.name} is shown from a picture as it was, not as it is");
            }
            Assert.Equal(painted.Count, still);

            // Drawn afresh after picture r was put back (at its first graphic), before a later still graphic of r.
            for (int s = 0; s < Items.Count; s++)
            {
                int run = Kept.RunOf(s);
                if (run < 0) continue;
                int first = Enumerable.Range(0, Items.Count).First(i => Kept.RunOf(i) == run);
                var b = UiLayerPlan.StillBounds(Items[s], height);
                for (int l = first + 1; l < s; l++)
                {
                    var it = Items[l];
                    if (Kept.RunOf(l) == UiLayerPlan.LIVE)
                        Assert.False(UiLayerPlan.StillBounds(it, height).Overlaps(b), $"{Items[s].gameObject.name} would be put back under {it.gameObject.name}");
                    if (UiLayerPlan.IsDrawn(it, NoneLeftOut) && UiLayerPlan.IsLive(it) && UiLayerPlan.LiveBounds(it, height, out bool draws) is var lb && draws)
                        Assert.False(lb.Overlaps(b), $"{Items[s].gameObject.name} would be put back under the model {it.gameObject.name}");
                }
            }
        }

        public bool IsChanging(Component c) => Kept.IsChanging(Items.FindIndex(i => i.gameObject == c.gameObject));
        public int RunOf(Component c) => Kept.RunOf(Items.FindIndex(i => i.gameObject == c.gameObject));
    }

    /// <summary>A play-like HUD over the 3D: buttons in a corner, a clock panel with its label, a map picture with its frame over it.</summary>
    private static (Image panel, Text clock, RawImage map, Image mapFrame, Button button) Hud()
    {
        Canvas canvas = UIFactory.Canvas("Canvas_Hud");
        Image panel = UIFactory.Image("Rt_Clock", canvas.transform, new Color(0.1f, 0.1f, 0.2f, 0.8f), new Vector2(0f, 300f), new Vector2(230f, 80f));
        Text clock = UIFactory.Text("Text_Clock", panel.rectTransform, "01:25", 36);
        var mapRt = UIFactory.Centered("RawImage_Map", canvas.transform, new Vector2(-500f, 160f), new Vector2(230f, 230f), typeof(RawImage));
        RawImage map = mapRt.gameObject.GetComponent<RawImage>()!;
        map.texture = Texture2D.FromPixels(4, 4, new byte[64]);
        Image mapFrame = UIFactory.Image("Image_MapFrame", canvas.transform, new Color(1f, 1f, 1f, 0.3f), new Vector2(-500f, 160f), new Vector2(240f, 240f));
        Button button = UIFactory.Button("Button_Find", canvas.transform, new Vector2(520f, 150f), new Vector2(200f, 60f), "Find me");
        return (panel, clock, map, mapFrame, button);
    }

    [Fact]
    public void A_still_hud_over_the_3D_is_painted_once_it_has_stood_for_a_frame_and_then_only_shown()
    {
        using var host = new TestHost();
        Hud();
        var frames = new Frames(host);
        frames.Step();
        Assert.False(frames.Kept.Show);
        frames.Step();
        Assert.True(frames.Kept.Show && frames.Kept.Repaint);
        Assert.False(frames.Kept.CoversWindow);
        frames.Step(30);
        Assert.Equal(1, frames.Repaints);
        Assert.Equal(31, frames.Shown);
    }

    [Theory]
    [InlineData(1, true)]    // a knob being dragged, a tint fading: drawn afresh, the pictures painted once
    [InlineData(10, true)]   // a marker walking over the map, a step every few frames
    [InlineData(60, false)]  // the clock's seconds: kept, and the pictures painted again once each time
    public void How_often_a_graphic_changes_decides_whether_it_is_drawn_afresh(int period, bool drawnAfresh)
    {
        using var host = new TestHost();
        var (_, clock, _, _, _) = Hud();
        var frames = new Frames(host);
        frames.Step(3);
        int changes = 0;
        for (int f = 1; f <= 300; f++)
        {
            if (f % period == 0)
            {
                clock.text = $"01:{f:D3}";
                changes++;
            }
            frames.Step();
        }
        frames.Step();
        if (drawnAfresh)
        {
            Assert.True(frames.IsChanging(clock));
            Assert.Equal(UiLayerPlan.LIVE, frames.RunOf(clock));
            // The first change or two are taken for once-off changes; from then on the rest of the HUD stays painted.
            Assert.InRange(frames.Repaints, 1, 3);
            Assert.InRange(frames.Shown, 290, 304);
        }
        else
        {
            Assert.False(frames.IsChanging(clock));
            Assert.True(frames.RunOf(clock) >= 0);
            Assert.Equal(1 + changes, frames.Repaints);
            // Only the frame of each change is drawn as before.
            Assert.Equal(303 - changes, frames.Shown);
        }
    }

    [Fact]
    public void A_graphic_that_stops_changing_goes_back_into_a_picture_once_it_has_settled()
    {
        using var host = new TestHost();
        var (panel, _, _, _, _) = Hud();
        var frames = new Frames(host);
        frames.Step(3);
        for (int f = 0; f < 20; f++)
        {
            panel.rectTransform.anchoredPosition += new Vector2(0f, -2f);
            frames.Step();
        }
        Assert.True(frames.IsChanging(panel));
        int repaints = frames.Repaints;
        frames.Step(UiKeptLayers.SETTLE_FRAMES - 2);
        Assert.True(frames.IsChanging(panel));
        frames.Step(3);
        Assert.False(frames.IsChanging(panel));
        Assert.Equal(0, frames.RunOf(panel));
        Assert.Equal(repaints + 1, frames.Repaints);
    }

    [Fact]
    public void A_still_graphic_over_one_drawn_afresh_goes_into_a_later_picture()
    {
        using var host = new TestHost();
        var (_, _, map, mapFrame, button) = Hud();
        var frames = new Frames(host);
        frames.Step(3);
        for (int f = 0; f < 5; f++)
        {
            map.texture!.Apply();
            frames.Step();
        }
        Assert.Equal(UiLayerPlan.LIVE, frames.RunOf(map));
        Assert.Equal(1, frames.RunOf(mapFrame));
        // The button after the frame is clear of the map, but follows the frame into the second picture.
        Assert.Equal(1, frames.RunOf(button));
        Assert.Equal(2, frames.Kept.RunCount);
        Assert.True(frames.Kept.Show);
    }

    [Fact]
    public void A_ui_that_needs_more_pictures_than_are_kept_is_drawn_as_before()
    {
        using var host = new TestHost();
        Canvas canvas = UIFactory.Canvas("Canvas_Stack");
        var pulses = new List<Image>();
        for (int k = 0; k <= UiKeptLayers.MAX_RUNS; k++)
        {
            pulses.Add(UIFactory.Image($"Pulse{k}", canvas.transform, Color.red, Vector2.Zero, new Vector2(100f, 100f)));
            UIFactory.Image($"Over{k}", canvas.transform, Color.white with { a = 0.5f }, Vector2.Zero, new Vector2(80f, 80f));
        }
        var frames = new Frames(host);
        for (int f = 0; f < 30; f++)
        {
            foreach (var p in pulses) p.color = p.color with { a = 0.5f + 0.01f * f };
            frames.Step();
        }
        Assert.Equal(0, frames.Shown);
    }

    [Fact]
    public void A_button_under_the_pointer_fades_exactly_as_when_everything_is_drawn()
    {
        using var host = new TestHost();
        var (_, _, _, _, button) = Hud();
        button.colors = button.colors with { fadeDuration = 0.1f };
        var at = new Vector2(W / 2f + 520f, H / 2f + 150f);
        var frames = new Frames(host);
        frames.Step(5);
        host.Input(s => s.SetPointer(0, at, false));
        frames.Step(10);
        host.Input(s => s.SetPointer(0, at, true));
        frames.Step(4);
        Assert.True(frames.IsChanging(button.targetGraphic!));
        frames.Step(20);
        host.Input(s => s.SetPointer(0, at, false));
        frames.Step(10);
        host.Input(s => s.SetPointer(0, new Vector2(5f, 5f), false));
        frames.Step(UiKeptLayers.SETTLE_FRAMES + 10);
        Assert.True(frames.Kept.Show);
        Assert.True(frames.RunOf(button.targetGraphic!) >= 0);
    }

    /// <summary>
    /// A seeded random run over a HUD: graphics move, fade, change colour and text, go and come, get made and
    /// destroyed, a model comes and goes; every frame shown from the pictures must show
    /// each graphic as it is now and in an order that shows the same.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_frame_shown_from_the_pictures_never_shows_a_graphic_otherwise_than_it_is(int seed)
    {
        using var host = new TestHost();
        var (panel, clock, map, mapFrame, button) = Hud();
        var rng = new Random(seed);
        var graphics = new List<Graphic> { panel, clock, map, mapFrame, button.targetGraphic! };
        var canvas = panel.rectTransform.parent!;
        GameObject? model = null;
        var frames = new Frames(host);
        for (int f = 0; f < 1500; f++)
        {
            // Mostly still: a few kinds of change, some at a steady beat, like a play screen.
            if (f % 60 == 0) clock.text = $"01:{f / 60:D2}";
            int roll = rng.Next(100);
            var g = graphics[rng.Next(graphics.Count)];
            if (g.IsDestroyed) { graphics.Remove(g); continue; }
            switch (roll)
            {
                case < 4: g.rectTransform.anchoredPosition += new Vector2(rng.Next(-40, 41), rng.Next(-40, 41)); break;
                case < 8: g.color = g.color with { a = (float)rng.NextDouble() }; break;
                case < 10: g.CrossFadeColor(new Color(0.5f, 0.5f, 0.5f, 1f), 0.1f); break;
                case < 12: g.gameObject.SetActive(!g.gameObject.activeSelf); break;
                case < 13:
                    graphics.Add(UIFactory.Image($"New{f}", canvas, Color.green, new Vector2(rng.Next(-600, 600), rng.Next(-300, 300)), new Vector2(80f, 80f)));
                    break;
                case < 14 when graphics.Count > 3 && g != clock:
                    EngineObject.Destroy(g.gameObject);
                    break;
                case < 15:
                    if (model == null)
                    {
                        var holder = UIFactory.Centered("Rt_Model", canvas, new Vector2(rng.Next(-600, 600), rng.Next(-300, 300)), new Vector2(100f, 100f));
                        model = new GameObject("Body");
                        model.transform.SetParent(holder, false);
                        model.transform.localScale = new Vector3(60f, 60f, 60f);
                        model.AddComponent<MeshRenderer>();
                    }
                    else
                    {
                        EngineObject.Destroy(model.transform.parent!.gameObject);
                        model = null;
                    }
                    break;
            }
            if (model != null) model.transform.localRotation = Quaternion.CreateFromYawPitchRoll(f * 0.05f, 0f, 0f);
            frames.Step();
        }
        // Most frames are still ones: the pictures must have been used, or the run proves nothing.
        Assert.True(frames.Shown > 500, $"only {frames.Shown} frames were shown from the pictures");
    }
}

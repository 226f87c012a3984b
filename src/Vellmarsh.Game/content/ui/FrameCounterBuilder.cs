/*
 * Builds a canvas under its own scene root with a counter component and two text boxes in the top
 * right corner, but only when the scene's options mark a game test. Otherwise it returns null
 * before adding anything to the scene, so callers must accept null.
 */
using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>The frame-rate overlay of test builds: a small readout at the top right, over everything.</summary>
public static class FrameCounterBuilder
{
    public const string NAME = "NuvFrameCounter";

    /// <summary>Builds the overlay under a root of its own, in test builds only.</summary>
    public static NUV.NuvFrameCounter? Build(GameScene scene)
    {
        if (!scene.Options.IsGameTest) return null;
        GameObject holder = scene.AddRoot(NAME + "Root");
        Canvas canvas = UiStyle.KeepReferenceOnScreen(UIFactory.Canvas(NAME, holder.transform, UiStyle.ORDER_FRAME_COUNTER));
        NUV.NuvFrameCounter counter = canvas.gameObject.AddComponent<NUV.NuvFrameCounter>();
        counter.bMobileAutoDisable = true;
        counter.bAutoStart = true;

        RectTransform frames = UIFactory.Rect(NUV.NuvFrameCounter.NAME_TEXT_FRAME, canvas.rectTransform, Vector2.One, Vector2.One,
            new Vector2(-16f, -12f), new Vector2(160f, 36f), Vector2.One, typeof(Text));
        Readout(frames, UiStyle.SIZE_BODY, "0");
        // With anchor and pivot both at the top right corner, offsets run from that corner: the
        // frame box starts 12 down and is 36 tall, so this one begins at 48, right beneath it.
        RectTransform note = UIFactory.Rect(NUV.NuvFrameCounter.NAME_TEXT_MSG, canvas.rectTransform, Vector2.One, Vector2.One,
            new Vector2(-16f, -48f), new Vector2(360f, 28f), Vector2.One, typeof(Text));
        Readout(note, UiStyle.SIZE_SMALL, "");
        return counter;
    }

    /// <summary>
    /// Expects a Text already on the rectangle, as both callers request through typeof(Text);
    /// without one the first assignment would throw.
    /// </summary>
    private static void Readout(RectTransform rt, int size, string text)
    {
        Text t = rt.gameObject.GetComponent<Text>()!;
        t.text = text;
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleRight;
        t.color = UiPalette.Lantern;
        t.outlineWidth = 2f;
        t.outlineColor = UiPalette.Night;
        t.raycastTarget = false;
    }
}

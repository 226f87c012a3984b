using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>
/// <c>Canvas_Map</c>: the map button at the end of the top-left row of the play screen, and under that row the
/// map's frame (a dark rounded square that clips), holding the map image and the character's arrow.
/// </summary>
public static class MapWindowBuilder
{
    public const string NAME = "Canvas_Map";
    private const float BUTTON_SIZE = 52f;
    private static readonly Vector2 frameOffset = new(20f, -84f);
    public const float FRAME_SIZE = 232f;
    private const float COMPACT_FRAME_SIZE = 140f;
    private const float ARROW_SIZE = 20f;

    public static Canvas_Map Build(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_Map>(scene, NAME);
        Canvas_Map map = window.gameObject.GetComponent<Canvas_Map>()!;

        Button button = UiStyle.Button(window, "Button_Map", "", Vector2.Zero, new Vector2(BUTTON_SIZE), UiButtonKind.Plain);
        Pin((RectTransform)button.transform, new Vector2(0f, 1f), HudContent.TopRowNext);
        Image icon = UIFactory.Image("Image_MapIcon", button.transform, Color.white, Vector2.Zero, new Vector2(BUTTON_SIZE - 12f));
        icon.sprite = MapIcons.FoldedMap();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        map.Button_Map = button;

        RectTransform frame = UIFactory.Rect("Rt_MapFrame", window, new Vector2(0f, 1f), new Vector2(0f, 1f), frameOffset,
            new Vector2(FRAME_SIZE), new Vector2(0f, 1f), typeof(Image), typeof(RectMask2D));
        Image face = frame.gameObject.GetComponent<Image>()!;
        face.color = UiPalette.Night.WithAlpha(0.8f);
        face.cornerRadius = 14f;
        face.outlineWidth = 2f;
        face.outlineColor = UiPalette.Cream.WithAlpha(0.5f);
        // The map only shows: touches go on to the maze under it.
        face.raycastTarget = false;
        map.Rt_MapFrame = frame.gameObject;

        RectTransform image = UIFactory.Rect("RawImage_Map", frame, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(FRAME_SIZE), new Vector2(0f, 1f), typeof(RawImage));
        RawImage raw = image.gameObject.GetComponent<RawImage>()!;
        raw.raycastTarget = false;
        map.RawImage_Map = raw;

        RectTransform arrow = UIFactory.Rect("Rt_MapCharacter", image, new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero,
            new Vector2(ARROW_SIZE), null, typeof(Image));
        Image arrowImage = arrow.gameObject.GetComponent<Image>()!;
        arrowImage.sprite = MapIcons.CharacterArrow();
        arrowImage.raycastTarget = false;
        map.Rt_MapCharacter = arrow;

        // Compact: the row above has no room left before the clock, so the button starts a second line and the
        // frame, smaller, hangs under it, clear of the joystick.
        var topLeft = new Vector2(0f, 1f);
        float compactButton = HudContent.COMPACT_SMALL_BUTTON.Y;
        CompactLayout.AddTo(window, HudContent.HUD_FULL_LAYOUT)
            .Place((RectTransform)button.transform, Placement.At(topLeft, new Vector2(20f, -68f), new Vector2(compactButton)))
            .Place((RectTransform)icon.transform, Placement.Centred(new Vector2(0.5f), Vector2.Zero, new Vector2(compactButton - 12f)))
            .Place(frame, Placement.At(topLeft, new Vector2(20f, -68f - compactButton - 8f), new Vector2(COMPACT_FRAME_SIZE)));
        return map;
    }

    private static void Pin(RectTransform rt, Vector2 corner, Vector2 offset)
    {
        rt.anchorMin = rt.anchorMax = corner;
        rt.pivot = corner;
        rt.anchoredPosition = offset;
    }
}

using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Screens.Paint;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>
/// The record rows of the success window, under its title: three stars with their captions and a "new" mark each,
/// then the time used with the "New best!" mark.
/// </summary>
public static class SuccessRecordBuilder
{
    /// <summary>The success panel's height with the record rows: 40 short of the reference height.</summary>
    public const float PANEL_HEIGHT = 640f;
    private const float STAR_ROW_Y = 156f;
    private const float STAR_SIZE = 64f;
    private const float STAR_STEP = 150f;
    private const float TIME_ROW_Y = 70f;

    private static readonly string[] captionIds = { "Txid_Success_StarClear", "Txid_Success_StarTime", "Txid_Success_StarHeart" };

    public static void Build(RectTransform panel, Canvas_Success success, float panelWidth)
    {
        success.starOn = ScreenPictures.Star();
        success.starOff = ScreenPictures.StarEmpty();
        RectTransform row = UIFactory.Centered("Go_StarRow", panel, new Vector2(0f, STAR_ROW_Y), new Vector2(panelWidth - 60f, 120f));
        success.Go_StarRow = row.gameObject;
        for (int i = 0; i < StageStars.MAX; i++)
        {
            float x = (i - 1) * STAR_STEP;
            success.Image_Stars[i] = ScreenKit.Icon(row, "Image_Star" + i, success.starOff, new Vector2(x, 14f), new Vector2(STAR_SIZE));
            ScreenKit.Caption(row, "Text_StarCaption" + i, captionIds[i], new Vector2(x, -40f), new Vector2(STAR_STEP - 6f, 30f),
                UiStyle.SIZE_SMALL - 2, UiPalette.InkSoft);
            success.Go_NewStars[i] = Mark(row, "Go_NewStar" + i, "Txid_Success_NewStar", new Vector2(x + 42f, 44f), new Vector2(64f, 28f), 16).gameObject;
        }

        Image well = UiStyle.Well(panel, "Image_TimeWell", new Vector2(0f, TIME_ROW_Y), new Vector2(panelWidth - 80f, 60f));
        Text time = UiStyle.LabelAt(well.transform, "Text_TimeUsed", "", new Vector2(-70f, 0f), new Vector2(300f, 56f),
            UiStyle.SIZE_BODY, UiPalette.Ink, TextAnchor.MiddleLeft);
        time.fontStyle = FontStyle.Bold;
        success.Text_TimeUsed = time;
        success.Go_NewBest = Mark(well.transform, "Go_NewBest", "Txid_Success_NewBest", new Vector2(140f, 0f), new Vector2(170f, 42f),
            UiStyle.SIZE_SMALL).gameObject;
    }

    /// <summary>A small lantern pill with a bold caption, for what is new.</summary>
    private static Image Mark(Transform parent, string name, string textId, Vector2 position, Vector2 size, int fontSize)
    {
        Image pill = UiStyle.Panel(parent, name, position, size, UiPalette.Lantern, size.Y * 0.5f);
        pill.raycastTarget = false;
        ScreenKit.Caption(pill.transform, "Text", textId, Vector2.Zero, size, fontSize, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        pill.gameObject.SetActive(false);
        return pill;
    }
}

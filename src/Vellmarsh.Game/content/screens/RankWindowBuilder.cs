/*
 * Builds the records window and returns its Canvas_Rank holding every text, star image and row
 * that is to be filled later. Build sets the star pictures, adds the four totals, then calls
 * BuildList for the scroll list. The list is laid out by one cursor, y, which starts at 0 at the
 * content's top and grows more negative as Heading, HeaderRow and Row each place their piece and
 * move it down. The content's height is worked out separately from the same constants, so a new
 * piece in the list must be counted there too.
 */
using System.Globalization;
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Screens.Paint;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>
/// The Rank window: its title, a row of four totals, a scroll list of the stage table (a row per level stage) and
/// of the daily mazes (rows kept ready, shown as entries come), and a close button.
/// </summary>
public static class RankWindowBuilder
{
    public const string NAME = "Canvas_Rank";
    private static readonly Vector2 PANEL_SIZE = new(1060f, 680f);
    private static readonly Vector2 VIEW_SIZE = new(1000f, 360f);
    /// <summary>
    /// The view spans -224 to 136, between the feet of the totals at 144 and the top of the close
    /// button at -256.
    /// </summary>
    private const float VIEW_Y = -44f;
    private const float ROW_HEIGHT = 40f;
    private const float HEADING_HEIGHT = 56f;
    private const float ROW_STAR = 24f;
    /// <summary>
    /// Column centres, measured from the middle of a row: name, stars, best time, hearts lost,
    /// clears. Cells are 190 wide, so the outer ones reach 475 to either side, just inside the 960
    /// wide row. The caption arrays below go by the same index and may not be longer than this one.
    /// </summary>
    private static readonly float[] columns = { -380f, -170f, 40f, 220f, 380f };
    private static readonly string[] stageColumns = { "Txid_Rank_Stage", "Txid_Rank_Stars", "Txid_Rank_BestTime", "Txid_Rank_HeartsLost", "Txid_Rank_Clears" };
    /// <summary>A daily maze has no stars: its second column stays empty.</summary>
    private static readonly string[] dailyColumns = { "Txid_Rank_Date", "", "Txid_Rank_BestTime", "Txid_Rank_HeartsLost", "Txid_Rank_Clears" };

    public static Canvas_Rank Build(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_Rank>(scene, NAME, ScreenKit.ORDER_OVERLAY);
        Canvas_Rank rank = window.gameObject.GetComponent<Canvas_Rank>()!;
        // Both pictures must be set before BuildList, which draws the stars of each stage row with
        // starOff.
        rank.starOn = ScreenPictures.Star();
        rank.starOff = ScreenPictures.StarEmpty();
        RectTransform panel = ScreenKit.ModalPanel(window, PANEL_SIZE);
        ScreenKit.TitleStrip(panel, "Text_Title", "Txid_Rank_Records", UiPalette.Lantern, PANEL_SIZE.X - 40f);

        // 340 - 150 puts the centre of the totals at 190.
        float totalsY = PANEL_SIZE.Y * 0.5f - 150f;
        rank.Text_Cleared = Total(panel, "Cleared", "Txid_Rank_Cleared", 0, totalsY);
        rank.Text_RandomClears = Total(panel, "RandomClears", "Txid_Rank_RandomClears", 1, totalsY);
        rank.Text_CoinsEarned = Total(panel, "CoinsEarned", "Txid_Rank_CoinsEarned", 2, totalsY);
        rank.Text_PlayTime = Total(panel, "PlayTime", "Txid_Rank_PlayTime", 3, totalsY);

        BuildList(panel, rank);

        Button close = ScreenKit.TextButton(panel, "Button_Close", "Txid_Common_Close", new Vector2(0f, -PANEL_SIZE.Y * 0.5f + 50f),
            new Vector2(240f, 68f), UiButtonKind.Primary);
        // The listener is given the rank as its argument r, so the lambda captures nothing from
        // this method.
        close.onClick.AddPersistentListener(rank, r => r.CanvasWindowClose());
        rank.Button_Close = close;
        ScreenKit.AnimateModal(window);
        return rank;
    }

    /// <summary>One of the four totals: a well with its caption above its value.</summary>
    private static Text Total(RectTransform panel, string key, string textId, int index, float y)
    {
        const float WIDTH = 236f;
        // Centres the four wells on the panel with 14 between them: indices 0 to 3 give -375,
        // -125, 125 and 375. Another total would need a new middle index in place of 1.5.
        float x = (index - 1.5f) * (WIDTH + 14f);
        Image well = UiStyle.Well(panel, "Image_" + key, new Vector2(x, y), new Vector2(WIDTH, 92f));
        ScreenKit.Caption(well.transform, "Text_" + key + "Name", textId, new Vector2(0f, 22f), new Vector2(WIDTH - 12f, 34f),
            UiStyle.SIZE_SMALL, UiPalette.InkSoft);
        Text value = UiStyle.LabelAt(well.transform, "Text_" + key, "", new Vector2(0f, -16f), new Vector2(WIDTH - 12f, 44f),
            UiStyle.SIZE_HEADING, UiPalette.Ink);
        value.fontStyle = FontStyle.Bold;
        return value;
    }

    private static void BuildList(RectTransform panel, Canvas_Rank rank)
    {
        int stages = StageSelectBuilder.LEVELS * StageSelectBuilder.STAGES_PER_LEVEL;
        // The height of everything but the daily lines: two headings with their header rows (192),
        // the stage rows, and 20 spare at the foot. With 10 stages it would be 192 + 400 + 20 =
        // 612.
        float baseHeight = 2f * (HEADING_HEIGHT + ROW_HEIGHT) + stages * ROW_HEIGHT + 20f;
        // The content starts one row taller than the base, which is room for the "empty" line or a
        // single daily row. Each further daily row shown needs another ROW_HEIGHT, or it falls
        // outside the scroll range.
        ScrollRect scroll = UIFactory.ScrollView("Sv_Records", panel, new Vector2(0f, VIEW_Y), VIEW_SIZE,
            new Vector2(VIEW_SIZE.X, baseHeight + ROW_HEIGHT));
        scroll.gameObject.GetComponent<Image>()!.color = UiPalette.PaperShade;
        scroll.gameObject.GetComponent<Image>()!.cornerRadius = UiStyle.RADIUS_BUTTON;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        rank.Sv_Records = scroll;
        rank.contentBaseHeight = baseHeight;
        rank.dailyRowHeight = ROW_HEIGHT;
        RectTransform content = scroll.content!;
        content.gameObject.name = "Rt_Content";

        // Stages come first: the heading takes y to -56, the header row to -96, and there the
        // first stage row has its top.
        float y = 0f;
        Heading(content, "Text_StagesHeading", "Txid_Rank_Stages", ref y);
        HeaderRow(content, "Rt_StageHeader", stageColumns, ref y);
        for (int level = 1; level <= StageSelectBuilder.LEVELS; level++)
        {
            for (int sub = 1; sub <= StageSelectBuilder.STAGES_PER_LEVEL; sub++)
            {
                string number = string.Create(CultureInfo.InvariantCulture, $"{level}-{sub}");
                RankRow row = Row(content, "Rt_Stage " + number, number, withStars: true, rank.starOff!, ref y);
                // The id comes from the name of the stage's own button on the select screen, so a
                // row and its button agree on the stage. Rows are added level by level, in the
                // order they are seen.
                rank.stageRows.Add((StageSelectButton.ButtonName_To_StageId(StageSelectBuilder.StageButtonName(level, sub)), row));
            }
        }

        Heading(content, "Text_DailyHeading", "Txid_Rank_Daily", ref y);
        HeaderRow(content, "Rt_DailyHeader", dailyColumns, ref y);
        Text empty = ScreenKit.Caption(content, "Text_DailyEmpty", "Txid_Rank_DailyEmpty", Vector2.Zero, new Vector2(VIEW_SIZE.X - 40f, ROW_HEIGHT),
            UiStyle.SIZE_BODY, UiPalette.InkSoft);
        // The cursor is not moved, so this line shares its place with the first daily row; only
        // one of them should be visible at a time.
        PinTop((RectTransform)empty.transform, y);
        rank.Go_DailyEmpty = empty.gameObject;
        // Every daily row is made now at its final place and switched off. They must be shown from
        // the first on, without gaps, to follow the header directly.
        for (int i = 0; i < Canvas_Rank.DAILY_ROWS; i++)
        {
            RankRow row = Row(content, "Rt_Daily" + i, "", withStars: false, rank.starOff!, ref y);
            row.root!.SetActive(false);
            rank.dailyRows.Add(row);
        }
    }

    /// <summary>
    /// Places a section heading at the cursor and moves the cursor down by HEADING_HEIGHT.
    /// </summary>
    private static void Heading(RectTransform content, string name, string textId, ref float y)
    {
        Text heading = ScreenKit.Caption(content, name, textId, Vector2.Zero, new Vector2(VIEW_SIZE.X - 40f, HEADING_HEIGHT),
            UiStyle.SIZE_HEADING, UiPalette.Ink, TextAnchor.MiddleLeft, bold: true);
        // The drop of 6 lowers the caption only; the cursor ignores it, and so does the content's
        // height.
        PinTop((RectTransform)heading.transform, y - 6f);
        y -= HEADING_HEIGHT;
    }

    private static void HeaderRow(RectTransform content, string name, string[] textIds, ref float y)
    {
        RectTransform row = RowRect(content, name, y);
        for (int i = 0; i < textIds.Length; i++)
        {
            // A column without a caption is skipped, but the index still counts it, so later
            // captions stay over their own cells.
            if (textIds[i].Length == 0) continue;
            ScreenKit.Caption(row, "Text_Column" + i, textIds[i], new Vector2(columns[i], 0f), new Vector2(190f, ROW_HEIGHT),
                UiStyle.SIZE_SMALL, UiPalette.InkSoft, TextAnchor.MiddleCenter, bold: true);
        }
        y -= ROW_HEIGHT;
    }

    /// <summary>
    /// Makes one record row at the cursor and moves the cursor down. Best time and hearts lost show
    /// "-" and clears "0" until real values are written. Without stars, Image_Stars is left
    /// unassigned and column 1 stays bare.
    /// </summary>
    private static RankRow Row(RectTransform content, string name, string label, bool withStars, Sprite starOff, ref float y)
    {
        RectTransform rt = RowRect(content, name, y);
        var row = new RankRow { root = rt.gameObject };
        row.Text_Name = Cell(rt, "Text_Name", label, 0, bold: true);
        if (withStars)
        {
            row.Image_Stars = new Image?[StageStars.MAX];
            for (int i = 0; i < StageStars.MAX; i++)
            {
                // Stars stand 30 apart with the second on the column's centre: -200, -170, -140.
                // The - 1 centres a group of three.
                row.Image_Stars[i] = ScreenKit.Icon(rt, "Image_Star" + i, starOff, new Vector2(columns[1] + (i - 1) * (ROW_STAR + 6f), 0f), new Vector2(ROW_STAR));
            }
        }
        row.Text_BestTime = Cell(rt, "Text_BestTime", "-", 2);
        row.Text_HeartsLost = Cell(rt, "Text_HeartsLost", "-", 3);
        row.Text_Clears = Cell(rt, "Text_Clears", "0", 4);
        y -= ROW_HEIGHT;
        return row;
    }

    /// <summary>A full-width row of the list, its top at <paramref name="top"/> below the content's top; every other row is shaded.</summary>
    private static RectTransform RowRect(RectTransform content, string name, float top)
    {
        RectTransform rt = UIFactory.Rect(name, content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, top),
            new Vector2(VIEW_SIZE.X - 40f, ROW_HEIGHT), new Vector2(0.5f, 1f), typeof(Image));
        Image shade = rt.gameObject.GetComponent<Image>()!;
        // The shade follows from the row's position, counted in row heights. The first stage row,
        // at -96, gives 2.4, rounds to 2 and stays clear; the next, at -136, gives 3.4, rounds to
        // 3 and is shaded. Rounding is needed because a heading's 56 is no whole number of rows.
        bool odd = (int)MathF.Round(-top / ROW_HEIGHT) % 2 == 1;
        shade.color = odd ? UiPalette.Paper.WithAlpha(0.7f) : UiPalette.Invisible;
        shade.cornerRadius = 8f;
        shade.raycastTarget = false;
        return rt;
    }

    /// <summary>
    /// A text centred on the given column; the column must be a valid index into columns.
    /// </summary>
    private static Text Cell(RectTransform row, string name, string text, int column, bool bold = false)
    {
        Text t = UiStyle.LabelAt(row, name, text, new Vector2(columns[column], 0f), new Vector2(190f, ROW_HEIGHT), UiStyle.SIZE_BODY, UiPalette.Ink);
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>
    /// Moves a centred caption to the list's own measure: with anchor and pivot both at the top
    /// centre, the position is that of its top edge, zero at the content's top and negative below
    /// it.
    /// </summary>
    private static void PinTop(RectTransform rt, float top)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0f, top);
    }
}

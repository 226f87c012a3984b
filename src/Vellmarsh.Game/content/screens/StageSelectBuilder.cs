using System.Globalization;
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Screens.Paint;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>
/// The stage selection: the back button and title, the progress strip, and a scroll view with one paper panel
/// per level holding its nine stage buttons ("Button 1-1" … "Button 3-9"), then the random-stage button.
/// </summary>
public static class StageSelectBuilder
{
    public const string NAME = "Canvas_StageSelect";
    public const string NAME_RANDOM = "Button_Random";
    public const string NAME_DAILY = "Button_Daily";
    public const string NAME_ENTER_CODE = "Button_EnterCode";
    public const int LEVELS = 3;
    public const int STAGES_PER_LEVEL = 9;

    private static readonly Vector2 VIEW_SIZE = new(1180f, 500f);
    /// <summary>The list runs from under the progress strip down to just above the placement banner at the screen's foot.</summary>
    private const float VIEW_TOP = 214f;
    private const float VIEW_BOTTOM = 80f;
    private const float COMPACT_VIEW_TOP = 178f;
    private const float COMPACT_VIEW_BOTTOM = 44f;
    private const float LEVEL_HEIGHT = 214f;
    private const float RANDOM_HEIGHT = 140f;
    private const float NAMED_HEIGHT = 110f;
    private const float GAP = 20f;
    private static readonly Vector2 STAGE_BUTTON = new(108f, 132f);
    private const float BUTTON_STAR = 22f;

    /// <summary>The object name of the button of stage <paramref name="sub"/> of level <paramref name="level"/>.</summary>
    public static string StageButtonName(int level, int sub) =>
        string.Create(CultureInfo.InvariantCulture, $"Button {level}-{sub}");

    public static Canvas_StageSelect Build(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_StageSelect>(scene, NAME, ScreenKit.ORDER_SCREEN);
        Canvas_StageSelect select = window.gameObject.GetComponent<Canvas_StageSelect>()!;
        StageListLayout layout = window.gameObject.AddComponent<StageListLayout>();
        layout.fullNeeds = new Vector2(1280f, 720f);
        window.gameObject.GetComponent<CanvasScaler>()!.minimumLayoutSize = CompactLayout.SMALLEST_CANVAS;
        layout.levelHeight = LEVEL_HEIGHT;
        layout.randomHeight = RANDOM_HEIGHT;
        layout.listGap = GAP;
        layout.stageButton = STAGE_BUTTON;
        layout.stagesPerLevel = STAGES_PER_LEVEL;

        ScreenKit.Backdrop(window, "Image_Background", ScreenPictures.LobbyBackground(1), 0.55f);
        select.Button_Close = ScreenKit.BackButton(window, "Button_Close", ScreenPictures.Back());
        Text title = ScreenKit.ScreenTitle(window, "Txid_StageSelect_Title");
        // Compact: the title row moves up and the title keeps clear of the coin counter.
        layout.Place((RectTransform)select.Button_Close.transform, Placement.Centred(new Vector2(0f, 1f), new Vector2(56f, -52f), new Vector2(76f)))
            .Place((RectTransform)title.transform, new Placement(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(110f, -52f),
                new Vector2(440f, 70f)));
        BuildProgress(window, select, layout);

        ScrollRect scroll = UIFactory.ScrollView("Sv_Stages", window, new Vector2(0f, -104f), VIEW_SIZE, VIEW_SIZE);
        scroll.gameObject.GetComponent<Image>()!.color = UiPalette.Invisible;
        scroll.movementType = ScrollRect.MovementType.Elastic;
        var view = (RectTransform)scroll.transform;
        view.anchorMin = new Vector2(0.5f, 0f);
        view.anchorMax = new Vector2(0.5f, 1f);
        view.offsetMin = new Vector2(-VIEW_SIZE.X * 0.5f, VIEW_BOTTOM);
        view.offsetMax = new Vector2(VIEW_SIZE.X * 0.5f, -VIEW_TOP);
        // Compact: the list runs the width of the window, from under the progress strip to over the banner.
        layout.Place(view, new Placement(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, (COMPACT_VIEW_BOTTOM - COMPACT_VIEW_TOP) * 0.5f),
            new Vector2(-2f * GAP, -(COMPACT_VIEW_BOTTOM + COMPACT_VIEW_TOP))));
        layout.Sv_Stages = view;
        RectTransform content = scroll.content!;
        content.gameObject.name = "Rt_Content";
        // The levels, the random stage and the named mazes one under another; the list is as tall as they are.
        VerticalLayoutGroup list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.spacing = GAP;
        list.padding = new RectOffset(0f, 0f, GAP, GAP);
        list.childAlignment = TextAnchor.UpperCenter;
        list.fitHeight = true;
        select.Rt_Content = content;
        layout.Rt_Content = content;
        AddScrollHints(scroll, layout);

        Sprite cleared = ScreenPictures.Cleared(), notYet = ScreenPictures.NotYet();
        select.starOn = ScreenPictures.Star();
        select.starOff = ScreenPictures.StarEmpty();
        for (int level = 1; level <= LEVELS; level++) BuildLevel(content, level, cleared, notYet, select, layout);
        BuildRandomButton(content, layout);
        BuildNamedMazeButtons(content, layout);
        return select;
    }

    private const float FADE_HEIGHT = 56f;
    private const float COMPACT_FADE_HEIGHT = 28f;
    private const float TRACK_WIDTH = 8f;

    /// <summary>
    /// The scroll bar in the margin at the list's right and the shades over its top and bottom edges, so a
    /// player sees at once that the third level and the random maze lie further down.
    /// </summary>
    private static void AddScrollHints(ScrollRect scroll, CompactLayout layout)
    {
        var view = (RectTransform)scroll.transform;
        ScrollHints hints = scroll.gameObject.AddComponent<ScrollHints>();
        hints.Scroll = scroll;
        hints.Image_FadeTop = EdgeFade(view, "Image_FadeTop", top: true);
        hints.Image_FadeBottom = EdgeFade(view, "Image_FadeBottom", top: false);
        // The compact list is short: shallower shades leave the focused button in clear view.
        foreach (Image fade in new[] { hints.Image_FadeTop!, hints.Image_FadeBottom! })
        {
            var rt = (RectTransform)fade.transform;
            layout.Place(rt, Placement.Of(rt) with { Size = new Vector2(0f, COMPACT_FADE_HEIGHT) });
        }

        RectTransform track = UIFactory.Rect("Rt_ScrollTrack", view, new Vector2(1f, 0f), new Vector2(1f, 1f),
            new Vector2(-GAP * 0.5f, 0f), new Vector2(TRACK_WIDTH, -2f * GAP), new Vector2(0.5f, 0.5f), typeof(Image));
        Image trackImage = track.gameObject.GetComponent<Image>()!;
        trackImage.color = UiPalette.Paper.WithAlpha(0.25f);
        trackImage.cornerRadius = TRACK_WIDTH * 0.5f;
        trackImage.raycastTarget = false;
        RectTransform thumb = UIFactory.Rect("Rt_ScrollThumb", track, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            Vector2.Zero, new Vector2(TRACK_WIDTH, 80f), new Vector2(0.5f, 1f), typeof(Image));
        Image thumbImage = thumb.gameObject.GetComponent<Image>()!;
        thumbImage.color = UiPalette.Lantern;
        thumbImage.cornerRadius = TRACK_WIDTH * 0.5f;
        thumbImage.raycastTarget = false;
        hints.Rt_Track = track;
        hints.Rt_Thumb = thumb;
    }

    private static Image EdgeFade(RectTransform view, string name, bool top)
    {
        var edge = new Vector2(0.5f, top ? 1f : 0f);
        RectTransform rt = UIFactory.Rect(name, view, new Vector2(0f, edge.Y), new Vector2(1f, edge.Y), Vector2.Zero,
            new Vector2(0f, FADE_HEIGHT), edge, typeof(Image));
        Image fade = rt.gameObject.GetComponent<Image>()!;
        fade.sprite = ScreenPictures.EdgeFade(top);
        fade.color = Color.white.WithAlpha(0f);
        fade.raycastTarget = false;
        return fade;
    }

    private static void BuildProgress(RectTransform window, Canvas_StageSelect select, CompactLayout layout)
    {
        // Under the title row, clear of the coin counter at the top right.
        Image strip = UiStyle.Panel(window, "Rt_Progress", Vector2.Zero, new Vector2(1180f, 64f), UiPalette.Paper, 32f);
        strip.raycastTarget = false;
        // Hung from the top like the title row, so a taller screen does not slide it under the list.
        var stripRect = (RectTransform)strip.transform;
        stripRect.anchorMin = stripRect.anchorMax = new Vector2(0.5f, 1f);
        stripRect.anchoredPosition = new Vector2(0f, -164f);
        Text caption = ScreenKit.Caption(strip.transform, "Text_ProgressLabel", "Txid_StageSelect_Progress", new Vector2(-440f, 0f), new Vector2(240f, 60f),
            UiStyle.SIZE_BODY, UiPalette.InkSoft, TextAnchor.MiddleLeft, bold: true);
        Image well = UiStyle.Well(strip.transform, "Image_ProgressWell", new Vector2(-70f, 0f), new Vector2(460f, 30f));
        well.cornerRadius = 15f;
        RectTransform fillRect = UIFactory.Stretch("Image_ProceduralImage", well.transform, 0f, typeof(Image));
        Image fill = fillRect.gameObject.GetComponent<Image>()!;
        fill.color = UiPalette.Moss;
        fill.cornerRadius = 15f;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        select.Image_ProceduralImage = fill;
        Text label = UiStyle.LabelAt(strip.transform, "Text_ProceduralText", "", new Vector2(420f, 0f), new Vector2(300f, 60f),
            UiStyle.SIZE_BODY, UiPalette.Ink, TextAnchor.MiddleRight);
        label.fontStyle = FontStyle.Bold;
        select.Text_ProceduralText = label;

        // The star total stands between the bar and the progress label.
        ScreenKit.Icon(strip.transform, "Image_StarTotal", ScreenPictures.Star(), new Vector2(196f, 0f), new Vector2(40f, 40f));
        Text stars = UiStyle.LabelAt(strip.transform, "Text_StarTotal", "", new Vector2(278f, 0f), new Vector2(120f, 60f),
            UiStyle.SIZE_BODY, UiPalette.Ink, TextAnchor.MiddleLeft);
        stars.fontStyle = FontStyle.Bold;
        select.Text_StarTotal = stars;

        // Compact: the strip spans the window under the title row; the label keeps the left end, the counts the
        // right, and the bar stretches between them.
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        const int SMALL_BODY = 22;
        layout.Place(stripRect, new Placement(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f), new Vector2(0f, -138f), new Vector2(-2f * GAP, 56f)))
            .Place((RectTransform)caption.transform, Placement.At(left, new Vector2(24f, 0f), new Vector2(150f, 50f)))
            .Place((RectTransform)well.transform, new Placement(left, right, new Vector2(0.5f), new Vector2(-64.5f, 0f), new Vector2(-497f, 26f)))
            .Place((RectTransform)label.transform, Placement.At(right, new Vector2(-20f, 0f), new Vector2(150f, 50f)))
            .Place((RectTransform)stars.transform, new Placement(right, right, left, new Vector2(-260f, 0f), new Vector2(86f, 50f)))
            .Place((RectTransform)strip.transform.Find("Image_StarTotal")!, Placement.Centred(right, new Vector2(-282f, 0f), new Vector2(34f)))
            .Font(caption, SMALL_BODY).Font(label, SMALL_BODY).Font(stars, SMALL_BODY);
    }

    /// <summary>A level's panel: its heading and its nine buttons in a row.</summary>
    private static void BuildLevel(RectTransform content, int level, Sprite cleared, Sprite notYet, Canvas_StageSelect select, StageListLayout layout)
    {
        Image panel = UiStyle.Panel(content, "Rt_Level" + level, Vector2.Zero, new Vector2(VIEW_SIZE.X - 40f, LEVEL_HEIGHT));
        panel.raycastTarget = false;
        var rt = (RectTransform)panel.transform;
        // The heading keeps its place; the nine buttons stand in a row along the panel's foot.
        Text heading = ScreenKit.Caption(rt, "Text_Level", "Txid_StageSelect_Level" + level, new Vector2(-420f, 72f), new Vector2(260f, 50f),
            UiStyle.SIZE_HEADING, UiPalette.Ink, TextAnchor.MiddleLeft, bold: true);
        heading.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        // One row of nine in full; the compact list wraps them (the layout sets the columns and the panel's height).
        GridLayoutGroup row = rt.gameObject.AddComponent<GridLayoutGroup>();
        row.cellSize = STAGE_BUTTON;
        row.spacing = new Vector2(StageListLayout.STAGE_GAP);
        row.columns = STAGES_PER_LEVEL;
        row.childAlignment = TextAnchor.LowerCenter;
        row.padding = new RectOffset(0f, 0f, 0f, (LEVEL_HEIGHT - STAGE_BUTTON.Y) * 0.5f - 26f);
        for (int sub = 1; sub <= STAGES_PER_LEVEL; sub++) StageButton(rt, level, sub, cleared, notYet, select);
        layout.levels.Add((rt, row));
        // The heading keeps the panel's top left corner however wide the panel is.
        layout.Place((RectTransform)heading.transform, Placement.At(new Vector2(0f, 1f), new Vector2(20f, -10f), new Vector2(260f, 50f)));
    }

    /// <summary>
    /// A stage button: the cleared mark as its first child, the not-yet mark as its second, then its number, and under
    /// the number the best time and the row of stars.
    /// </summary>
    private static void StageButton(RectTransform row, int level, int sub, Sprite cleared, Sprite notYet, Canvas_StageSelect select)
    {
        string number = string.Create(CultureInfo.InvariantCulture, $"{level}-{sub}");
        Button b = UiStyle.Button(row, StageButtonName(level, sub), number, Vector2.Zero, STAGE_BUTTON, UiButtonKind.Plain, "Text", UiStyle.SIZE_HEADING);
        var label = (RectTransform)ScreenKit.Label(b).transform;
        label.offsetMin = new Vector2(0f, 60f);
        label.offsetMax = new Vector2(0f, -28f);
        Image clearMark = ScreenKit.Icon(b.transform, "Go_ClearStages", cleared, new Vector2(0f, 44f), new Vector2(34f, 34f));
        Image lockMark = ScreenKit.Icon(b.transform, "Go_LockStages", notYet, new Vector2(0f, 44f), new Vector2(30f, 30f));
        clearMark.transform.SetSiblingIndex(0);
        lockMark.transform.SetSiblingIndex(1);
        StageSelectButton button = b.gameObject.AddComponent<StageSelectButton>();
        button.Text_BestTime = UiStyle.LabelAt(b.transform, "Text_BestTime", "", new Vector2(0f, -24f), new Vector2(STAGE_BUTTON.X - 8f, 24f),
            17, UiPalette.Cream.WithAlpha(0.9f));
        for (int i = 0; i < StageStars.MAX; i++)
        {
            button.Image_Stars[i] = ScreenKit.Icon(b.transform, "Image_Star" + i, select.starOff!, new Vector2((i - 1) * (BUTTON_STAR + 3f), -48f),
                new Vector2(BUTTON_STAR));
        }
    }

    /// <summary>The random-stage button: its first label is the count of random clears.</summary>
    private static void BuildRandomButton(RectTransform content, StageListLayout layout)
    {
        Button b = UiStyle.Button(content, NAME_RANDOM, "0", Vector2.Zero, new Vector2(VIEW_SIZE.X - 40f, RANDOM_HEIGHT),
            UiButtonKind.Primary, "Text_ClearCount", 64);
        var count = (RectTransform)ScreenKit.Label(b).transform;
        count.offsetMin = new Vector2(820f, 0f);
        count.offsetMax = new Vector2(-40f, 0f);
        ScreenKit.Label(b).alignment = TextAnchor.MiddleRight;
        Text title = ScreenKit.Caption(b.transform, "Text_RandomTitle", "Txid_StageSelect_Random", new Vector2(-210f, 18f), new Vector2(640f, 56f),
            UiStyle.SIZE_TITLE, UiPalette.Ink, TextAnchor.MiddleLeft, bold: true);
        Text line = ScreenKit.Caption(b.transform, "Text_RandomCleared", "Txid_StageSelect_RandomCleared", new Vector2(-210f, -34f), new Vector2(640f, 40f),
            UiStyle.SIZE_BODY, UiPalette.Ink.WithAlpha(0.75f), TextAnchor.MiddleLeft);
        BestFit(title, 24);
        BestFit(line, 18);
        b.gameObject.AddComponent<StageSelectButtonRandom>();
        layout.Button_Random = b;
        layout.Rt_RandomCount = count;
        layout.randomCaptions.Add((RectTransform)title.transform);
        layout.randomCaptions.Add((RectTransform)line.transform);
    }

    /// <summary>Under the random stage, side by side: today's daily maze, and "Enter code" for a maze someone shared.</summary>
    private static void BuildNamedMazeButtons(RectTransform content, StageListLayout layout)
    {
        float width = (VIEW_SIZE.X - 40f - GAP) * 0.5f;
        // Side by side; one under the other where the list is too narrow for both (the layout sets the columns).
        RectTransform row = ScreenLayouts.Grid(content, "Rt_NamedMazes", Vector2.Zero, new Vector2(width, NAMED_HEIGHT), new Vector2(GAP), 2);
        layout.Rt_NamedMazes = row.gameObject.GetComponent<GridLayoutGroup>();
        layout.namedWidth = width;
        Button daily = NamedMazeButton(row, NAME_DAILY, "Txid_StageSelect_Daily", "Txid_StageSelect_DailyInfo", width, UiButtonKind.Secondary);
        StageSelectButtonDaily dailyButton = daily.gameObject.AddComponent<StageSelectButtonDaily>();
        dailyButton.Text_DailyDate = UiStyle.LabelAt(daily.transform, "Text_DailyDate", "", new Vector2(width * 0.5f - 110f, 20f), new Vector2(190f, 40f),
            UiStyle.SIZE_SMALL, UiPalette.Cream.WithAlpha(0.85f), TextAnchor.MiddleRight);

        Button enter = NamedMazeButton(row, NAME_ENTER_CODE, "Txid_StageSelect_EnterCode", "Txid_StageSelect_EnterCodeInfo", width, UiButtonKind.Plain);
        enter.gameObject.AddComponent<StageSelectButtonEnterCode>();
    }

    /// <summary>A caption that shrinks, down to <paramref name="smallest"/>, rather than wrap out of its line in a narrow list.</summary>
    private static void BestFit(Text text, int smallest)
    {
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = smallest;
        text.resizeTextMaxSize = text.fontSize;
    }

    private static Button NamedMazeButton(RectTransform row, string name, string titleId, string infoId, float width, UiButtonKind kind)
    {
        Button b = UiStyle.Button(row, name, "", Vector2.Zero, new Vector2(width, NAMED_HEIGHT), kind, "Text_Unused", UiStyle.SIZE_SMALL);
        Color ink = UiStyle.ButtonTextColor(kind);
        ScreenKit.Caption(b.transform, "Text_Title", titleId, new Vector2(-40f, 20f), new Vector2(width - 120f, 48f),
            UiStyle.SIZE_HEADING, ink, TextAnchor.MiddleLeft, bold: true);
        ScreenKit.Caption(b.transform, "Text_Info", infoId, new Vector2(0f, -24f), new Vector2(width - 40f, 36f),
            UiStyle.SIZE_SMALL, ink.WithAlpha(0.8f), TextAnchor.MiddleLeft);
        return b;
    }
}

using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Screens.Paint;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>
/// The help window: five pages, each a painted picture beside a title and a text from the text table (the exit,
/// the keys, the on-screen controls, hearts and zombies, coins and the camera), paged with previous and next.
/// </summary>
public static class HelpWindowBuilder
{
    public const string NAME = "Canvas_Help";
    public const string NAME_PAGES = "Tr_PagesParent";
    private static readonly Vector2 PANEL_SIZE = new(1060f, 640f);
    private static readonly Vector2 PAGE_BUTTON = new(240f, 76f);

    public static Canvas_Help Build(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_Help>(scene, NAME, ScreenKit.ORDER_OVERLAY);
        Canvas_Help help = window.gameObject.GetComponent<Canvas_Help>()!;
        RectTransform panel = ScreenKit.ModalPanel(window, PANEL_SIZE);

        float top = PANEL_SIZE.Y * 0.5f;
        Image strip = UiStyle.Well(panel, "Image_PageStrip", new Vector2(0f, top - 56f), new Vector2(PANEL_SIZE.X - 40f, 76f), UiPalette.Lantern);
        help.Text_PageNumber = UiStyle.Label(strip.transform, "Text_PageNumber", "", UiStyle.SIZE_HEADING, UiPalette.Ink, TextAnchor.MiddleCenter, 16f);
        help.Text_PageNumber.fontStyle = FontStyle.Bold;

        RectTransform pages = UIFactory.Stretch(NAME_PAGES, panel);
        help.Tr_PagesParent = pages;
        for (int page = 0; page < HelpPictures.PAGE_COUNT; page++) BuildPage(pages, page, help);

        RectTransform turns = ScreenLayouts.Row(panel, "Rt_PageButtons", new Vector2(0f, -top + 62f), 80f);
        help.Button_Previous = ScreenKit.TextButton(turns, "Button_Previous", "Txid_Help_Previous", Vector2.Zero, PAGE_BUTTON, UiButtonKind.Plain);
        help.Button_Next = ScreenKit.TextButton(turns, "Button_Next", "Txid_Help_Next", Vector2.Zero, PAGE_BUTTON, UiButtonKind.Primary);
        help.Button_Close = UiStyle.RoundButton(panel, "Button_Close", UiStyle.CLOSE_GLYPH, new Vector2(PANEL_SIZE.X * 0.5f - 18f, top - 18f), 64f);
        ScreenKit.AnimateModal(window);
        return help;
    }

    /// <summary>One page: the picture on the left (with the key letters over it on the keyboard page), title and text on the right.</summary>
    private static void BuildPage(RectTransform pages, int page, Canvas_Help help)
    {
        RectTransform root = UIFactory.Stretch("Page_" + (page + 1), pages);
        Vector2 pictureAt = new(-262f, 10f);
        Image picture = ScreenKit.Icon(root, "Image_Picture", ScreenPictures.HelpPicture(page), pictureAt,
            new Vector2(HelpPictures.WIDTH, HelpPictures.HEIGHT));
        picture.preserveAspect = false;
        if (page == 1) AddKeyLetters((RectTransform)picture.transform, help);

        string id = "Txid_Help_Page" + (page + 1);
        ScreenKit.Caption(root, "Text_PageTitle", id + "_Title", new Vector2(240f, 130f), new Vector2(500f, 56f),
            UiStyle.SIZE_HEADING, UiPalette.Ink, TextAnchor.MiddleLeft, bold: true);
        // The body fills the column down to the buttons at the body size where it fits, smaller only where it must.
        // The keyboard page names the player's keys: the window fills it from the bindings when it opens.
        Text body = page == 1
            ? UiStyle.LabelAt(root, "Text_PageBody", "", new Vector2(240f, -44f), new Vector2(500f, 290f), UiStyle.SIZE_BODY, UiPalette.Ink, TextAnchor.UpperLeft)
            : ScreenKit.Caption(root, "Text_PageBody", id + "_Body", new Vector2(240f, -44f), new Vector2(500f, 290f),
                UiStyle.SIZE_BODY, UiPalette.Ink, TextAnchor.UpperLeft);
        if (page == 1) help.Text_KeysBody = body;
        body.lineSpacing = 1.2f;
        body.resizeTextForBestFit = true;
        body.resizeTextMinSize = 18;
        body.resizeTextMaxSize = UiStyle.SIZE_BODY;
    }

    private static KeyCode KeyCodeOf(string key) => Enum.Parse<KeyCode>(key);

    private static void AddKeyLetters(RectTransform picture, Canvas_Help help)
    {
        var origin = new Vector2(HelpPictures.WIDTH * 0.5f, HelpPictures.HEIGHT * 0.5f);
        foreach (var (key, legend, textId, center, action, slot) in HelpPictures.KeyLabels)
        {
            Text t = UiStyle.LabelAt(picture, "Text_Key_" + key, legend, center - origin, new Vector2(120f, 40f), UiStyle.SIZE_BODY, UiPalette.Ink);
            t.fontStyle = FontStyle.Bold;
            help.pictureKeys.Add((t, action, slot, KeyCodeOf(key), legend, textId));
        }
    }
}

/*
 * Builds the settings window once, hidden, and hands its controls to the Canvas_Settings component
 * on the same object. Build makes the panel, the tabs, both pages and the foot; each page method
 * asks List for a scroll view, then fills it with rows placed by RowY. The pages stand in the same
 * place, so only one should be active at a time, and the settings page is the one left on. Setting
 * and key buttons are made with empty labels, so their text has to be set after the build.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>
/// The settings page: a title, two tabs (settings, controls), a scrolling list per tab, a status line and the
/// close button (with "Reset to defaults" on the controls tab). Each setting is a row of its name and a button
/// that shows its value and steps it; each action a row of its name, two key slots and its gamepad button.
/// </summary>
public static class SettingsWindowBuilder
{
    public const string NAME = "Canvas_Settings";
    private static readonly Vector2 PANEL_SIZE = new(1080f, 660f);
    private static readonly Vector2 LIST_SIZE = new(1000f, 350f);
    /// <summary>
    /// Centre of the list, measured from the panel's centre. With a height of 350 the list runs
    /// from 153 down to -197, which fits between the tabs (lower edge 164) and the tallest thing on
    /// the foot line (upper edge -238).
    /// </summary>
    private const float LIST_Y = -22f;
    private const float ROW_HEIGHT = 64f;
    private const float ROW_GAP = 10f;

    public static Canvas_Settings Build(GameScene scene)
    {
        // One above the other overlays, so the page covers them, and still one below ORDER_RESULT.
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_Settings>(scene, NAME, ScreenKit.ORDER_OVERLAY + 1);
        Canvas_Settings settings = window.gameObject.GetComponent<Canvas_Settings>()!;
        RectTransform panel = ScreenKit.ModalPanel(window, PANEL_SIZE);
        ScreenKit.TitleStrip(panel, "Text_Title", "Txid_Settings_Title", UiPalette.Lantern, PANEL_SIZE.X - 40f);

        settings.Button_TabSettings = Tab(panel, "Button_TabSettings", "Txid_Settings_TabSettings", -140f);
        settings.Button_TabControls = Tab(panel, "Button_TabControls", "Txid_Settings_TabControls", 140f);

        settings.Page_Settings = SettingsPage(panel, settings);
        settings.Page_Controls = ControlsPage(panel, settings);

        // Centre line of the foot, 52 above the panel's lower edge: -330 + 52 = -278. Across it,
        // reset spans -510 to -270, the status -230 to 250 and close 300 to 520, so a wider
        // control or a longer status needs these checked again.
        float footY = -PANEL_SIZE.Y * 0.5f + 52f;
        // Along the foot: reset (controls tab only) on the left, what just happened in the middle, close on the right.
        settings.Button_Reset = ScreenKit.TextButton(panel, "Button_Reset", "Txid_Controls_Reset", new Vector2(-PANEL_SIZE.X * 0.5f + 150f, footY),
            new Vector2(240f, 60f), UiButtonKind.Danger, UiStyle.SIZE_SMALL);
        settings.Text_Status = UiStyle.LabelAt(panel, "Text_Status", "", new Vector2(10f, footY), new Vector2(480f, 80f),
            UiStyle.SIZE_SMALL, UiPalette.Ink, TextAnchor.MiddleCenter);
        settings.Button_Close = ScreenKit.TextButton(panel, "Button_Close", "Txid_Common_Close", new Vector2(PANEL_SIZE.X * 0.5f - 130f, footY),
            new Vector2(220f, 68f), UiButtonKind.Primary);
        ScreenKit.AnimateModal(window);
        // The window starts closed. Switching the object on is what opens it and plays the
        // animation added above.
        window.gameObject.SetActive(false);
        return settings;
    }

    /// <summary>
    /// Centred 138 below the panel's top edge, at 192, which clears the title strip ending at 236.
    /// At 260 wide and 140 either side of the middle, the two tabs leave a gap of 20.
    /// </summary>
    private static Button Tab(RectTransform panel, string name, string textId, float x) =>
        ScreenKit.TextButton(panel, name, textId, new Vector2(x, PANEL_SIZE.Y * 0.5f - 138f), new Vector2(260f, 56f), UiButtonKind.Primary, UiStyle.SIZE_BODY);

    /// <summary>
    /// Works from a table: each entry gives the object name, the text id and a setter that stores
    /// the finished button in its own field of the settings component. A new setting needs an entry
    /// here and a field to keep it; the list's height and the note's place follow from the table's
    /// length.
    /// </summary>
    private static GameObject SettingsPage(RectTransform panel, Canvas_Settings settings)
    {
        (string name, string textId, Action<Button> keep)[] rows =
        {
            ("FullScreen", "Txid_Settings_FullScreen", b => settings.Button_FullScreen = b),
            ("VSync", "Txid_Settings_VSync", b => settings.Button_VSync = b),
            ("UiScale", "Txid_Settings_UiScale", b => settings.Button_UiScale = b),
            ("HighContrast", "Txid_Settings_HighContrast", b => settings.Button_HighContrast = b),
            ("ReduceMotion", "Txid_Settings_ReduceMotion", b => settings.Button_ReduceMotion = b),
            ("TouchControls", "Txid_Settings_TouchControls", b => settings.Button_TouchControls = b),
            ("ShowMap", "Txid_Settings_ShowMap", b => settings.Button_ShowMap = b),
            ("ShowMarkers", "Txid_Settings_ShowMarkers", b => settings.Button_ShowMarkers = b),
        };
        // One row more than the table, for the note under the last setting.
        RectTransform content = List(panel, "Sv_Settings", rows.Length + 1, out GameObject page);
        for (int i = 0; i < rows.Length; i++)
        {
            var (rowName, textId, keep) = rows[i];
            float y = RowY(i);
            RowBackground(content, "Row_" + textId, y, i);
            ScreenKit.Caption(content, "Text_" + textId, textId, new Vector2(300f, y), new Vector2(520f, ROW_HEIGHT), UiStyle.SIZE_BODY,
                UiPalette.Ink, TextAnchor.MiddleLeft, bold: true);
            keep(UiStyle.Button(content, "Button_" + rowName, "", new Vector2(LIST_SIZE.X - 200f, y), new Vector2(320f, ROW_HEIGHT - 12f), UiButtonKind.Plain, "Text", UiStyle.SIZE_BODY));
        }
        ScreenKit.Caption(content, "Text_WindowNote", "Txid_Settings_WindowNote", new Vector2(LIST_SIZE.X * 0.5f, RowY(rows.Length)),
            new Vector2(LIST_SIZE.X - 60f, ROW_HEIGHT), UiStyle.SIZE_SMALL, UiPalette.InkSoft, TextAnchor.MiddleCenter);
        return page;
    }

    /// <summary>
    /// Row 0 holds the column headings, so action i stands in row i + 1 and the list needs one row
    /// more than there are actions.
    /// </summary>
    private static GameObject ControlsPage(RectTransform panel, Canvas_Settings settings)
    {
        var actions = KeyBindings.Actions;
        RectTransform content = List(panel, "Sv_Controls", actions.Count + 1, out GameObject page);
        float headerY = RowY(0);
        Header(content, "Txid_Controls_Action", 40f, 300f, headerY, TextAnchor.MiddleLeft);
        Header(content, "Txid_Controls_Key1", KEY1_X, 200f, headerY, TextAnchor.MiddleCenter);
        Header(content, "Txid_Controls_Key2", KEY2_X, 200f, headerY, TextAnchor.MiddleCenter);
        Header(content, "Txid_Controls_Gamepad", PAD_X, 200f, headerY, TextAnchor.MiddleCenter);
        for (int i = 0; i < actions.Count; i++)
        {
            GameAction action = actions[i];
            float y = RowY(i + 1);
            RowBackground(content, "Row_" + action, y, i);
            // The text id is made from the action's enum name, so renaming an action also calls
            // for a new id in the text table.
            ScreenKit.Caption(content, "Text_Action_" + action, "Txid_Action_" + action, new Vector2(40f + 160f, y), new Vector2(320f, ROW_HEIGHT),
                UiStyle.SIZE_BODY, UiPalette.Ink, TextAnchor.MiddleLeft, bold: true);
            for (int slot = 0; slot < KeyBindings.SLOTS; slot++)
            {
                // There are only two key columns: every slot after the first takes KEY2_X, so a
                // third slot would land on top of the second.
                float x = slot == 0 ? KEY1_X : KEY2_X;
                // Stored under the action's enum value, not its place in the list, so reordering
                // KeyBindings.Actions moves the rows but not the entries. Slots count from 0 here
                // and from 1 in the object name.
                settings.keyButtons[(int)action, slot] = UiStyle.Button(content, $"Button_Key_{action}_{slot + 1}", "", new Vector2(x, y),
                    new Vector2(200f, ROW_HEIGHT - 14f), UiButtonKind.Plain, "Text", UiStyle.SIZE_BODY);
            }
            // Written once at build time and not kept in the settings component, unlike the key
            // buttons beside it.
            UiStyle.LabelAt(content, "Text_Pad_" + action, KeyLabels.Gamepad(action), new Vector2(PAD_X, y), new Vector2(200f, ROW_HEIGHT),
                UiStyle.SIZE_SMALL, UiPalette.InkSoft, TextAnchor.MiddleCenter);
        }
        // Hidden at the start because it covers the same rectangle as the settings page.
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Column centres, measured from the list's left edge and shared by the headings and the cells
    /// under them.
    /// </summary>
    private const float KEY1_X = 480f;
    private const float KEY2_X = 700f;
    private const float PAD_X = 895f;

    /// <summary>A scroll view of <paramref name="rows"/> rows; its content's origin is the top left, x to the right, y down negative.</summary>
    private static RectTransform List(RectTransform panel, string name, int rows, out GameObject page)
    {
        // Each row brings one gap and a last gap closes the foot: 9 rows give 9 * 74 + 10 = 676,
        // which scrolls in a view of 350. A short list, such as 4 rows at 306, is raised to 350 so
        // the content is never smaller than its view.
        float height = rows * (ROW_HEIGHT + ROW_GAP) + ROW_GAP;
        ScrollRect scroll = UIFactory.ScrollView(name, panel, new Vector2(0f, LIST_Y), LIST_SIZE, new Vector2(LIST_SIZE.X, MathF.Max(height, LIST_SIZE.Y)));
        scroll.gameObject.GetComponent<Image>()!.color = UiPalette.PaperShade;
        scroll.gameObject.GetComponent<Image>()!.cornerRadius = UiStyle.RADIUS_BUTTON;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // The caller gets the whole scroll view as the page to switch on and off, while the
        // returned point inside it is only the parent for rows.
        page = scroll.gameObject;
        // A point at the content's top left, so rows are placed from there: x to the right, y downwards negative.
        return UIFactory.Rect("Rows", scroll.content!, new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
    }

    /// <summary>The centre height of row <paramref name="i"/> in the list's content (from its top).</summary>
    private static float RowY(int i) => -(ROW_GAP + ROW_HEIGHT * 0.5f + i * (ROW_HEIGHT + ROW_GAP));

    /// <summary>
    /// Even rows are lighter; odd rows have the list's own colour and blend into it. Called before
    /// the row's other controls, so they come after it among the content's children. It ignores the
    /// pointer.
    /// </summary>
    private static void RowBackground(RectTransform content, string name, float y, int index)
    {
        Image row = UiStyle.Well(content, name, new Vector2(LIST_SIZE.X * 0.5f, y), new Vector2(LIST_SIZE.X - 24f, ROW_HEIGHT),
            index % 2 == 0 ? UiPalette.Paper : UiPalette.PaperShade);
        row.raycastTarget = false;
    }

    private static void Header(RectTransform content, string textId, float x, float width, float y, TextAnchor alignment)
    {
        // For a left-aligned heading x is its left edge, otherwise its centre. The action heading
        // at 40 and 300 wide is centred at 190, so its text starts at 40 like the action names
        // below.
        float centre = alignment == TextAnchor.MiddleLeft ? x + width * 0.5f : x;
        ScreenKit.Caption(content, "Text_" + textId, textId, new Vector2(centre, y), new Vector2(width, ROW_HEIGHT), UiStyle.SIZE_SMALL,
            UiPalette.InkSoft, alignment, bold: true);
    }
}

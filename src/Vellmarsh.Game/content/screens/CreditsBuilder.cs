/*
 * Builds the credits window once from a fixed table of blocks and hands the finished component
 * back to the caller. Build sums the block heights to size the scroll content, then walks the
 * table again, placing each block below the one before and letting FillBlock draw it by kind. The
 * scroll view, its content and the close button are stored on the returned Canvas_Creadit; nothing
 * here moves the roll.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>
/// The credits roll: on the mist-grey of the fade that leads to it, a column of lines that rolls up from below,
/// one block per second. The first block is an empty screen-high space, so the roll starts on an empty view.
/// </summary>
public static class CreditsBuilder
{
    public const string NAME = "Canvas_Creadit";
    public const string LINK_RAYLIB = "https://github.com/ChrisDill/Raylib-cs";
    /// <summary>
    /// Size of the visible window onto the roll. Its height must match the 720 of the opening Space
    /// block, or the first line would already show at the start or come late.
    /// </summary>
    private static readonly Vector2 VIEW_SIZE = new(780f, 720f);

    /// <summary>
    /// Selects the look in FillBlock, and also how the text is read: an address for Link, unused
    /// for Space, a text id for the others.
    /// </summary>
    private enum Kind { Space, Title, Name, Heading, Line, Link, Closing }

    /// <summary>The blocks of the roll, top to bottom: kind, text id (or address), height.</summary>
    private static readonly (Kind kind, string text, float height)[] blocks =
    {
        (Kind.Space, "", 720f),
        (Kind.Title, "Txid_Credits_Title", 80f),
        (Kind.Name, "Txid_Credits_Line01", 130f),
        (Kind.Heading, "Txid_Credits_Line02", 54f),
        (Kind.Line, "Txid_Credits_Line03", 90f),
        (Kind.Heading, "Txid_Credits_Line04", 54f),
        (Kind.Line, "Txid_Credits_Line05", 90f),
        (Kind.Heading, "Txid_Credits_Line06", 54f),
        (Kind.Line, "Txid_Credits_Line07", 90f),
        (Kind.Heading, "Txid_Credits_Line08", 54f),
        (Kind.Line, "Txid_Credits_Line09", 70f),
        (Kind.Link, LINK_RAYLIB, 100f),
        (Kind.Closing, "Txid_Credits_Line10", 200f),
    };

    public static Canvas_Creadit Build(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_Creadit>(scene, NAME, ScreenKit.ORDER_SCREEN_OVER_COUNTERS);
        Canvas_Creadit credits = window.gameObject.GetComponent<Canvas_Creadit>()!;

        Image background = UIFactory.Stretch("Image_Background", window, 0f, typeof(Image)).gameObject.GetComponent<Image>()!;
        background.color = Canvas_Lobby.CreditFadeColor;
        background.raycastTarget = false;
        Image column = UiStyle.Panel(window, "Image_Column", Vector2.Zero, new Vector2(VIEW_SIZE.X, VIEW_SIZE.Y + 60f), UiPalette.Paper.WithAlpha(0.55f), 0f);
        column.raycastTarget = false;
        column.shadowSize = 0f;

        // The content needs its full height before any block is placed. The table adds up to 1786,
        // which leaves 1066 to scroll past the 720 view.
        float height = 0f;
        foreach (var block in blocks) height += block.height;
        ScrollRect scroll = UIFactory.ScrollView("Sv_Credits", window, Vector2.Zero, VIEW_SIZE, new Vector2(VIEW_SIZE.X, height));
        scroll.gameObject.GetComponent<Image>()!.color = UiPalette.Invisible;
        RectTransform content = scroll.content!;
        content.gameObject.name = "Rt_Content";
        // Anchor and pivot both sit at the top centre, so position zero shows the start of the
        // roll and the content extends downwards.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        credits.sr = scroll;
        credits.Rt_Content = content;

        // Running distance from the content's top to the next block: 0 for the space, 720 for the
        // title, 800 for the name. It is negated below because y points up.
        float y = 0f;
        for (int i = 0; i < blocks.Length; i++)
        {
            var (kind, text, blockHeight) = blocks[i];
            // The anchors stretch the block across the content's width but not vertically, so
            // sizeDelta.Y is the block's real height, which Line relies on.
            RectTransform block = UIFactory.Rect("Block_" + (i + 1), content, new Vector2(0f, 1f), new Vector2(1f, 1f),
                new Vector2(0f, -y), new Vector2(0f, blockHeight), new Vector2(0.5f, 1f));
            FillBlock(block, kind, text);
            y += blockHeight;
        }

        // Parented to the window rather than the content, so it stays in its corner while the
        // lines roll.
        credits.Button_Close = UiStyle.RoundButton(window, "Button_Close", UiStyle.CLOSE_GLYPH, Vector2.Zero, 68f);
        ScreenKit.Pin((RectTransform)credits.Button_Close.transform, new Vector2(1f, 1f), new Vector2(-40f, -36f));
        return credits;
    }

    /// <summary>
    /// A kind without a case here would leave its block blank yet still take up its height.
    /// </summary>
    private static void FillBlock(RectTransform block, Kind kind, string text)
    {
        switch (kind)
        {
            case Kind.Space:
                return;
            case Kind.Title:
                Line(block, text, UiStyle.SIZE_TITLE, UiPalette.InkSoft, bold: true);
                return;
            case Kind.Name:
                Line(block, text, 72, UiPalette.Night, bold: true).shadowSize = 8f;
                return;
            case Kind.Heading:
                Line(block, text, UiStyle.SIZE_BODY, UiPalette.Moss, bold: true);
                return;
            case Kind.Line:
                Line(block, text, UiStyle.SIZE_HEADING, UiPalette.Ink, bold: false);
                return;
            case Kind.Closing:
                Line(block, text, UiStyle.SIZE_TITLE, UiPalette.Ember, bold: true);
                return;
            case Kind.Link:
                // The button reads as the address it opens, without the scheme.
                Button link = UiStyle.Button(block, "Button_Link", LinkCaption(text), new Vector2(0f, 0f), new Vector2(520f, 64f),
                    UiButtonKind.Plain, "Text", UiStyle.SIZE_SMALL);
                link.gameObject.AddComponent<Button_UrlLinker>().Link_Url = text;
                return;
        }
    }

    /// <summary>
    /// Cuts after the three characters of the separator: with https it is found at index 5, so the
    /// caption starts at index 8. Text without a separator comes back whole.
    /// </summary>
    private static string LinkCaption(string url)
    {
        int scheme = url.IndexOf("://", StringComparison.Ordinal);
        return scheme < 0 ? url : url[(scheme + 3)..];
    }

    private static Text Line(RectTransform block, string textId, int size, Color color, bool bold) =>
        ScreenKit.Caption(block, "Text_Line", textId, Vector2.Zero, new Vector2(VIEW_SIZE.X - 60f, block.sizeDelta.Y), size, color,
            TextAnchor.MiddleCenter, bold);
}

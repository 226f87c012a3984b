using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Screens.Paint;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>
/// The lobby: a painted background, the game's name, the character standing on the left (drag across it to
/// turn it), and on the right a paper panel with play, shop, options, help, credits, rank, share, rate and the
/// rewarded video.
/// </summary>
public static class LobbyBuilder
{
    public const string NAME = "Canvas_Lobby";
    /// <summary>Canvas units per metre for the character: about 1.8 m stands some 340 units tall.</summary>
    public const float MODEL_SCALE = 190f;
    public static readonly Vector2 CHARACTER_FEET = new(-330f, -250f);
    /// <summary>The size of each smaller button of the menu grid.</summary>
    private static readonly Vector2 MENU_CELL = new(172f, 70f);

    public static Canvas_Lobby Build(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_Lobby>(scene, NAME, ScreenKit.ORDER_SCREEN);
        Canvas_Lobby lobby = window.gameObject.GetComponent<Canvas_Lobby>()!;

        for (int i = 0; i < LobbyBackgrounds.Names.Length; i++) lobby.LobbyStartingBgImages.Add(ScreenPictures.LobbyBackground(i));
        lobby.Image_LobbyBg = ScreenKit.Backdrop(window, "Image_LobbyBg", lobby.LobbyStartingBgImages[0], 0f);

        CompactLayout compact = CompactLayout.AddTo(window, new Vector2(1280f, 720f));
        BuildTitle(window, compact);
        BuildCharacterStage(window, lobby, compact);
        BuildMenu(window, lobby, compact);
        BuildQuit(window, lobby, compact);
        return lobby;
    }

    /// <summary>Where the character's feet stand in the compact lobby, from the bottom left corner, and how large it is there.</summary>
    private static readonly Vector2 COMPACT_FEET = new(150f, 96f);
    private const float COMPACT_MODEL_SCALE = MODEL_SCALE * 0.72f;
    /// <summary>The compact menu panel, in the bottom right corner under the coin counter.</summary>
    private static readonly Vector2 COMPACT_MENU = new(540f, 336f);

    private static void BuildTitle(RectTransform window, CompactLayout compact)
    {
        Image plate = UiStyle.Panel(window, "Image_TitlePlate", Vector2.Zero, new Vector2(400f, 92f), UiPalette.Night.WithAlpha(0.82f), 46f);
        plate.raycastTarget = false;
        ScreenKit.Pin((RectTransform)plate.transform, new Vector2(0f, 1f), new Vector2(36f, -30f));
        ScreenKit.Caption(plate.transform, "Text_GameTitle", "Txid_GameTitle", new Vector2(18f, 0f), new Vector2(320f, 80f),
            52, UiPalette.Cream, TextAnchor.MiddleCenter, bold: true);
        Image lamp = UIFactory.Image("Image_Lamp", plate.transform, UiPalette.Lantern, new Vector2(-158f, 0f), new Vector2(26f, 26f));
        lamp.cornerRadius = 13f;
        lamp.raycastTarget = false;
        lamp.shadowSize = 16f;
        lamp.shadowOffset = Vector2.Zero;
        lamp.shadowColor = UiPalette.Lantern.WithAlpha(0.7f);
        compact.Place((RectTransform)plate.transform, Placement.At(new Vector2(0f, 1f), new Vector2(20f, -16f), new Vector2(400f, 92f)));
    }

    /// <summary>The drag area, the shadow the character stands on, the holder turned to face the viewer, and the sparkle at its feet.</summary>
    private static void BuildCharacterStage(RectTransform window, Canvas_Lobby lobby, CompactLayout compact)
    {
        RectTransform drag = UIFactory.Rect("Rt_DragArea", window, new Vector2(0f, 0f), new Vector2(0f, 1f),
            new Vector2(0f, 0f), new Vector2(640f, -150f), new Vector2(0f, 0.5f), typeof(Image), typeof(EventTrigger));
        drag.gameObject.GetComponent<Image>()!.color = UiPalette.Invisible;
        lobby.eventTrigger = drag.gameObject.GetComponent<EventTrigger>();

        Image shadow = UIFactory.Image("Image_Ground", window, new Color(0f, 0f, 0f, 0.2f), CHARACTER_FEET + new Vector2(0f, 4f), new Vector2(190f, 36f));
        shadow.cornerRadius = 18f;
        shadow.shadowSize = 18f;
        shadow.shadowOffset = Vector2.Zero;
        shadow.shadowColor = new Color(0f, 0f, 0f, 0.22f);
        shadow.raycastTarget = false;

        RectTransform holder = UIFactory.Centered("Rt_PlayerHolder", window, CHARACTER_FEET, new Vector2(1f, 1f));
        holder.localScale = new Vector3(MODEL_SCALE);
        // Models face +z, away from the viewer; half a turn shows the face, a little more shows the character at an angle.
        holder.localRotation = Vectors.Euler(0f, 200f, 0f);
        lobby.Rt_PlayerHolder = holder;

        var sparkleObject = new GameObject("Particle_Char", typeof(RectTransform)) { layer = DM.Hash_Layer_UI };
        sparkleObject.transform.SetParent(window, false);
        var sparkleRect = (RectTransform)sparkleObject.transform;
        sparkleRect.anchoredPosition = CHARACTER_FEET;
        sparkleRect.sizeDelta = new Vector2(1f, 1f);
        ParticleSystem sparkle = sparkleObject.AddComponent<ParticleSystem>();
        sparkle.main.duration = 1.2f;
        sparkle.main.loop = false;
        sparkle.main.playOnAwake = false;
        sparkle.main.startLifetime = new FloatRange(0.6f, 1.1f);
        sparkle.main.startSpeed = new FloatRange(120f, 260f);
        sparkle.main.startSize = new FloatRange(8f, 16f);
        sparkle.main.startColor = UiPalette.Lantern;
        sparkle.main.maxParticles = 64;
        sparkle.emission.rateOverTime = 0f;
        sparkle.emission.SetBursts(new Burst(0f, 36));
        sparkle.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        sparkle.shape.radius = 60f;
        sparkle.colorOverLifetime.enabled = true;
        sparkle.colorOverLifetime.color = UiPalette.Cream.WithAlpha(0f);
        sparkle.sizeOverLifetime.enabled = true;
        sparkle.sizeOverLifetime.endMultiplier = 0.2f;
        lobby.Particle_Char = sparkle;

        // Compact: the character stands smaller at the left, between the quit button and the title.
        compact.Place(drag, new Placement(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(0f, -12f), new Vector2(280f, -208f)))
            .Place((RectTransform)shadow.transform, Placement.Centred(Vector2.Zero, COMPACT_FEET + new Vector2(0f, 4f), new Vector2(150f, 28f)))
            .Place(holder, Placement.Centred(Vector2.Zero, COMPACT_FEET, new Vector2(1f, 1f), COMPACT_MODEL_SCALE))
            .Place(sparkleRect, Placement.Centred(Vector2.Zero, COMPACT_FEET, new Vector2(1f, 1f)));
    }

    /// <summary>The way out of the game, in the bottom-left corner, away from the menu's buttons.</summary>
    private static void BuildQuit(RectTransform window, Canvas_Lobby lobby, CompactLayout compact)
    {
        Button quit = ScreenKit.TextButton(window, "Button_Quit", GM.TEXT_ID_QUIT, Vector2.Zero, new Vector2(150f, 60f), UiButtonKind.Danger);
        ScreenKit.Pin((RectTransform)quit.transform, new Vector2(0f, 0f), new Vector2(36f, 30f));
        lobby.Button_Quit = quit;
        compact.Place((RectTransform)quit.transform, Placement.At(Vector2.Zero, new Vector2(20f, 20f), new Vector2(150f, 60f)));
    }

    private static void BuildMenu(RectTransform window, Canvas_Lobby lobby, CompactLayout compact)
    {
        RectTransform panel = (RectTransform)UiStyle.Panel(window, "Rt_Menu", new Vector2(390f, -58f), new Vector2(420f, 580f)).transform;
        var wide = new Vector2(360f, 80f);

        lobby.Button_Play = ScreenKit.TextButton(panel, "Button_Play", "Txid_Lobby_Play", new Vector2(0f, 205f), new Vector2(360f, 96f),
            UiButtonKind.Primary, UiStyle.SIZE_TITLE);
        lobby.Button_Skin = ScreenKit.TextButton(panel, "Button_Skin", "Txid_Lobby_Shop", new Vector2(0f, 104f), wide, UiButtonKind.Secondary);
        // The smaller buttons two to a row, in reading order.
        RectTransform grid = ScreenLayouts.Grid(panel, "Rt_MenuGrid", new Vector2(0f, -66f), MENU_CELL, new Vector2(16f, 10f), 2);
        lobby.Button_Option = PlainButton(grid, "Button_Option", "Txid_Lobby_Options");
        lobby.Button_Help = PlainButton(grid, "Button_Help", "Txid_Lobby_Help");
        lobby.Button_Info = PlainButton(grid, "Button_Info", "Txid_Lobby_Credits");
        lobby.Button_Rank = PlainButton(grid, "Button_Rank", "Txid_Lobby_Rank");
        lobby.Button_Share = PlainButton(grid, "Button_Share", "Txid_Lobby_Share");
        lobby.Button_Rating = PlainButton(grid, "Button_Rating", "Txid_Lobby_Rate");

        // The video offer: a coin when a video may be watched, the count-down in its place while it may not.
        Button watch = ScreenKit.TextButton(panel, "Button_WatchAd", "Txid_Lobby_WatchVideo", new Vector2(0f, -230f), wide, UiButtonKind.Primary);
        var caption = (RectTransform)ScreenKit.Label(watch).transform;
        caption.offsetMin = new Vector2(110f, 0f);
        lobby.Button_WatchAd = watch;
        ScreenKit.Icon(watch.transform, "Image_Video", ScreenPictures.Video(), new Vector2(-138f, 0f), new Vector2(54f, 54f));
        lobby.Image_Coin = ScreenKit.Icon(watch.transform, "Image_Coin", ScreenPictures.Coin(), new Vector2(-86f, 0f), new Vector2(44f, 44f));
        Text remain = UiStyle.LabelAt(watch.transform, "Text_AdRemainTime", "", new Vector2(-76f, 0f), new Vector2(84f, 44f),
            UiStyle.SIZE_SMALL, UiPalette.Ink, TextAnchor.MiddleCenter);
        remain.fontStyle = FontStyle.Bold;
        remain.gameObject.SetActive(false);
        lobby.Text_AdRemainTime = remain;

        // Compact: the panel stands in the bottom right corner, wider and lower: play across the top, the shop and
        // the video side by side, the smaller buttons three to a row.
        var half = new Vector2(0.5f);
        var pair = new Vector2(245f, 60f);
        Text watchCaption = ScreenKit.Label(watch);
        watchCaption.resizeTextForBestFit = true;
        watchCaption.resizeTextMinSize = 16;
        watchCaption.resizeTextMaxSize = UiStyle.SIZE_BUTTON;
        compact.Place(panel, Placement.At(new Vector2(1f, 0f), new Vector2(-20f, 24f), COMPACT_MENU))
            .Place((RectTransform)lobby.Button_Play.transform, Placement.Centred(half, new Vector2(0f, 105f), new Vector2(500f, 72f)))
            .Place((RectTransform)lobby.Button_Skin.transform, Placement.Centred(half, new Vector2(-127.5f, 27f), pair))
            .Place((RectTransform)watch.transform, Placement.Centred(half, new Vector2(127.5f, 27f), pair))
            .Place(caption, new Placement(Vector2.Zero, Vector2.One, half, new Vector2(44f, 0f), new Vector2(-88f, 0f)))
            .Place((RectTransform)watch.transform.Find("Image_Video")!, Placement.Centred(half, new Vector2(-92f, 0f), new Vector2(40f, 40f)))
            .Place((RectTransform)lobby.Image_Coin.transform, Placement.Centred(half, new Vector2(-52f, 0f), new Vector2(34f, 34f)))
            .Place((RectTransform)remain.transform, Placement.Centred(half, new Vector2(-50f, 0f), new Vector2(76f, 40f)))
            .Place(grid, Placement.Centred(half, new Vector2(0f, -78f), Vector2.Zero))
            .Grid(grid.gameObject.GetComponent<GridLayoutGroup>()!, 3, new Vector2(156f, 58f));
    }

    /// <summary>A plain button of the menu grid, which gives it its place and size.</summary>
    private static Button PlainButton(RectTransform grid, string name, string textId) =>
        ScreenKit.TextButton(grid, name, textId, Vector2.Zero, MENU_CELL, UiButtonKind.Plain);
}

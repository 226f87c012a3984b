using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Screens.Paint;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>The two small windows the screens share: the coin counter at the top right and the row of hearts under the play clock.</summary>
public static class CountersBuilder
{
    public const string NAME_COIN = "Canvas_Coin";
    public const string NAME_HEART = "Canvas_Heart";
    public const string NAME_COIN_PANEL = "Rt_CoinPanel";
    public const string STATE_IDLE = "Canvas_Coin_Idle";
    public const float COME_IN_SECONDS = 0.35f;
    public const float COME_IN_SCALE = 1.3f;

    public static Canvas_Coin BuildCoin(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_Coin>(scene, NAME_COIN, ScreenKit.ORDER_COUNTERS);
        // A pill in the corner fits any canvas: it takes the player's whole UI scale.
        window.gameObject.GetComponent<CanvasScaler>()!.minimumLayoutSize = CompactLayout.SMALLEST_CANVAS;
        Canvas_Coin coin = window.gameObject.GetComponent<Canvas_Coin>()!;

        Image pill = UiStyle.Panel(window, NAME_COIN_PANEL, Vector2.Zero, new Vector2(230f, 70f), UiPalette.Night.WithAlpha(0.88f), 35f);
        pill.raycastTarget = false;
        ScreenKit.Pin((RectTransform)pill.transform, new Vector2(1f, 1f), new Vector2(-36f, -32f));
        ScreenKit.Icon(pill.transform, "Image_Coin", ScreenPictures.Coin(), new Vector2(-78f, 0f), new Vector2(54f, 54f));
        Text count = UiStyle.LabelAt(pill.transform, "TextCoin", "", new Vector2(26f, 0f), new Vector2(150f, 60f), 36,
            UiPalette.Cream, TextAnchor.MiddleRight);
        count.fontStyle = FontStyle.Bold;
        coin.TextCoin = count;
        coin.animator = ComeInAnimator(window.gameObject);
        return coin;
    }

    /// <summary>
    /// The counter rests at its size; a new count pops it up and lets it settle. The resting state comes first, so
    /// showing the counter plays nothing.
    /// </summary>
    private static Animator ComeInAnimator(GameObject root)
    {
        Animator animator = root.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(STATE_IDLE, AnimationClip.FromTracks(STATE_IDLE, 0f, false,
            AnimationTrack.LocalScale(NAME_COIN_PANEL, KeyInterpolation.Linear, new VectorKey(0f, Vector3.One))));
        animator.AddState(Canvas_Coin.STATE_COME_IN, AnimationClip.FromTracks(Canvas_Coin.STATE_COME_IN, COME_IN_SECONDS, false,
            AnimationTrack.LocalScale(NAME_COIN_PANEL, KeyInterpolation.Smooth,
                new VectorKey(0f, new Vector3(COME_IN_SCALE, COME_IN_SCALE, 1f)), new VectorKey(COME_IN_SECONDS, Vector3.One))));
        return animator;
    }

    /// <summary>
    /// The hearts left, centred under the play screen's clock (the corners belong to the buttons, the map and the
    /// coins); the row grows both ways with the count.
    /// </summary>
    public static Canvas_Heart BuildHeart(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_Heart>(scene, NAME_HEART, ScreenKit.ORDER_COUNTERS);
        Canvas_Heart hearts = window.gameObject.GetComponent<Canvas_Heart>()!;
        Image panel = UiStyle.Panel(window, "RT_PanelShield", Vector2.Zero, new Vector2(Canvas_Heart.ICON_STEP + 2f * Canvas_Heart.ROW_PADDING, 52f),
            UiPalette.Night.WithAlpha(0.78f), 26f);
        panel.raycastTarget = false;
        var panelRect = (RectTransform)panel.transform;
        ScreenKit.Pin(panelRect, new Vector2(0.5f, 1f), new Vector2(0f, -108f));
        // Under the compact HUD's smaller clock.
        CompactLayout.AddTo(window, HudContent.HUD_FULL_LAYOUT).Place(panelRect, Placement.At(new Vector2(0.5f, 1f), new Vector2(0f, -90f), panelRect.sizeDelta));
        hearts.RT_PanelShield = panelRect;
        hearts.Image_Sheild_Sample = ScreenKit.Icon(panelRect, "Image_Sheild_Sample", ScreenPictures.Heart(), Vector2.Zero, new Vector2(36f, 36f));
        return hearts;
    }
}

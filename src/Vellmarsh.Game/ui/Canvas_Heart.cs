using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The row of heart icons: the hearts left, shown on the play screen. It follows the player record's count every
/// frame, so a zombie's bite, a continue and a reward all show at once, whoever changed the count.
/// </summary>
public class Canvas_Heart : NUV.CanvasWindow<Canvas_Heart>
{
    /// <summary>Room each icon takes in the row, and the padding at the row's ends.</summary>
    public const float ICON_STEP = 40f;
    public const float ROW_PADDING = 16f;

    /// <summary>The container of the heart icons.</summary>
    public RectTransform? RT_PanelShield;
    /// <summary>The icon template, a child of the container, kept switched off.</summary>
    public Image? Image_Sheild_Sample;

    private readonly List<Image> icons = new();
    /// <summary>The count now drawn; below zero until the first refresh.</summary>
    private int shown = -1;

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        if (Image_Sheild_Sample != null) Image_Sheild_Sample.gameObject.SetActive(false);
    }

    /// <summary>The hearts now drawn.</summary>
    public int ShownHearts => Math.Max(0, shown);

    public override void OnEnable() => Refresh();

    public override void LateUpdate() => Refresh();

    private void Refresh()
    {
        PlayerGameInfo? record = GM.inst?.playerGameInfo;
        if (record != null && record.HeartCount != shown) ShowHearts(record.HeartCount);
    }

    /// <summary>Draws <paramref name="count"/> hearts in a row that grows to hold them (about its pivot); none leaves an empty, short row.</summary>
    public void ShowHearts(int count)
    {
        shown = Math.Clamp(count, PlayerGameInfo.HEART_MIN, PlayerGameInfo.HEART_MAX);
        if (RT_PanelShield == null || Image_Sheild_Sample == null) return;
        while (icons.Count < shown)
        {
            Image icon = Instantiate(Image_Sheild_Sample, RT_PanelShield);
            icon.gameObject.name = "Image_Heart" + icons.Count;
            var rt = (RectTransform)icon.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
            rt.anchoredPosition = new Vector2(ROW_PADDING + ICON_STEP * (icons.Count + 0.5f), 0f);
            icons.Add(icon);
        }
        for (int i = 0; i < icons.Count; i++) icons[i].gameObject.SetActive(i < shown);
        RT_PanelShield.sizeDelta = new Vector2(ROW_PADDING * 2f + ICON_STEP * Math.Max(1, shown), RT_PanelShield.sizeDelta.Y);
    }
}

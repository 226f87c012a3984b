using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The stage selection's list as its canvas allows: in full, each level's nine buttons in one row and the two
/// named mazes side by side; compact, the list runs the width of the window, each level's buttons wrap into
/// balanced rows (five and four) and the named mazes stand one under the other. The scroll view follows the
/// keyboard focus through the longer list.
/// </summary>
public sealed class StageListLayout : CompactLayout
{
    public const float STAGE_GAP = 14f;
    /// <summary>Room kept at each side of a level's buttons in the compact list.</summary>
    private const float COMPACT_SIDE = 16f;

    public RectTransform? Sv_Stages;
    public RectTransform? Rt_Content;
    public readonly List<(RectTransform panel, GridLayoutGroup grid)> levels = new();
    public Button? Button_Random;
    public RectTransform? Rt_RandomCount;
    public readonly List<RectTransform> randomCaptions = new();
    public GridLayoutGroup? Rt_NamedMazes;

    /// <summary>The level panel's height with its buttons in one row.</summary>
    public float levelHeight;
    public float randomHeight;
    public float listGap;
    public float namedWidth;
    public Vector2 stageButton;
    public int stagesPerLevel;

    protected override void Arranged(Vector2 canvasSize, bool compact)
    {
        if (Sv_Stages == null || Rt_Content == null) return;
        float width = Sv_Stages.rect.width;
        Rt_Content.sizeDelta = new Vector2(width, Rt_Content.sizeDelta.Y);
        float panelWidth = width - 2f * listGap;

        int columns = compact ? BalancedColumns(panelWidth) : stagesPerLevel;
        int rows = (stagesPerLevel + columns - 1) / columns;
        foreach (var (panel, grid) in levels)
        {
            panel.sizeDelta = new Vector2(panelWidth, levelHeight + (rows - 1) * (stageButton.Y + STAGE_GAP));
            grid.columns = columns;
        }

        if (Button_Random != null) ((RectTransform)Button_Random.transform).sizeDelta = new Vector2(panelWidth, randomHeight);
        // The count keeps the right end; the title and its line take what is left, from the left edge.
        float countWidth = compact ? 180f : 280f;
        if (Rt_RandomCount != null) Rt_RandomCount.offsetMin = new Vector2(panelWidth - countWidth - 40f, 0f);
        float titleWidth = compact ? panelWidth - countWidth - 120f : 640f;
        foreach (RectTransform caption in randomCaptions)
        {
            caption.sizeDelta = new Vector2(titleWidth, caption.sizeDelta.Y);
            caption.anchoredPosition = new Vector2(-panelWidth * 0.5f + 40f + titleWidth * 0.5f, caption.anchoredPosition.Y);
        }
        if (Rt_NamedMazes != null) Rt_NamedMazes.columns = panelWidth >= 2f * namedWidth + listGap ? 2 : 1;
    }

    /// <summary>As many buttons to a row as the panel holds, then evened out over the rows (nine as five and four, not seven and two).</summary>
    private int BalancedColumns(float panelWidth)
    {
        int most = Math.Max(1, (int)MathF.Floor((panelWidth - 2f * COMPACT_SIDE + STAGE_GAP) / (stageButton.X + STAGE_GAP)));
        int rows = (stagesPerLevel + most - 1) / most;
        return (stagesPerLevel + rows - 1) / rows;
    }
}

using System.Globalization;
using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The stage list: one button per stage, grouped by level, the random-stage button, and a progress bar with
/// its label counting the cleared stages out of every row of the stage table.
/// </summary>
public class Canvas_StageSelect : CanvasWindowSingletone<Canvas_StageSelect>, IBackKeyWindow
{
    /// <summary>The second ad network's banner shown with this window.</summary>
    public const string BANNER_PLACEMENT = "banner";

    public Button? Button_Close;
    /// <summary>The scroll content holding the stage buttons.</summary>
    public RectTransform? Rt_Content;
    /// <summary>Filled to the cleared share of the stages.</summary>
    public Image? Image_ProceduralImage;
    public Text? Text_ProceduralText;
    /// <summary>The stars earned over every level stage, out of all they can earn.</summary>
    public Text? Text_StarTotal;
    /// <summary>The pictures of an earned and a not-earned star on the stage buttons; set by the window template.</summary>
    public Sprite? starOn;
    public Sprite? starOff;

    public override void Awake()
    {
        base.Awake();
        if (inst != this) return;
        Button_Close?.onClick.AddListener(() =>
        {
            Hide();
            Canvas_Lobby.inst?.Show();
            SM.inst?.PlaySfx_BtnClick();
        });
    }

    public override void Show() => Show(null);

    /// <summary>Shows and refreshes the window; the result is not used (the lobby passes none).</summary>
    public void Show(StagePlayResult? sr)
    {
        base.Show();
        GM? gm = GM.inst;
        gm?.ShowPlacementBannerIfLoaded(BANNER_PLACEMENT);
        Canvas_Coin.inst?.Show();
        Canvas_Heart.inst?.Hide();
        Canvas_Coin? coin = Canvas_Coin.inst;
        PlayerGameInfo? record = gm?.playerGameInfo;
        if (coin != null)
        {
            coin.Show();
            if (record != null) coin.UpdateCoinCount(record.coinCount.ToString(CultureInfo.CurrentCulture));
        }
        if (record != null) ShowProgress(record.clearedStageIds.Count, GM.stageInfoSheet?.arr?.Length ?? 0);
        if (record != null && Text_StarTotal != null) Text_StarTotal.text = StarTotalText(record.StarTotal(), LevelStageCount());
    }

    /// <summary>The rows of the stage table that earn stars: every stage but the random one.</summary>
    public static int LevelStageCount()
    {
        int count = 0;
        foreach (StageInfo row in GM.stageInfoSheet?.arr ?? Array.Empty<StageInfo>())
        {
            if (row.stageClearType != E_StageClearType.UnlimitedRandom) count++;
        }
        return count;
    }

    /// <summary>"s / m": the stars earned out of three per level stage.</summary>
    public static string StarTotalText(int stars, int levelStages) =>
        string.Concat(stars.ToString(CultureInfo.CurrentCulture), " / ", (levelStages * StageStars.MAX).ToString(CultureInfo.CurrentCulture));

    /// <summary>The bar and "c / n ( x )" with x the cleared share as a whole percentage in the current number format.</summary>
    private void ShowProgress(int cleared, int stageCount)
    {
        // An empty table shows nothing cleared rather than a share of nothing.
        float x = stageCount > 0 ? cleared / (float)stageCount : 0f;
        if (Image_ProceduralImage != null) Image_ProceduralImage.fillAmount = x;
        if (Text_ProceduralText != null) Text_ProceduralText.text = ProgressText(cleared, stageCount, x);
    }

    public static string ProgressText(int cleared, int stageCount, float share) =>
        string.Concat(cleared.ToString(CultureInfo.CurrentCulture), " / ", stageCount.ToString(CultureInfo.CurrentCulture),
            " ( ", share.ToString("P00", CultureInfo.CurrentCulture), " )");

    public bool IsBackKeyWindowOpen => IsShow && gameObject.activeInHierarchy;

    /// <summary>The back key closes the window through its Button_Close button.</summary>
    public void OnBackKey() => BackKey.Press(Button_Close);
}

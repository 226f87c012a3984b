using System.Globalization;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The player's records, opened by the lobby's Rank button: the totals (stages cleared, random clears, coins earned,
/// play time), a table of the level stages with their stars, best times and fewest hearts lost, and the daily mazes
/// of the last 30 days played. It reads the record each time it opens.
/// </summary>
public class Canvas_Rank : NUV.CanvasWindow<Canvas_Rank>, IBackKeyWindow
{
    /// <summary>How many daily mazes the table lists: the latest played, newest first.</summary>
    public const int DAILY_ROWS = 30;
    /// <summary>Canvas units a second the list moves while an arrow key or the stick is held.</summary>
    public const float KEY_SCROLL_SPEED = 600f;
    private const float STICK_DEAD_ZONE = 0.3f;

    public Button? Button_Close;

    public Text? Text_Cleared;
    public Text? Text_RandomClears;
    public Text? Text_CoinsEarned;
    public Text? Text_PlayTime;
    /// <summary>The rows of the level stages, with the stage id each shows.</summary>
    public List<(string stageId, RankRow row)> stageRows = new();
    public List<RankRow> dailyRows = new();
    /// <summary>Shown in place of the daily rows while none was played.</summary>
    public GameObject? Go_DailyEmpty;
    public ScrollRect? Sv_Records;
    /// <summary>The content height of the scroll list without daily rows, and the height each daily row adds.</summary>
    public float contentBaseHeight;
    public float dailyRowHeight;
    /// <summary>The pictures of an earned and a not-earned star; set by the window template.</summary>
    public Sprite? starOn;
    public Sprite? starOff;

    private static readonly E_StageStars[] starOrder = { E_StageStars.Clear, E_StageStars.WithinTime, E_StageStars.NoHeartLost };

    public override void Show()
    {
        if (IsShow) return;
        base.Show();
        PlayerGameInfo? record = GM.inst?.playerGameInfo;
        if (record != null) Refresh(record);
        if (Sv_Records != null) Sv_Records.verticalNormalizedPosition = 1f;
    }

    public bool IsBackKeyWindowOpen => IsShow && gameObject.activeInHierarchy;

    /// <summary>The back key closes the window as its close button does.</summary>
    public void OnBackKey() => BackKey.Press(Button_Close);

    /// <summary>The list scrolls under the keyboard's arrows (or W and S) and the gamepad's stick, on real time.</summary>
    public override void Update()
    {
        float direction = 0f;
        if (Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.S)) direction += 1f;
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.W)) direction -= 1f;
        float stick = Input.gamepadStick.Y;
        if (Math.Abs(stick) > STICK_DEAD_ZONE) direction -= stick;
        if (direction != 0f) ScrollBy(direction * KEY_SCROLL_SPEED * Time.unscaledDeltaTime);
    }

    /// <summary>Moves the list down by <paramref name="units"/> canvas units (up when negative), kept within its ends.</summary>
    public void ScrollBy(float units)
    {
        if (Sv_Records?.content is not RectTransform content || Sv_Records.viewport is not RectTransform viewport) return;
        float range = content.rect.height - viewport.rect.height;
        if (range <= 0f) return;
        Sv_Records.StopMovement();
        Sv_Records.verticalNormalizedPosition = Math.Clamp(Sv_Records.verticalNormalizedPosition - units / range, 0f, 1f);
    }

    /// <summary>Fills every label from <paramref name="record"/>.</summary>
    public void Refresh(PlayerGameInfo record)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        int tableRows = GM.stageInfoSheet?.arr?.Length ?? 0;
        SetText(Text_Cleared, string.Concat(record.clearedStageIds.Count.ToString(culture), " / ", tableRows.ToString(culture)));
        SetText(Text_RandomClears, record.RandomStageCount.ToString(culture));
        SetText(Text_CoinsEarned, record.coinsEarnedTotal.ToString("N0", culture));
        SetText(Text_PlayTime, FormatPlayTime(record.playSeconds));

        foreach ((string stageId, RankRow row) in stageRows) FillRow(row, record.GetBest(stageId));

        List<(DateOnly date, StageBest best)> dailies = LatestDailies(record.stageBests, DAILY_ROWS);
        for (int i = 0; i < dailyRows.Count; i++)
        {
            RankRow row = dailyRows[i];
            bool used = i < dailies.Count;
            row.root?.SetActive(used);
            if (!used) continue;
            SetText(row.Text_Name, dailies[i].date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            FillRow(row, dailies[i].best);
        }
        Go_DailyEmpty?.SetActive(dailies.Count == 0);
        if (Sv_Records?.content is RectTransform content)
        {
            float height = contentBaseHeight + Math.Max(1, dailies.Count) * dailyRowHeight;
            content.sizeDelta = new System.Numerics.Vector2(content.sizeDelta.X, height);
        }
    }

    /// <summary>The daily entries of the record, the latest <paramref name="count"/> dates played, newest first.</summary>
    public static List<(DateOnly date, StageBest best)> LatestDailies(IEnumerable<StageBest> bests, int count)
    {
        var dailies = new List<(DateOnly, StageBest)>();
        foreach (StageBest best in bests)
        {
            if (best.TryGetDailyDate(out DateOnly date)) dailies.Add((date, best));
        }
        dailies.Sort((a, b) => b.Item1.CompareTo(a.Item1));
        if (dailies.Count > count) dailies.RemoveRange(count, dailies.Count - count);
        return dailies;
    }

    /// <summary>Hours, minutes and seconds of play: "0:42:07"; hours run on past a day.</summary>
    public static string FormatPlayTime(double seconds)
    {
        long whole = double.IsFinite(seconds) && seconds > 0 ? (long)Math.Min(seconds, long.MaxValue / 2) : 0;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 3600}:{whole / 60 % 60:00}:{whole % 60:00}");
    }

    private void FillRow(RankRow row, StageBest? best)
    {
        for (int i = 0; i < row.Image_Stars.Length && i < starOrder.Length; i++)
        {
            Image? star = row.Image_Stars[i];
            if (star != null) star.sprite = best != null && (best.stars & starOrder[i]) != 0 ? starOn : starOff;
        }
        SetText(row.Text_BestTime, best != null && best.HasBestTime ? StageBest.FormatTime(best.bestTimeTenths) : "-");
        SetText(row.Text_HeartsLost, best != null && best.fewestHeartsLost >= 0 ? best.fewestHeartsLost.ToString(CultureInfo.CurrentCulture) : "-");
        SetText(row.Text_Clears, (best?.clearCount ?? 0).ToString(CultureInfo.CurrentCulture));
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null) label.text = text;
    }
}

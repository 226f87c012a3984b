using System.Collections;
using System.Globalization;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The play HUD's clock, refreshed once a second of game time. Past zero it turns into the overtime clock: its
/// caption and colour change, the time counts up with a plus sign, and a notice says so once per attempt. Running
/// out of time ends nothing; it only costs the stage's time star.
/// </summary>
public class Canvas_Play : NUV.CanvasWindow<Canvas_Play>
{
    public const string TEXT_ID_REMAIN = "Txid_Play_RemainTime";
    public const string TEXT_ID_OVERTIME_CAPTION = "Txid_Play_OvertimeCaption";
    public const string TEXT_ID_OVERTIME_NOTICE = "Txid_Play_Overtime";
    public const float OVERTIME_NOTICE_SECONDS = 2f;

    public Text? Text_RemainTime;
    /// <summary>The caption above the clock: "Time left", or "Overtime" past zero.</summary>
    public Text? Text_Caption;
    /// <summary>The clock's colours in time and in overtime, and the caption's; set by the window template.</summary>
    public Color timeColor = Color.white;
    public Color overtimeColor = Color.red;
    public Color captionColor = Color.white;

    /// <summary>The attempt whose overtime notice was shown, so a continue does not show it again.</summary>
    private StagePlayResult? noticedAttempt;

    public override void OnEnable()
    {
        if (Text_RemainTime != null) Text_RemainTime.text = "";
    }

    /// <summary>Shows the remaining time of <paramref name="sr"/>; a second call replaces the first refresh.</summary>
    public void RemainTimeDisp(StagePlayResult sr)
    {
        StopAllCoroutines();
        StartCoroutine(RemainTimeDispCour(1f, sr));
    }

    /// <summary>True while the clock shows overtime.</summary>
    public bool IsOvertimeShown { get; private set; }

    private IEnumerator RemainTimeDispCour(float duration, StagePlayResult sr)
    {
        IsOvertimeShown = false;
        ShowCaption(false);
        var tick = new WaitForSeconds(duration);
        while (true)
        {
            ShowClock(sr);
            yield return tick;
        }
    }

    private void ShowClock(StagePlayResult sr)
    {
        bool overtime = IsOvertime(sr.remainTime);
        if (Text_RemainTime != null)
        {
            Text_RemainTime.text = FormatClock(sr.remainTime);
            Text_RemainTime.color = overtime ? overtimeColor : timeColor;
        }
        if (overtime == IsOvertimeShown) return;
        IsOvertimeShown = overtime;
        ShowCaption(overtime);
        if (overtime && noticedAttempt != sr)
        {
            noticedAttempt = sr;
            Canvas_MessageBase.inst?.FloatingCenterMessage(NUV.GlobalText.Lookup(TEXT_ID_OVERTIME_NOTICE), OVERTIME_NOTICE_SECONDS);
        }
    }

    private void ShowCaption(bool overtime)
    {
        if (Text_Caption == null) return;
        Text_Caption.text = NUV.GlobalText.Lookup(overtime ? TEXT_ID_OVERTIME_CAPTION : TEXT_ID_REMAIN);
        Text_Caption.color = overtime ? overtimeColor : captionColor;
    }

    /// <summary>The clock has run past zero.</summary>
    public static bool IsOvertime(float remainTime) => remainTime < 0f;

    /// <summary>The clock as shown: "mm:ss" left, or past zero "+mm:ss" of the whole seconds over (−1.5 s reads +00:01).</summary>
    public static string FormatClock(float remainTime) => ClockTexts.For(remainTime);

    /// <summary>
    /// Minutes and seconds of the whole seconds left, "mm:ss". Below zero the magnitude shows (−1.5 s
    /// reads 00:01); hours are not shown (61 minutes read 01:00).
    /// </summary>
    public static string FormatRemainTime(float remainTime)
    {
        long s = Math.Abs((long)Math.Truncate(remainTime));
        long m = s / 60 % 60;
        return string.Create(CultureInfo.CurrentCulture, $"{m:00}:{s % 60:00}");
    }
}

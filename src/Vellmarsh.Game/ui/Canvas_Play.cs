using System.Collections;
using System.Globalization;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>The play HUD's remaining-time label, refreshed once a second of game time.</summary>
public class Canvas_Play : NUV.CanvasWindow<Canvas_Play>
{
    public Text? Text_RemainTime;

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

    private IEnumerator RemainTimeDispCour(float duration, StagePlayResult sr)
    {
        while (true)
        {
            if (Text_RemainTime != null) Text_RemainTime.text = FormatRemainTime(sr.remainTime);
            yield return new WaitForSeconds(duration);
        }
    }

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

namespace Vellmarsh.Game;

/// <summary>
/// Every text the play clock can show, made together the first time one is asked for (at the stage's opening):
/// each "mm:ss" of an hour, and each again with the overtime "+". The clock changes its text once a second for as
/// long as a stage is played, and a new string each time would be garbage made all through play.
/// </summary>
public static class ClockTexts
{
    /// <summary>Hours are not shown, so an hour of seconds holds every text.</summary>
    private const int SECONDS_SHOWN = 3600;

    private static string[]? table;

    /// <summary>The clock as shown: "mm:ss" left, or past zero "+mm:ss" of the whole seconds over (−1.5 s reads +00:01).</summary>
    public static string For(float remainTime)
    {
        var texts = table ??= Make();
        long s = Math.Abs((long)Math.Truncate(remainTime)) % SECONDS_SHOWN;
        return texts[Canvas_Play.IsOvertime(remainTime) ? SECONDS_SHOWN + s : s];
    }

    private static string[] Make()
    {
        var texts = new string[SECONDS_SHOWN * 2];
        for (int s = 0; s < SECONDS_SHOWN; s++)
        {
            texts[s] = Canvas_Play.FormatRemainTime(s);
            texts[SECONDS_SHOWN + s] = "+" + texts[s];
        }
        return texts;
    }
}

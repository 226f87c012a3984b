using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The clear's record on the success window: the three stars (earned ones lit, new ones marked), the time used
/// and "New best!" when it beat the stage's best. A run that keeps no stars (the random stage) shows only its time.
/// </summary>
public partial class Canvas_Success
{
    /// <summary>The stars for the clear, in time and no heart lost, in that order.</summary>
    public Image?[] Image_Stars = new Image?[StageStars.MAX];
    /// <summary>The "new" mark beside each star.</summary>
    public GameObject?[] Go_NewStars = new GameObject?[StageStars.MAX];
    /// <summary>The row of the stars with their captions.</summary>
    public GameObject? Go_StarRow;
    public Text? Text_TimeUsed;
    public GameObject? Go_NewBest;
    /// <summary>The pictures of an earned and a not-earned star; set by the window template.</summary>
    public Sprite? starOn;
    public Sprite? starOff;

    private static readonly E_StageStars[] starOrder = { E_StageStars.Clear, E_StageStars.WithinTime, E_StageStars.NoHeartLost };

    /// <summary>Shows what the attempt <paramref name="sr"/> earned; without an attempt the record rows are hidden.</summary>
    public void ShowRecord(StagePlayResult? sr)
    {
        StageClearReport? report = sr?.clearReport;
        bool hasStars = sr != null && sr.IsLevelStage && report.HasValue;
        Go_StarRow?.SetActive(hasStars);
        for (int i = 0; i < starOrder.Length; i++)
        {
            bool earned = hasStars && (report!.Value.earned & starOrder[i]) != 0;
            bool isNew = hasStars && (report!.Value.newStars & starOrder[i]) != 0;
            Image? star = Image_Stars[i];
            if (star != null) star.sprite = earned ? starOn : starOff;
            Go_NewStars[i]?.SetActive(isNew);
        }
        if (Text_TimeUsed != null)
        {
            Text_TimeUsed.gameObject.SetActive(sr != null);
            int tenths = report?.timeTenths ?? StageBest.ToTenths(Math.Max(0f, sr?.TimeUsed ?? 0f));
            Text_TimeUsed.text = NUV.GlobalText.Lookup("Txid_Success_TimeUsed") + "  " + StageBest.FormatTime(tenths);
        }
        Go_NewBest?.SetActive(report?.IsNewBestTime ?? false);
    }
}

using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// One stage's button. Its object's name carries the stage id after the first blank ("Button 3-2" starts
/// "Stage_3-2"); its first child is the cleared mark and its second the not-yet-cleared mark. Every stage can be
/// entered, cleared or not.
/// </summary>
public class StageSelectButton : MonoBehaviour
{
    public Button? Buttons_StageSelect;
    public GameObject? Go_ClearStages;
    public GameObject? Go_LockStages;
    public string buttonStageId = "";
    public bool IsStarted;
    /// <summary>The stage's best time, under its number; empty before the first clear.</summary>
    public Text? Text_BestTime;
    /// <summary>The stage's three stars: the clear, in time, no heart lost.</summary>
    public Image?[] Image_Stars = new Image?[StageStars.MAX];

    private static readonly E_StageStars[] starOrder = { E_StageStars.Clear, E_StageStars.WithinTime, E_StageStars.NoHeartLost };

    /// <summary>"Stage_" and the part of <paramref name="buttonName"/> after its first blank; a name without a blank is used whole.</summary>
    public static string ButtonName_To_StageId(string buttonName)
    {
        int blank = buttonName.IndexOf(' ');
        return "Stage_" + (blank < 0 ? buttonName : buttonName[(blank + 1)..]);
    }

    public override void Awake()
    {
        Buttons_StageSelect = GetComponent<Button>();
        if (transform.childCount > 0) Go_ClearStages = transform.GetChild(0).gameObject;
        if (transform.childCount > 1) Go_LockStages = transform.GetChild(1).gameObject;
        buttonStageId = ButtonName_To_StageId(gameObject.name);
        Buttons_StageSelect?.onClick.AddListener(() =>
        {
            SM? sm = SM.inst;
            sm?.PlaySfx(sm.ac_ButtonClick);
            GM.inst?.EnterPlayMaze(true, buttonStageId, 0);
        });
    }

    public override void Start()
    {
        IsStarted = true;
        Refresh();
    }

    /// <summary>Each later show of the window refreshes the marks.</summary>
    public override void OnEnable()
    {
        if (IsStarted) Refresh();
    }

    public void Refresh()
    {
        PlayerGameInfo? record = GM.inst?.playerGameInfo;
        bool cleared = record?.IsClearedStage(buttonStageId) ?? false;
        Go_ClearStages?.SetActive(cleared);
        Go_LockStages?.SetActive(!cleared);
        StageBest? best = record?.GetBest(buttonStageId);
        if (Text_BestTime != null) Text_BestTime.text = best != null && best.HasBestTime ? StageBest.FormatTime(best.bestTimeTenths) : "";
        Canvas_StageSelect? select = Canvas_StageSelect.inst;
        for (int i = 0; i < starOrder.Length; i++)
        {
            Image? star = Image_Stars[i];
            if (star == null) continue;
            bool earned = best != null && (best.stars & starOrder[i]) != 0;
            star.sprite = earned ? select?.starOn : select?.starOff;
        }
    }
}

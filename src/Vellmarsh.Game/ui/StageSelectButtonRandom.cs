using System.Globalization;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The button of the unlimited random mode. It enters the random stage with the number of random stages
/// cleared so far as the sub-seed, so the maze changes only after a clear, and shows that number.
/// </summary>
public class StageSelectButtonRandom : MonoBehaviour
{
    public string buttonStageId => PlayerGameInfo.RANDOM_STAGE_ID;
    public Button? Button_Random;
    public Text? Text_ClearCount;
    public bool IsStarted;

    public override void Awake()
    {
        Button_Random = GetComponent<Button>();
        Button_Random?.onClick.AddListener(() =>
        {
            SM? sm = SM.inst;
            sm?.PlaySfx(sm.ac_ButtonClick);
            GM? gm = GM.inst;
            gm?.EnterPlayMaze(true, buttonStageId, gm.playerGameInfo.RandomStageCount);
        });
        Text_ClearCount = GetComponentInChildren<Text>(true);
    }

    public override void Start()
    {
        IsStarted = true;
        Refresh();
    }

    public override void OnEnable()
    {
        if (IsStarted) Refresh();
    }

    public void Refresh()
    {
        if (Text_ClearCount == null) return;
        int count = GM.inst?.playerGameInfo.RandomStageCount ?? 0;
        Text_ClearCount.text = count.ToString(CultureInfo.CurrentCulture);
    }
}

using System.Globalization;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>The daily maze's button on the stage selection: today's maze (UTC), its date and size under its name.</summary>
public class StageSelectButtonDaily : MonoBehaviour
{
    public Button? Button_Daily;
    public Text? Text_DailyDate;

    public override void Awake()
    {
        Button_Daily = GetComponent<Button>();
        Button_Daily?.onClick.AddListener(() =>
        {
            SM? sm = SM.inst;
            sm?.PlaySfx(sm.ac_ButtonClick);
            GM.inst?.EnterDailyMaze();
        });
    }

    public override void OnEnable()
    {
        GM? gm = GM.inst;
        if (Text_DailyDate == null || gm == null) return;
        DateOnly today = DailyMaze.Today(gm.utcNow());
        Text_DailyDate.text = today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }
}

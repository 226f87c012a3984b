using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The current maze's code with a "Copy" button, on the success window and on the options window during play.
/// Copy puts the code on the clipboard and says so, on the strip itself (the options window pauses the game, so
/// the notice counts real time) and as the usual floating notice. Outside a stage there is no maze, and the
/// strip's code part hides.
/// </summary>
public class MazeCodeStrip : MonoBehaviour
{
    private const float NOTICE_SECONDS = 1.5f;

    public Text? Text_MazeCode;
    public Button? Button_CopyCode;
    /// <summary>What stands while there is a maze to name; hidden outside a stage.</summary>
    public GameObject? Go_CodePart;
    public Text? Text_CopyNotice;

    private float noticeUntil;

    public override void Awake() => Button_CopyCode?.onClick.AddListener(OnCopy);

    public override void OnEnable() => Refresh();

    public override void Update()
    {
        Refresh();
        if (Text_CopyNotice != null && Text_CopyNotice.gameObject.activeSelf && Time.unscaledTime >= noticeUntil)
        {
            Text_CopyNotice.gameObject.SetActive(false);
            Text_MazeCode?.gameObject.SetActive(true);
        }
    }

    /// <summary>The code of the maze being played, or null outside a stage.</summary>
    public static string? CurrentCode()
    {
        GM? gm = GM.inst;
        if (gm == null || GM.state != E_GameState.PlayMaze || gm.sr == null || gm.sr.mazeCells <= 0) return null;
        return gm.sr.MazeCodeText;
    }

    public void OnCopy()
    {
        string? code = CurrentCode();
        if (code == null) return;
        SM.inst?.PlaySfx_BtnClick();
        Clipboard.Text = code;
        string notice = GM.textInfoSheet?.GetText("Txid_MazeCode_Copied", GM.lang) ?? code;
        Canvas_MessageBase.inst?.FloatingCenterMessage(notice, NOTICE_SECONDS);
        if (Text_CopyNotice != null)
        {
            Text_CopyNotice.text = notice;
            Text_CopyNotice.gameObject.SetActive(true);
            Text_MazeCode?.gameObject.SetActive(false);
            noticeUntil = Time.unscaledTime + NOTICE_SECONDS;
        }
    }

    private void Refresh()
    {
        string? code = CurrentCode();
        if (Go_CodePart != null && Go_CodePart.activeSelf != (code != null)) Go_CodePart.SetActive(code != null);
        if (code != null && Text_MazeCode != null && Text_MazeCode.text != code) Text_MazeCode.text = code;
    }
}

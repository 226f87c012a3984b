using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// "Enter code": a text field for a maze code (typed, or pasted with Ctrl+V), and Play. A code that names a maze
/// enters it as a random-stage-like run; a refused one stays in the field with the reason under it.
/// </summary>
public class Canvas_MazeCode : NUV.CanvasWindow<Canvas_MazeCode>, IBackKeyWindow
{
    /// <summary>The longest code: VM-0000-00000000-0.</summary>
    public const int CODE_LIMIT = 18;

    public InputField? InputField_Code;
    public Text? Text_Message;
    public Button? Button_Play;
    public Button? Button_Close;

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        Button_Play?.onClick.AddListener(OnPlay);
        Button_Close?.onClick.AddListener(OnClose);
        if (InputField_Code != null)
        {
            InputField_Code.characterLimit = CODE_LIMIT;
            InputField_Code.characterValidation = KeepCodeCharacter;
            InputField_Code.onSubmit.AddListener(_ => OnPlay());
            InputField_Code.onValueChanged.AddListener(_ => ShowMessage(""));
        }
    }

    /// <summary>Letters come in upper case; digits and dashes stay; anything else (blanks included) is left out.</summary>
    public static char? KeepCodeCharacter(char c)
    {
        if (char.IsAsciiLetterOrDigit(c)) return char.ToUpperInvariant(c);
        return c == '-' ? c : null;
    }

    public override void Show()
    {
        base.Show();
        transform.SetAsLastSibling();
        ShowMessage("");
        InputField_Code?.ActivateInputField();
    }

    public void OnPlay()
    {
        GM? gm = GM.inst;
        if (gm == null || InputField_Code == null) return;
        SM.inst?.PlaySfx_BtnClick();
        E_MazeCodeError error = gm.EnterMazeCode(InputField_Code.text);
        if (error == E_MazeCodeError.None)
        {
            InputField_Code.DeactivateInputField();
            Hide();
            return;
        }
        ShowMessage(GM.textInfoSheet?.GetText(MazeCode.MessageId(error), GM.lang) ?? MazeCode.MessageId(error));
        InputField_Code.ActivateInputField();
    }

    private void OnClose()
    {
        SM.inst?.PlaySfx_BtnClick();
        InputField_Code?.DeactivateInputField();
        Hide();
    }

    private void ShowMessage(string message)
    {
        if (Text_Message != null) Text_Message.text = message;
    }

    public bool IsBackKeyWindowOpen => IsShow && gameObject.activeInHierarchy;

    /// <summary>The back key closes the window through its Button_Close button.</summary>
    public void OnBackKey() => BackKey.Press(Button_Close);
}

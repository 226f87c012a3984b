using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The dialogue panel: a speaker's name on the left or the right, a 3D model of a left speaker, a message and
/// one action button. The game opens it at each stage start with the character greeting the player. Only the
/// current speaker's model is kept: each show removes the model of the show before.
/// </summary>
public class Canvas_Chat : CanvasWindow<Canvas_Chat>
{
    /// <summary>Not used by any behaviour.</summary>
    public Animator? animator;
    /// <summary>Not used by any behaviour.</summary>
    public RectTransform? Rt_CharPoint2D;
    /// <summary>Holds the speaker's model.</summary>
    public RectTransform? Rt_CharPoint3D;
    public Text? Text_NameLeft;
    public Text? Text_NameRight;
    public Text? Text_Message;
    public Button? Button_Do;
    public Text? Text_DoButtonName;

    /// <summary>The copy of the speaker model this panel made at its last show.</summary>
    private GameObject? speakerModel;

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        if (Rt_CharPoint3D == null) return;
        for (int i = 0; i < Rt_CharPoint3D.childCount; i++) Rt_CharPoint3D.GetChild(i).gameObject.SetActive(false);
    }

    /// <summary>
    /// Opens the panel. A left speaker gets the name on the left and, when <paramref name="speakerTemplate"/> is
    /// given, a copy of it on the UI layer beside the text; a right speaker gets the name on the right and no model.
    /// The button sounds the click, then calls <paramref name="doButtonCallback"/>.
    /// </summary>
    public void Show(GameObject? speakerTemplate, string? chatterName, bool IsLeftChater, string? msg, string? doButtonName, Action? doButtonCallback)
    {
        base.Show();
        RemoveSpeakerModel();
        if (IsLeftChater)
        {
            SetText(Text_NameLeft, chatterName);
            SetText(Text_NameRight, "");
            if (speakerTemplate != null && Rt_CharPoint3D != null)
            {
                speakerModel = Instantiate(speakerTemplate, Rt_CharPoint3D);
                NuvUtil.ChangeAllLayer(speakerModel.transform, DM.Hash_Layer_UI);
            }
        }
        else
        {
            SetText(Text_NameLeft, "");
            SetText(Text_NameRight, chatterName);
        }
        SetText(Text_DoButtonName, doButtonName);
        if (Button_Do != null)
        {
            Button_Do.onClick.RemoveAllListeners();
            Button_Do.onClick.AddListener(() =>
            {
                SM.inst?.PlaySfx_BtnClick();
                doButtonCallback?.Invoke();
            });
        }
        ChangeOnlyMessage(msg);
        transform.SetAsLastSibling();
    }

    /// <summary>Replaces the message, with a click at a random pitch.</summary>
    public void ChangeOnlyMessage(string? msg)
    {
        SM.inst?.PlaySfx_BtnClickRandomPitch();
        SetText(Text_Message, msg);
    }

    /// <summary>The model shown now, if any.</summary>
    public GameObject? SpeakerModel => speakerModel;

    /// <summary>Switches the last show's model off at once (it must not be drawn beside the new one) and removes it.</summary>
    private void RemoveSpeakerModel()
    {
        if (speakerModel == null) return;
        speakerModel.SetActive(false);
        Destroy(speakerModel);
        speakerModel = null;
    }

    private static void SetText(Text? label, string? value)
    {
        if (label != null) label.text = value ?? "";
    }
}

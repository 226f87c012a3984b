using System.Globalization;
using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>Pages through the help pages (the children of <see cref="Tr_PagesParent"/>, in order); it always opens at the first.</summary>
public class Canvas_Help : CanvasWindow<Canvas_Help>, IBackKeyWindow
{
    /// <summary>Text id of the page strip: the page shown and the page count.</summary>
    public const string TEXT_PAGE_NUMBER = "Txid_Help_PageNumber";

    public Button? Button_Previous;
    public Button? Button_Next;
    public Text? Text_PageNumber;
    public Button? Button_Close;
    public Transform? Tr_PagesParent;
    /// <summary>The keyboard page's text, naming the player's keys.</summary>
    public Text? Text_KeysBody;
    /// <summary>
    /// The key caps over the keyboard picture: the binding each shows, the key drawn there and its own legend (a
    /// letter, or the table id of a key named in words), used while the binding still is that key.
    /// </summary>
    public List<(Text label, GameAction action, int slot, KeyCode drawn, string legend, string? legendId)> pictureKeys = new();
    /// <summary>The page shown, from 0.</summary>
    public int pageNumber;

    public int PageCount => Tr_PagesParent != null ? Tr_PagesParent.childCount : 0;

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        Button_Previous?.onClick.AddListener(OnPrevious);
        Button_Next?.onClick.AddListener(OnNext);
        Button_Close?.onClick.AddListener(() =>
        {
            SM.inst?.PlaySfx_BtnClick();
            Hide();
        });
    }

    public override void Show()
    {
        base.Show();
        ShowBoundKeys();
        pageNumber = 0;
        AllPageDisagle();
        SetPageTo(0);
    }

    public void SetPageTo(int newPageNumber)
    {
        int count = PageCount;
        if (Tr_PagesParent == null || newPageNumber < 0 || newPageNumber >= count) return;
        if (pageNumber >= 0 && pageNumber < count) Tr_PagesParent.GetChild(pageNumber).gameObject.SetActive(false);
        Tr_PagesParent.GetChild(newPageNumber).gameObject.SetActive(true);
        pageNumber = newPageNumber;
        if (Text_PageNumber != null) Text_PageNumber.text = string.Format(CultureInfo.CurrentCulture, GlobalText.Lookup(TEXT_PAGE_NUMBER), newPageNumber + 1, count);
        // A control that cannot act looks it: no page before the first, none after the last.
        if (Button_Previous != null) Button_Previous.interactable = newPageNumber > 0;
        if (Button_Next != null) Button_Next.interactable = newPageNumber < count - 1;
    }

    public void OnNext()
    {
        SM.inst?.PlaySfx_BtnClick();
        if (pageNumber < PageCount - 1) SetPageTo(pageNumber + 1);
    }

    public void OnPrevious()
    {
        SM.inst?.PlaySfx_BtnClick();
        if (pageNumber - 1 >= 0) SetPageTo(pageNumber - 1);
    }

    /// <summary>Writes the player's keys into the keyboard page (its text and the letters on its picture).</summary>
    public void ShowBoundKeys()
    {
        KeyBindings keys = SettingsStore.Active.Keys;
        foreach (var (label, action, slot, drawn, legend, legendId) in pictureKeys)
        {
            KeyCode key = keys.Get(action, slot);
            if (key == drawn) label.text = legendId != null ? GM.textInfoSheet?.GetText(legendId, GM.lang) ?? legend : legend;
            else label.text = key == KeyCode.None ? "" : KeyLabels.Of(key);
        }
        if (Text_KeysBody == null) return;
        string directions = string.Join(" / ", Enumerable.Range(0, KeyBindings.SLOTS)
            .Select(slot => string.Join(" ", new[] { GameAction.MoveUp, GameAction.MoveLeft, GameAction.MoveDown, GameAction.MoveRight }
                .Select(a => keys.Get(a, slot)).Where(k => k != KeyCode.None).Select(KeyLabels.Of)))
            .Where(part => part.Length > 0));
        string format = GM.textInfoSheet?.GetText("Txid_Help_Page2_KeysBody", GM.lang) ?? "";
        Text_KeysBody.text = string.Format(CultureInfo.CurrentCulture, format, directions.Length > 0 ? directions : KeyLabels.NONE,
            KeyLabels.Of(GameAction.Jump), KeyLabels.Of(GameAction.ChangeView), KeyLabels.Of(GameAction.FindMe),
            KeyLabels.Of(GameAction.FindExit), KeyLabels.Of(GameAction.Pause), KeyLabels.Of(GameAction.Screenshot));
    }

    /// <summary>Switches every page off.</summary>
    public void AllPageDisagle()
    {
        if (Tr_PagesParent == null) return;
        for (int i = 0; i < Tr_PagesParent.childCount; i++) Tr_PagesParent.GetChild(i).gameObject.SetActive(false);
    }

    public bool IsBackKeyWindowOpen => IsShow && gameObject.activeInHierarchy;

    /// <summary>The back key closes the window through its Button_Close button.</summary>
    public void OnBackKey() => BackKey.Press(Button_Close);
}

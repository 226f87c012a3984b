using System.Collections;
using System.Numerics;
using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The credits: the content rolls up once, one second of game time per line or block, and the player scrolls
/// freely afterwards. Hiding the credits brings the lobby back.
/// </summary>
public class Canvas_Creadit : CanvasWindow<Canvas_Creadit>, IBackKeyWindow
{
    /// <summary>Where the roll puts the view before it starts: far below, out of the content.</summary>
    public const float ROLL_START_NORMALIZED = -10f;

    public ScrollRect? sr;
    /// <summary>The rolled content; one child per credit line or block.</summary>
    public RectTransform? Rt_Content;
    public Button? Button_Close;

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        Button_Close?.onClick.AddListener(OnClose);
    }

    public override void Show()
    {
        base.Show();
        SM.inst?.PlayBgmRandom();
        StopAllCoroutines();
        StartCoroutine(ScrollCor());
        Canvas_Lobby.inst?.Hide();
    }

    public override void Hide()
    {
        if (!IsShow) return;
        base.Hide();
        Canvas_Lobby.inst?.Show();
    }

    private void OnClose()
    {
        SM.inst?.PlaySfx_BtnClick();
        GM? gm = GM.inst;
        gm?.StartCoroutine(gm.EnterLobbyCor(true, null));
    }

    /// <summary>Rolls the content from 0 up to its own height over as many seconds of game time as it has children.</summary>
    private IEnumerator ScrollCor()
    {
        SM.inst?.PlayBgmRandom();
        if (sr == null || Rt_Content == null) yield break;
        sr.verticalNormalizedPosition = ROLL_START_NORMALIZED;
        sr.movementType = ScrollRect.MovementType.Unrestricted;
        sr.inertia = false;

        float duration = Rt_Content.childCount;
        float height = Rt_Content.rect.height;
        Rt_Content.anchoredPosition = new Vector2(Rt_Content.anchoredPosition.X, 0f);
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            float t = duration > 0f ? elapsed / duration : 1f;
            Rt_Content.anchoredPosition = new Vector2(Rt_Content.anchoredPosition.X, height * Mathf.Clamp01(t));
            if (t >= 1f)
            {
                sr.movementType = ScrollRect.MovementType.Elastic;
                sr.inertia = true;
                yield break;
            }
            yield return null;
        }
    }

    public bool IsBackKeyWindowOpen => IsShow && gameObject.activeInHierarchy;

    /// <summary>The back key closes the window through its Button_Close button.</summary>
    public void OnBackKey() => BackKey.Press(Button_Close);
}

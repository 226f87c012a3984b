using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The coin counter shared by the lobby, the stage selection, the shop and the play screen. A new count
/// comes in with a short animation and the coin sound, but only while the counter is on screen.
/// </summary>
public class Canvas_Coin : CanvasWindowSingletone<Canvas_Coin>
{
    public const string STATE_COME_IN = "Canvas_Coin_ComeIn";

    public Animator? animator;
    public Text? TextCoin;

    private Action<string>? recordHook;

    public override void Awake()
    {
        base.Awake();
        if (inst != this) return;
        // The player record shows every credited coin here while this counter exists.
        recordHook = UpdateCoinCount;
        PlayerGameInfo.CoinWindowUpdate = recordHook;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (recordHook != null && PlayerGameInfo.CoinWindowUpdate == recordHook) PlayerGameInfo.CoinWindowUpdate = null;
        recordHook = null;
    }

    /// <summary>Shows <paramref name="coinCountString"/>; the same text again does nothing, a hidden counter only changes its text.</summary>
    public void UpdateCoinCount(string coinCountString)
    {
        if (TextCoin == null || TextCoin.text == coinCountString) return;
        TextCoin.text = coinCountString;
        if (!IsShow) return;
        if (animator != null) animator.Play(STATE_COME_IN, 0, 0f);
        SM? sm = SM.inst;
        if (sm != null) sm.PlaySfx(sm.ac_CoinObtain);
    }
}

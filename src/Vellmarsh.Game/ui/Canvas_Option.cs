using System.Globalization;
using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// Music and effect volumes. The game is paused while the window is open and gets back exactly the time
/// scale it had; opened from the play screen the window also offers the way home.
/// </summary>
public class Canvas_Option : CanvasWindow<Canvas_Option>, IBackKeyWindow
{
    /// <summary>Text ids of the volume labels, each taking the volume as a share.</summary>
    public const string TEXT_BGM = "Txid_Option_MusicVolume";
    public const string TEXT_SFX = "Txid_Option_EffectsVolume";

    public Slider? Slider_Bgm;
    public Text? Text_BgmMsg;
    public Slider? Slider_Sfx;
    public Text? Text_SfxMsg;
    /// <summary>Opens the settings page over this window (the game stays paused under both).</summary>
    public Button? Button_Settings;
    public Button? Button_Home;
    public Button? Button_Close;
    /// <summary>The time scale found when the window opened.</summary>
    public float savedTimeScale = 1f;

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        Slider_Bgm?.onValueChanged.AddListener(OnBgm);
        Slider_Sfx?.onValueChanged.AddListener(OnSfx);
        Button_Settings?.onClick.AddListener(OnSettings);
        Button_Home?.onClick.AddListener(OnHome);
        Button_Close?.onClick.AddListener(OnClose);
    }

    /// <summary>From the lobby: no home button.</summary>
    public override void Show() => Show(false);

    public void Show(bool isHomeButtonOn)
    {
        if (IsShow) return;
        base.Show();
        savedTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        PlayerGameInfo? record = GM.inst?.playerGameInfo;
        if (record != null)
        {
            OnBgm(record.bgmVolume);
            OnSfx(record.sfxVolume);
        }
        // The buttons stand in a row: without the home button the close button is in the middle by itself.
        Button_Home?.gameObject.SetActive(isHomeButtonOn);
    }

    public override void Hide()
    {
        if (!IsShow) return;
        base.Hide();
        Time.timeScale = savedTimeScale;
    }

    /// <summary>The music volume: stored in the record, applied, labelled as a whole percentage.</summary>
    public void OnBgm(float v)
    {
        PlayerGameInfo? record = GM.inst?.playerGameInfo;
        if (record != null) record.bgmVolume = v;
        SM.inst?.SetBgmVolume(v);
        if (Text_BgmMsg != null) Text_BgmMsg.text = string.Format(CultureInfo.CurrentCulture, GlobalText.Lookup(TEXT_BGM), v);
        Slider_Bgm?.SetValueWithoutNotify(v);
    }

    /// <summary>The effect volume, used from the next effect on.</summary>
    public void OnSfx(float v)
    {
        PlayerGameInfo? record = GM.inst?.playerGameInfo;
        if (record != null) record.sfxVolume = v;
        SM? sm = SM.inst;
        if (sm != null) sm.volumeSfx = v;
        if (Text_SfxMsg != null) Text_SfxMsg.text = string.Format(CultureInfo.CurrentCulture, GlobalText.Lookup(TEXT_SFX), v);
        Slider_Sfx?.SetValueWithoutNotify(v);
    }

    private void OnSettings()
    {
        SM.inst?.PlaySfx_BtnClick();
        Canvas_Settings.inst?.Show();
    }

    public override void OnDisable() => Canvas_Settings.inst?.Hide();

    private void OnHome()
    {
        Hide();
        SM.inst?.PlaySfx_BtnClick();
        GM? gm = GM.inst;
        gm?.StartCoroutine(gm.EnterLobbyCor(true, null));
    }

    private void OnClose()
    {
        Hide();
        SM.inst?.PlaySfx_BtnClick();
        GM? gm = GM.inst;
        gm?.SavePlayerData(gm.playerGameInfo);
    }

    public bool IsBackKeyWindowOpen => IsShow && gameObject.activeInHierarchy;

    /// <summary>The back key closes the window through its Button_Close button.</summary>
    public void OnBackKey() => BackKey.Press(Button_Close);
}

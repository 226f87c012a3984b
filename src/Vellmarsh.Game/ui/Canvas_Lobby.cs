using System.Collections;
using System.Globalization;
using System.Numerics;
using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The home screen: the worn skin as a 3D character the player spins by dragging, a background picked at
/// random, the coin counter, the buttons to every other screen, and the rewarded-video offer that counts down
/// while no video may be watched.
/// </summary>
public class Canvas_Lobby : CanvasWindow<Canvas_Lobby>
{
    /// <summary>The colour of the fade on the way to the credits.</summary>
    public static readonly Color CreditFadeColor = Color.FromHex(0xB8C1C5, 1f);
    public const float CREDIT_FADE_SECONDS = 1f;
    /// <summary>Degrees per second the character turns while a finger drags across it.</summary>
    public const float DRAG_YAW_PER_SECOND = 360f;

    public Button? Button_Play;
    public Button? Button_Skin;
    public Button? Button_Rank;
    public Button? Button_Share;
    public Button? Button_Option;
    public Button? Button_Help;
    public Button? Button_Info;
    public Button? Button_Rating;
    public Button? Button_WatchAd;
    /// <summary>Saves and closes the game, after a confirm dialog.</summary>
    public Button? Button_Quit;
    /// <summary>The area whose drags spin the character.</summary>
    public EventTrigger? eventTrigger;
    /// <summary>The count-down to the next rewarded video.</summary>
    public Text? Text_AdRemainTime;
    /// <summary>Shown when a video can be watched; the count-down takes its place otherwise.</summary>
    public Image? Image_Coin;
    /// <summary>The rectangle the character stands in; dragging turns it.</summary>
    public RectTransform? Rt_PlayerHolder;
    public ParticleSystem? Particle_Char;
    public Image? Image_LobbyBg;
    public List<Sprite> LobbyStartingBgImages = new();
    /// <summary>The model shown; made on show, destroyed on hide.</summary>
    public GameObject? character;
    public Quaternion initCharRot = Quaternion.Identity;

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        Bind(Button_Play, OnPlay);
        Bind(Button_Skin, OnSkin);
        Bind(Button_Rank, OnRank);
        Bind(Button_Share, OnShare);
        Bind(Button_Option, OnOption);
        Bind(Button_Help, () =>
        {
            ClickSound();
            Canvas_Help.inst?.Show();
        });
        Bind(Button_Rating, OnRating);
        Bind(Button_Info, OnCreadit);
        Bind(Button_WatchAd, OnWatchAd);
        Bind(Button_Quit, OnQuit);
        eventTrigger?.Add(EventTriggerType.Drag, data =>
        {
            if (data is PointerEventData pointer) OnDrag(pointer);
        });
        if (Rt_PlayerHolder != null) initCharRot = Rt_PlayerHolder.localRotation;
    }

    public override void Show()
    {
        if (IsShow) return;
        base.Show();
        PlayerGameInfo? record = GM.inst?.playerGameInfo;
        Canvas_Coin? coin = Canvas_Coin.inst;
        if (coin != null)
        {
            coin.Show();
            if (record != null) coin.UpdateCoinCount(record.coinCount.ToString(CultureInfo.CurrentCulture));
        }
        Particle_Char?.Play(true);
        if (Rt_PlayerHolder != null)
        {
            Rt_PlayerHolder.localRotation = initCharRot;
            character = MakeCharacter(record, Rt_PlayerHolder);
        }
        if (Canvas_Root.uiCamera != null) Canvas_Root.uiCamera.cullingMask |= 1 << DM.Hash_Layer_Player;
        if (Image_LobbyBg != null && LobbyStartingBgImages.Count > 0)
            Image_LobbyBg.sprite = LobbyStartingBgImages[SharedRandom.Range(0, LobbyStartingBgImages.Count)];
        StartCoroutine(UpdateAdtimeCor());
    }

    public override void Hide()
    {
        if (!IsShow) return;
        base.Hide();
        if (character != null) Destroy(character);
        character = null;
    }

    public void OnPlay()
    {
        Hide();
        Canvas_StageSelect.inst?.Show(null);
        ClickSound();
    }

    public void OnSkin()
    {
        Hide();
        Canvas_Skin.inst?.Show();
        ClickSound();
    }

    /// <summary>Opens the player's records over the lobby.</summary>
    public void OnRank()
    {
        Canvas_Rank.inst?.Show();
        ClickSound();
    }

    public void OnShare()
    {
        ClickSound();
        GM.inst?.LobbyShareApp();
    }

    public void OnOption()
    {
        ClickSound();
        Canvas_Option.inst?.Show();
    }

    public void OnRating()
    {
        Application.OpenURL(DM.STR_Assestment);
        ClickSound();
    }

    /// <summary>
    /// The credits sequence runs on the UI root, which stays active while the lobby is hidden. The lobby stays
    /// in view under the deepening fade and goes only when the credits take its place under the full colour,
    /// so some picture is always on screen.
    /// </summary>
    public void OnCreadit()
    {
        Canvas_Root.inst?.StartCoroutine(OnInfoCor());
        ClickSound();
    }

    public void OnWatchAd()
    {
        ClickSound();
        GM.inst?.LobbyWatchVideo();
    }

    /// <summary>A one-finger drag turns the character 360 degrees per second against the finger's horizontal direction.</summary>
    public void OnDrag(PointerEventData pointerEventData)
    {
        if (pointerEventData.clickCount != 1 || Rt_PlayerHolder == null) return;
        float dx = pointerEventData.delta.X;
        if (dx == 0f) return;
        float yawStep = dx > 0f ? -DRAG_YAW_PER_SECOND : DRAG_YAW_PER_SECOND;
        Rt_PlayerHolder.localRotation *= Vectors.Euler(0f, yawStep * Time.deltaTime, 0f);
    }

    /// <summary>Each frame: the count-down while no video may be watched, the coin picture once one may.</summary>
    private IEnumerator UpdateAdtimeCor()
    {
        int lastShownSeconds = int.MinValue;
        while (true)
        {
            PlayerGameInfo? record = GM.inst?.playerGameInfo;
            if (record == null)
            {
                yield return null;
                continue;
            }
            if (!record.IsCanRewardVideo)
            {
                int s = record.GetRewardRemainTime();
                if (s != lastShownSeconds && Text_AdRemainTime != null)
                {
                    lastShownSeconds = s;
                    Text_AdRemainTime.text = TimeSpan.FromSeconds(s).ToString(@"mm\:ss", CultureInfo.CurrentCulture);
                }
                if (Text_AdRemainTime != null && !Text_AdRemainTime.gameObject.activeSelf)
                {
                    Image_Coin?.gameObject.SetActive(false);
                    Text_AdRemainTime.gameObject.SetActive(true);
                }
            }
            else if (Text_AdRemainTime != null && Text_AdRemainTime.gameObject.activeSelf)
            {
                Image_Coin?.gameObject.SetActive(true);
                Text_AdRemainTime.gameObject.SetActive(false);
            }
            yield return null;
        }
    }

    private static IEnumerator OnInfoCor()
    {
        Color c = CreditFadeColor;
        Canvas_Fade.inst?.FadeOut(CREDIT_FADE_SECONDS, c);
        yield return new WaitForSeconds(CREDIT_FADE_SECONDS);
        Canvas_Creadit.inst?.Show();
        Canvas_Fade.inst?.FadeIn(CREDIT_FADE_SECONDS, c);
    }

    /// <summary>Asks whether to save and quit; the dialog's cancel (and the back key) keeps the lobby.</summary>
    public void OnQuit()
    {
        ClickSound();
        GM.inst?.AskToQuit();
    }

    private static GameObject? MakeCharacter(PlayerGameInfo? record, RectTransform holder)
    {
        string? path = RM.GetAvataInfoOrStarting(record?.avataInfo?.skinId)?.resourcePath;
        GameObject? template = string.IsNullOrEmpty(path) ? null : Resources.Load<GameObject>(path);
        if (template == null)
        {
            Debug.LogWarning("Canvas_Lobby : no model for the skin \"" + record?.avataInfo?.skinId + "\"");
            return null;
        }
        GameObject model = Instantiate(template, holder);
        // With reduced motion the character stands still instead of breathing and swaying.
        if (SettingsStore.Active.ReduceMotion)
            foreach (var animator in model.GetComponentsInChildren<Animator>(true)) animator.speed = 0f;
        return model;
    }

    private static void Bind(Button? button, Action action) => button?.onClick.AddListener(action);

    private static void ClickSound() => SM.inst?.PlaySfx_BtnClick();
}

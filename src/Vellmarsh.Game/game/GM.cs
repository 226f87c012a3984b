using System.Collections;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The game manager: the one scene component that lives for the whole run and through which the
/// rest of the game reaches the shared state (player record, data tables, current stage, camera
/// rig, advertisement service). Split by concern: creation and first run here, the player record
/// in GM.Save.cs, the lobby in GM.Lobby.cs, the delayed calls in GM.Invoke.cs.
///
/// <para><b>Steps.</b> The first run (<c>FirstRunCor</c>) and the lobby entry (<c>EnterLobbyCor</c>) call the
/// steps that other parts own (joystick, camera rig, fade, windows, ads, stage objects) directly, in their order, so
/// a step cannot go missing without the build failing. Each part keeps its steps in its own
/// <c>game/GM.&lt;Part&gt;.cs</c> (<c>public partial class GM</c>) with the fields it holds (<c>pc</c>, <c>cc</c>,
/// <c>joystic</c>, <c>or</c>, <c>sr</c>, <c>googleAdsManager</c>, <c>zombies</c>): <see cref="KeepZombies"/>,
/// <see cref="ConnectJoystick"/>, <see cref="FindCameraRig"/> and <see cref="ClearCameraRig"/> (GM.Stage.cs),
/// <see cref="StartAdsManager"/> and <see cref="HideBanners"/> (GM.Ads.cs), <see cref="EnterLaunchStage"/>
/// (GM.LaunchStage.cs), <see cref="MaskScreenOpen"/>, <see cref="MaskScreenClose"/> and
/// <see cref="HideAllWindows"/> (GM.Windows.cs), <see cref="ShowLobbyWindow"/> and <see cref="ShowCoinWindow"/>
/// (GM.Screens.cs). The fade steps return the sequence the caller waits on.</para>
/// </summary>
public partial class GM : NUV.MonoSingletone<GM>
{
    public const string PATH_CONFIRM_WINDOW_CAPTION = "UI/Canvas_ConfirmWindowCaption";
    public const string PATH_CONFIRM_WINDOW_NO_CAPTION = "UI/Canvas_ConfirmWindowNoCaption";
    public const string FOLDER_ZOMBIES = "Monster/Zombie";

    /// <summary>Folders loaded once at creation so the first stage does not stall on them; before and after the zombies.</summary>
    private static readonly string[] warmFoldersBeforeZombies = { "MazeBlocks", "Monster" };
    private static readonly string[] warmFoldersAfterZombies = { "Players", "Props", "UI" };

    /// <summary>Setting: test mode keeps the diagnostic log on (and the test overlays).</summary>
    public bool IsGameTest;
    /// <summary>Setting: read texts in <see cref="testSystemLanguage"/> instead of the device language.</summary>
    public bool IsLanguageTest = true;
    /// <summary>Setting: the advertisement service runs in test mode.</summary>
    public bool IsAdTest = true;
    /// <summary>The language of every text; fixed at creation.</summary>
    public static SystemLanguage lang { get => langSlot.Value; set => langSlot.Value = value; }
    private static readonly WorldLocal<SystemLanguage> langSlot = new(() => SystemLanguage.English);
    /// <summary>Setting: the language used while <see cref="IsLanguageTest"/> is on.</summary>
    public SystemLanguage testSystemLanguage = SystemLanguage.English;
    public static E_GameState state { get => stateSlot.Value; set => stateSlot.Value = value; }
    private static readonly WorldLocal<E_GameState> stateSlot = new(() => E_GameState.PlayMaze);
    /// <summary>Setting: the resource registry; holding it loads the registry together with the manager.</summary>
    public RM? rm;
    /// <summary>The maze of the current stage; null before the first stage.</summary>
    public MazeManager? mm;
    /// <summary>The live player record; changed in place, never replaced.</summary>
    public PlayerGameInfo playerGameInfo = new();
    public static StageInfoSheet? stageInfoSheet { get => stageInfoSheetSlot.Value; set => stageInfoSheetSlot.Value = value; }
    private static readonly WorldLocal<StageInfoSheet?> stageInfoSheetSlot = new();
    public static TextInfoSheet? textInfoSheet { get => textInfoSheetSlot.Value; set => textInfoSheetSlot.Value = value; }
    private static readonly WorldLocal<TextInfoSheet?> textInfoSheetSlot = new();
    /// <summary>The camera follows the character.</summary>
    public bool IsAutoFollow = true;
    /// <summary>Following is suspended for the moment.</summary>
    public bool IsAutoFollowPending;

    /// <summary>Creation: tables, resource warm-up, diagnostic log, language, player record.</summary>
    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;

        // Every run begins where the program begins, whatever an earlier run in this process left.
        state = E_GameState.PlayMaze;
        LoadDataSheets();
        WarmResourceCache();
        if (!IsGameTest) Debug.Enabled = false;
        lang = ChooseLanguage(IsLanguageTest, testSystemLanguage, Application.systemLanguage);
        LoadPlayerData(playerGameInfo);
        Application.quitting += OnApplicationQuitting;
    }

    public override void OnDestroy()
    {
        if (IsFirst) Application.quitting -= OnApplicationQuitting;
    }

    /// <summary>First run, after every component of the scene has been created.</summary>
    public override void Start() => StartCoroutine(FirstRunCor());

    private IEnumerator FirstRunCor()
    {
        Debug.Log("GM Start");
        GiveFirstSkin();
        playerGameInfo.WearStartingSkinIfUnknown();
        LoadedPlayerGameInfoToSetting(playerGameInfo);
        ConnectJoystick();
        FindCameraRig();
        ClearCameraRig();
        // Its first step runs at once: the lobby stands before the lines below.
        StartCoroutine(EnterLobbyCor(false, null));
        // The game pauses while the application is not in front.
        Application.runInBackground = false;
        StartAdsManager();
        EnterLaunchStage();
        yield return null;
    }

    /// <summary>Korean on a Korean device, English on every other; the test language while the language test is on.</summary>
    public static SystemLanguage ChooseLanguage(bool isLanguageTest, SystemLanguage testLanguage, SystemLanguage deviceLanguage)
    {
        if (isLanguageTest) return testLanguage;
        return deviceLanguage == SystemLanguage.Korean ? SystemLanguage.Korean : SystemLanguage.English;
    }

    private static void LoadDataSheets()
    {
        stageInfoSheet = Resources.Load<StageInfoSheet>(StageInfoSheet.RESOURCE_PATH);
        textInfoSheet = Resources.Load<TextInfoSheet>(TextInfoSheet.RESOURCE_PATH);
    }

    private void WarmResourceCache()
    {
        Resources.Load(PATH_CONFIRM_WINDOW_CAPTION);
        Resources.Load(PATH_CONFIRM_WINDOW_NO_CAPTION);
        foreach (string folder in warmFoldersBeforeZombies) Resources.LoadAll<object>(folder);
        List<GameObject> zombieTemplates = Resources.LoadAll<GameObject>(FOLDER_ZOMBIES);
        KeepZombies(zombieTemplates);
        foreach (string folder in warmFoldersAfterZombies) Resources.LoadAll<object>(folder);
    }

    /// <summary>A new player wears the first skin of the list, for no coins.</summary>
    private void GiveFirstSkin()
    {
        if (!string.IsNullOrEmpty(playerGameInfo.lastSkinId)) return;
        if (RM.avataInfos.Count == 0)
        {
            Debug.LogError("GM : the skin list is empty, the resource registry was not loaded");
            return;
        }
        playerGameInfo.ChangeSkin(0, RM.avataInfos[0].skinId ?? "");
    }

}

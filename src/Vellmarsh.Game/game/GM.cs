using System.Collections;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The game manager: the one scene component that lives for the whole run and through which the
/// rest of the game reaches the shared state (player record, data tables, current stage, camera
/// rig, advertisement service). Split by concern: creation and first run here, the player record
/// in GM.Save.cs, the lobby in GM.Lobby.cs, the delayed calls in GM.Invoke.cs.
///
/// <para><b>Hooks.</b> The first run and the lobby entry call parts of the game that other files
/// own (joystick, camera rig, fade, windows, ads, stage objects). Each such step is a partial
/// method called at its place in the sequence, so the order never changes when a part arrives;
/// until a part implements its hook, the call compiles away. Implement a hook in your own
/// <c>game/GM.&lt;Part&gt;.cs</c> (<c>public partial class GM</c>), together with the fields of
/// your part that the manager holds and whose types come with your part (<c>pc</c>, <c>cc</c>,
/// <c>joystic</c>, <c>or</c>, <c>sr</c>, <c>googleAdsManager</c>, <c>zombies</c>).</para>
/// <list type="table">
/// <item><term><see cref="HookKeepZombies"/></term><description>creation, warm-up: keep the templates under
/// "Monster/Zombie" that carry a <c>MonsterBase</c> in the static <c>zombies</c>.</description></item>
/// <item><term><see cref="HookConnectJoystick"/></term><description>first run step 4:
/// <c>joystic = Canvas_Joystic.inst.gJoystic</c>.</description></item>
/// <item><term><see cref="HookFindCameraRig"/></term><description>first run step 5: <c>cc</c> = the
/// <c>NUV.CameraController</c> found in the scene (followed by <see cref="HookClearCameraRig"/>).</description></item>
/// <item><term><see cref="HookClearCameraRig"/></term><description>first run step 5 and lobby step 1:
/// <c>cc.Clear()</c>.</description></item>
/// <item><term><see cref="HookStartAdsManager"/></term><description>first run step 8: create the
/// <c>GoogleAdsManager</c> into <c>googleAdsManager</c> and call <c>InitGoogleAdmob()</c>.</description></item>
/// <item><term><see cref="HookFirstLobbyEntered"/></term><description>first run, last step: the developer
/// start of a stage (GM.LaunchStage.cs).</description></item>
/// <item><term><see cref="HookMaskScreenOpen"/></term><description>lobby step 2 (fade only): set the
/// argument to the sequence of <c>Canvas_Fade.inst.MaskScreenOpen()</c>; the lobby waits for it.</description></item>
/// <item><term><see cref="HookClearPlayMaze"/></term><description>lobby step 3: <c>ClearPlayMaze()</c>,
/// the previous stage's objects go.</description></item>
/// <item><term><see cref="HookHideAllWindows"/></term><description>lobby step 3:
/// <c>NUV.Canvas_Root.HideAll</c>.</description></item>
/// <item><term><see cref="HookShowLobby"/></term><description>lobby step 3: show <c>Canvas_Lobby</c>.</description></item>
/// <item><term><see cref="HookShowCoinWindow"/></term><description>lobby step 3: show <c>Canvas_Coin</c> and
/// call its <c>UpdateCoinCount</c> with the text given.</description></item>
/// <item><term><see cref="HookHideBanners"/></term><description>lobby step 5: hide both banners if the
/// advertisement service exists.</description></item>
/// <item><term><see cref="HookMaskScreenClose"/></term><description>lobby step 6 (fade only): set the
/// argument to the sequence of <c>Canvas_Fade.inst.MaskScreenClose()</c>; the lobby waits for it.</description></item>
/// </list>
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
    public static SystemLanguage lang = SystemLanguage.English;
    /// <summary>Setting: the language used while <see cref="IsLanguageTest"/> is on.</summary>
    public SystemLanguage testSystemLanguage = SystemLanguage.English;
    public static E_GameState state = E_GameState.PlayMaze;
    /// <summary>Setting: the resource registry; holding it loads the registry together with the manager.</summary>
    public RM? rm;
    /// <summary>The maze of the current stage; null before the first stage.</summary>
    public MazeManager? mm;
    /// <summary>The live player record; changed in place, never replaced.</summary>
    public PlayerGameInfo playerGameInfo = new();
    public static StageInfoSheet? stageInfoSheet;
    public static TextInfoSheet? textInfoSheet;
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
        HookConnectJoystick();
        HookFindCameraRig();
        HookClearCameraRig();
        // Its first step runs at once: the lobby stands before the lines below.
        StartCoroutine(EnterLobbyCor(false, null));
        // The game pauses while the application is not in front.
        Application.runInBackground = false;
        HookStartAdsManager();
        HookFirstLobbyEntered();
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
        HookKeepZombies(zombieTemplates);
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

    partial void HookKeepZombies(List<GameObject> zombieTemplates);
    partial void HookConnectJoystick();
    partial void HookFindCameraRig();
    partial void HookClearCameraRig();
    partial void HookStartAdsManager();
    partial void HookFirstLobbyEntered();
}

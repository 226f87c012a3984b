using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// Nothing is lost on quitting: the game saves at its own save points, but some changes wait for the next one (a
/// continue paid by a video, coins picked up since the stage began). When the application ends, however it ends,
/// the record is saved if it differs from what the store holds.
/// </summary>
public partial class GM
{
    public const string TEXT_ID_QUIT = "Txid_Lobby_Quit";
    public const string TEXT_ID_QUIT_CONFIRM = "Txid_QuitConfirm";
    public const string TEXT_ID_CANCEL = "Txid_Cancel";

    /// <summary>The lobby's quit: a dialog whose first button saves and closes the game, the second (and its close button) stays.</summary>
    public Canvas_ConfirmWindowCaption? AskToQuit() =>
        Canvas_ConfirmWindowCaption.Message(GetText(TEXT_ID_QUIT), GetText(TEXT_ID_QUIT_CONFIRM),
            GetText(TEXT_ID_QUIT), SaveAndQuit, GetText(TEXT_ID_CANCEL), null, null, null, 1f);

    /// <summary>Saves the record and asks the host to end the run (on the desktop, the window closes).</summary>
    public void SaveAndQuit()
    {
        SavePlayerData(playerGameInfo);
        Application.Quit();
    }

    /// <summary>The application is about to end: save what the last save did not.</summary>
    public void OnApplicationQuitting() => SavePlayerDataIfChanged();

    /// <summary>
    /// Saves the record when its saved form differs from the one in the store, exactly as a save at this moment
    /// would; returns whether it saved.
    /// </summary>
    public bool SavePlayerDataIfChanged()
    {
        string now = playerGameInfo.ToSavedForm();
        if (PlayerPrefs.HasKey(PlayerGameInfo.saveKey) && PlayerPrefs.GetString(PlayerGameInfo.saveKey) == now) return false;
        Debug.Log("GM : the record changed since the last save; saving it before the game ends");
        SavePlayerData(playerGameInfo);
        return true;
    }
}

using System.Collections;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>The player record in the preference store, and what the player is told when the store fails.</summary>
public partial class GM
{
    /// <summary>Where a stored record that could not be read (whole or in part) is kept, so a damaged record never loses what it held.</summary>
    public const string UNREADABLE_RECORD_KEY = PlayerGameInfo.saveKey + ".unreadable";

    /// <summary>How many damaged records are kept; a newer one pushes the oldest out.</summary>
    public const int KEPT_UNREADABLE_RECORDS = 5;

    public const float STORE_NOTICE_SECONDS = 4f;
    /// <summary>Between two notices: the first folds away before the next unfolds.</summary>
    public const float STORE_NOTICE_GAP_SECONDS = 0.5f;

    // Notices about the stored file wait for the lobby; a failed save is told where it happens.
    private StoreNotices pendingNotices;

    /// <summary>Stores the saved form of <paramref name="pInfo"/> under "PlayerGameInfo", replacing the previous text.</summary>
    public void SavePlayerData(PlayerGameInfo pInfo) => SavePlayerData(pInfo, tellNow: true);

    /// <param name="tellNow">False on the way into the lobby, whose entry hides every window: the lobby tells.</param>
    private void SavePlayerData(PlayerGameInfo pInfo, bool tellNow)
    {
        PlayerPrefs.SetString(PlayerGameInfo.saveKey, pInfo.ToSavedForm());
        PlayerPrefs.Save();
        pendingNotices |= World.Current.Preferences.TakeNotices();
        if (tellNow && (pendingNotices & StoreNotices.SaveFailed) != 0)
        {
            pendingNotices &= ~StoreNotices.SaveFailed;
            ShowStoreNotice(GetText("Txid_Record_SaveFailed"));
        }
    }

    /// <summary>
    /// Overwrites <paramref name="pInfo"/> from the stored text, member by member, and counts the load.
    /// A text that is not a record counts as no record, and a member that does not read takes its construction
    /// value; either way the stored text is kept under <see cref="UNREADABLE_RECORD_KEY"/> before the next save
    /// replaces it.
    /// </summary>
    public void LoadPlayerData(PlayerGameInfo pInfo)
    {
        string stored = PlayerPrefs.GetString(PlayerGameInfo.saveKey, "");
        if (string.IsNullOrEmpty(stored))
        {
            Debug.Log("Data가 없습니다");
        }
        else if (!PlayerGameInfo.TryReadSavedForm(stored, pInfo, out bool damaged) || damaged)
        {
            KeepUnreadableRecord(stored);
        }
        pInfo.runCount += 1;
    }

    /// <summary>The keys damaged records are kept under, newest first.</summary>
    public static IEnumerable<string> UnreadableRecordKeys()
    {
        yield return UNREADABLE_RECORD_KEY;
        for (int n = 2; n <= KEPT_UNREADABLE_RECORDS; n++) yield return UNREADABLE_RECORD_KEY + "." + n;
    }

    /// <summary>Applies the record's volumes to the sound manager.</summary>
    public void LoadedPlayerGameInfoToSetting(PlayerGameInfo playerGameInfo)
    {
        SM? sm = SM.inst;
        if (sm == null)
        {
            Debug.LogWarning("GM.LoadedPlayerGameInfoToSetting : there is no sound manager");
            return;
        }
        sm.SetBgmVolume(playerGameInfo.bgmVolume);
        sm.volumeSfx = playerGameInfo.sfxVolume;
    }

    /// <summary>Erases the whole preference store. A developer's manual action; no game code calls it.</summary>
    public void ResetPlayerData()
    {
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
    }

    /// <summary>Tells, once the lobby stands, what the store had to say: a file kept aside, the last good copy loaded, a folder that cannot be written, a failed save.</summary>
    private void TellStoreNoticesInLobby()
    {
        pendingNotices |= World.Current.Preferences.TakeNotices();
        if (pendingNotices == StoreNotices.None) return;
        var lines = new List<string>();
        if ((pendingNotices & StoreNotices.BackupLoaded) != 0) lines.Add(GetText("Txid_Record_BackupLoaded"));
        else if ((pendingNotices & StoreNotices.SetAside) != 0) lines.Add(GetText("Txid_Record_SetAside"));
        if ((pendingNotices & StoreNotices.ReadOnly) != 0) lines.Add(GetText("Txid_Record_ReadOnly"));
        else if ((pendingNotices & StoreNotices.SaveFailed) != 0) lines.Add(GetText("Txid_Record_SaveFailed"));
        pendingNotices = StoreNotices.None;
        StartCoroutine(ShowStoreNoticesInTurn(lines));
    }

    /// <summary>A banner holds one line, and a second banner would cover the first: each notice has its turn.</summary>
    private static IEnumerator ShowStoreNoticesInTurn(List<string> lines)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            if (i > 0) yield return new WaitForSecondsRealtime(STORE_NOTICE_SECONDS + STORE_NOTICE_GAP_SECONDS);
            ShowStoreNotice(lines[i]);
        }
    }

    private static void ShowStoreNotice(string message)
    {
        Debug.LogWarning("GM : " + message);
        Canvas_MessageBase.inst?.FloatingCenterMessage(message, STORE_NOTICE_SECONDS);
    }

    /// <summary>Keeps <paramref name="stored"/> as the newest damaged record, unless it is kept already.</summary>
    private static void KeepUnreadableRecord(string stored)
    {
        var keys = UnreadableRecordKeys().ToArray();
        if (keys.Any(k => PlayerPrefs.GetString(k, "") == stored)) return;
        Debug.LogWarning("GM.LoadPlayerData : the stored record cannot be read in full; it is kept under \""
            + UNREADABLE_RECORD_KEY + "\" and what could not be read starts from its first value");
        for (int i = keys.Length - 1; i > 0; i--)
        {
            if (PlayerPrefs.HasKey(keys[i - 1])) PlayerPrefs.SetString(keys[i], PlayerPrefs.GetString(keys[i - 1]));
        }
        PlayerPrefs.SetString(UNREADABLE_RECORD_KEY, stored);
        PlayerPrefs.Save();
    }
}

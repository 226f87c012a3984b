using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>The player record in the preference store.</summary>
public partial class GM
{
    /// <summary>Where a stored record that could not be read is kept, so a damaged record never loses what it held.</summary>
    public const string UNREADABLE_RECORD_KEY = PlayerGameInfo.saveKey + ".unreadable";

    /// <summary>Stores the saved form of <paramref name="pInfo"/> under "PlayerGameInfo", replacing the previous text.</summary>
    public void SavePlayerData(PlayerGameInfo pInfo)
    {
        PlayerPrefs.SetString(PlayerGameInfo.saveKey, pInfo.ToSavedForm());
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Overwrites <paramref name="pInfo"/> from the stored text, member by member, and counts the load.
    /// A text that is not a readable record counts as no record: the construction values stay, and
    /// the text is kept under <see cref="UNREADABLE_RECORD_KEY"/> before the next save replaces it.
    /// </summary>
    public void LoadPlayerData(PlayerGameInfo pInfo)
    {
        string stored = PlayerPrefs.GetString(PlayerGameInfo.saveKey, "");
        if (string.IsNullOrEmpty(stored))
        {
            Debug.Log("Data가 없습니다");
        }
        else if (!PlayerGameInfo.TryReadSavedForm(stored, pInfo))
        {
            KeepUnreadableRecord(stored);
        }
        pInfo.runCount += 1;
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

    private static void KeepUnreadableRecord(string stored)
    {
        Debug.LogWarning("GM.LoadPlayerData : the stored record cannot be read; it is kept under \""
            + UNREADABLE_RECORD_KEY + "\" and the game starts as if there were none");
        PlayerPrefs.SetString(UNREADABLE_RECORD_KEY, stored);
        PlayerPrefs.Save();
    }
}

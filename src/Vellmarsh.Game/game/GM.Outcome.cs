using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// How a stage attempt ends (success at the exit, failure at the character's death), the continue
/// that revives the character where it fell, and the two reward entry points.
/// </summary>
public partial class GM
{
    private const float RESURRECTION_MESSAGE_SECONDS = 2f;
    private const float RESURRECTION_SECOND_MESSAGE_DELAY = 1f;

    /// <summary>The camera follows the character: switched on and not suspended by a drag.</summary>
    public bool IsCanAutoFollow => IsAutoFollow && !IsAutoFollowPending;

    /// <summary>The character reached the exit: mark the attempt, update and save the record, open the success window. Once per attempt.</summary>
    public void StageSuccess(StagePlayResult sr)
    {
        if (sr.state == E_StagePlayState.Success) return;
        if (IsNamedMaze(sr._stageId))
        {
            NamedMazeSuccess(sr);
            return;
        }
        ShowBigBanner();
        sr.state = E_StagePlayState.Success;
        string stageId = sr.stageInfo?.id ?? sr._stageId;
        sr.IsNewStageClear = playerGameInfo.SetClearStage(stageId);
        sr.IsLevelAllStageClear = sr.stageInfo != null && playerGameInfo.IsClearLevel(sr.stageInfo.mainNumber);
        sr.IsNeedNewLevelOpen = sr.IsNewStageClear && sr.IsLevelAllStageClear;
        RecordBests(sr);
        SavePlayerData(playerGameInfo);
        ShowSuccessWindow(sr);
    }

    /// <summary>Keeps the clear's time, hearts lost and stars in the player's bests, when the attempt keeps any.</summary>
    private void RecordBests(StagePlayResult sr)
    {
        if (string.IsNullOrEmpty(sr.bestsId)) return;
        E_StageStars earned = sr.IsLevelStage ? StageStars.Earned(sr.remainTime, sr.heartsLost) : E_StageStars.None;
        sr.clearReport = playerGameInfo.RecordClear(sr.bestsId, sr.TimeUsed, sr.heartsLost, earned);
    }

    /// <summary>
    /// Keeps a clear of the current attempt under <paramref name="id"/> for a maze that is no level stage (the daily
    /// maze under its date's id): its time and the hearts lost, no stars. The success window then shows "New best!"
    /// when it is one. Call it before the success window opens.
    /// </summary>
    public void RecordNamedMazeBest(string id, float secondsUsed)
    {
        if (sr == null || string.IsNullOrEmpty(id)) return;
        sr.clearReport = playerGameInfo.RecordClear(id, secondsUsed, sr.heartsLost, E_StageStars.None);
    }

    /// <summary>The character died (or the developer key failed the stage): mark the attempt, open the fail window, save. Once per attempt.</summary>
    public void StageFail(StagePlayResult sr)
    {
        if (sr.state == E_StagePlayState.Fail) return;
        ShowBigBanner();
        sr.state = E_StagePlayState.Fail;
        if (pc != null && pc.state != E_PlayerState.Die) pc.Die();
        ShowFailWindow();
        SavePlayerData(playerGameInfo);
    }

    /// <summary>
    /// Continues the failed attempt: the character is revived where it fell; the remaining time goes on. The big
    /// banner belonged to the fail window: left up, it would stand over the maze and the joystick for the rest
    /// of the attempt, so it goes with the window.
    /// </summary>
    public void ResumeFromFail()
    {
        Debug.Log("ResumeFromFail()");
        HideBanners();
        if (sr != null) sr.state = E_StagePlayState.Continue;
        ResurrectionCharacter();
    }

    /// <summary>
    /// Revives the character on the tile under it, facing down, with two notices a second apart.
    /// Async void on purpose: the caller does not wait, and a fault goes to the main-thread context,
    /// which reports it like any game error.
    /// </summary>
    public async void ResurrectionCharacter()
    {
        if (pc != null && mm != null) pc.Resurrection(mm.GetCoordFromPos(pc.transform.position), E_MazeDir.Down);
        Canvas_MessageBase.inst?.FloatingCenterMessage(GetText("Txid_ResurrectionChar"), RESURRECTION_MESSAGE_SECONDS);
        await MainThread.DelayRealtime(RESURRECTION_SECOND_MESSAGE_DELAY, this);
        Canvas_MessageBase.inst?.FloatingCenterMessage(GetText("Txid_Invincible for a while"), RESURRECTION_MESSAGE_SECONDS);
        if (IsGameTest) Debug.Log("ResurrectionCharacter");
        NUV.Canvas_Root.ResetUiCamera();
    }

    /// <summary>Adds coins. The record's own update refreshes the coin window. Nothing is saved here.</summary>
    public void ObtainCoin(int coinCount)
    {
        if (coinCount == 0) return;
        playerGameInfo.CoinGet(coinCount);
    }

    /// <summary>Adds hearts. Nothing is saved here.</summary>
    public void ObtainHeart(int heartCount)
    {
        if (heartCount == 0) return;
        playerGameInfo.AddHeart(heartCount);
    }

}

using System.Globalization;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The player's record: coins, worn skin, cleared stages, volumes and counters. One live
/// instance belongs to the game manager and is changed in place; its saved form is in
/// PlayerGameInfo.SavedForm.cs. Fields are in the order of the record's layout.
/// </summary>
public partial class PlayerGameInfo
{
    public const string saveKey = "PlayerGameInfo";

    public int runCount;
    public DateTime firstRunTime;
    public bool IsRunTutorial;
    public float bgmVolume = 0.5f;
    public float sfxVolume = 0.5f;
    public int rewardVideoCount;
    public DateTime lastRewardVideoTime = DateTime.MinValue;
    public const int rewardVideoMinInterval = 120;
    public readonly int CoinMin;
    public readonly int CoinMax = 100000;
    public int coinCount;
    public AvataInfo? avataInfo = new();
    public string? lastSkinId;
    public int[] skinCost = { 100 };
    public int[] ClearMoney = { 50, 100, 150, 200 };
    public List<string> clearedStageIds = new();
    public int RandomStageCount;
    private int heartCount = 1;

    public const int HEART_MIN = 0;
    public const int HEART_MAX = 10;

    /// <summary>The one stage id of the unlimited random mode.</summary>
    public const string RANDOM_STAGE_ID = "Random Stage";

    /// <summary>
    /// Shows a new coin count in the coin window while one exists; the coin window sets it when
    /// it registers and clears it when it goes.
    /// </summary>
    public static Action<string>? CoinWindowUpdate;

    private readonly Func<DateTime> now;

    /// <param name="now">The local date-time source; tests pass a clock they move by hand.</param>
    public PlayerGameInfo(Func<DateTime>? now = null)
    {
        this.now = now ?? SteadyLocalClock.Now;
        firstRunTime = this.now();
    }

    public int HeartCount => heartCount;

    public int GetHeartCount() => heartCount;

    public void CoinGet(int getCoinCount)
    {
        long sum = (long)coinCount + getCoinCount;
        coinCount = (int)Math.Clamp(sum, CoinMin, CoinMax);
        CoinWindowUpdate?.Invoke(coinCount.ToString(CultureInfo.CurrentCulture));
    }

    public void AddHeart(int additionalHartCount) => heartCount = ClampHearts((long)heartCount + additionalHartCount);

    public void SubSHeartCount(int subHeartCount) => heartCount = ClampHearts((long)heartCount - subHeartCount);

    public void SetHeartCount(int count) => heartCount = ClampHearts(count);

    private static int ClampHearts(long count) => (int)Math.Clamp(count, HEART_MIN, HEART_MAX);

    /// <summary>True once more than <see cref="rewardVideoMinInterval"/> seconds have passed since the last video.</summary>
    public bool IsCanRewardVideo => (now() - lastRewardVideoTime).TotalSeconds > rewardVideoMinInterval;

    /// <summary>Whole seconds (fraction cut off) until the next video may be offered, never below 0.</summary>
    public int GetRewardRemainTime()
    {
        double elapsed = Math.Truncate((now() - lastRewardVideoTime).TotalSeconds);
        return (int)Math.Clamp(rewardVideoMinInterval - elapsed, 0, rewardVideoMinInterval);
    }

    public void RewardVideoSuccess()
    {
        rewardVideoCount += 1;
        lastRewardVideoTime = now();
        Debug.Log("PlayerGameInfo RewardVideoSuccess");
    }

    public int GetLastSkinCost => skinCost[0];

    /// <summary>
    /// Buys and wears a skin. Refused, with nothing changed, when the coins do not reach the
    /// price, when the skin is already worn, or when no skin of the list has that id (paying
    /// for a skin that does not exist would leave the player with nothing to wear).
    /// </summary>
    public bool ChangeSkin(int needCoin, string skinId)
    {
        if (coinCount < needCoin || avataInfo?.skinId == skinId) return false;
        AvataInfo? entry = RM.GetAvataInfo(skinId);
        if (entry == null) return false;

        CoinGet(-needCoin);
        avataInfo = entry;
        LoadAvataInfo(skinId);
        lastSkinId = skinId;
        return true;
    }

    public bool LoadAvataInfo(string skinId)
    {
        avataInfo = RM.GetAvataInfo(skinId);
        return avataInfo != null;
    }

    public bool IsClearedStage(string stageId) => clearedStageIds.Contains(stageId);

    public bool SetClearStage(string stageId)
    {
        if (stageId == RANDOM_STAGE_ID) RandomStageCount += 1;
        if (clearedStageIds.Contains(stageId)) return false;
        clearedStageIds.Add(stageId);
        return true;
    }

    /// <summary>Every row of the stage table with this level number is cleared; a level without rows counts as cleared.</summary>
    public bool IsClearLevel(int levelNumber)
    {
        if (!StageInfoSheet.HasInst)
        {
            Debug.LogError("PlayerGameInfo.IsClearLevel : the stage table is not loaded");
            return false;
        }
        foreach (StageInfo row in StageInfoSheet.inst.arr ?? Array.Empty<StageInfo>())
        {
            if (row.mainNumber == levelNumber && !clearedStageIds.Contains(row.id)) return false;
        }
        return true;
    }
}

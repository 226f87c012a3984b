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
    /// <summary>The skins paid for, each once, in the order bought; the starting skin is owned without being listed.</summary>
    public List<string> ownedSkinIds = new();
    private int heartCount = 1;

    public const int HEART_MIN = 0;
    public const int HEART_MAX = 10;

    /// <summary>The one stage id of the unlimited random mode.</summary>
    public const string RANDOM_STAGE_ID = "Random Stage";

    /// <summary>
    /// Shows a new coin count in the coin window while one exists; the coin window sets it when
    /// it registers and clears it when it goes.
    /// </summary>
    public static Action<string>? CoinWindowUpdate { get => coinWindowUpdateSlot.Value; set => coinWindowUpdateSlot.Value = value; }
    private static readonly WorldLocal<Action<string>?> coinWindowUpdateSlot = new();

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
        int before = coinCount;
        coinCount = (int)Math.Clamp(sum, CoinMin, CoinMax);
        CountEarnedCoins(coinCount - before);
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

    /// <summary>Whether the skin may be worn for nothing: the starting skin, and every skin paid for once.</summary>
    public bool IsSkinOwned(string? skinId) =>
        !string.IsNullOrEmpty(skinId) && (skinId == RM.StartingSkin?.skinId || ownedSkinIds.Contains(skinId));

    /// <summary>What wearing the skin costs now: nothing for an owned skin, the skin price for another.</summary>
    public int GetSkinPrice(string? skinId) => IsSkinOwned(skinId) ? 0 : GetLastSkinCost;

    /// <summary>
    /// Wears a skin, buying it first unless it is owned: an owned skin costs nothing, whatever
    /// <paramref name="needCoin"/> says, and a bought one joins <see cref="ownedSkinIds"/>. Refused, with nothing
    /// changed, when the coins do not reach the price, when the skin is already worn, or when no skin of the list
    /// has that id (paying for a skin that does not exist would leave the player with nothing to wear).
    /// </summary>
    public bool ChangeSkin(int needCoin, string skinId)
    {
        int price = IsSkinOwned(skinId) ? 0 : needCoin;
        if (coinCount < price || avataInfo?.skinId == skinId) return false;
        AvataInfo? entry = RM.GetAvataInfo(skinId);
        if (entry == null) return false;

        CoinGet(-price);
        if (!ownedSkinIds.Contains(skinId)) ownedSkinIds.Add(skinId);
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

    /// <summary>
    /// A worn skin whose id the skin list does not know (a record from another version, a hand-edited file)
    /// would leave the character without a model: the skin of <see cref="lastSkinId"/> is worn instead when the
    /// list knows it, else the starting skin. Returns whether the worn skin changed.
    /// </summary>
    public bool WearStartingSkinIfUnknown()
    {
        if (RM.GetAvataInfo(avataInfo?.skinId) != null) return false;
        AvataInfo? replacement = RM.GetAvataInfo(lastSkinId) ?? RM.StartingSkin;
        if (replacement?.skinId == null) return false;
        Debug.LogWarning("PlayerGameInfo : the worn skin \"" + avataInfo?.skinId + "\" is not in the skin list; wearing \"" + replacement.skinId + "\"");
        LoadAvataInfo(replacement.skinId);
        lastSkinId = replacement.skinId;
        return true;
    }

    public bool IsClearedStage(string stageId) => ClearedIndex().Contains(stageId);

    public bool SetClearStage(string stageId)
    {
        if (stageId == RANDOM_STAGE_ID) RandomStageCount += 1;
        if (!ClearedIndex().Add(stageId)) return false;
        clearedStageIds.Add(stageId);
        indexedCount = clearedStageIds.Count;
        return true;
    }

    // The cleared ids as a set beside the list, so a record with thousands of them is looked up in constant time.
    // The list is a public field: the set is rebuilt whenever the list is replaced or changes length behind it.
    private HashSet<string>? clearedIndex;
    private List<string>? indexedList;
    private int indexedCount;

    private HashSet<string> ClearedIndex()
    {
        if (clearedIndex == null || !ReferenceEquals(indexedList, clearedStageIds) || indexedCount != clearedStageIds.Count)
        {
            clearedIndex = new HashSet<string>(clearedStageIds, StringComparer.Ordinal);
            indexedList = clearedStageIds;
            indexedCount = clearedStageIds.Count;
        }
        return clearedIndex;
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
            if (row.mainNumber == levelNumber && !IsClearedStage(row.id)) return false;
        }
        return true;
    }
}

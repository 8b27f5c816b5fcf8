/*
 * Gives the game access to the record in _udData and keeps saving and screens in step with it.
 * Setters write nothing to disk: earned() asks for a save that saveIfDue makes at the end of the
 * frame, while touched() lets the change wait up to SaveInterval. Several setters also raise an
 * event with the stored value. Code that changes _udData directly skips the mark, the event and
 * any limit applied here.
 */
namespace Marrowdale.Game;

/// <summary>The record's fields as properties, with the rules some of them enforce.</summary>
public partial class UserData
{
    public int gold
    {
        get => _udData.gold;
        set
        {
            earned();
            var old = _udData.gold;
            // Spending more than is held leaves 0, not a debt, so callers must check the price
            // beforehand.
            _udData.gold = Math.Max(0, value);
            OnGoldChange?.Invoke(_udData.gold);
            // Only gains count: going from 100 to 150 adds 50 to the lifetime total, while
            // dropping to 30 leaves it alone.
            if (_udData.gold > old) _udData.getGoldTotal += _udData.gold - old;
        }
    }

    public int gem
    {
        get => _udData.gem;
        set
        {
            earned();
            _udData.gem = Math.Max(0, value);
            OnGemChange?.Invoke(_udData.gem);
        }
    }

    public int getGoldTotal => _udData.getGoldTotal;

    public int dailyIncomeGold
    {
        get => _udData.dailyIncomeGold;
        set
        {
            touched();
            // The inner Max keeps the upper bound from falling below 0, which would make
            // Math.Clamp throw; a cap of 0 or less therefore stores 0.
            _udData.dailyIncomeGold = Math.Clamp(value, 0, Math.Max(0, GameConfig.IncomeUppermost));
            OnDailyIncomeChange?.Invoke(_udData.dailyIncomeGold);
        }
    }

    public int level
    {
        get => _udData.level;
        set
        {
            earned();
            // Stored without a range check, and experience is left as it is.
            _udData.level = value;
            OnLeveChange?.Invoke(value);
        }
    }

    /// <summary>Experience within the current level; storing it levels up while it exceeds the
    /// level's need (reaching it exactly does not).</summary>
    public int exp
    {
        get => _udData.experience;
        set
        {
            earned();
            _udData.experience = value;
            // One grant can pass several levels. With needs of 100 at level 3 and 200 at level 4,
            // storing 250 at level 3 leaves 150 at level 4 and reports "150/200".
            while (true)
            {
                var row = levelRow(_udData.level);
                // With no row for the level, or tables not loaded, the experience is kept as
                // stored and no progress event is raised.
                if (row is null) return;
                if (_udData.experience > row.exp)
                {
                    _udData.experience -= row.exp;
                    // Goes through the property so that OnLeveChange fires for each level gained;
                    // the need is already subtracted by then.
                    level = _udData.level + 1;
                    continue;
                }
                OnEmpiricalProgresChange?.Invoke(progressText(row));
                return;
            }
        }
    }

    /// <summary>The map to load at start; a stored value of 0 or less reads as the highest level.</summary>
    public int mapId
    {
        get
        {
            // The fallback is written into the record, so a later rise of maxLevel does not move
            // the map. Reading does not mark the record changed.
            if (_udData.mapId <= 0) _udData.mapId = _udData.maxLevel;
            return _udData.mapId;
        }
        set { _udData.mapId = value; earned(); }
    }

    public float onlineTime
    {
        get => _udData.onlineTime;
        set
        {
            touched();
            _udData.onlineTime = value;
            OnlineTimeChange?.Invoke(value);
        }
    }

    public int offlineTime { get => _udData.offLineTime; set { _udData.offLineTime = value; touched(); } }
    public int doubleGoldBuffEndTime { get => _udData.doubleGoldBuffEndTime; set { _udData.doubleGoldBuffEndTime = value; earned(); } }
    public int offlineGainLength { get => _udData.offlineGainTime; set { _udData.offlineGainTime = value; earned(); } }

    /// <summary>What is left of the offline-gain period; running out ends the period and lowers its multiplier.</summary>
    public int offlineGainSurplus
    {
        get => _udData.offlineGainSurplus;
        set
        {
            earned();
            _udData.offlineGainSurplus = value;
            // Exactly 0 keeps the period and its multiplier; only a value below 0 ends it. Storing
            // -1 at rate 3 gives length 0, rate 2 and surplus 0.
            if (value >= 0) return;
            _udData.offlineGainTime = 0;
            // Set through the property, whose clamp keeps a rate of 0 from going negative.
            offlineGainAwardRate = _udData.offlineGainAwardRate - 1;
            _udData.offlineGainSurplus = 0;
        }
    }

    public int offlineGainAwardRate
    {
        get => _udData.offlineGainAwardRate;
        // The same 0 to 3 range is enforced on load by mendValues; change both together.
        set { _udData.offlineGainAwardRate = Math.Clamp(value, 0, 3); earned(); }
    }

    public int incomeTime { get => _udData.incomeTime; set { _udData.incomeTime = value; touched(); } }
    /// <summary>
    /// Null is stored as empty text, matching what repair does on load, so readers need no null
    /// check.
    /// </summary>
    public string dailyLandingTime { get => _udData.dailyLoginTime; set { _udData.dailyLoginTime = value ?? ""; earned(); } }
    public string OnAppFirstStartTime { get => _udData._onAppFirstStartTime; set { _udData._onAppFirstStartTime = value ?? ""; earned(); } }

    public bool IsPassAgreementPolicy
    {
        // Any positive stored number reads as true, though the setter writes only 1 or 0.
        get => _udData.isPassAgreementPolicy > 0;
        set { _udData.isPassAgreementPolicy = value ? 1 : 0; earned(); }
    }

    /// <summary>1 once the player went to rate the game.</summary>
    public int IsCompletePraise { get => _udData.isCompletePraise; set { _udData.isCompletePraise = value; earned(); } }

    /// <summary>Any non-empty text means adverts were removed.</summary>
    public string IsRemoveAD { get => _udData.isRemoveAD; set { _udData.isRemoveAD = value ?? ""; earned(); } }

    public int diamondAdState { get => _udData.diamondAdState; set { _udData.diamondAdState = value; earned(); } }
    public string FirstPlayInfiniteMode { get => _udData._firstPlayInfiniteMode; set { _udData._firstPlayInfiniteMode = value ?? ""; earned(); } }

    public bool isSignDay
    {
        get => _udData.isSignInDay > 0;
        set { _udData.isSignInDay = value ? 1 : 0; earned(); }
    }

    public int watchRvHistoryNum { get => _udData._watchRvHistoryNum; set { _udData._watchRvHistoryNum = value; earned(); } }
    public int passRewardCPNum { get => _udData._passRewardCPNum; set { _udData._passRewardCPNum = value; earned(); } }
    /// <summary>
    /// The property and field names differ here; the field name is the stored key, so only the
    /// property can be renamed without losing data.
    /// </summary>
    public int eachDayPassesGamelevels { get => _udData._eachPassLevels; set { _udData._eachPassLevels = value; earned(); } }
    public int signInDays { get => _udData.signInDays; set { _udData.signInDays = value; earned(); } }
    public int userLoginTime { get => _udData.userLoginTime; set { _udData.userLoginTime = value; earned(); } }
    public int watchADNums { get => _udData.watchADTimes; set { _udData.watchADTimes = value; earned(); } }
    public int supplyDataNum { get => _udData.supplyDataNum; set { _udData.supplyDataNum = value; earned(); } }

    /// <summary>The best battle score. It climbs with every kill of a record battle, so like the kill
    /// counts it only marks the record changed; the settlement's grant writes it.</summary>
    public int maxScore
    {
        get => _udData.maxScore;
        set
        {
            touched();
            // Replaces the old score even when the new one is lower, so the caller must compare
            // first.
            _udData.maxScore = value;
            OnMaxScoreChange?.Invoke(value);
        }
    }

    /// <summary>
    /// This and the counters below take the new total, not an amount to add. A negative one is
    /// accepted here but reset to 0 by mendValues on the next load.
    /// </summary>
    public int killBossNum { get => _udData.killBossNum; set { _udData.killBossNum = value; earned(); } }
    public int passesGamelevels { get => _udData.passesGamelevels; set { _udData.passesGamelevels = value; earned(); } }
    public int failureClearance { get => _udData.failPassGameNum; set { _udData.failPassGameNum = value; earned(); } }
    public int hostagesRescued { get => _udData.hostagesRescued; set { _udData.hostagesRescued = value; earned(); } }
    public int characterDeaths { get => _udData.characterDeaths; set { _udData.characterDeaths = value; earned(); } }
    /// <summary>
    /// Also decides what mapId falls back to, and the highest ordinary map that mendAgainstTables
    /// accepts.
    /// </summary>
    public int maxLevel { get => _udData.maxLevel; set { _udData.maxLevel = value; earned(); } }
}

/*
 * Holds the saved state as public fields, which UDDataReader fills by reflection and UserData
 * wraps in properties. Renaming a field makes its stored value read as missing, so the player
 * loses it. A new int field is held at zero or above by UserData.mendValues unless it is excluded
 * in countFields.
 */
namespace Marrowdale.Game;

/// <summary>The saved player record. Field names are the JSON keys and their order is the stored order.</summary>
public class UDData
{
    public int id;
    public string name = "";
    public int gold;
    public int gem;
    public int getGoldTotal;
    public int dailyIncomeGold;
    public int level = 1;
    public int experience;
    public int mapId;
    public float onlineTime;
    public int offLineTime;
    public int doubleGoldBuffEndTime;
    public int offlineGainTime;
    public int offlineGainSurplus;
    public int incomeTime;
    public string dailyLoginTime = "";
    public string _onAppFirstStartTime = "";
    public int isPassAgreementPolicy;
    public int isCompletePraise;
    public string isRemoveAD = "";
    public int diamondAdState;
    public string _firstPlayInfiniteMode = "";
    public int isSignInDay;
    public int _watchRvHistoryNum;
    public int _passRewardCPNum;
    public int _eachPassLevels;
    public int signInDays;
    public int userLoginTime;
    public int watchADTimes;
    public int supplyDataNum;
    public int offlineGainAwardRate;
    public int maxScore;
    public int killBossNum;
    public int passesGamelevels;
    public int failPassGameNum;
    public int hostagesRescued;
    public int characterDeaths;
    public int maxLevel;
    /// <summary>
    /// UserData.valueDic indexes these same objects by key, so an entry must be added to both.
    /// </summary>
    public List<UDKeyValue> valueList = new();
}

/*
 * Holds the settings of one level as plain columns, with list-like texts kept raw and not parsed
 * here. A column absent from the JSON keeps its initial value, 0 or empty text. The mode test is
 * computed from the type column on each read and stays out of the JSON.
 */
using System.Text.Json.Serialization;

namespace Marrowdale.Game;

/// <summary>One level (table "map_level"); ordinary levels have id 4000 + level number.</summary>
public class DMap : Data
{
    public string promptStart = "";
    public string promptEnd = "";
    /// <summary>
    /// Holds a MapType number: 11 or 12 makes isInteresting true, while 1, 2, 3 or an unset 0
    /// leaves it false.
    /// </summary>
    public int type;
    public string typePara = "";
    public int difficulty;
    public int nextLev;
    public int map;
    public int skillDamage;
    public string tasteReward = "";
    public int tasteTime;
    public int dailyIncome;
    public int exchange;
    public int adprofit;
    public int passGold;
    public int unlockRole;
    public string trialRole = "";
    public int trialChance;
    public int carrierCome;
    public string carrierPos = "";
    public int carrierLv;
    public string initialRole = "";
    public int roleRefTyp;
    public string rolePos = "";
    public string roleWeight = "";
    public int monsterNum;
    public string monsterList = "";
    public string trap = "";
    public string mapSet = "";
    public int levNum;
    public string dropPro = "";
    public string lensMove = "";

    /// <summary>Endless and rescue maps make up the interesting mode.</summary>
    [JsonIgnore]
    public bool isInteresting => type == (int)MapType.Endless || type == (int)MapType.Rescue;
}

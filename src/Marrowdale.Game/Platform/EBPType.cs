/*
 * Holds the strings that the windows and ADManager pass to EventBuryingPoint, where PostEvent
 * takes an id with one action and value and SendEvent takes an id alone. Constants ending in "_"
 * are incomplete and go through withCode first. Some strings do more than label a record:
 * PostEvent compares the action with three of them to choose a level report. The values are what
 * gets sent, so changing one changes the recorded event, while renaming a constant does not.
 */
namespace Marrowdale.Game;

/// <summary>Every analytics event id the game sends. Paired ids come as "NEW_" (first app start)
/// and "OLD_" (later starts); the prefixes end in "_" and take a three-digit place code.</summary>
public static class EBPType
{
    // Posted with an action and a value.
    public const string NEW_OPEN_APP = "NEW_OPEN_APP";
    public const string OLD_OPEN_APP = "OLD_OPEN_APP";
    public const string OnAppFirstStartTime = "OnAppFirstStartTime";
    /// <summary>
    /// As an action in PostEvent, this also sends a LevelStart report before the plain event.
    /// </summary>
    public const string BeginningOfEachPass = "BeginningOfEachPass";
    /// <summary>
    /// A prefix despite its place among the whole ids: code "007" gives "NEW_START_007".
    /// </summary>
    public const string NEW_START = "NEW_START_";
    public const string OLD_START = "OLD_START_";
    public const string EachSuccessCompletionTime = "EachSuccessCompletionTime";
    /// <summary>
    /// As an action in PostEvent, this also sends a LevelFinish report.
    /// </summary>
    public const string EachCompleteNumber = "EachCompleteNumber";
    public const string NEW_SUCCESS = "NEW_SUCCESS_";
    public const string OLD_SUCCESS = "OLD_SUCCESS_";
    public const string EachFailedCompletionTime = "EachFailedCompletionTime";
    /// <summary>
    /// As an action in PostEvent, this also sends a LevelFail report. The three are tested in turn,
    /// so one call sends at most one level report.
    /// </summary>
    public const string EachFailNumber = "EachFailNumber";
    public const string NEW_FAIL = "NEW_FAIL_";
    public const string OLD_FAIL = "OLD_FAIL_";
    public const string InfiniteRewardNumber = "InfiniteRewardNumber";
    public const string InfiniteGetIntoPeopleNumber = "InfiniteGetIntoPeopleNumber";
    public const string InfiniteGetIntoNumber = "InfiniteGetIntoNumber";
    public const string EachGetIntoNumber = "EachGetIntoNumber";
    public const string EachSettlementAdvertisementNum = "EachSettlementAdvertisementNum";
    public const string OneClickUpgrade = "OneClickUpgrade";
    /// <summary>
    /// UIRole posts this with the form id as the action and the level after the upgrade as the
    /// value.
    /// </summary>
    public const string EachPeopleGradeNumber = "EachPeopleGradeNumber";
    public const string EachPeopleAwakenGradeNumber = "EachPeopleAwakenGradeNumber";
    public const string EachSweepsPerlevelNumbers = "EachSweepsPerlevelNumbers";
    public const string EachSalvationeNumber = "EachSalvationeNumber";
    public const string EachResurrectionNumber = "EachResurrectionNumber";
    public const string ScoreAchievement = "ScoreAchievement";
    public const string UsingSkills = "UsingSkills";
    public const string NoviceGuideStep = "NoviceGuideStep";
    /// <summary>
    /// ADManager passes this as both id and action, with the kind of advert as the value.
    /// </summary>
    public const string PercapitaADNum = "PercapitaADNum";
    public const string BtnClick = "BtnClick";
    public const string EverydayPayMoney = "EverydayPayMoney";
    public const string CommodityPayPersontime = "CommodityPayPersontime";

    // Values of "PercapitaADNum".
    public const string InterstitialAd = "InterstitialAd";
    /// <summary>
    /// The spelling is part of the value sent, so correcting it would split the counts between two
    /// names.
    /// </summary>
    public const string RewardVedioAd = "RewardVedioAd";

    // Sent by id only.
    public const string NEW_LOAD_START = "NEW_LOAD_START";
    public const string OLD_LOAD_START = "OLD_LOAD_START";
    public const string NEW_LOAD_END = "NEW_LOAD_END";
    public const string OLD_LOAD_END = "OLD_LOAD_END";
    public const string NEW_LOAD_ERROR = "NEW_LOAD_ERROR";
    public const string OLD_LOAD_ERROR = "OLD_LOAD_ERROR";
    public const string NEW_MAIN = "NEW_MAIN";
    public const string OLD_MAIN = "OLD_MAIN";
    public const string NEW_USER_GUIDE = "NEW_USER_GUIDE";
    public const string OLD_USER_GUIDE = "OLD_USER_GUIDE";
    public const string ADV_RDA_SHOW_003_1 = "ADV_RDA_SHOW_003_1";
    /// <summary>
    /// Already whole, and the same text as withCode(MAIN_PAGE, "101").
    /// </summary>
    public const string MAIN_PAGE_101 = "MAIN_PAGE_101";
    public const string StarterPackage_Success = "StarterPackage_Success";
    public const string Surprisepackage_Success = "Surprisepackage_Success";
    public const string NumberOfExchange = "NumberOfExchange";
    public const string Exchange_Click = "Exchange_Click";

    // Prefixes of "{0:s}{1:s}" ids, followed by a three-digit code.
    public const string ADV_RDA_SHOW = "ADV_RDA_SHOW_";
    /// <summary>
    /// The code names the place of the offer and matches the one used with ADV_RDA_SHOW: the time
    /// box uses "003" for both, the trial role "005".
    /// </summary>
    public const string ADV_RDA_CLICK = "ADV_RDA_CLICK_";
    public const string ADV_IL_CLICK = "ADV_IL_CLICK_";
    public const string MAIN_PAGE = "MAIN_PAGE_";
    public const string END_PAGE = "END_PAGE_";
    public const string RES_PAGE = "RES_PAGE_";

    /// <summary>
    /// string.Format ignores the ":s" for string arguments, so this template gives the same text as
    /// withCode, which joins the parts directly.
    /// </summary>
    public const string IdTemplate = "{0:s}{1:s}";

    /// <summary>A prefixed id: <c>withCode(ADV_IL_CLICK, "003")</c> is "ADV_IL_CLICK_003".</summary>
    public static string withCode(string prefix, string code) => prefix + code;
}

namespace KQ;

/// <summary>Kinds of answer the SDK sends back through "ExternCallback".</summary>
public enum EventType
{
    Click = 0,
    Close = 1,
    Expose = 2,
    NoAds = 3,
    Reward = 4,
    NoReward = 5,
    Success = 6,
    Failure = 7,
    Error = 8,
    Cancel = 9,
    Complete = 10,
    Statistic = 11,
}

namespace Marrowdale.Game;

/// <summary>Turns the game's reports into analytics records; level starts, wins and losses also
/// go out as level reports.</summary>
public class EventBuryingPoint : BaseManage<EventBuryingPoint>
{
    public void Initializa() { }

    /// <summary>A record with one pair <paramref name="action"/> → <paramref name="value"/>.</summary>
    public void PostEvent(string? eventId, string? action, string? value)
    {
        if (string.IsNullOrEmpty(eventId)) return;
        using var phase = AllocationPhases.measure("analytics");
        var param = new KQ.GSA.Param { id = eventId };
        param.dic[action ?? ""] = value ?? "";
        if (param.dic.ContainsKey(EBPType.BeginningOfEachPass)) KQ.GSA.Api.LevelStart(param);
        else if (param.dic.ContainsKey(EBPType.EachCompleteNumber)) KQ.GSA.Api.LevelFinish(param);
        else if (param.dic.ContainsKey(EBPType.EachFailNumber)) KQ.GSA.Api.LevelFail(param);
        KQ.GSA.Api.Event(param);
    }

    public void SendEvent(string? eventId)
    {
        if (string.IsNullOrEmpty(eventId)) return;
        using var phase = AllocationPhases.measure("analytics");
        KQ.GSA.Api.Event(new KQ.GSA.Param { id = eventId });
    }
}

namespace Marrowdale.Game;

/// <summary>A window's rewarded video: one at a time, and only the first answer of each counts
/// (an advert may answer a refusal and then its close). A second press while one plays is ignored,
/// so a double click pays once.</summary>
internal sealed class VideoRequest
{
    int ticket;

    public bool inFlight { get; private set; }

    /// <summary>Asks for a video; false (and nothing asked) while one is already playing.</summary>
    public bool start(Action<bool> answered)
    {
        if (inFlight) return false;
        inFlight = true;
        int mine = ++ticket;
        ADManager.Manage.showVideoAdvertising(result =>
        {
            if (!inFlight || mine != ticket) return;
            inFlight = false;
            answered(result == ADManager.True);
        });
        return true;
    }

    /// <summary>Forgets the video under way: its answer, when it comes, is ignored.</summary>
    public void cancel()
    {
        inFlight = false;
        ticket++;
    }
}

namespace Marrowdale.Game;

/// <summary>Writes the player record at the end of each frame in which progress was earned (all
/// the grants of one frame make one save), and at least once a minute while it changes.</summary>
public class SaveScheduler : MonoBehaviour
{
    protected override void LateUpdate()
    {
        if (UserData.isLoaded) UserData.Manage.saveIfDue();
    }
}

using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The first battles' video hints: six tasks of one node each. A task shown once is stored
/// as done in the player record and never shows again.</summary>
public class NewbieGuide : BaseManage<NewbieGuide>
{
    public const int TaskCount = 6;

    public readonly int[] taskNodeNum = { 1, 1, 1, 1, 1, 1 };
    public readonly int[] remainNum = new int[TaskCount];
    public int curnDoTask;
    public int curnNodeId;
    bool loaded;

    /// <summary>Loads the task state from the player record.</summary>
    public void init()
    {
        var ud = UserData.Manage;
        for (int i = 0; i < TaskCount; i++)
            remainNum[i] = Math.Max(0, taskNodeNum[i] - ud.getNewbieGuideTaskState(i));
        loaded = true;
    }

    static bool valid(int taskId)
    {
        if (taskId >= 1 && taskId <= TaskCount) return true;
        Debug.LogError($"guide task {taskId} does not exist (1..{TaskCount})");
        return false;
    }

    public bool isOverTask(int taskId)
    {
        if (!valid(taskId)) return true;
        if (!loaded) init();
        if (remainNum[taskId - 1] > 0) return false;
        EventBuryingPoint.Manage?.PostEvent("NoviceGuideStep", "NoviceGuideStep", (taskId - 1).ToString(CultureInfo.InvariantCulture));
        return true;
    }

    public bool tryDoTask(int taskId, int layerId, bool isForced)
    {
        if (!valid(taskId)) return false;
        if (isOverTask(taskId) && !isForced) return false;
        curnDoTask = taskId;
        int n = taskNodeNum[taskId - 1];
        curnNodeId = Math.Clamp(n - remainNum[taskId - 1] + 1, 1, n) + taskId * 10;
        remainNum[taskId - 1] = Math.Max(0, remainNum[taskId - 1] - 1);
        if (remainNum[taskId - 1] < 1) UserData.Manage.saveNewbieGuideTaskState(taskId - 1, n);
        var window = WindowManage.Manage?.getWindow<UINewbieGuide>();
        if (window is null)
        {
            Debug.LogError("the guide window UINewbieGuide is missing");
            return false;
        }
        window.show(curnNodeId, layerId);
        return true;
    }

    /// <summary>The next node of a task that is not over yet.</summary>
    public void tryOverTask(int taskId)
    {
        if (!isOverTask(taskId)) tryDoTask(taskId, 0, false);
    }

    /// <summary>Closes a guide window left open (only when it is showing).</summary>
    public void clear()
    {
        if (curnDoTask == 0) return;
        var window = WindowManage.Manage?.getWindow<UINewbieGuide>();
        if (window is not null && window.gameObject.activeSelf) window.btn_Yes_Task();
    }
}

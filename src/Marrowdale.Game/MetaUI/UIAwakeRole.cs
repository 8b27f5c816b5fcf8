/*
 * Plays a role's awakening and records it only when the player closes the window. show paints the
 * old form, looks up the next one through awakeRole and starts the effect coroutine, which swaps
 * the picture after one second and unlocks closing after two. closeWindow then saves the new form,
 * raises OnRoleAwake and starts the closing animation, whose end runs finishClose. isCanClose and
 * closing together let a ceremony be committed only once.
 */
using System.Collections;
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The awakening ceremony: the role as it was, a burst, then its next form with one more
/// star. It cannot be closed during the two seconds of the ceremony; closing makes the new form
/// the role's own.</summary>
public class UIAwakeRole : UIWindow
{
    UIAnimation thisWindow = null!;
    LocalizationConfig roleName = null!;
    Transform curStar = null!;
    Transform showStar = null!;
    GameObject awakeeff = null!;
    Transform starEff = null!;
    RoleView roleView = null!;

    public DCharacter? curData;
    public DCharacter? newData;
    public bool isCanClose;
    /// <summary>
    /// Zero-based index in showStar of the star gained by this awakening: awakeLv 3 gives 2.
    /// </summary>
    int lightStar;
    bool closing;

    public override void init()
    {
        var t = transform;
        thisWindow = UIFind.get<UIAnimation>(t, "window");
        UIFind.button(t, "window", closeWindow);
        roleName = UIFind.get<LocalizationConfig>(t, "window/Content/Name");
        curStar = UIFind.tf(t, "window/Content/Title/CurStar");
        showStar = UIFind.tf(t, "window/Content/ShowStar/FullStar");
        awakeeff = UIFind.go(t, "window/Content/awakeeff");
        starEff = UIFind.tf(t, "window/Content/ShowStar/StarEff");
        roleView = new RoleView(UIFind.get<RawImage>(t, "window/Content/RawImage"));
        thisWindow.OnClose = finishClose;
        base.init();
    }

    /// <summary>
    /// Does nothing while the window is active, so a second call cannot restart a running ceremony
    /// or swap its role.
    /// </summary>
    public void show(DCharacter data)
    {
        if (gameObject.activeSelf) return;
        base.show();
        thisWindow.show();
        closing = false;
        isCanClose = false;
        awakeeff.SetActive(false);
        starEff.gameObject.SetActive(false);
        curData = data;
        // Null when no row has that id; the picture then stays on the old form and closing saves
        // nothing.
        newData = DataManage.Manage.getData<DCharacter>(data.awakeRole);
        showRole(data);
        if (newData is not null)
        {
            EventBuryingPoint.Manage.PostEvent(EBPType.EachPeopleAwakenGradeNumber,
                newData.roleType.ToString(CultureInfo.InvariantCulture), newData.id.ToString(CultureInfo.InvariantCulture));
            // Clamped so that a star level beyond the laid-out stars still points at the last one;
            // with no stars at all it gives 0, which the childCount test below rejects before
            // GetChild.
            lightStar = Math.Clamp(newData.awakeLv, 1, Math.Max(1, showStar.childCount)) - 1;
            if (lightStar < showStar.childCount) starEff.localPosition = showStar.GetChild(lightStar).localPosition;
        }
        // A coroutine left from an earlier showing would otherwise set isCanClose too early.
        StopAllCoroutines();
        StartCoroutine(effect());
    }

    IEnumerator effect()
    {
        yield return new WaitForSeconds(1f);
        awakeeff.SetActive(true);
        if (newData is not null)
        {
            showRole(newData);
            // showRole has just lit the new star too; it goes dark for one more second so that it
            // can appear together with starEff.
            if (lightStar < showStar.childCount) showStar.GetChild(lightStar).gameObject.SetActive(false);
        }
        SoundManager.Manage.playEffectById((int)SoundClip.RoleAwake);
        yield return new WaitForSeconds(1f);
        if (lightStar < showStar.childCount) showStar.GetChild(lightStar).gameObject.SetActive(true);
        starEff.gameObject.SetActive(true);
        isCanClose = true;
    }

    /// <summary>
    /// curStar shows a single child and showStar a row: awakeLv 2 activates only child 1 of
    /// curStar, but children 0 and 1 of showStar.
    /// </summary>
    void showRole(DCharacter data)
    {
        roleView.show(data);
        roleName.setKey(data.name);
        for (int k = 0; k < curStar.childCount; k++) curStar.GetChild(k).gameObject.SetActive(k == data.awakeLv - 1);
        for (int k = 0; k < showStar.childCount; k++) showStar.GetChild(k).gameObject.SetActive(k < data.awakeLv);
    }

    /// <summary>A tap on the window, once the ceremony is over: the new form becomes the role's.</summary>
    public void closeWindow()
    {
        if (!isCanClose || closing) return;
        closing = true;
        isCanClose = false;
        if (newData is not null)
        {
            // The combat power follows the form's stars, so it is worked out again here.
            UserData.Manage.saveRoleIdByType(newData.roleType, newData.id, true);
            // Raised after the save because UICharacter answers by reading the role's saved id
            // again.
            GameEvents.OnRoleAwake?.Invoke(newData.roleType);
        }
        roleView.release();
        thisWindow.close();
    }

    void finishClose()
    {
        if (gameObject.activeSelf) close();
    }
}

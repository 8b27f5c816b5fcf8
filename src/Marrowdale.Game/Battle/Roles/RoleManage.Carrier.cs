/*
 * Takes the squad through the vehicle's cycle by changing curCarrier.TypeCarrier. judgeHaveCarrier
 * puts the map's vehicle down as carrierPlace; allRolesGotoCarrier starts boarding as carrierInTo,
 * and checkBoarding, called on arrivals and from Update, ends it through setRoleInCarrierType,
 * which makes the state carrierMove. setRoleOutCarrierType puts the squad back on the ground and
 * the state back to carrierPlace. Steering, running and targeting of the squad depend on this
 * state, so it must change together with the seating.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The squad's side of the level's vehicle: placing it, boarding, riding and leaving.</summary>
public partial class RoleManage
{
    public Transform carrierParent = null!;
    public Carrier? curCarrier;
    public Transform? roleParentCarrier;
    /// <summary>
    /// The vehicle id from the map row, 0 when there is none. It can be non-zero while curCarrier
    /// is null, because createCarrier may fail, so updateCarrierPosition tests both.
    /// </summary>
    public int curLevelCarrierId;

    static readonly PoolItemLoader CarrierLoader = loadCarrier;

    public void judgeHaveCarrier(int mapId)
    {
        var row = DataManage.Manage!.getData<DMap>(mapId);
        curLevelCarrierId = row?.carrierCome ?? 0;
        var pos = Vector3.Zero;
        // The text holds x and z, so "3.5:-12" becomes (3.5, 0, -12). A missing row, fewer than
        // two parts or a part that does not parse leaves the position at zero.
        var xz = (row?.carrierPos ?? "").Split(':');
        if (xz.Length >= 2 && float.TryParse(xz[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                           && float.TryParse(xz[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var z))
            pos = new Vector3(x, 0f, z);
        // A non-zero id can only have come from a found row, so row! cannot be null here.
        if (curLevelCarrierId != 0) curCarrier = createCarrier(curLevelCarrierId, pos, row!.carrierLv);
        else clearCarrier();
        updateCarrierPosition();
    }

    Carrier? createCarrier(int id, Vector3 pos, int level)
    {
        var row = DataManage.Manage!.getData<CarrierData>(id);
        if (row is null) return null;
        var carrier = ObjectPool.Manage!.getObject<Carrier>(CarrierLoader, row.model.ToString(CultureInfo.InvariantCulture));
        if (carrier is null) return null;
        carrier.TypeCarrier = CarrierType.carrierPlace;
        carrier.carrierId = id;
        carrier.init(row, level);
        carrier.transform.SetParent(carrierParent, false);
        carrier.transform.localPosition = pos;
        carrier.SetActive(true);
        return carrier;
    }

    static PoolItem? loadCarrier(string type) => CodeFragment.fromTemplate<Carrier>(Res.getCarrierPrefab(type), "carrier");

    /// <summary>Boarding ends at the latest this long after it began, whoever has not arrived yet.</summary>
    public const float BoardingTimeout = 3f;
    /// <summary>
    /// Time.time when boarding began; a negative value means none is running, and Update then skips
    /// checkBoarding.
    /// </summary>
    float boardingSince = -1f;

    /// <summary>The squad reached the waiting vehicle: everybody walks in.</summary>
    public void allRolesGotoCarrier()
    {
        if (controlRoles.Count == 0 || curCarrier is null) return;
        updateCarrierPosition();
        curCarrier.TypeCarrier = CarrierType.carrierInTo;
        boardingSince = Time.time;
        for (int i = 0; i < controlRoles.Count; i++)
            controlRoles[i].moveToCarrierPosition(curCarrier.transform, i == controlRoles.Count - 1);
    }

    /// <summary>A role has reached the vehicle: boarding ends once every living role is in.</summary>
    public void roleArrivedAtCarrier(Role role)
    {
        _ = role;
        checkBoarding();
    }

    /// <summary>Ends the boarding when every living squad member is aboard, or when it has taken too
    /// long (a role died or got stuck on the way, the squad changed): nobody stays walking for ever.</summary>
    void checkBoarding()
    {
        if (curCarrier is null || curCarrier.TypeCarrier != CarrierType.carrierInTo) return;
        // Dead roles count as arrived and an empty squad leaves this true, so neither delays the
        // departure. Otherwise, boarding begun at 10 s is ended by the first check from 13 s on.
        bool all = true;
        for (int i = 0; i < controlRoles.Count && all; i++)
            all = controlRoles[i].life <= 0 || controlRoles[i].isAboard;
        if (all || Time.time - boardingSince >= BoardingTimeout) setRoleInCarrierType();
    }

    public void setRoleInCarrierType()
    {
        if (curCarrier is null) return;
        boardingSince = -1f;
        // Set before the state becomes carrierMove, because onSurvivorRescued seats newcomers
        // under this transform while the squad rides.
        roleParentCarrier = curCarrier.transform.Find("Roles") ?? curCarrier.transform;
        for (int i = 0; i < controlRoles.Count; i++) controlRoles[i].seatInCarrier(roleParentCarrier, i);
        curCarrier.TypeCarrier = CarrierType.carrierMove;
        TransparentControl.Control?.addTarget(curCarrier.transform);
        updateCarrierPosition();
        GameEvents.CenterPointPosition?.Invoke(curCarrier.transform.localPosition);
    }

    public void setRoleOutCarrierType()
    {
        if (curCarrier is null) return;
        curCarrier.TypeCarrier = CarrierType.carrierPlace;
        var at = curCarrier.transform.position;
        at.Y = 0f;
        var points = Utils.getRandomPointOnCircle(at, controlRoles.Count * 0.3f, controlRoles.Count, 0.2f, false);
        for (int i = 0; i < controlRoles.Count; i++)
        {
            var r = controlRoles[i];
            // Reparenting comes first: with false the local position is kept, so a world position
            // set earlier would be reinterpreted under the new parent.
            r.transform.SetParent(roleParent, false);
            r.transform.position = i < points.Count ? points[i] : at;
            r.outCarrier();
            TransparentControl.Control?.addTarget(r.transform);
        }
        roleParentCarrier = null;
        if (centerPoint is not null) GameEvents.CenterPointPosition?.Invoke(centerPoint.transform.localPosition);
    }

    /// <summary>Feeds the screen-edge pointer towards a waiting vehicle.</summary>
    public void updateCarrierPosition()
    {
        var listeners = GameEvents.OnCarrierDis;
        if (listeners is null) return;
        if (curLevelCarrierId != 0 && curCarrier is not null && curCarrier.TypeCarrier == CarrierType.carrierWait && centerPoint is not null)
        {
            // With the vehicle at (10, 0, 4) and the centre role at (7, 0, 8), listeners get (3,
            // 0, -4). In other states they get zero.
            var c = curCarrier.transform.position;
            var r = centerPoint.transform.position;
            listeners(new Vector3(c.X - r.X, 0f, c.Z - r.Z));
        }
        else listeners(Vector3.Zero);
    }

    public void clearCarrier()
    {
        if (curCarrier is null) return;
        curCarrier.TypeCarrier = CarrierType.carrierPlace;
        curCarrier.SetActive(false);
        curCarrier = null;
    }

    /// <summary>
    /// Writes only the state. Seating, the boarding clock and the events belong to the boarding and
    /// leaving methods and are not run from here.
    /// </summary>
    public void setCarrierType(int _type)
    {
        if (curCarrier is not null) curCarrier.TypeCarrier = _type;
    }
}

using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The squad's side of the level's vehicle: placing it, boarding, riding and leaving.</summary>
public partial class RoleManage
{
    [NonSerialized] public Transform carrierParent = null!;
    [NonSerialized] public Carrier? curCarrier;
    [NonSerialized] public Transform? roleParentCarrier;
    [NonSerialized] public int curLevelCarrierId;

    static readonly PoolItemLoader CarrierLoader = loadCarrier;

    public void judgeHaveCarrier(int mapId)
    {
        var row = DataManage.Manage!.getData<DMap>(mapId);
        curLevelCarrierId = row?.carrierCome ?? 0;
        var pos = Vector3.Zero;
        var xz = (row?.carrierPos ?? "").Split(':');
        if (xz.Length >= 2 && float.TryParse(xz[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                           && float.TryParse(xz[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var z))
            pos = new Vector3(x, 0f, z);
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

    static PoolItem? loadCarrier(string type)
    {
        var path = Res.getCarrierPrefab(type);
        var template = Resources.Load<GameObject>(path);
        if (template is null)
        {
            Debug.LogError($"carrier template \"{path}\" is missing");
            return null;
        }
        return Object.Instantiate(template).GetComponent<Carrier>();
    }

    /// <summary>The squad reached the waiting vehicle: everybody walks in.</summary>
    public void allRolesGotoCarrier()
    {
        if (controlRoles.Count == 0 || curCarrier is null) return;
        updateCarrierPosition();
        curCarrier.TypeCarrier = CarrierType.carrierInTo;
        for (int i = 0; i < controlRoles.Count; i++)
            controlRoles[i].moveToCarrierPosition(curCarrier.transform, i == controlRoles.Count - 1);
    }

    public void setRoleInCarrierType()
    {
        if (curCarrier is null) return;
        roleParentCarrier = curCarrier.transform.Find("Roles") ?? curCarrier.transform;
        foreach (var r in controlRoles) r.transform.SetParent(roleParentCarrier, false);
        curCarrier.TypeCarrier = CarrierType.carrierMove;
        TransparentControl.Control?.addTarget(curCarrier.transform);
        updateCarrierPosition();
    }

    public void setRoleOutCarrierType()
    {
        if (curCarrier is null) return;
        curCarrier.TypeCarrier = CarrierType.carrierPlace;
        var at = curCarrier.transform.position;
        foreach (var r in controlRoles)
        {
            r.transform.SetParent(roleParent, false);
            r.transform.position = at;
            r.outCarrier();
            TransparentControl.Control?.addTarget(r.transform);
        }
    }

    /// <summary>Feeds the screen-edge pointer towards a waiting vehicle.</summary>
    public void updateCarrierPosition()
    {
        var listeners = GameEvents.OnCarrierDis;
        if (listeners is null) return;
        if (curLevelCarrierId != 0 && curCarrier is not null && curCarrier.TypeCarrier == CarrierType.carrierWait && centerPoint is not null)
        {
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

    public void setCarrierType(int _type)
    {
        if (curCarrier is not null) curCarrier.TypeCarrier = _type;
    }
}

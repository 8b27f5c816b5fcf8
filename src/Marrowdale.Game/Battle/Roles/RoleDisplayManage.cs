namespace Marrowdale.Game;

/// <summary>Shows a role's model to the role screens through the display camera "RoleInfoCamera",
/// which draws into a texture; its second child holds the models.</summary>
public class RoleDisplayManage : BaseManage<RoleDisplayManage>
{
    public const string CameraName = "RoleInfoCamera";

    public readonly List<GameObject> loadedRoles = new();
    GameObject? _roleInfoCamera;
    public GameObject? currentShowRole;
    public int curOpenNum;

    /// <summary>The display camera object, looked up (or set up) and hidden on first use.</summary>
    public GameObject roleInfoCamera
    {
        get
        {
            if (_roleInfoCamera) return _roleInfoCamera!;
            _roleInfoCamera = GameObject.Find(CameraName) ?? createDisplay();
            _roleInfoCamera.SetActive(false);
            return _roleInfoCamera;
        }
    }

    /// <summary>Somewhere far below the battle ground: a camera looking at the model holder.</summary>
    static GameObject createDisplay()
    {
        var root = new GameObject(CameraName);
        DontDestroyOnLoad(root);
        root.transform.position = new Vector3(0f, -500f, 0f);
        var camGo = new GameObject("Camera");
        camGo.transform.SetParent(root.transform, false);
        camGo.transform.localPosition = new Vector3(0f, 1.1f, 3.6f);
        camGo.transform.localRotation = Mathf.Euler(8f, 180f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 35f;
        cam.farClipPlane = 30f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0f, 0f, 0f, 0f);
        cam.targetTexture = new RenderTexture(512, 512);
        var holder = new GameObject("Models");
        holder.transform.SetParent(root.transform, false);
        return root;
    }

    public Transform? showRoleModel(DCharacter data)
    {
        curOpenNum += 1;
        var key = data.model.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameObject? shown = null;
        foreach (var m in loadedRoles)
        {
            if (!m) continue;
            if (m.name == key)
            {
                m.SetActive(true);
                m.transform.localRotation = Quaternion.Identity;
                shown = m;
            }
            else m.SetActive(false);
        }
        var display = roleInfoCamera;
        if (shown is null)
        {
            var template = Resources.Load<GameObject>(Res.getRolePrefab(key));
            if (template is null) Debug.LogError($"role template \"{Res.getRolePrefab(key)}\" is missing");
            else
            {
                var holder = display.transform.childCount > 1 ? display.transform.GetChild(1) : display.transform;
                shown = Instantiate(template, holder, false);
                shown.name = key;
                loadedRoles.Add(shown);
            }
        }
        currentShowRole = shown;
        faceTheSun(display.transform);
        display.SetActive(true);
        return shown?.transform;
    }

    /// <summary>Turns the display so its camera looks at the model from the sun's side (a little
    /// off to one side, for modelling): the map's sun, not the display, decides the light, and
    /// a model seen against it shows only its dark side.</summary>
    static void faceTheSun(Transform display)
    {
        var sun = RenderSettings.sun;
        if (sun is null || !sun) return;
        var toLight = -sun.transform.forward;
        if (toLight.X * toLight.X + toLight.Z * toLight.Z < 1e-6f) return;
        float yaw = MathF.Atan2(toLight.X, toLight.Z) * Mathf.Rad2Deg + SideLightDegrees;
        display.rotation = Mathf.Euler(0f, yaw, 0f);
    }

    const float SideLightDegrees = 30f;

    public void closeCamera()
    {
        if (curOpenNum > 0) curOpenNum -= 1;
        else roleInfoCamera.SetActive(false);
    }
}

namespace Marrowdale.Game;

/// <summary>Fades scenery on the "Transparent" layer while it stands between the camera and a
/// squad member (or the carrier); gives it back its own materials as soon as it stops blocking.
/// Besides the line to a point above each target, lines to its feet and its body find a low wall
/// or a building that hides the figure while the view above it is clear.</summary>
public class TransparentControl : MonoBehaviour
{
    public const string TransparentSharedName = "Transparent";
    public const string ColorName = "_Color";

    public float height = 3f;
    /// <summary>Heights on the figure itself that must stay in sight too.</summary>
    public float[] bodyHeights = { 0.3f, 1.1f };
    public float destTransparent = 0.2f;
    public float fadeInTime = 1f;
    public string transparentLayerName = "Transparent";
    public int transparentLayer;
    public readonly List<Transform> targetObject = new();
    public readonly Dictionary<Renderer, TransparentParam> transparentDic = new();
    public readonly List<Renderer> clearList = new();
    readonly List<Renderer> rendererScratch = new();
    /// <summary>This frame's fadable colliders within reach of the sight lines.</summary>
    readonly List<Collider> scenery = new(64);
    /// <summary>Fade copies made for a renderer, kept for the next time it blocks the view: scenery the
    /// squad walks past again and again would otherwise cost new materials each time.</summary>
    readonly Dictionary<Renderer, TransparentParam> fadeCopies = new();

    public static TransparentControl? Control;

    protected override void Awake()
    {
        transparentLayer = 1 << (LayerMask.NameToLayer(transparentLayerName) % 32);
        Control = this;
    }

    protected override void OnDestroy()
    {
        if (Control == this) Control = null;
    }

    public void addTarget(Transform tf)
    {
        if (!targetObject.Contains(tf)) targetObject.Add(tf);
    }

    public void reomveTarget(Transform tf) => targetObject.Remove(tf);

    public void clearTarget()
    {
        foreach (var (r, param) in transparentDic)
            if (r) r.ShareMaterials(param.sharedMats);
        transparentDic.Clear();
        fadeCopies.Clear();
        targetObject.Clear();
    }

    protected override void Update()
    {
        if (targetObject.Count == 0) return;
        fade();
        sightLines();
        restore();
    }

    void fade()
    {
        float dt = Time.deltaTime;
        foreach (var param in transparentDic.Values)
        {
            param.isTransparent = false;
            foreach (var m in param.materials)
            {
                param.currentFadeTime += dt;
                var c = m.GetColor(ColorName);
                c.a = Mathf.Lerp(1f, destTransparent, fadeInTime <= 0f ? 1f : param.currentFadeTime / fadeInTime);
                m.SetColor(ColorName, c);
            }
        }
    }

    void sightLines()
    {
        var p = transform.position;
        // One pass over the world finds the scenery any line could meet (everything a line from the
        // camera crosses lies within the longest line's reach); each line is then cast against those
        // few alone, not against every collider of the battle.
        float reach = 0f;
        for (int i = 0; i < targetObject.Count; i++)
        {
            var target = targetObject[i];
            if (!target) continue;
            var at = target.position;
            reach = MathF.Max(reach, (at + new Vector3(0f, height, 0f) - p).Length());
            foreach (var h in bodyHeights) reach = MathF.Max(reach, (at + new Vector3(0f, h, 0f) - p).Length());
        }
        if (Physics.OverlapSphereNonAlloc(p, reach * 1.001f + 0.01f, scenery, transparentLayer) == 0) return;
        for (int i = 0; i < targetObject.Count; i++)
        {
            var target = targetObject[i];
            if (!target) continue;
            var at = target.position;
            sightLine(p, at + new Vector3(0f, height, 0f));
            foreach (var h in bodyHeights) sightLine(p, at + new Vector3(0f, h, 0f));
        }
    }

    void sightLine(Vector3 p, Vector3 t)
    {
        var d = t - p;
        float len = d.Length();
        if (len < 1e-5f) return;
        var dir = d / len;
        for (int i = 0; i < scenery.Count; i++)
        {
            var col = scenery[i];
            if (!col.Raycast(p, dir, out _, len)) continue;
            col.gameObject.GetComponentsInChildren(true, rendererScratch);
            foreach (var r in rendererScratch) addTransparent(r);
        }
    }

    void restore()
    {
        clearList.Clear();
        foreach (var (r, param) in transparentDic)
            if (!param.isTransparent) clearList.Add(r);
        foreach (var r in clearList)
        {
            if (r && transparentDic.TryGetValue(r, out var param)) r.ShareMaterials(param.sharedMats);
            transparentDic.Remove(r);
        }
    }

    void addTransparent(Renderer renderer)
    {
        if (!transparentDic.TryGetValue(renderer, out var param) && fadeCopies.TryGetValue(renderer, out param))
        {
            // Faded before: its copies start from opaque again.
            param.currentFadeTime = 0f;
            foreach (var m in param.materials)
            {
                var c = m.GetColor(ColorName);
                c.a = 1f;
                m.SetColor(ColorName, c);
            }
            renderer.ShareMaterials(param.materials);
            transparentDic.Add(renderer, param);
        }
        else if (param is null)
        {
            param = new TransparentParam { sharedMats = renderer.sharedMaterials };
            var copies = new Material[param.sharedMats.Length];
            var shader = Shader.Find(TransparentSharedName);
            for (int i = 0; i < copies.Length; i++) copies[i] = new Material(param.sharedMats[i]) { shader = shader };
            renderer.ShareMaterials(copies);
            param.materials = copies;
            transparentDic.Add(renderer, param);
            fadeCopies[renderer] = param;
        }
        param.isTransparent = true;
    }
}

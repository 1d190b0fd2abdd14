using System.Numerics;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// Fades a character's model out as the view camera comes close to its head or chest, and hides it once the camera
/// is nearly inside, so the player never looks out from inside her own head (a wall at her back, a cutscene camera).
/// The materials' own opacity comes back as the camera moves away.
/// </summary>
public sealed class NearCameraFade : Behaviour
{
    /// <summary>The humanoid whose head and chest the camera keeps clear of.</summary>
    public Animator? Body;

    /// <summary>The root of the renderers that fade; this object when not set.</summary>
    public Transform? Model;

    /// <summary>Metres from the nearest of head and chest where the fade begins.</summary>
    public float FadeStart = 0.6f;

    /// <summary>Metres at which the model is gone.</summary>
    public float HideAt = 0.3f;

    /// <summary>The camera watched; the level's render camera when not set.</summary>
    public Transform? View;

    [NonSerialized] private float _alpha = 1f;
    [NonSerialized] private readonly List<Renderer> _renderers = new();
    [NonSerialized] private readonly Dictionary<Material, float> _ownAlpha = new();
    [NonSerialized] private readonly List<Renderer> _hidden = new();

    /// <summary>The opacity given to the model at the last update (1 untouched, 0 hidden).</summary>
    public float Alpha => _alpha;

    protected override void LateUpdate()
    {
        var view = View != null ? View : View = RenderCamera();
        if (view == null || Body == null) return;
        float d = float.PositiveInfinity;
        Near(Body.GetBoneTransform(HumanBone.Head), view.Position, ref d);
        Near(Body.GetBoneTransform(HumanBone.Chest), view.Position, ref d);
        if (float.IsPositiveInfinity(d)) return;
        float a = MathX.SmoothStep(0f, 1f, MathX.InverseLerp(HideAt, FadeStart, d));
        if (MathF.Abs(a - _alpha) < 0.01f && a is > 0f and < 1f) return;
        if (a == _alpha) return;
        _alpha = a;
        Apply(a);
    }

    protected override void OnDisable()
    {
        _alpha = 1f;
        Apply(1f);
    }

    private static void Near(Transform? point, Vector3 from, ref float d)
    {
        if (point != null) d = MathF.Min(d, Vector3.Distance(point.Position, from));
    }

    private void Apply(float a)
    {
        if (a >= 1f)
        {
            foreach (var (m, own) in _ownAlpha) m.Color = m.Color.WithAlpha(own);
            _ownAlpha.Clear();
            for (int i = 0; i < _hidden.Count; i++) if (_hidden[i] != null) _hidden[i].Enabled = true;
            _hidden.Clear();
            return;
        }
        var root = Model != null ? Model : Transform;
        root.SceneObject.GetComponentsInChildren(_renderers);
        bool hide = a <= 0.02f;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (hide)
            {
                if (r.Enabled) { r.Enabled = false; _hidden.Add(r); }
                continue;
            }
            if (!r.Enabled && _hidden.Remove(r)) r.Enabled = true;
            var m = r.SharedMaterial;
            if (m == null) continue;
            if (!_ownAlpha.TryGetValue(m, out float own)) _ownAlpha[m] = own = m.Color.A;
            m.Color = m.Color.WithAlpha(own * a);
        }
        if (hide) return;
        // Renderers hidden under this root but no longer found (their object switched off) come back too.
        for (int i = _hidden.Count - 1; i >= 0; i--)
        {
            if (_hidden[i] != null) _hidden[i].Enabled = true;
            _hidden.RemoveAt(i);
        }
    }

    private static Transform? RenderCamera()
    {
        var cm = CameraManager.Instance;
        return cm != null && cm.CameraBrain != null ? cm.CameraBrain.Transform : null;
    }
}

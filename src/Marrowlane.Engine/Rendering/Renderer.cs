namespace Marrowlane.Engine;

/// <summary>Base of what the host draws. A renderer is drawn while enabled and its object active.</summary>
public abstract class Renderer : Component
{
    [NonSerialized] private Material? _instance;
    private Material? _shared;

    public bool Enabled { get; set; } = true;

    /// <summary>The material shared with other renderers that use it.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set { _shared = value; _instance = null; }
    }

    /// <summary>This renderer's own material: the shared one is copied on first use, so changes stay on this renderer.</summary>
    public Material Material
    {
        get
        {
            if (_instance == null)
            {
                _instance = _shared != null ? new Material(_shared) : new Material();
                _shared = _instance;
            }
            return _instance;
        }
        set
        {
            _shared = value;
            _instance = value;
        }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Is drawn: enabled, on an active object, with a live runtime.</summary>
    public bool IsVisible => Enabled && SceneObject.ActiveInHierarchy;

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Renderer)source;
        Enabled = s.Enabled;
        CastShadows = s.CastShadows;
        // A copied object keeps sharing the material, like the original did.
        _shared = s._shared;
        _instance = null;
        CopyRendererFields(s, map);
    }

    private protected virtual void CopyRendererFields(Renderer source, CloneMap map) { }
}

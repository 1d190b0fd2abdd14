using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// Owns the level's camera rig (the blending brain on the render camera, the free-look camera that follows the
/// player, the shaker), feeds the free-look camera the player's drag input each frame while the player has
/// control, and offers the small camera operations scene events and the games call.
/// </summary>
public sealed class CameraManager : Behaviour, IUpdateOptimizer
{
    /// <summary>Run <see cref="Init"/> from the game manager's start-up list rather than at this component's first frame.</summary>
    public bool InitFromGameManager = true;

    /// <summary>The blending brain; its object carries the render camera.</summary>
    public CameraBrain? CameraBrain;

    /// <summary>The player-following orbit camera.</summary>
    public FreeLookCamera? MainCamera;

    public ImpulseSource? DefaultCameraShaker;

    /// <summary>Effects carried by the camera, played by the games.</summary>
    public ParticleEffect[] Cam_Particles = Array.Empty<ParticleEffect>();

    [NonSerialized] private Camera? camera;
    [NonSerialized] private GameManager? gameManager;
    [NonSerialized] private ControllerInputManager? Controller;
    [NonSerialized] private TickSlot _tick;

    /// <summary>The registered camera manager, or the first active one in the loaded scenes.</summary>
    public static CameraManager Instance => Singleton<CameraManager>.WithFallback()!;

    /// <summary>The render camera found on the brain's object at <see cref="Init"/>.</summary>
    public Camera? RenderCamera => camera;

    protected override void Awake()
    {
        Singleton<CameraManager>.Register(this);
        if (!InitFromGameManager) return;
        var gm = GameManager.Instance;
        if (gm != null) gm.m_InitAllBehavior += Init;
        else Log.Warning($"CameraManager on '{Name}': no game manager to run its start-up; set InitFromGameManager off to start on its own");
    }

    protected override void Start()
    {
        if (!InitFromGameManager) Init();
    }

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    public void Init()
    {
        gameManager = GameManager.Instance;
        camera = CameraBrain != null ? CameraBrain.GetComponent<Camera>() : null;
        if (MainCamera != null)
        {
            // The free-look camera then moves only by what this manager writes.
            MainCamera.XAxis.InputAxisName = "";
            MainCamera.YAxis.InputAxisName = "";
        }
        var player = gameManager != null ? gameManager.Player : null;
        Controller = player != null ? player.GetComponent<ControllerInputManager>() : null;
        if (CameraBrain == null || MainCamera == null || DefaultCameraShaker == null)
            Log.Warning("CameraManager: the brain, the free-look camera and the shaker must all be set");
        if (Controller == null) Log.Warning("CameraManager: the player has no ControllerInputManager; camera input stays off");
    }

    public void AddUpdate() => _tick.Add(TickUpdate);

    public void RemoveUpdate() => _tick.Remove();

    /// <summary>The camera input check: the drag axes feed the orbit only while the player has control.</summary>
    public void TickUpdate()
    {
        if (MainCamera == null) return;
        if (Controller != null && Controller.CanControl)
        {
            MainCamera.YAxis.InputValue = Input.GetAxis(InputActions.MouseY);
            MainCamera.XAxis.InputValue = Input.GetAxis(InputActions.MouseX);
        }
        else
        {
            MainCamera.YAxis.InputValue = 0f;
            MainCamera.XAxis.InputValue = 0f;
        }
    }

    /// <summary>The next camera switch is instant.</summary>
    public void Camera_Cut()
    {
        if (CameraBrain != null) CameraBrain.DefaultBlend = CameraBlend.Cut;
    }

    /// <summary>Camera switches ease in and out over <paramref name="t"/> seconds.</summary>
    public void Change_Blend_Speed(float t)
    {
        if (CameraBrain != null) CameraBrain.DefaultBlend = CameraBlend.EaseInOut(t);
    }

    public void BlendModeChange(CameraBlend Blend)
    {
        if (CameraBrain != null) CameraBrain.DefaultBlend = Blend;
    }

    /// <summary>One impulse from the shaker at its default strength.</summary>
    public void Shake()
    {
        if (DefaultCameraShaker != null) DefaultCameraShaker.GenerateImpulse();
    }

    public void ChangeCameraUpdateMode(CameraUpdateMethod m_UpdateMethod)
    {
        if (CameraBrain != null) CameraBrain.UpdateMethod = m_UpdateMethod;
    }

    /// <summary>Puts the free-look camera's orbit angle at <paramref name="X"/> at once.</summary>
    public void CameraRotateTo(float X)
    {
        if (MainCamera != null) MainCamera.XAxis.Value = X;
    }

    /// <summary>Kept for scene data that binds to it; it has no effect.</summary>
    public void Highlighter(bool isActive)
    {
    }
}

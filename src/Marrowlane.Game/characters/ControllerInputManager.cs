using System.Numerics;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// The player's input: reads the stick axes and the jump and attack buttons, makes the move camera-relative,
/// scales it for walking or sprinting, and drives the character. It runs from the game manager's frame tick
/// exactly while it is enabled.
/// </summary>
public sealed class ControllerInputManager : Behaviour, IUpdateOptimizer
{
    /// <summary>Player input is read and applied; when false the character is told to stand still.</summary>
    public bool CanControl = true;

    /// <summary>Full input scale (true) or half (false, walking only).</summary>
    public bool Sprint;

    /// <summary>The camera whose heading makes the input camera-relative; the render camera when not set.</summary>
    public Transform? m_Cam;

    [NonSerialized] public Vector3 m_CamForward;
    [NonSerialized] public Vector3 m_Move;

    /// <summary>A jump request, latched until the next move.</summary>
    [NonSerialized] public bool m_Jump;

    [NonSerialized] public Oro.CharacterController? m_Character;
    [NonSerialized] public CombatMechanics? m_Combat;

    [NonSerialized] private TickSlot _tick;
    [NonSerialized] private bool _warnedMissing;

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    protected override void Start()
    {
        if (m_Cam == null)
        {
            var cm = CameraManager.Instance;
            if (cm != null && cm.CameraBrain != null) m_Cam = cm.CameraBrain.Transform;
        }
        m_Character = GetComponent<Oro.CharacterController>();
        m_Combat = GetComponent<CombatMechanics>();
    }

    public void AddUpdate()
    {
        if (!_tick.Add(TickUpdate))
            Log.Warning($"ControllerInputManager on '{Name}': no game manager to tick it; the player cannot move");
    }

    public void RemoveUpdate() => _tick.Remove();

    /// <summary>The input step.</summary>
    public void TickUpdate()
    {
        if (m_Character == null || m_Combat == null)
        {
            m_Character ??= GetComponent<Oro.CharacterController>();
            m_Combat ??= GetComponent<CombatMechanics>();
            if (m_Character == null || m_Combat == null)
            {
                if (!_warnedMissing) Log.Warning($"ControllerInputManager on '{Name}' needs an Oro.CharacterController and a CombatMechanics");
                _warnedMissing = true;
                return;
            }
        }

        if (!CanControl)
        {
            m_Character.Move(Vector3.Zero, false);
            return;
        }

        float h = Input.GetAxisRaw(InputActions.Horizontal);
        float v = Input.GetAxisRaw(InputActions.Vertical);
        if (!m_Jump) m_Jump = Input.GetButtonDown(InputActions.Jump);
        m_Combat.AttackInput = Input.GetButtonDown(InputActions.Attack);

        if (m_Cam != null)
        {
            var f = m_Cam.Forward;
            m_CamForward = MathX.NormalizedOrZero(new Vector3(f.X, 0f, f.Z));
            m_Move = v * m_CamForward + h * m_Cam.Right;
        }
        else
        {
            m_Move = v * Vector3.UnitZ + h * Vector3.UnitX;
        }
        m_Move *= Sprint ? 1f : 0.5f;

        m_Combat.Attack();
        m_Character.Move(m_Move, m_Jump);
        m_Jump = false;
    }
}

/*
 * Reads and writes the controller's parameters by name or id. Param first makes sure the plan is
 * taken up, then resolves the key to an index and checks the type; any failure gives -1, which
 * setters ignore and getters read as zero or false. All types share the float array _values, with
 * bools and triggers held as 0 or 1, and _dampVelocity runs parallel to it for damped floats.
 */
namespace Marrowlane.Engine;

public sealed partial class Animator
{
    /// <summary>
    /// Unlike the getters, this asks without warning about a missing parameter or controller.
    /// </summary>
    public bool HasParameter(string name) => EnsureInit() && _plan!.ParameterIndex(name) >= 0;

    /// <summary>
    /// An id shared by several parameters also gives false, since its index is negative.
    /// </summary>
    public bool HasParameter(int id) => EnsureInit() && _plan!.ParameterIndex(id) >= 0;

    public void SetFloat(string name, float value) => SetFloatAt(Param(name, AnimatorParameterType.Float), value);

    public void SetFloat(int id, float value) => SetFloatAt(Param(id, AnimatorParameterType.Float), value);

    /// <summary>Moves a float toward <paramref name="value"/>, taking about <paramref name="dampTime"/> seconds to get there.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) =>
        DampFloatAt(Param(name, AnimatorParameterType.Float), value, dampTime, deltaTime);

    /// <summary>Moves a float toward <paramref name="value"/>, taking about <paramref name="dampTime"/> seconds to get there.</summary>
    public void SetFloat(int id, float value, float dampTime, float deltaTime) =>
        DampFloatAt(Param(id, AnimatorParameterType.Float), value, dampTime, deltaTime);

    public float GetFloat(string name) => ValueAt(Param(name, AnimatorParameterType.Float));

    public float GetFloat(int id) => ValueAt(Param(id, AnimatorParameterType.Float));

    /// <summary>
    /// Goes through the Bool lookup, which accepts triggers, so this can raise or lower a trigger
    /// as well.
    /// </summary>
    public void SetBool(string name, bool value) => SetAt(Param(name, AnimatorParameterType.Bool), value ? 1f : 0f);

    public void SetBool(int id, bool value) => SetAt(Param(id, AnimatorParameterType.Bool), value ? 1f : 0f);

    public bool GetBool(string name) => ValueAt(Param(name, AnimatorParameterType.Bool)) != 0f;

    public bool GetBool(int id) => ValueAt(Param(id, AnimatorParameterType.Bool)) != 0f;

    /// <summary>
    /// The integer is stored as a float, so it is exact only up to 16,777,216 in magnitude;
    /// 16,777,217 reads back as 16,777,216.
    /// </summary>
    public void SetInteger(string name, int value) => SetAt(Param(name, AnimatorParameterType.Int), value);

    public void SetInteger(int id, int value) => SetAt(Param(id, AnimatorParameterType.Int), value);

    public int GetInteger(string name) => (int)ValueAt(Param(name, AnimatorParameterType.Int));

    public int GetInteger(int id) => (int)ValueAt(Param(id, AnimatorParameterType.Int));

    /// <summary>Raises a trigger; it stays raised until a transition that tests it is taken, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetAt(Param(name, AnimatorParameterType.Trigger), 1f);

    public void SetTrigger(int id) => SetAt(Param(id, AnimatorParameterType.Trigger), 1f);

    public void ResetTrigger(string name) => SetAt(Param(name, AnimatorParameterType.Trigger), 0f);

    public void ResetTrigger(int id) => SetAt(Param(id, AnimatorParameterType.Trigger), 0f);

    private void SetAt(int i, float value)
    {
        if (i >= 0) _values[i] = value;
    }

    private float ValueAt(int i) => i < 0 ? 0f : _values[i];

    private void SetFloatAt(int i, float value)
    {
        if (i < 0) return;
        _values[i] = value;
        // Drops leftover speed, so a later damped call starts from rest instead of continuing an
        // old movement.
        _dampVelocity[i] = 0f;
    }

    private void DampFloatAt(int i, float value, float dampTime, float deltaTime)
    {
        if (i < 0) return;
        // Without damping the value jumps to its target even when no time has passed; with damping
        // but no elapsed time, value and velocity both stay as they are.
        if (dampTime <= 0f || deltaTime <= 0f)
        {
            if (dampTime <= 0f) { _values[i] = value; _dampVelocity[i] = 0f; }
            return;
        }
        // The velocity carries over between calls, so the movement stays smooth only if the caller
        // repeats this each frame with that frame's time.
        _values[i] = MathX.SmoothDamp(_values[i], value, ref _dampVelocity[i], dampTime, deltaTime);
    }

    /// <summary>The index of a parameter of the given type (a bool read also takes a trigger), or -1 with a warning.</summary>
    private int Param(string name, AnimatorParameterType type)
    {
        // May run Init, which fills in the defaults first, so a value set before the first update
        // overwrites its default and is not lost.
        if (!HasController()) return -1;
        int i = _plan!.ParameterIndex(name);
        if (i < 0)
        {
            if (FirstTime('p', name)) Warn($"Animator on '{SceneObject.Name}': parameter '{name}' does not exist in '{_controller!.Name}'.");
            return -1;
        }
        return OfType(i, type);
    }

    private int Param(int id, AnimatorParameterType type)
    {
        if (!HasController()) return -1;
        int i = _plan!.ParameterIndex(id);
        // The id lookup has two kinds of failure: -1 for no match, and other negative values for
        // an id that several parameters share.
        if (i == -1)
        {
            if (FirstTime('p', null, id)) Warn($"Animator on '{SceneObject.Name}': no parameter has the id {id} in '{_controller!.Name}'.");
            return -1;
        }
        if (i < 0)
        {
            // Uses a different key letter from the missing-id warning, so the two are tracked
            // apart.
            if (FirstTime('P', null, id)) Warn($"Animator on '{SceneObject.Name}': the id {id} names more than one parameter in '{_controller!.Name}'; use the name.");
            return -1;
        }
        return OfType(i, type);
    }

    private int OfType(int i, AnimatorParameterType type)
    {
        var p = _plan!.Parameters[i];
        var actual = p.Type;
        // Asking for a Float where the parameter is an Int fails, even though both are stored as
        // floats.
        if (actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger)) return i;
        if (FirstTime('t', p.Name)) Warn($"Animator on '{SceneObject.Name}': parameter '{p.Name}' is a {actual}, not a {type}.");
        return -1;
    }

    private bool HasController()
    {
        // Every access by Param passes through here, so _plan is set whenever this returns true.
        if (EnsureInit()) return true;
        if (FirstTime('n')) Warn($"Animator on '{SceneObject.Name}' has no controller.");
        return false;
    }
}

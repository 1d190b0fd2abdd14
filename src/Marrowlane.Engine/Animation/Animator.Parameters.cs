namespace Marrowlane.Engine;

public sealed partial class Animator
{
    private int Param(string name, AnimatorParameterType? type)
    {
        if (!EnsureInit())
        {
            WarnOnce("nocontroller", $"Animator on '{SceneObject.Name}' has no controller.");
            return -1;
        }
        int i = _controller!.ParameterIndex(name);
        if (i < 0)
        {
            WarnOnce("p:" + name, $"Animator on '{SceneObject.Name}': parameter '{name}' does not exist in '{_controller.Name}'.");
            return -1;
        }
        if (type is { } t)
        {
            var actual = _controller.Parameters[i].Type;
            bool ok = actual == t || (t == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger);
            if (!ok)
            {
                WarnOnce("t:" + name, $"Animator on '{SceneObject.Name}': parameter '{name}' is a {actual}, not a {t}.");
                return -1;
            }
        }
        return i;
    }

    public bool HasParameter(string name) => EnsureInit() && _controller!.ParameterIndex(name) >= 0;

    public void SetFloat(string name, float value)
    {
        int i = Param(name, AnimatorParameterType.Float);
        if (i < 0) return;
        _values[i] = value;
        _dampVelocity[i] = 0f;
    }

    /// <summary>Moves a float toward <paramref name="value"/>, taking about <paramref name="dampTime"/> seconds to get there.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Param(name, AnimatorParameterType.Float);
        if (i < 0) return;
        if (dampTime <= 0f || deltaTime <= 0f)
        {
            if (dampTime <= 0f) { _values[i] = value; _dampVelocity[i] = 0f; }
            return;
        }
        _values[i] = MathX.SmoothDamp(_values[i], value, ref _dampVelocity[i], dampTime, deltaTime);
    }

    public float GetFloat(string name)
    {
        int i = Param(name, AnimatorParameterType.Float);
        return i < 0 ? 0f : _values[i];
    }

    public void SetBool(string name, bool value)
    {
        int i = Param(name, AnimatorParameterType.Bool);
        if (i >= 0) _values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        int i = Param(name, AnimatorParameterType.Bool);
        return i >= 0 && _values[i] != 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Param(name, AnimatorParameterType.Int);
        if (i >= 0) _values[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Param(name, AnimatorParameterType.Int);
        return i < 0 ? 0 : (int)_values[i];
    }

    /// <summary>Raises a trigger; it stays raised until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        int i = Param(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        int i = Param(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 0f;
    }
}

namespace Engine.Animation;

// The named parameters that transitions read: triggers, bools, ints and damped floats; a name the controller lacks is logged once.
public sealed partial class AnimationStateMachine
{
    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int i = Param(name, AnimatorParameterType.Trigger);
        if (i >= 0) ints[i] = 1;
    }

    public void ResetTrigger(string name)
    {
        int i = Param(name, AnimatorParameterType.Trigger);
        if (i >= 0) ints[i] = 0;
    }

    public bool GetTrigger(string name)
    {
        int i = Param(name, AnimatorParameterType.Trigger);
        return i >= 0 && ints[i] != 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = Param(name, AnimatorParameterType.Bool);
        if (i >= 0) ints[i] = value ? 1 : 0;
    }

    public bool GetBool(string name)
    {
        int i = Param(name, AnimatorParameterType.Bool);
        return i >= 0 && ints[i] != 0;
    }

    public void SetInteger(string name, int value)
    {
        int i = Param(name, AnimatorParameterType.Int);
        if (i >= 0) ints[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Param(name, AnimatorParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    public void SetFloat(string name, float value)
    {
        int i = Param(name, AnimatorParameterType.Float);
        if (i < 0 || !float.IsFinite(value)) return;
        floats[i] = value;
        velocities[i] = 0f;
    }

    /// <summary>Moves the float towards <paramref name="value"/>, taking about <paramref name="dampTime"/> seconds to get there; call it every frame.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Param(name, AnimatorParameterType.Float);
        if (i < 0 || !float.IsFinite(value)) return;
        if (!(dampTime > 0f) || !float.IsFinite(dampTime))
        {
            floats[i] = value;
            velocities[i] = 0f;
            return;
        }
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime)) return;
        floats[i] = SmoothDamp(floats[i], value, ref velocities[i], dampTime, deltaTime);
    }

    public float GetFloat(string name)
    {
        int i = Param(name, AnimatorParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    int Param(string name, AnimatorParameterType type)
    {
        if (controller == null) return -1;
        int i = controller.IndexOfParameter(name);
        if (i >= 0 && controller.Parameters[i].Type == type) return i;
        // Content asking for a parameter the controller lacks does so every frame: build the log key once.
        if (!FirstMiss(ref missingParameters, name)) return -1;
        Log.Once("anim-param:" + controller.Name + ":" + name + ":" + type, LogLevel.Warning,
            i < 0 ? $"controller '{controller.Name}' has no parameter '{name}'" : $"parameter '{name}' of '{controller.Name}' is not a {type}");
        return -1;
    }

    static bool FirstMiss(ref HashSet<string>? seen, string name)
    {
        seen ??= new HashSet<string>(StringComparer.Ordinal);
        return seen.Add(name);
    }

    // Critically damped spring towards the target; never overshoots it.
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}

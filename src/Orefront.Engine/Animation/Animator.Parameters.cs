namespace Orefront.Engine.Animation;

/// <summary>
/// Parameter access. By name each call hashes the name and looks the parameter up; hot callers
/// keep <see cref="ParameterId"/> in a static field and pass that. A name the controller does not
/// have, or a parameter of another type, logs one warning (per animator and name) and is ignored.
/// </summary>
public sealed partial class Animator
{
    private int[] _ints = Array.Empty<int>();
    private float[] _floats = Array.Empty<float>();
    private HashSet<int>? _warned;

    /// <summary>
    /// A stable id for a parameter name (32-bit FNV-1a of its characters), the same in every run
    /// and every controller. Two names of one controller that share an id are refused when added.
    /// </summary>
    public static int ParameterId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        for (int i = 0; i < name.Length; i++)
        {
            hash ^= name[i];
            hash *= 16777619;
        }
        return unchecked((int)hash);
    }

    public bool HasParameter(string name) => _controller != null && _controller.IndexOf(name) >= 0;

    public void SetBool(string name, bool value) => SetInt(Find(name, AnimatorParameterType.Bool), value ? 1 : 0);

    public void SetBool(int id, bool value) => SetInt(Find(id, AnimatorParameterType.Bool), value ? 1 : 0);

    /// <summary>A bool's value; also whether a trigger is set.</summary>
    public bool GetBool(string name) => GetInt(Find(name, AnimatorParameterType.Bool, triggerReadsAsBool: true)) != 0;

    public bool GetBool(int id) => GetInt(Find(id, AnimatorParameterType.Bool, triggerReadsAsBool: true)) != 0;

    public void SetInteger(string name, int value) => SetInt(Find(name, AnimatorParameterType.Int), value);

    public void SetInteger(int id, int value) => SetInt(Find(id, AnimatorParameterType.Int), value);

    public int GetInteger(string name) => GetInt(Find(name, AnimatorParameterType.Int));

    public int GetInteger(int id) => GetInt(Find(id, AnimatorParameterType.Int));

    public void SetFloat(string name, float value) => SetFloatAt(Find(name, AnimatorParameterType.Float), value);

    public void SetFloat(int id, float value) => SetFloatAt(Find(id, AnimatorParameterType.Float), value);

    public float GetFloat(string name) => GetFloatAt(Find(name, AnimatorParameterType.Float));

    public float GetFloat(int id) => GetFloatAt(Find(id, AnimatorParameterType.Float));

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or until reset.</summary>
    public void SetTrigger(string name) => SetInt(Find(name, AnimatorParameterType.Trigger), 1);

    public void SetTrigger(int id) => SetInt(Find(id, AnimatorParameterType.Trigger), 1);

    public void ResetTrigger(string name) => SetInt(Find(name, AnimatorParameterType.Trigger), 0);

    public void ResetTrigger(int id) => SetInt(Find(id, AnimatorParameterType.Trigger), 0);

    private void ResetParameters()
    {
        var controller = _controller!;
        for (int i = 0; i < _ints.Length; i++)
        {
            var p = controller.GetParameter(i);
            _ints[i] = p.DefaultInt;
            _floats[i] = p.DefaultFloat;
        }
    }

    private void SetInt(int index, int value)
    {
        if (index >= 0) _ints[index] = value;
    }

    private int GetInt(int index) => index >= 0 ? _ints[index] : 0;

    private void SetFloatAt(int index, float value)
    {
        if (index >= 0) _floats[index] = value;
    }

    private float GetFloatAt(int index) => index >= 0 ? _floats[index] : 0f;

    private int Find(string name, AnimatorParameterType type, bool triggerReadsAsBool = false)
    {
        int id = ParameterId(name);
        if (_controller == null)
        {
            if (ShouldWarn(id)) Log.Warning($"Animator on '{Entity.Name}' has no controller; parameter '{name}' is ignored.");
            return -1;
        }
        int index = _controller.IndexOf(id);
        if (index < 0 || _controller.GetParameter(index).Name != name)
        {
            if (ShouldWarn(id)) Log.Warning($"Animator on '{Entity.Name}': controller '{_controller.Name}' has no parameter '{name}'.");
            return -1;
        }
        return CheckType(index, type, triggerReadsAsBool, id);
    }

    private int Find(int id, AnimatorParameterType type, bool triggerReadsAsBool = false)
    {
        if (_controller == null)
        {
            if (ShouldWarn(id)) Log.Warning($"Animator on '{Entity.Name}' has no controller; parameter id {id} is ignored.");
            return -1;
        }
        int index = _controller.IndexOf(id);
        if (index < 0)
        {
            if (ShouldWarn(id)) Log.Warning($"Animator on '{Entity.Name}': controller '{_controller.Name}' has no parameter with id {id}.");
            return -1;
        }
        return CheckType(index, type, triggerReadsAsBool, id);
    }

    private int CheckType(int index, AnimatorParameterType type, bool triggerReadsAsBool, int id)
    {
        var actual = _controller!.GetParameter(index).Type;
        if (actual == type || (triggerReadsAsBool && actual == AnimatorParameterType.Trigger)) return index;
        if (ShouldWarn(id))
            Log.Warning($"Animator on '{Entity.Name}': parameter '{_controller.GetParameter(index).Name}' is a {actual}, not a {type}.");
        return -1;
    }

    /// <summary>True the first time a problem with this key is seen, so a per-frame call warns once.</summary>
    private bool ShouldWarn(int key) => (_warned ??= new HashSet<int>()).Add(key);
}

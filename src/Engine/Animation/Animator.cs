namespace Gryd.Engine;

/// <summary>
/// The animation parameters of a body (floats, ints, bools and triggers) and the named state of each layer,
/// which the window reads to pose the body. There is no clip playback: states only carry a name and a time.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<int, float> floats = new();
    private readonly Dictionary<int, float> floatVelocities = new();
    private readonly Dictionary<int, int> ints = new();
    private readonly Dictionary<int, bool> bools = new();
    private readonly HashSet<int> triggers = new();
    private readonly Dictionary<int, string> names = new();
    private readonly Dictionary<int, AnimatorLayer> layers = new();
    private readonly Dictionary<HumanBodyBones, Transform> bones = new();

    public float speed { get; set; } = 1f;
    public bool applyRootMotion { get; set; }

    /// <summary>A stable number for a parameter or state name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var ch in name)
                hash = (hash ^ ch) * 16777619;
            return hash;
        }
    }

    /// <summary>The names of every parameter set so far.</summary>
    public IEnumerable<string> parameterNames => names.Values;

    public void SetFloat(string name, float value) => floats[Name(name)] = value;
    public void SetFloat(int id, float value) => floats[id] = value;

    /// <summary>Moves a float towards <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var id = Name(name);
        var currentValue = floats.GetValueOrDefault(id);
        var velocity = floatVelocities.GetValueOrDefault(id);
        floats[id] = dampTime <= 0f ? value : Mathf.SmoothDamp(currentValue, value, ref velocity, dampTime, float.PositiveInfinity, deltaTime);
        floatVelocities[id] = velocity;
    }

    public float GetFloat(string name) => floats.GetValueOrDefault(StringToHash(name));
    public float GetFloat(int id) => floats.GetValueOrDefault(id);

    public void SetInteger(string name, int value) => ints[Name(name)] = value;
    public void SetInteger(int id, int value) => ints[id] = value;
    public int GetInteger(string name) => ints.GetValueOrDefault(StringToHash(name));
    public int GetInteger(int id) => ints.GetValueOrDefault(id);

    public void SetBool(string name, bool value) => bools[Name(name)] = value;
    public void SetBool(int id, bool value) => bools[id] = value;
    public bool GetBool(string name) => bools.GetValueOrDefault(StringToHash(name));
    public bool GetBool(int id) => bools.GetValueOrDefault(id);

    /// <summary>Sets a trigger; it stays set until it is reset or consumed.</summary>
    public void SetTrigger(string name) => triggers.Add(Name(name));
    public void SetTrigger(int id) => triggers.Add(id);
    public void ResetTrigger(string name) => triggers.Remove(StringToHash(name));
    public void ResetTrigger(int id) => triggers.Remove(id);
    public bool GetTrigger(string name) => triggers.Contains(StringToHash(name));

    /// <summary>Whether the trigger was set, clearing it: the reader acts on it once.</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(StringToHash(name));

    /// <summary>Switches a layer to a state at once; layer -1 means the base layer.</summary>
    public void Play(string stateName, int layer = -1, float time = 0f)
    {
        var l = Layer(layer);
        l.State = stateName;
        l.StateTime = Math.Max(0f, time);
        l.Next = null;
    }

    /// <summary>Fades a layer into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1)
    {
        if (seconds <= 0f)
        {
            Play(stateName, layer);
            return;
        }
        var l = Layer(layer);
        l.Next = stateName;
        l.NextTime = 0f;
        l.FadeDuration = seconds;
        l.FadeElapsed = 0f;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var l = Layer(layer);
        return new AnimatorStateInfo(l.State, l.StateTime);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var l = Layer(layer);
        return l.Next == null ? default : new AnimatorStateInfo(l.Next, l.NextTime);
    }

    public bool IsInTransition(int layer) => Layer(layer).Next != null;

    /// <summary>How far a layer's fade has come, 0 to 1; 1 when it is not fading.</summary>
    public float GetTransitionProgress(int layer)
    {
        var l = Layer(layer);
        return l.Next == null ? 1f : Mathf.Clamp01(l.FadeElapsed / l.FadeDuration);
    }

    public void SetLayerWeight(int layer, float weight) => Layer(layer).Weight = Mathf.Clamp01(weight);
    public float GetLayerWeight(int layer) => Layer(layer).Weight;

    /// <summary>Names the transform that stands for a bone of the body.</summary>
    public void SetBoneTransform(HumanBodyBones bone, Transform? boneTransform)
    {
        if (boneTransform == null)
            bones.Remove(bone);
        else
            bones[bone] = boneTransform;
    }

    public Transform? GetBoneTransform(HumanBodyBones bone) =>
        bones.TryGetValue(bone, out var t) && t.IsAlive() ? t : null;

    protected override void Update()
    {
        var dt = Time.deltaTime * speed;
        foreach (var layer in layers.Values)
            layer.Advance(dt);
    }

    private int Name(string name)
    {
        var id = StringToHash(name);
        names.TryAdd(id, name);
        return id;
    }

    private AnimatorLayer Layer(int layer)
    {
        var index = Math.Max(0, layer);
        if (!layers.TryGetValue(index, out var l))
            layers[index] = l = new AnimatorLayer();
        return l;
    }
}

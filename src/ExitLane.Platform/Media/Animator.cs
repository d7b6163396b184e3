using ExitLane.Platform.Core;

namespace ExitLane.Platform.Media;

/// <summary>A state of an animator: a name, a length in seconds and whether it loops.</summary>
public sealed record AnimatorState(string Name, float Length, bool Loops = true);

/// <summary>"When this flag has this value, go to that state."</summary>
public sealed record AnimatorRule(string Flag, bool Value, string State);

/// <summary>
/// Named bool flags driving a small state machine. Rules are checked in order every frame; the first rule whose flag
/// matches picks the state. Game code reads the playing state and its length; art behaviours read the state and its
/// normalised time to move the body (a bob when idle, a shake on a collision).
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, bool> flags = new();
    private List<AnimatorState> states = new();
    private List<AnimatorRule> rules = new();
    private AnimatorState? current;
    // Rules pointing at a state that does not exist are told once each, not in every frame they match.
    private HashSet<string>? missingStatesReported;

    public bool Enabled { get; set; } = true;
    public float Speed { get; set; } = 1f;

    public string CurrentStateName => current?.Name ?? "";
    public float StateTime { get; private set; }

    /// <summary>Time through the playing state, 0..1 (wrapping for looping states).</summary>
    public float NormalizedTime
    {
        get
        {
            if (current == null || current.Length <= 0) return 0;
            float t = StateTime / current.Length;
            return current.Loops ? t - MathF.Floor(t) : MathF.Min(t, 1);
        }
    }

    public Animator AddState(string name, float length, bool loops = true)
    {
        var s = new AnimatorState(name, length, loops);
        states.Add(s);
        current ??= s;
        return this;
    }

    public Animator AddRule(string flag, bool value, string state)
    {
        rules.Add(new AnimatorRule(flag, value, state));
        flags.TryAdd(flag, false);
        return this;
    }

    public void SetBool(string flag, bool value)
    {
        if (!flags.ContainsKey(flag) && IsAttached) Engine.Log.Warning($"Animator on '{Owner.Name}' has no flag '{flag}'; adding it.");
        flags[flag] = value;
    }

    public bool GetBool(string flag) => flags.TryGetValue(flag, out var v) && v;

    /// <summary>Length in seconds of the state playing on the first (only) layer.</summary>
    public float CurrentStateLength(int layer = 0) => layer == 0 && current != null ? current.Length : 0f;

    private void Enter(AnimatorState state)
    {
        current = state;
        StateTime = 0;
    }

    private AnimatorState? FindState(string name)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name) return states[i];
        }
        return null;
    }

    internal void Step(float dt)
    {
        if (!Enabled || !IsLive) return;
        for (int i = 0; i < rules.Count; i++)
        {
            var r = rules[i];
            if (GetBool(r.Flag) != r.Value) continue;
            if (current == null || current.Name != r.State)
            {
                var target = FindState(r.State);
                if (target != null) Enter(target);
                else if ((missingStatesReported ??= new()).Add(r.State)) Engine.Log.Warning($"Animator on '{Owner.Name}' has a rule to '{r.State}', which is no state of it.");
            }
            break;
        }
        StateTime += dt * Speed;
    }

    protected internal override void AfterCopy()
    {
        flags = new Dictionary<string, bool>(flags);
        states = new List<AnimatorState>(states);
        rules = new List<AnimatorRule>(rules);
        missingStatesReported = null;
    }
}

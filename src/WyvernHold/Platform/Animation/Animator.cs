using WyvernHold.Platform.Scene;
namespace WyvernHold.Platform.Animation;

/// <summary>
/// An animation state machine without pictures: named bool, trigger and float parameters,
/// named states with lengths and events, and transitions taken when a condition holds.
/// The game sets parameters and plays states; the host reads them to draw motion.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<(int Id, float Value)> _floats = new();
    private readonly List<(int Id, bool Value)> _bools = new();
    private readonly List<int> _triggers = new();
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<(string? From, string To, Func<Animator, bool> When, int ConsumeTrigger)> _transitions = new();

    /// <summary>Raised with the event name when the current state passes one of its events.</summary>
    public event Action<string>? AnimationEvent;

    /// <summary>Raised with the state name when a state that does not loop reaches its end.</summary>
    public event Action<string>? StateEnded;

    /// <summary>Raised with the state name whenever a state starts playing.</summary>
    public event Action<string>? StatePlayed;

    public AnimatorUpdateMode UpdateMode { get; set; }
    public float Speed { get; set; } = 1f;

    /// <summary>The state playing now, or null before the first one.</summary>
    public AnimatorState? CurrentState { get; private set; }

    /// <summary>Progress through the current run, 0..1 (it keeps counting past 1 for looping states).</summary>
    public float NormalizedTime { get; private set; }

    /// <summary>Counts the states played, so a watcher can tell a replay of the same state.</summary>
    public int PlayCount { get; private set; }

    /// <summary>True from when a state that does not loop has ended until the next one plays.</summary>
    public bool CurrentStateEnded { get; private set; }

    /// <summary>
    /// A stable number for a parameter name (FNV-1a over its characters): the same in every world and every run,
    /// with no table to share between worlds.
    /// </summary>
    public static int StringToHash(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return unchecked((int)hash);
    }

    // Only shown animators are advanced: a hidden one would do nothing in its tick, and a screen holds hundreds.
    protected override void OnEnable() => World.Tweens.Register(this);

    protected override void OnDisable() => World.Tweens.Unregister(this);

    public AnimatorState AddState(string name, float length, bool loop = false)
    {
        var state = new AnimatorState(name, length, loop);
        _states[name] = state;
        return state;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);

    /// <summary>
    /// Plays <paramref name="state"/> when <paramref name="when"/> holds while <paramref name="from"/> plays
    /// (any other state when <paramref name="from"/> is null).
    /// </summary>
    public void AddTransition(string state, Func<Animator, bool> when, string? from = null) => _transitions.Add((from, state, when, -1));

    /// <summary>Plays <paramref name="state"/> when the bool parameter has the value while <paramref name="from"/> plays.</summary>
    public void AddBoolTransition(string parameter, bool value, string state, string? from = null)
    {
        var id = StringToHash(parameter);
        _transitions.Add((from, state, a => a.GetBool(id) == value, -1));
    }

    /// <summary>Plays <paramref name="state"/> when the trigger is set, and consumes the trigger.</summary>
    public void AddTriggerTransition(string trigger, string state, string? from = null)
    {
        var id = StringToHash(trigger);
        _transitions.Add((from, state, a => a._triggers.Contains(id), id));
    }

    public bool IsPlaying(string state) => CurrentState?.Name == state && !CurrentStateEnded;

    /// <summary>Plays a state from <paramref name="normalizedTime"/>; an unknown name plays a state of length 0.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(state, out var s)) s = AddState(state, 0f);
        CurrentState = s;
        NormalizedTime = normalizedTime;
        CurrentStateEnded = false;
        PlayCount++;
        StatePlayed?.Invoke(state);
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value)
    {
        for (var i = 0; i < _bools.Count; i++)
        {
            if (_bools[i].Id != id) continue;
            _bools[i] = (id, value);
            return;
        }
        _bools.Add((id, value));
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id)
    {
        for (var i = 0; i < _bools.Count; i++)
            if (_bools[i].Id == id) return _bools[i].Value;
        return false;
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value)
    {
        for (var i = 0; i < _floats.Count; i++)
        {
            if (_floats[i].Id != id) continue;
            _floats[i] = (id, value);
            return;
        }
        _floats.Add((id, value));
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id)
    {
        for (var i = 0; i < _floats.Count; i++)
            if (_floats[i].Id == id) return _floats[i].Value;
        return 0f;
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id)
    {
        if (!_triggers.Contains(id)) _triggers.Add(id);
    }

    public void ResetTrigger(string name) => _triggers.Remove(StringToHash(name));

    public bool IsTriggerSet(string name) => _triggers.Contains(StringToHash(name));

    internal void Tick()
    {
        if (!IsActiveAndEnabled) return;
        for (var i = 0; i < _transitions.Count; i++)
        {
            var (from, to, when, trigger) = _transitions[i];
            if (CurrentState?.Name == to || (from is not null && CurrentState?.Name != from) || !when(this)) continue;
            if (trigger >= 0) _triggers.Remove(trigger);
            Play(to);
            break;
        }
        var state = CurrentState;
        if (state is null || CurrentStateEnded) return;
        var dt = UpdateMode == AnimatorUpdateMode.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var speed = Speed * (state.SpeedParameter is null ? 1f : GetFloat(state.SpeedParameter));
        var before = NormalizedTime;
        var after = state.Length <= 0f ? (speed >= 0f ? 1f : 0f) : before + dt * speed / state.Length;
        NormalizedTime = after;
        RaiseEvents(state, before, after);
        if (CurrentState != state || state.Loop) return;
        if ((speed >= 0f && after >= 1f) || (speed < 0f && after <= 0f))
        {
            NormalizedTime = speed >= 0f ? 1f : 0f;
            CurrentStateEnded = true;
            StateEnded?.Invoke(state.Name);
        }
    }

    private void RaiseEvents(AnimatorState state, float before, float after)
    {
        if (state.Events.Count == 0 || after == before) return;
        // Looping states raise each event once per run they pass through.
        var lo = Math.Min(before, after);
        var hi = Math.Max(before, after);
        var firstRun = (int)MathF.Floor(lo);
        var lastRun = (int)MathF.Floor(hi);
        for (var run = firstRun; run <= lastRun; run++)
        {
            foreach (var (time, name) in state.Events)
            {
                var at = run + time;
                var passed = after > before ? at > lo && at <= hi : at >= lo && at < hi;
                if (!passed || (!state.Loop && run != 0)) continue;
                AnimationEvent?.Invoke(name);
                if (CurrentState != state) return;
            }
        }
    }
}

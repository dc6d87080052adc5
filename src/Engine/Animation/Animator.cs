namespace Engine;

/// <summary>
/// A small state machine driven by named bool parameters. The current state is the first state, in list order,
/// whose condition (<see cref="AnimatorState.Parameter"/> equals <see cref="AnimatorState.Value"/>) holds; while
/// none holds, the first state without a parameter. Changing state tells the old state's behaviours it is left,
/// then hides and shows the new state's objects, sets its skeleton animation and tells its behaviours.
/// The entry state is taken when the object is first enabled. Parameters never set read false.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimatorState, List<StateBehaviour>> behaviours = new();
    private bool entered;

    public List<AnimatorState> States
    {
        get;
        set => field = value ?? new List<AnimatorState>();
    } = new();

    /// <summary>The state the animator is in, or null before it was enabled or when no state applies.</summary>
    public AnimatorState? CurrentState { get; private set; }

    public string CurrentStateName => CurrentState?.Name ?? "";

    public bool GetBool(string name) => name != null && parameters.TryGetValue(name, out var v) && v;

    /// <summary>Sets a parameter and changes state at once when that makes another state apply.</summary>
    public void SetBool(string name, bool value)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("Animator on " + GameObject.Name + ": a parameter needs a name");
            return;
        }
        if (!IsUsed(name))
        {
            Log.Warning("Animator on " + GameObject.Name + " has no state for the parameter " + name);
        }
        parameters[name] = value;
        Evaluate();
    }

    /// <summary>Attaches a behaviour made in code to the state of that name.</summary>
    public void AddBehaviour(string stateName, StateBehaviour behaviour)
    {
        var state = FindState(stateName);
        if (state == null)
        {
            Log.Warning("Animator on " + GameObject.Name + " has no state named " + stateName);
            return;
        }
        BehavioursOf(state).Add(behaviour);
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States)
        {
            if (s != null && s.Name == name)
            {
                return s;
            }
        }
        return null;
    }

    protected internal override void OnEnabled()
    {
        entered = true;
        Evaluate();
    }

    private void Evaluate()
    {
        if (!entered)
        {
            return;
        }
        var next = Choose();
        if (ReferenceEquals(next, CurrentState))
        {
            return;
        }
        var previous = CurrentState;
        if (previous != null)
        {
            foreach (var b in BehavioursOf(previous))
            {
                Tell(b, previous, entering: false);
            }
        }
        CurrentState = next;
        if (next != null)
        {
            Enter(next);
        }
    }

    private AnimatorState? Choose()
    {
        AnimatorState? entry = null;
        foreach (var s in States)
        {
            if (s == null)
            {
                continue;
            }
            if (string.IsNullOrEmpty(s.Parameter))
            {
                entry ??= s;
            }
            else if (GetBool(s.Parameter) == s.Value)
            {
                return s;
            }
        }
        return entry;
    }

    private void Enter(AnimatorState state)
    {
        foreach (var go in state.Deactivate)
        {
            if (go != null && go.IsAlive)
            {
                go.SetActive(false);
            }
        }
        foreach (var go in state.Activate)
        {
            if (go != null && go.IsAlive)
            {
                go.SetActive(true);
            }
        }
        if (state.Skeleton != null && state.Skeleton.IsAlive && !string.IsNullOrEmpty(state.Animation))
        {
            state.Skeleton.AnimationState.SetAnimation(0, state.Animation, state.Loop);
        }
        foreach (var b in BehavioursOf(state))
        {
            Tell(b, state, entering: true);
        }
    }

    private void Tell(StateBehaviour behaviour, AnimatorState state, bool entering)
    {
        try
        {
            if (entering)
            {
                behaviour.OnStateEnter(this, state);
            }
            else
            {
                behaviour.OnStateExit(this, state);
            }
        }
        catch (Exception e)
        {
            Log.Exception("State behaviour " + behaviour.GetType().Name + " of state " + state.Name + " failed", e);
        }
    }

    private List<StateBehaviour> BehavioursOf(AnimatorState state)
    {
        if (behaviours.TryGetValue(state, out var list))
        {
            return list;
        }
        list = new List<StateBehaviour>();
        foreach (var typeName in state.Behaviours)
        {
            var made = Make(typeName, state);
            if (made != null)
            {
                list.Add(made);
            }
        }
        behaviours[state] = list;
        return list;
    }

    private StateBehaviour? Make(string typeName, AnimatorState state)
    {
        var type = string.IsNullOrEmpty(typeName) ? null : StateBehaviourTypes.Find(typeName);
        if (type == null)
        {
            Log.Error("Animator on " + GameObject.Name + ", state " + state.Name + ": no state behaviour named " + typeName);
            return null;
        }
        try
        {
            return (StateBehaviour)Activator.CreateInstance(type)!;
        }
        catch (Exception e)
        {
            Log.Exception("State behaviour " + typeName + " could not be made", e);
            return null;
        }
    }

    private bool IsUsed(string name)
    {
        foreach (var s in States)
        {
            if (s != null && s.Parameter == name)
            {
                return true;
            }
        }
        return false;
    }
}

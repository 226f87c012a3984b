using System.Collections;
using System.Reflection;

namespace Vellmarsh.Engine;

/// <summary>
/// Base of game behaviour. The world calls, in this order:
/// <list type="number">
/// <item><c>Awake</c> once, when the object is first active (at creation if it is);</item>
/// <item><c>OnEnable</c> each time the component becomes active and enabled;</item>
/// <item><c>Start</c> once, before the first <c>Update</c>;</item>
/// <item><c>Update</c> every frame, then timed sequences, then <c>OnTriggerEnter</c>, then <c>LateUpdate</c>;</item>
/// <item><c>OnDisable</c> when it stops being active and enabled; <c>OnDestroy</c> once at the end.</item>
/// </list>
/// Timed sequences (coroutines) belong to the behaviour and end for good when its object is deactivated or destroyed.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal bool started;
    internal int updateSlot = -1;
    internal int lateSlot = -1;
    internal int coroutineCount;

    private readonly CallbackFlags flags;

    protected MonoBehaviour()
    {
        flags = CallbackFlags.For(GetType());
    }

    internal bool HasUpdate => flags.Update;
    internal bool HasLateUpdate => flags.LateUpdate;
    internal bool HasStart => flags.Start;
    internal bool HasTrigger => flags.TriggerEnter;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Starts a timed sequence; its first step runs before this call returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllCoroutines() => World.Current.Scheduler.StopAll(this);

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        started = false;
        updateSlot = -1;
        lateSlot = -1;
        coroutineCount = 0;
    }

    internal override void InternalAwake() => World.Guard(this, "Awake", Awake);
    internal override void InternalEnable()
    {
        World.Current.RegisterBehaviour(this);
        World.Guard(this, "OnEnable", OnEnable);
    }
    internal override void InternalDisable()
    {
        World.Current.UnregisterBehaviour(this);
        World.Guard(this, "OnDisable", OnDisable);
    }
    internal override void InternalDestroy() => World.Guard(this, "OnDestroy", OnDestroy);

    private sealed class CallbackFlags
    {
        private static readonly Dictionary<Type, CallbackFlags> cache = new();
        public bool Update, LateUpdate, Start, TriggerEnter;

        public static CallbackFlags For(Type t)
        {
            lock (cache)
            {
                if (cache.TryGetValue(t, out var f)) return f;
                f = new CallbackFlags
                {
                    Update = Overrides(t, nameof(Update), Type.EmptyTypes),
                    LateUpdate = Overrides(t, nameof(LateUpdate), Type.EmptyTypes),
                    Start = Overrides(t, nameof(Start), Type.EmptyTypes),
                    TriggerEnter = Overrides(t, nameof(OnTriggerEnter), [typeof(Collider)]),
                };
                cache[t] = f;
                return f;
            }
        }

        private static bool Overrides(Type t, string method, Type[] args)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
            return m != null && m.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && m.DeclaringType != typeof(MonoBehaviour);
        }
    }
}

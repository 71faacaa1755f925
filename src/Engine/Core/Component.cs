using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. The world calls the lifecycle operations in the frame order:
/// Awake and OnEnable at creation, Start before the first frame, then FixedUpdate, Update and LateUpdate.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => owner?.Name ?? GetType().Name;
    public bool IsAttached => owner != null;
    public string Tag => SceneObject.Tag;

    public bool IsDestroyed { get; internal set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool EnabledCalled { get; set; }
    internal ComponentTypeInfo TypeInfo { get; private set; } = null!;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            enabled = value;
            if (owner != null) owner.World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, awake, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && Awoken && !IsDestroyed && owner != null && owner.ActiveInHierarchy;

    internal void Attach(SceneObject obj)
    {
        owner = obj;
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collision.Collider other) { }
    protected internal virtual void OnTriggerStay(Collision.Collider other) { }
    protected internal virtual void OnTriggerExit(Collision.Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision.Contact contact) { }
    protected internal virtual void OnCollisionStay(Collision.Contact contact) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public void SendMessage(string operation) => SceneObject.SendMessage(operation);

    // ---- delayed calls by name ----

    /// <summary>Calls the named parameterless operation of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string operation, float delay) => World.DelayedCalls.Schedule(this, operation, delay, -1f);

    public void InvokeRepeating(string operation, float delay, float repeatRate) =>
        World.DelayedCalls.Schedule(this, operation, delay, repeatRate);

    public void CancelInvoke(string operation) => World.DelayedCalls.Cancel(this, operation);
    public void CancelInvoke() => World.DelayedCalls.Cancel(this, null);
    public bool IsInvoking(string operation) => World.DelayedCalls.IsPending(this, operation);
    public bool IsInvoking() => World.DelayedCalls.IsPending(this, null);

    // ---- timed routines ----

    /// <summary>Runs a routine up to its first wait now, then resumes it each frame its wait is over.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopAllRoutines() => World.Routines.StopAll(this);

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>What the world needs to know about a component type, worked out once per type.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();
    // One caller per parameterless operation of the type, shared by every component of it and made when the type is
    // first used (a scene's build): the first delayed call or message in play then builds nothing, and a name the type
    // lacks is answered without a lookup. Read-only once made, so any thread may read it.
    readonly Dictionary<string, Action<Component>> operations = new(StringComparer.Ordinal);

    ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        // Its class-wide initialisers (a table of turn angles) run now too, not at their first touch in play.
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
            if (!t.ContainsGenericParameters) RuntimeHelpers.RunClassConstructor(t.TypeHandle);
        Bind(type, typeof(Component), operations);
    }

    // The base class's own operations, bound once for every type (virtual ones reach the type's override).
    static readonly Dictionary<string, Action<Component>> componentOperations = BindComponent();

    static Dictionary<string, Action<Component>> BindComponent()
    {
        var bound = new Dictionary<string, Action<Component>>(StringComparer.Ordinal);
        Bind(typeof(Component), typeof(object), bound);
        return bound;
    }

    // Every parameterless operation declared from the type down to (not including) the stop type; the most derived
    // declaration of a name wins, as a call on the component would.
    static void Bind(Type type, Type stop, Dictionary<string, Action<Component>> into)
    {
        for (Type? t = type; t != null && t != stop; t = t.BaseType)
        {
            Binder? binder = null;
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.ReturnType != typeof(void) || m.IsGenericMethodDefinition || m.IsSpecialName || into.ContainsKey(m.Name)) continue;
                if (m.GetParameters().Length != 0) continue;
                binder ??= (Binder)Activator.CreateInstance(typeof(Binder<>).MakeGenericType(t))!;
                into.Add(m.Name, binder.Caller(m));
            }
        }
    }

    // Reached through a virtual call rather than a reflective one, so binding a type compiles no call stub of its own.
    abstract class Binder
    {
        public abstract Action<Component> Caller(MethodInfo method);
    }

    // An open delegate over the declaring type, so a call neither boxes nor binds a delegate per component.
    sealed class Binder<T> : Binder where T : Component
    {
        public override Action<Component> Caller(MethodInfo method)
        {
            var call = method.CreateDelegate<Action<T>>();
            return c => call((T)c);
        }
    }

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }

    public static ComponentTypeInfo Of(Type t) => cache.GetOrAdd(t, static t => new ComponentTypeInfo(t));

    /// <summary>Calls the named parameterless operation on a component of this type; null when the type has none.</summary>
    public Action<Component>? FindOperation(string name) =>
        operations.TryGetValue(name, out var call) ? call : componentOperations.GetValueOrDefault(name);

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

/*
 * Gives a component type one shared instance, reached through two routes that meet in the same
 * static slot and initialised flag. A read of Instance returns the registered component, else
 * searches the loaded scenes, else creates an object for it; a component that wakes by itself
 * registers in Awake. Whichever route first finds the flag unset sets it and calls Init. OnDestroy
 * empties the slot but leaves the flag, so a replacement instance gets no second Init. The
 * namespaced class repeats this with state of its own.
 */
using Engine;

/// <summary>
/// A persistent component with one instance: found in the loaded scenes or created on demand, kept across
/// scene loads; a second instance destroys itself; <see cref="Init"/> runs once per type for the process.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    // the one instance and whether Init ran belong to the run (a new host state starts without them)
    static readonly HostLocal<T?> _instanceSlot = new();
    static readonly HostLocal<bool> _isInitializedSlot = new();
    static ref T? _instance => ref _instanceSlot.Ref;
    static ref bool _isInitialized => ref _isInitializedSlot.Ref;
    /// <summary>
    /// Statics of a generic class exist once per T, so each singleton type locks on its own object.
    /// </summary>
    static readonly object _lock = new();

    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                // A destroyed component can still sit in the slot, so a null test alone would hand
                // it out.
                if (_instance != null && !_instance.IsDestroyed) return _instance;
                _instance = SceneObject.FindObjectOfType<T>();
                if (_instance == null)
                {
                    var obj = new SceneObject(typeof(T).FullName + "(Singleton) ");
                    var created = (T)obj.AddComponent(typeof(T));
                    _instance = created;
                    SceneObject.DontDestroyOnLoad(obj);
                    Log.Info("[Singleton] An instance of " + typeof(T) + " is needed in the scene, so '" + obj + "'was created with DontDestroyOnLoad.");
                }
                else Log.Info("[Singleton] Using instance already created: " + _instance.SceneObject.Name);
                if (!_isInitialized)
                {
                    // Set before the call, so an Init that throws is not run again by a later
                    // access.
                    _isInitialized = true;
                    _instance.Init();
                }
                return _instance;
            }
        }
    }

    /// <summary>One-time initialisation of the type.</summary>
    public virtual void Init() { }

    protected override void Awake()
    {
        if (_instance == null || _instance.IsDestroyed) _instance = (T)this;
        else if (_instance != this)
        {
            Log.Error("Another instance of " + GetType() + " is already exist! Destroying self...");
            // Only the newcomer goes; the return keeps it from reaching Init, and the registered
            // instance stays in the slot.
            SceneObject.DestroyImmediate(this);
            return;
        }
        if (!_isInitialized)
        {
            SceneObject.DontDestroyOnLoad(SceneObject);
            _isInitialized = true;
            Init();
        }
    }

    protected override void OnDestroy()
    {
        // The comparison matters when a duplicate is destroyed: it is not the registered instance,
        // so the slot must keep its value.
        lock (_lock) if (_instance == this) _instance = null;
    }
}

namespace BrenFramework.Game
{
    /// <summary>The framework generation's copy of the persistent singleton component; same behaviour and log texts.</summary>
    public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
    {
        /// <summary>
        /// Separate from the global class's slot even for a same-named type: an instance registered
        /// there is not seen here.
        /// </summary>
        static readonly HostLocal<T?> _instanceSlot = new();
        static readonly HostLocal<bool> _isInitializedSlot = new();
        static ref T? _instance => ref _instanceSlot.Ref;
        static ref bool _isInitialized => ref _isInitializedSlot.Ref;
        static readonly object _lock = new();

        public static T Instance
        {
            get
            {
                // The lock is re-entrant, so an Init that reads Instance on the same thread gets
                // the component already stored instead of blocking.
                lock (_lock)
                {
                    if (_instance != null && !_instance.IsDestroyed) return _instance;
                    // Searching first lets a component already placed in a scene be used rather
                    // than doubled by a created one.
                    _instance = SceneObject.FindObjectOfType<T>();
                    if (_instance == null)
                    {
                        var obj = new SceneObject(typeof(T).FullName + "(Singleton) ");
                        var created = (T)obj.AddComponent(typeof(T));
                        _instance = created;
                        SceneObject.DontDestroyOnLoad(obj);
                        Log.Info("[Singleton] An instance of " + typeof(T) + " is needed in the scene, so '" + obj + "'was created with DontDestroyOnLoad.");
                    }
                    else Log.Info("[Singleton] Using instance already created: " + _instance.SceneObject.Name);
                    if (!_isInitialized)
                    {
                        _isInitialized = true;
                        _instance.Init();
                    }
                    return _instance;
                }
            }
        }

        public virtual void Init() { }

        protected override void Awake()
        {
            if (_instance == null || _instance.IsDestroyed) _instance = (T)this;
            else if (_instance != this)
            {
                Log.Error("Another instance of " + GetType() + " is already exist! Destroying self...");
                SceneObject.DestroyImmediate(this);
                return;
            }
            // With the flag already set by the Instance getter, Awake only registers the component
            // and skips this block.
            if (!_isInitialized)
            {
                SceneObject.DontDestroyOnLoad(SceneObject);
                _isInitialized = true;
                Init();
            }
        }

        protected override void OnDestroy()
        {
            lock (_lock) if (_instance == this) _instance = null;
        }
    }
}

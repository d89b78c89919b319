using Engine;

/// <summary>
/// A scene-bound component with one instance, registered by its first instance and never created on demand.
/// <see cref="OnAwake"/> runs for the first instance of the process only.
/// </summary>
public abstract class MonoInstance<T> : Behaviour where T : MonoInstance<T>
{
    static readonly HostLocal<T?> _instanceSlot = new();
    static readonly HostLocal<bool> _isInitializedSlot = new();
    static ref T? _instance => ref _instanceSlot.Ref;
    static ref bool _isInitialized => ref _isInitializedSlot.Ref;

    /// <summary>The registered component, or null outside its scene.</summary>
    public static T? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    public virtual void OnAwake() { }

    protected override void Awake()
    {
        if (_instance == null || _instance.IsDestroyed) _instance = (T)this;
        else if (_instance != this)
        {
            Log.Error("Another instance of " + GetType() + " is already exist! Destroying self...");
            SceneObject.DestroyImmediate(this);
            return;
        }
        if (!_isInitialized)
        {
            _isInitialized = true;
            OnAwake();
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}

// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using System.Reflection;
using Engine;

namespace BrenFramework.Game;

/// <summary>A screen of the second window system: one instance per class, with the template named by its <see cref="WindowPrefabAttribute"/>.</summary>
public abstract class Window<T> : IWindow where T : Window<T>, new()
{
    static T? msInstance;
    static readonly object syncRoot = new();

    static Window() => global::Game.SingletonReset.Register(() => msInstance = null);

    protected SceneObject? mWndObject;

    public static T Instance
    {
        get { lock (syncRoot) return msInstance ??= new T(); }
    }

    /// <summary>An instance exists and its window object exists.</summary>
    public static bool Exist => msInstance?.mWndObject is { IsDestroyed: false };

    public SceneObject? WndObject => mWndObject;

    public string PrefabName => typeof(T).GetCustomAttribute<WindowPrefabAttribute>()?.PrefabeName ?? typeof(T).Name;
}

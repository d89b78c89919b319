using Engine;

/// <summary>A plain service object created on first access; <see cref="Init"/> is called by its users.</summary>
public abstract class Singleton<T> where T : Singleton<T>
{
    static readonly HostLocal<T?> ms_instanceSlot = new();
    static ref T? ms_instance => ref ms_instanceSlot.Ref;

    protected Singleton() { }

    public static T Instance => ms_instance ??= (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;

    public virtual void Init() { }
}

namespace BrenFramework.Game
{
    /// <summary>The framework generation's plain singleton: created on first access.</summary>
    public class Singleton<T> where T : new()
    {
        static readonly HostLocal<T?> ms_instanceSlot = new();
        static ref T? ms_instance => ref ms_instanceSlot.Ref;

        public static T Instance => ms_instance ??= new T();
    }
}

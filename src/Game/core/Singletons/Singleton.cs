/// <summary>A plain service object created on first access; <see cref="Init"/> is called by its users.</summary>
public abstract class Singleton<T> where T : Singleton<T>
{
    static T? ms_instance;

    static Singleton() => Game.SingletonReset.Register(() => ms_instance = null);

    protected Singleton() { }

    public static T Instance => ms_instance ??= (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;

    public virtual void Init() { }
}

namespace BrenFramework.Game
{
    /// <summary>The framework generation's plain singleton: created on first access.</summary>
    public class Singleton<T> where T : new()
    {
        static T? ms_instance;

        static Singleton() => global::Game.SingletonReset.Register(() => ms_instance = default);

        public static T Instance => ms_instance ??= new T();
    }
}

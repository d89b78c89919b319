using Engine;

namespace BrenFramework.Game;

/// <summary>The object "AndroidCallback" that the notification plugin calls back by method name.</summary>
public sealed class AndroidCallback : Behaviour
{
    public static AndroidCallback? instance;

    static AndroidCallback() => global::Game.SingletonReset.Register(() => instance = null);

    protected override void Start()
    {
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public void OnPushMsgClick(string eventId) => Log.Info("[AndroidCallback-OnPushMsgClick]" + eventId);

    public void OnPushMsgReceive(string eventId) => Log.Info("[AndroidCallback-OnPushMsgReceive]" + eventId);
}

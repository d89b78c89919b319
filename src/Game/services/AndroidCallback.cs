/*
 * Keeps one scene object alive across scene loads and logs the event id of each push message
 * clicked or received, doing nothing further with it.
 */
using Engine;

namespace BrenFramework.Game;

/// <summary>The object "AndroidCallback" that the notification plugin calls back by method name.</summary>
public sealed class AndroidCallback : Behaviour
{
    static readonly HostLocal<AndroidCallback?> instanceSlot = new();
    public static ref AndroidCallback? instance => ref instanceSlot.Ref;

    protected override void Start()
    {
        // The latest object to start takes the slot.
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public void OnPushMsgClick(string eventId) => Log.Info("[AndroidCallback-OnPushMsgClick]" + eventId);

    public void OnPushMsgReceive(string eventId) => Log.Info("[AndroidCallback-OnPushMsgReceive]" + eventId);
}

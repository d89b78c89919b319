using Engine;

namespace BrenFramework.Game;

/// <summary>The root of the second window system's interface, as far as the player model uses it: the registered root and its resource bar.</summary>
public class UIRoot : Behaviour
{
    static UIRoot? msInstance;

    static UIRoot() => global::Game.SingletonReset.Register(() => msInstance = null);

    protected UIResourceBar? mResourceBar;

    /// <summary>The registered root, or null before one exists.</summary>
    public static UIRoot? Instance => msInstance != null && !msInstance.IsDestroyed ? msInstance : null;

    public UIResourceBar? ResourceBar => mResourceBar;

    protected override void Awake()
    {
        if (Instance == null) msInstance = this;
    }
}

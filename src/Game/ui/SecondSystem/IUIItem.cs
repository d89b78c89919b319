using Engine;

namespace BrenFramework.Game;

/// <summary>An empty component marking a UI item's object; nothing derives from it.</summary>
public abstract class IUIItem : Behaviour
{
}

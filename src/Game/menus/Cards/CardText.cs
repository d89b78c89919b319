// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

static class CardText
{
    /// <summary>Writes <paramref name="value"/> into the card's child text "Name" when it has one.</summary>
    public static void Show(UIItem card, string value)
    {
        if (card.Control("Name")?.GetComponent<Text>() is { } text) text.Value = value;
    }
}

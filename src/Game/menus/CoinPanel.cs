using Engine;
using Engine.UI;

/// <summary>Widgets of the coin window: the gold read-out and the coin-gain effect.</summary>
public class CoinPanel : Behaviour
{
    public Text? m_GoldText;
    public ParMove? m_GoldPar;
}

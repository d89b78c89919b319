// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>A skin view of the main menu's shop list: shows the bound row's id.</summary>
public class GoodsItem : Behaviour
{
    public ShopData? m_GoodsData;

    /// <summary>Binds a row: the view's first text shows the skin's id.</summary>
    public void To(ShopData goodsData)
    {
        m_GoodsData = goodsData;
        if (GetComponentInChildren<Text>(true) is { } text) text.Value = "Skin " + goodsData.CharacterID.ToString(CultureInfo.InvariantCulture);
    }
}

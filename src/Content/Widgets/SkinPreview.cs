using BrenFramework.Game;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// The skin shop's preview: the portrait of the skin the list previews (its selected cell), else of the equipped
/// boy or girl of the open tab.
/// </summary>
public sealed class SkinPreview : Behaviour
{
    public Image? Target;
    public LoopScrollView? List;
    public Toggle? GirlTab;
    int m_Shown = -1;

    protected override void Update()
    {
        if (Target == null) return;
        int id = List?.m_SelectGoods?.m_GoodsData?.CharacterID
                 ?? (GirlTab != null && GirlTab.IsOn ? DataManager.SelectedGirlId : DataManager.SelectedBoyId);
        if (id == m_Shown) return;
        m_Shown = id;
        var sprite = GameArt.Portrait(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Target.Sprite = sprite;
        Target.Enabled = sprite != null;
    }
}

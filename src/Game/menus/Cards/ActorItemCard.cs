using System.Globalization;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>A card of the actor carousel: the actor's icon, its diamond bonus, and a check mark while selected.</summary>
public class ActorItemCard : UIScrollViewItem
{
    ActorData? m_actorData;
    readonly Image? m_IconImg;
    readonly Image? m_checkMark;
    readonly Text? m_diamondTxt;
    readonly SceneObject? m_diamondImgGo;

    public ActorItemCard(SceneObject? Parent) : base(Parent)
    {
        m_IconImg = Control("IconImg")?.GetComponent<Image>();
        m_checkMark = Control("CheckMark")?.GetComponent<Image>();
        m_diamondTxt = Control("DiamondTxt")?.GetComponent<Text>();
        m_diamondImgGo = Control("DiamondImg");
        self?.GetComponent<Button>()?.OnClick.AddListener(OnClick);
        if (m_checkMark != null) m_checkMark.Enabled = false;
    }

    public ActorItemCard(SceneObject? @object, SceneObject? Parent) : base(@object, Parent) { }

    public ActorItemCard(SceneObject? Parent, string? name) : base(Parent, name) { }

    public override string PrefabName => "ActorItemCard";

    /// <summary>Raised with the card when it is clicked.</summary>
    public Action<ActorItemCard>? ClickCallback { get; set; }

    /// <summary>The bound actor row, or null when the bound item is not one.</summary>
    public ActorData? Actor => m_actorData;

    public bool IsSelected => m_checkMark != null && m_checkMark.Enabled;

    protected override void OnSetTableItem()
    {
        base.OnSetTableItem();
        // a skin wears the look of its actor (skin ids above 3005 count down by 5)
        m_actorData = m_tableItem as ActorData
                      ?? (m_tableItem is SkinData skin ? ActorDataManager.Instance.GetItem(PrepareWnd.MappedId(skin.Id)) : null);
        if (m_actorData == null) return;
        if (m_IconImg != null) SpriteManager.Instance.SetActorImage(m_IconImg, m_actorData.IconImage);
        bool bonus = m_actorData.DiamondAddPercent > 0;
        if (m_diamondTxt != null)
            m_diamondTxt.Value = bonus ? "+ " + m_actorData.DiamondAddPercent.ToString(CultureInfo.CurrentCulture) + "%" : "";
        m_diamondImgGo?.SetActive(bonus);
    }

    void OnClick() => ClickCallback?.Invoke(this);

    public void Selected()
    {
        if (m_checkMark != null) m_checkMark.Enabled = true;
    }

    public void UnSelected()
    {
        if (m_checkMark != null) m_checkMark.Enabled = false;
    }
}

using System.Globalization;
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;

/// <summary>The resource bar with the star and diamond counters (template "UIResourceBar"); eight quick taps on the gem counter open the cheat window.</summary>
public class UIResourceBar : UIItem
{
    /// <summary>Taps on the gem counter, each at most this long after the previous one, that open the cheat window.</summary>
    const int CheatTaps = 8;
    const float CheatTapGap = 1f;

    Text? m_starTxt;
    Text? m_diamondTxt;
    float lastCheatClickTime;
    int cheatNum;
    Vector2 m_cacheAnchorPos;

    public UIResourceBar(SceneObject? Parent) : base(ItemInitGate.Run(Parent)) => m_cacheAnchorPos = Vector2.Zero;
    public UIResourceBar(SceneObject? Parent, string? name) : base(ItemInitGate.Skip(Parent), name) => m_cacheAnchorPos = Vector2.Zero;
    public UIResourceBar(SceneObject? in_self, SceneObject? Parent) : base(ItemInitGate.Skip(in_self), Parent) => m_cacheAnchorPos = Vector2.Zero;
    public UIResourceBar(SceneObject? in_self, SceneObject? Parent, string? name) : base(ItemInitGate.Skip(in_self), Parent, name) => m_cacheAnchorPos = Vector2.Zero;

    public override string PrefabName => "UIResourceBar";

    public override bool Initialize()
    {
        if (ItemInitGate.Take()) return true;
        var gem = Control("GemRoot");
        if (gem != null) BrenFramework.Game.EventTriggerListener.Get(gem).onPointerClick = OnCheatClick;
        m_starTxt = Control("value", Control("StarRoot"))?.GetComponent<Text>();
        m_diamondTxt = Control("value", gem)?.GetComponent<Text>();
        // the bar is made visible, not shown, by the UI root: start from the stored counts, not the template's
        UpdateStar();
        UpdateDiamond();
        return base.Initialize();
    }

    protected override bool OnShow()
    {
        UpdateStar();
        UpdateDiamond();
        return base.OnShow();
    }

    /// <summary>The diamond total last shown.</summary>
    public string DiamondText => m_diamondTxt?.Value ?? "";

    /// <summary>The star total last shown.</summary>
    public string StarText => m_starTxt?.Value ?? "";

    public void UpdateStar()
    {
        if (m_starTxt != null) m_starTxt.Value = DataManager.StarCount.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateDiamond()
    {
        if (m_diamondTxt != null) m_diamondTxt.Value = DataManager.DiamondCount.ToString(CultureInfo.InvariantCulture);
    }

    public void CacheAnchorPos()
    {
        if (rectTransform == null) return;
        m_cacheAnchorPos = rectTransform.AnchoredPosition;
        m_cached = true;
    }

    /// <summary>Back to the cached position; before anything was cached the bar stays where its layout put it.</summary>
    public void ResetToCacheAnchorPos()
    {
        if (rectTransform != null && m_cached) rectTransform.AnchoredPosition = m_cacheAnchorPos;
    }
    bool m_cached;

    /// <summary>The diamond icon, where reward icons fly to.</summary>
    public Transform? GetDiamondTF() => Control("icon", Control("GemRoot"))?.Transform;

    public void OnCheatClick(PointerEventData? eventdata)
    {
        var now = Time.GameTime;
        if (Math.Abs(now - lastCheatClickTime) > CheatTapGap) cheatNum = 1;
        else if (++cheatNum >= CheatTaps)
        {
            GlobalFunc.OpenWnd<CheatWnd2>();
            cheatNum = 0;
        }
        lastCheatClickTime = now;
    }
}

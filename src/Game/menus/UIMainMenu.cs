/*
 * Drives a menu bar of three toggles, which Initialize looks up by control name and hooks to one
 * handler each. A handler first passes the new state to UIMainMenuToggle.SetEnable, which swaps
 * the two looks. When turned off it stops there, so windows are opened or hidden only by the
 * toggle being turned on.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;

/// <summary>The main-menu bar (template "UIMainMenu"): toggles between the song list, the settings and the shop entry.</summary>
public class UIMainMenu : UIItem
{
    UIMainMenuToggle? m_levelToggle;
    UIMainMenuToggle? m_shopToggle;
    UIMainMenuToggle? m_settingsToggle;

    /// <summary>
    /// The gate call is evaluated before the base constructor's body; this overload uses Run, the
    /// other three Skip.
    /// </summary>
    public UIMainMenu(SceneObject? Parent) : base(ItemInitGate.Run(Parent)) { }
    public UIMainMenu(SceneObject? Parent, string? name) : base(ItemInitGate.Skip(Parent), name) { }
    public UIMainMenu(SceneObject? in_self, SceneObject? Parent) : base(ItemInitGate.Skip(in_self), Parent) { }
    public UIMainMenu(SceneObject? in_self, SceneObject? Parent, string? name) : base(ItemInitGate.Skip(in_self), Parent, name) { }

    public override string PrefabName => "UIMainMenu";

    public UIMainMenuToggle? LevelToggle => m_levelToggle;
    public UIMainMenuToggle? ShopToggle => m_shopToggle;
    public UIMainMenuToggle? SettingsToggle => m_settingsToggle;

    public override bool Initialize()
    {
        // When Take returns true, the toggle fields stay null and no listener is added in this
        // call.
        if (ItemInitGate.Take()) return true;
        m_levelToggle = Control("LevelToggle")?.GetComponent<UIMainMenuToggle>();
        m_shopToggle = Control("ShopToggle")?.GetComponent<UIMainMenuToggle>();
        m_settingsToggle = Control("SettingsToggle")?.GetComponent<UIMainMenuToggle>();
        m_levelToggle?.toggle?.OnValueChanged.AddListener(OnLevelToggle);
        m_shopToggle?.toggle?.OnValueChanged.AddListener(OnShopToggle);
        m_settingsToggle?.toggle?.OnValueChanged.AddListener(OnSettingsToggle);
        // Set after the listeners are added, so a change raised here reaches OnLevelToggle and
        // opens the song list.
        if (m_levelToggle?.toggle is { } level) level.IsOn = true;
        return base.Initialize();
    }

    public void OnLevelToggle(bool isOn)
    {
        m_levelToggle?.SetEnable(isOn);
        if (!isOn) return;
        GlobalFunc.OpenWnd<SongListWnd>();
        if (Window<SettingWnd>.Exist) SettingWnd.Instance.Hide();
    }

    public void OnSettingsToggle(bool isOn)
    {
        m_settingsToggle?.SetEnable(isOn);
        if (!isOn) return;
        GlobalFunc.OpenWnd<SettingWnd>();
        if (Window<SongListWnd>.Exist) SongListWnd.Instance.Hide();
    }

    public void OnShopToggle(bool isOn)
    {
        m_shopToggle?.SetEnable(isOn);
        if (!isOn) return;
        // Shop opens no window here: it hides the other two and sets the clicked flag once.
        if (Window<SongListWnd>.Exist) SongListWnd.Instance.Hide();
        if (Window<SettingWnd>.Exist) SettingWnd.Instance.Hide();
        if (!DataManager.ClickMainMenuShopBtn) DataManager.ClickMainMenuShopBtn = true;
    }
}

/// <summary>One toggle of the main-menu bar: shows its enabled look or its disabled look.</summary>
public class UIMainMenuToggle : Behaviour
{
    public SceneObject? m_enableGo;
    public SceneObject? m_disableGo;
    Toggle? m_toggle;

    /// <summary>
    /// Looks the component up itself when read before Awake; a null result is not kept, so the next
    /// read tries again.
    /// </summary>
    public Toggle? toggle => m_toggle ??= GetComponent<Toggle>();

    protected override void Awake() => m_toggle = GetComponent<Toggle>();

    public void SetEnable(bool enable)
    {
        m_enableGo?.SetActive(enable);
        m_disableGo?.SetActive(!enable);
    }
}

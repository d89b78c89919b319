using Engine;
using Engine.UI;

/// <summary>
/// A screen of the first window system: one scene object made from its template, driven by
/// <see cref="UIManager"/>. Screens override the hooks; controls wired through the window get its sound
/// hook after their action and lose their listeners when the window closes.
/// </summary>
public abstract class Window
{
    /// <summary>The template name the window was opened under.</summary>
    public string Name = "";
    /// <summary>The window's scene object; null after close.</summary>
    public SceneObject? m_GameObject;
    public Transform? Transform;
    /// <summary>Every button wired through <see cref="AddButtonClickListener"/>.</summary>
    public List<Button> m_AllButton = new();
    /// <summary>Every toggle wired through <see cref="AddToggleValueChangeListener"/>.</summary>
    public List<Toggle> m_AllToggle = new();
    /// <summary>The manager's pump pass that last called <see cref="OnUpdate"/>.</summary>
    internal int m_PumpStamp;

    public virtual bool OnMessage(UIMsgID uIMsgID, object? p1, object? p2, object? p3) => true;

    /// <summary>Once, right after creation.</summary>
    public virtual void Awake(object? p1, object? p2, object? p3) { }

    /// <summary>After <see cref="Awake"/> and at every later show.</summary>
    public virtual void OnShow(object? p1, object? p2, object? p3) { }

    /// <summary>On hide and at the start of close.</summary>
    public virtual void OnDisable() { }

    /// <summary>Every frame while open, hidden or not.</summary>
    public virtual void OnUpdate() { }

    /// <summary>
    /// The platform's back button while this window is the topmost shown one: true when the window used it, false
    /// to hand it to the window below. Hides the window unless the screen says otherwise.
    /// </summary>
    public virtual bool OnBack()
    {
        UIManager.Instance.HideWnd(this);
        return true;
    }

    /// <summary>This window is the topmost shown one of its system.</summary>
    protected bool IsTopShown => UIManager.Instance.ShownWindowsTopDown() is [var top, ..] && top == this;

    /// <summary>Clicks the button as the player would, when it is shown and interactable; false otherwise.</summary>
    protected static bool Press(Button? btn)
    {
        if (btn == null || btn.IsDestroyed || !btn.SceneObject.ActiveInHierarchy || !btn.Interactable) return false;
        btn.OnClick.Invoke();
        return true;
    }

    /// <summary>Removes the listeners of every wired button and toggle; an override that keeps this calls the base.</summary>
    public virtual void OnClose()
    {
        RemoveAllButtonListener();
        RemoveAllToggleListener();
        m_AllButton.Clear();
        m_AllToggle.Clear();
    }

    /// <summary>Runs after every click of a button wired through the window.</summary>
    public virtual void BtnPlaySound() { }

    /// <summary>Runs after every value change of a toggle wired through the window.</summary>
    public virtual void TogglePlaySound(bool isOn) { }

    /// <summary>Makes <paramref name="action"/> (then the sound hook) the only listeners of the button's click.</summary>
    public void AddButtonClickListener(Button? btn, Action action)
    {
        if (btn == null) return;
        if (!m_AllButton.Contains(btn)) m_AllButton.Add(btn);
        btn.OnClick.RemoveAllListeners();
        btn.OnClick.AddListener(action);
        btn.OnClick.AddListener(BtnPlaySound);
    }

    /// <summary>Makes <paramref name="action"/> (then the sound hook) the only listeners of the toggle's value change.</summary>
    public void AddToggleValueChangeListener(Toggle? toggle, Action<bool> action)
    {
        if (toggle == null) return;
        if (!m_AllToggle.Contains(toggle)) m_AllToggle.Add(toggle);
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(action);
        toggle.OnValueChanged.AddListener(TogglePlaySound);
    }

    public void RemoveAllButtonListener()
    {
        foreach (var btn in m_AllButton) btn.OnClick.RemoveAllListeners();
    }

    public void RemoveAllToggleListener()
    {
        foreach (var toggle in m_AllToggle) toggle.OnValueChanged.RemoveAllListeners();
    }

    /// <summary>Swaps the image's sprite at once, from its atlas or else loaded by path; false when there is no image or no sprite.</summary>
    public bool ChangeImageSprite(string path, Image? img, bool setNatvieSize = false)
    {
        if (img == null)
        {
            Log.Error("Window -> ChangeImageSprite  img is not exist");
            return false;
        }
        var sprite = ResourceManager.Instance.LoadSpriteBySpriteAtlas(path);
        if (sprite == null)
        {
            Log.Warn("Sprite Path is not spriteatlas type , try load sprite by path without spriteatlas");
            sprite = ResourceManager.Instance.LoadResource<Sprite>(path);
            if (sprite == null) return false;
        }
        SetSprite(img, sprite, setNatvieSize);
        return true;
    }

    /// <summary>Swaps the image's sprite when an asynchronous load of it (or of its atlas) completes.</summary>
    public void ChangeImageSpriteAsync(string path, Image? img, bool setNatvieSize = false, bool bySpriteatlas = false)
    {
        if (img == null) return;
        if (bySpriteatlas) ResourceManager.Instance.LoadSpriteBySpriteAtlasAsync(path, OnLoadSpriteAtlasFinish, img, setNatvieSize);
        else ResourceManager.Instance.AsyncLoadResource(path, OnLoadSpriteFinish, LoadResPriority.RES_HIGHT, true, img, setNatvieSize);
    }

    void OnLoadSpriteAtlasFinish(string path, object? obj, object? param1, object? param2, object? param3)
    {
        var sprite = (obj as SpriteAtlas)?.GetSprite(param3 as string ?? "");
        if (sprite == null)
        {
            Log.Error("SpriteAtlas is not exist：" + path);
            return;
        }
        if (param1 is Image img && !img.IsDestroyed) SetSprite(img, sprite, param2 is true);
    }

    void OnLoadSpriteFinish(string path, object? obj, object? param1, object? param2, object? param3)
    {
        if (obj is not Sprite sprite)
        {
            Log.Error("Sprite is not exist：" + path);
            return;
        }
        if (param1 is Image img && !img.IsDestroyed) SetSprite(img, sprite, param2 is true);
    }

    static void SetSprite(Image img, Sprite sprite, bool setNativeSize)
    {
        if (img.Sprite != null) img.Sprite = null;
        img.Sprite = sprite;
        if (setNativeSize) img.SetNativeSize();
    }
}

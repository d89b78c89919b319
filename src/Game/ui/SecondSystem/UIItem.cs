using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// A reusable UI piece that is not a window: wraps one scene object, created from the template named by
/// <see cref="PrefabName"/> (one loaded template per name, shared by every item class) or adopted as it is.
/// Derived field initialisers run before these constructors, so the creation hooks see the derived defaults.
/// </summary>
public abstract class UIItem
{
    static readonly HostLocal<Dictionary<string, SceneObject>> s_ItemPrefab = new(() => new Dictionary<string, SceneObject>(StringComparer.Ordinal));
    static Dictionary<string, SceneObject> ItemPrefab => s_ItemPrefab.Value;

    protected object? mData;
    protected bool bInitialized;
    protected Vector2 mSize;
    protected RectTransform? mRectTransform;
    protected LayoutElement? mLayoutElement;
    bool mLayoutLooked;
    protected SceneObject? self;
    protected CanvasGroup? canvasGroup;

    /// <summary>Creates self from the template under <paramref name="Parent"/> (the main canvas when null).</summary>
    protected UIItem(SceneObject? Parent) : this(Parent, "") { }

    protected UIItem(SceneObject? Parent, string? name)
    {
        CreateItem(Parent, name);
        Initialize();
    }

    /// <summary>Adopts <paramref name="in_self"/>, an object that already exists.</summary>
    protected UIItem(SceneObject? in_self, SceneObject? Parent) : this(in_self, Parent, "") { }

    protected UIItem(SceneObject? in_self, SceneObject? Parent, string? name)
    {
        SetObject(in_self, Parent, name);
        Initialize();
    }

    /// <summary>The template's path in the built-in resources.</summary>
    public abstract string PrefabName { get; }

    public virtual bool IsWaitingRequestReturn => false;

    public virtual bool IsLayoutElement
    {
        get
        {
            if (!mLayoutLooked && self != null)
            {
                mLayoutElement = self.GetComponent<LayoutElement>();
                mLayoutLooked = true;
            }
            return mLayoutElement != null;
        }
    }

    /// <summary>The loaded template of <see cref="PrefabName"/>, loaded on first use; null (logged) when missing.</summary>
    public virtual SceneObject? PrefabInstance
    {
        get
        {
            var name = PrefabName;
            if (ItemPrefab.TryGetValue(name, out var cached) && !cached.IsDestroyed) return cached;
            var loaded = Resources.Load<SceneObject>(name);
            if (loaded == null)
            {
                Log.Error("Can not load prefab: " + name);
                return null;
            }
            ItemPrefab[name] = loaded;
            return loaded;
        }
    }

    /// <summary>Destroys the cached template of this class; the next use loads it again.</summary>
    protected virtual void DestroyPrefabInstance()
    {
        if (!ItemPrefab.Remove(PrefabName, out var t)) return;
        SceneObject.DestroyImmediate(t);
    }

    public static void DestroyAllPrefabInstance()
    {
        foreach (var t in ItemPrefab.Values) SceneObject.DestroyImmediate(t);
        ItemPrefab.Clear();
    }

    protected virtual void SetObject(SceneObject? in_self, SceneObject? Parent, string? name)
    {
        if (in_self == null)
        {
            Log.Warn("'In_self' is null, no SelfObject will be set for " + PrefabName);
            return;
        }
        self = in_self;
        if (Parent == null)
        {
            if (self.Transform.Parent == null && MainCanvasObject() is { } main) self.Transform.SetParent(main.Transform, true);
        }
        else if (self != Parent && !self.Transform.IsChildOf(Parent.Transform)) self.Transform.SetParent(Parent.Transform, true);
        if (!string.IsNullOrEmpty(name)) self.Name = name;
    }

    /// <summary>Creates self from the template; a missing template raises after its log line.</summary>
    public virtual SceneObject CreateItem(SceneObject? Parent, string? name)
    {
        Parent ??= MainCanvasObject();
        var template = PrefabInstance ?? throw new InvalidOperationException("Can not load prefab: " + PrefabName);
        self = SceneObject.Instantiate(template, Parent?.Transform, false);
        self.Name = template.Name;
        if (!string.IsNullOrEmpty(name)) self.Name = name;
        return self;
    }

    static SceneObject? MainCanvasObject()
    {
        var canvas = UIRoot.Instance?.MainCanvas;
        return canvas == null || canvas.IsDestroyed ? null : canvas.SceneObject;
    }

    public virtual bool Initialize()
    {
        bInitialized = true;
        return true;
    }

    /// <summary>Refresh hook run after every assignment of <see cref="Data"/>.</summary>
    public virtual bool OnUpdate() => true;
    protected virtual bool OnOpen() => true;
    protected virtual bool OnClose() => true;
    protected virtual bool OnShow() => true;
    protected virtual bool OnHide() => true;

    public SceneObject? SelfObject => self;

    public RectTransform? rectTransform => mRectTransform ??= self?.RectTransform;

    /// <summary>Self's canvas group, added when it has none.</summary>
    public CanvasGroup? _CanvasGroup
    {
        get
        {
            if (canvasGroup != null && !canvasGroup.IsDestroyed) return canvasGroup;
            if (self == null) return null;
            return canvasGroup = self.GetComponent<CanvasGroup>() ?? self.AddComponent<CanvasGroup>();
        }
    }

    public object? Data
    {
        get => mData;
        set
        {
            if (!Equals(value, mData)) mData = value;
            if (!bInitialized && !Initialize()) GameLog.Warn("Failed to initialize UIItem {0}", PrefabName);
            OnUpdate();
        }
    }

    public Vector2 Size
    {
        get => mSize;
        set
        {
            if (value == mSize) return;
            mSize = value;
            var rt = rectTransform;
            if (rt != null)
            {
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, value.X);
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, value.Y);
            }
            if (IsLayoutElement)
            {
                mLayoutElement!.PreferredWidth = value.X;
                mLayoutElement.PreferredHeight = value.Y;
            }
        }
    }

    public void SetActive(bool active) => self?.SetActive(active);

    /// <summary>True when self is not active itself.</summary>
    public bool NeedShow => !self!.ActiveSelf;

    public void SetName(string name) => self!.Name = name;

    public virtual void Show()
    {
        if (self == null)
        {
            GameLog.Warn("Try to show a instance of '{0}' with no 'SelfObject'.", PrefabName);
            return;
        }
        OnShow();
        self.SetActive(true);
        var g = _CanvasGroup!;
        if (g.Alpha < 1) g.Alpha = 1;
        g.BlocksRaycasts = true;
    }

    public virtual void Hide()
    {
        if (self == null) return;
        OnHide();
        self.SetActive(false);
        var g = _CanvasGroup!;
        if (g.Alpha > 0) g.Alpha = 0;
    }

    /// <summary>Fades the canvas group out; rays pass through from the start and the object stays active.</summary>
    public void Fade(Action? onFaded)
    {
        if (self == null) return;
        var g = _CanvasGroup!;
        g.DOFade(0, Const.UI_Fade_Time).OnComplete(() => onFaded?.Invoke());
        g.BlocksRaycasts = false;
    }

    public virtual void Close()
    {
        OnClose();
        if (self == null) return;
        SceneObject.Destroy(self);
        GameLog.Info("Destroy {0}: {1}.", PrefabName, self.Name);
    }

    public SceneObject? Control(string name) => Control(name, self, true);

    public SceneObject? Control(string name, bool IncludeInactive) => Control(name, self, IncludeInactive);

    public static SceneObject? Control(string name, SceneObject? parent) => Control(name, parent, true);

    /// <summary>The first object named <paramref name="name"/> (any letter case) at or below <paramref name="parent"/>, depth-first.</summary>
    public static SceneObject? Control(string name, SceneObject? parent, bool IncludeInactive) =>
        parent?.Transform.FindDeep(name, ignoreCase: true, IncludeInactive)?.SceneObject;

    /// <summary>Greys (red channel to 0) or restores every image and then every text below <paramref name="target"/>; alpha becomes 1.</summary>
    public static void SetGray(SceneObject? target, bool bGray)
    {
        if (target == null) return;
        float red = bGray ? 0 : 1;
        foreach (var image in target.GetComponentsInChildren<Image>(true))
        {
            if (!bGray) image.Grey = false;
            image.Color = new Color(red, image.Color.g, image.Color.b, image.Color.a);   // a faded item stays faded
        }
        foreach (var text in target.GetComponentsInChildren<Text>(true))
            text.Color = new Color(red, text.Color.g, text.Color.b, text.Color.a);
    }
}

using System.Reflection;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// A screen of the second window system: at most one live instance per class <typeparamref name="T"/>, owning at
/// most one window object made from "UI/Window/" + the class's <see cref="WindowPrefabAttribute"/> name and placed
/// on the UI root's canvas of its <see cref="CanvasLayer"/>.
/// </summary>
public abstract class Window<T> : IWindow, IComparable where T : Window<T>, new()
{
    /// <summary>The engine layer the <see cref="WindowStyle.CullingMask"/> style limits the UI camera to.</summary>
    const int GuiLayer = 5;

    static readonly HostLocal<T?> msInstanceSlot = new();
    static ref T? msInstance => ref msInstanceSlot.Ref;
    static readonly object syncRoot = new();
    static readonly HostLocal<int> mCullingMaskSlot = new();
    static ref int mCullingMask => ref mCullingMaskSlot.Ref;
    static readonly HostLocal<Dictionary<string, SceneObject>> msWinPrefabsSlot = new(() => new Dictionary<string, SceneObject>(StringComparer.Ordinal));
    static Dictionary<string, SceneObject> msWinPrefabs => msWinPrefabsSlot.Value;

    protected WindowStyle mWindowStyle = new();
    protected List<IWindow> mPrevWindow = new();
    protected SceneObject? mWndObject;
    CanvasGroup? mCavnasGroup;
    protected bool CanBeClosed = true;
    protected readonly List<UIItem> itemList = new();

    /// <summary>The live instance; a new one when there is none or the last one's window object is gone.</summary>
    public static T Instance
    {
        get
        {
            if (msInstance != null && !msInstance.HasObject) msInstance = null;
            if (msInstance == null)
                lock (syncRoot)
                    msInstance ??= new T();
            return msInstance;
        }
    }

    /// <summary>An instance exists and its window object exists.</summary>
    public static bool Exist => msInstance != null && msInstance.HasObject;

    public static List<IWindow> AllWindows => WindowManager.AllWindows;

    bool HasObject => mWndObject != null && !mWndObject.IsDestroyed;

    public SceneObject? WndObject => mWndObject;

    public string PrefabName =>
        typeof(T).GetCustomAttribute<WindowPrefabAttribute>()?.PrefabeName
        ?? throw new InvalidOperationException("Window must set WindowPrefabAttribute for get prefabe name: " + typeof(T).Name);

    public bool Visible => HasObject && mWndObject!.ActiveSelf;

    public WindowStyle WinStyle { get => mWindowStyle; set => mWindowStyle = value; }

    public List<IWindow> PrevWindow { get => mPrevWindow; set => mPrevWindow = value; }

    /// <summary>The UI root's canvas of <see cref="CanvasLayer"/>; raises for a layer without one.</summary>
    public Canvas OwnCanvas
    {
        get
        {
            var root = UIRoot.Instance ?? throw new InvalidOperationException("no UI root for window " + PrefabName);
            return root.AllUICanvas.TryGetValue(CanvasLayer, out var c) ? c : throw new KeyNotFoundException("no canvas for layer " + CanvasLayer);
        }
    }

    /// <summary>The window object's canvas group, added when it has none.</summary>
    public CanvasGroup? CanvasGroup
    {
        get
        {
            if (mCavnasGroup != null && !mCavnasGroup.IsDestroyed) return mCavnasGroup;
            if (!HasObject) return null;
            return mCavnasGroup = mWndObject!.GetComponent<CanvasGroup>() ?? mWndObject.AddComponent<CanvasGroup>();
        }
    }

    public virtual ECanvasLayer CanvasLayer => ECanvasLayer.SubWindow;
    public virtual int PopWndPriority => 100;
    public virtual bool IsCutOff => false;
    public virtual bool CanBeActiveWindow => true;
    public virtual bool CloseByClickBackground => false;
    protected virtual bool LoadFromResources => true;
    protected virtual bool CheckGuide => false;

    string FirstShowKey => "show_" + typeof(T).Name + "_first";

    /// <summary>1 until the class's window first becomes active, then 0.</summary>
    public virtual int IsFirstShow
    {
        get => Prefs.GetInt(FirstShowKey, 1);
        set => Prefs.SetInt(FirstShowKey, value);
    }

    protected virtual bool OnOpen() => true;
    protected virtual bool OnClose() => true;
    protected virtual bool OnShow() => true;
    protected virtual bool OnHide() => true;
    protected virtual void OnUpdate() { }

    protected virtual void OnActive()
    {
        var root = UIRoot.Instance;
        if (root != null && root.CommonComponentExists && mWindowStyle.Contains(WindowStyle.ShowResources))
            root.AllUICanvas[ECanvasLayer.Common].SortingOrder = OwnCanvas.SortingOrder + 1;
        if (IsFirstShow == 1) IsFirstShow = 0;
    }

    protected virtual void OnDeactive() { }
    protected virtual bool BeforeDeactive() => true;

    /// <summary>Data a window class may hand to its own handler; nothing in the base uses it.</summary>
    public virtual void EventSubmit(Dictionary<string, object>? data) { }

    /// <summary>Tells the former active window it is no longer active and the new one that it is.</summary>
    static void ChangeActive(IWindow? before, IWindow? after)
    {
        if (ReferenceEquals(before, after)) return;
        before?.Deactive();
        after?.Active();
    }

    /// <summary>Opens the window: creates its object on first use, or brings the existing one to the top.</summary>
    public void Open()
    {
        if (HasObject)
        {
            // read before activating, so a hidden window coming back on top takes the active state from the one below
            var before = WindowManager.ActiveWindow;
            if (!mWndObject!.ActiveInHierarchy) mWndObject.SetActive(true);
            SetAsLastSibling();
            ChangeActive(before, WindowManager.ActiveWindow);
        }
        else
        {
            var name = PrefabName;
            if (!msWinPrefabs.TryGetValue(name, out var template) || template.IsDestroyed)
            {
                template = Resources.Load<SceneObject>("UI/Window/" + name)
                           ?? throw new InvalidOperationException("window template missing: UI/Window/" + name);
                msWinPrefabs[name] = template;
                GameLog.Debug("Create Prefab Name " + name);
            }
            var root = UIRoot.Instance ?? throw new InvalidOperationException("no UI root for window " + name);
            var parent = mWindowStyle.Contains(WindowStyle.InRootLayer) ? root.RootLayer(CanvasLayer) : root.SafeLayer(CanvasLayer);
            mWndObject = SceneObject.Instantiate(template, parent, false);
            mWndObject.Name = name;
            OnOpen();
            var camera = root.MainUICamera;
            if (camera != null)
            {
                mCullingMask = camera.CullingMask;
                if (mWindowStyle.Contains(WindowStyle.CullingMask))
                {
                    Log.Info("LayerMask GUI : = " + GuiLayer);
                    camera.CullingMask = 1 << GuiLayer;
                }
            }
            var before = WindowManager.ActiveWindow;
            WindowManager.Add(this);
            ChangeActive(before, WindowManager.ActiveWindow);
        }
        EventSubmit(null);
    }

    /// <summary>Closes the window unless its <see cref="OnClose"/> calls <see cref="CancelClose"/>.</summary>
    public virtual void Close()
    {
        CanBeClosed = true;
        OnClose();
        if (!CanBeClosed) return;
        if (mWindowStyle.Contains(WindowStyle.CullingMask) && UIRoot.Instance?.MainUICamera is { } camera)
            camera.CullingMask = mCullingMask;
        var before = WindowManager.ActiveWindow;
        WindowManager.Remove(this);
        var after = WindowManager.ActiveWindow;
        if (mWndObject != null) SceneObject.Destroy(mWndObject);
        mWndObject = null;
        mCavnasGroup = null;
        ChangeActive(before, after);
    }

    public void CancelClose() => CanBeClosed = false;

    /// <summary>Shows a hidden window again; never creates the window object.</summary>
    public virtual void Show()
    {
        OnShow();
        var before = WindowManager.ActiveWindow;
        if (HasObject && !mWndObject!.ActiveSelf)
        {
            mWndObject.SetActive(true);
            ChangeActive(before, WindowManager.ActiveWindow);
        }
        EventSubmit(null);
    }

    public virtual void Hide()
    {
        if (HasObject && mWndObject!.ActiveSelf)
        {
            var before = WindowManager.ActiveWindow;
            BeforeDeactive();
            mWndObject.SetActive(false);
            ChangeActive(before, WindowManager.ActiveWindow);
        }
        OnHide();
    }

    public void Active() => OnActive();

    public void Deactive() => OnDeactive();

    /// <summary>Fades the window in from transparent over <see cref="UIConst.UI_Fade_Time"/>.</summary>
    public void FadeShow()
    {
        var group = CanvasGroup;
        if (group == null) return;
        if (group.Alpha >= 1) group.Alpha = 0;
        group.DOFade(1, UIConst.UI_Fade_Time);
    }

    /// <summary>Fades the window out, then closes it when asked and calls <paramref name="fadeOverFunc"/>.</summary>
    public virtual void FadeClose(bool needClose, Action? fadeOverFunc)
    {
        var group = CanvasGroup;
        if (group == null) return;
        group.DOFade(0, UIConst.UI_Fade_Time).OnComplete(() =>
        {
            if (needClose) Close();
            fadeOverFunc?.Invoke();
        });
    }

    /// <summary>Shows the windows remembered in <see cref="PrevWindow"/> again and closes this one.</summary>
    public virtual void GotoPrevWindow()
    {
        GameLog.Debug("GotoPrevWindow count: " + mPrevWindow.Count);
        foreach (var w in mPrevWindow)
        {
            if (w == null) continue;
            GameLog.Debug("GotoPrevWindow " + w.PrefabName);
            w.Show();
        }
        mPrevWindow.Clear();
        Close();
    }

    public void SetAsLastSibling()
    {
        mWndObject?.Transform.SetAsLastSibling();
        WindowManager.SetSortingOrderDirty();
    }

    /// <summary>Closes the window's items from the last to the first.</summary>
    public void ClearItemList()
    {
        for (int i = itemList.Count - 1; i >= 0; i--)
        {
            itemList[i].Close();
            itemList.RemoveAt(i);
        }
    }

    protected void OnClickedTimeOutQuit(object? _) => Application.Quit();

    /// <summary>Plays the window's animation: the engine has no legacy clips, so this only logs which one was asked.</summary>
    protected void PlayCustomAnim(string? animName) =>
        GameLog.Debug(PrefabName + " animation " + (string.IsNullOrEmpty(animName) ? "(default)" : animName));

    public SceneObject? Control(string name) => HasObject ? Find(name, mWndObject, true) : null;

    public SceneObject? Control(string name, bool IncludeInactive)
    {
        if (!HasObject)
        {
            GameLog.Error("mWndObject==null");
            return null;
        }
        return Find(name, mWndObject, IncludeInactive);
    }

    public SceneObject? Control(string name, SceneObject? parent) => Control(name, parent, true);

    public SceneObject? Control(string name, SceneObject? parent, bool IncludeInactive) =>
        HasObject ? Find(name, parent, IncludeInactive) : null;

    static SceneObject? Find(string name, SceneObject? parent, bool includeInactive) =>
        parent?.Transform.FindDeep(name, ignoreCase: true, includeInactive)?.SceneObject;

    /// <summary>Drawing order: canvas layer, then the own canvas's sorting order, then the place among siblings.</summary>
    public int CompareTo(object? other)
    {
        if (other is not IWindow w || w.WndObject == null || !HasObject) return 1;
        Canvas mine, theirs;
        try { mine = OwnCanvas; theirs = w.OwnCanvas; }
        catch (Exception) { return 1; }
        int c = ((int)CanvasLayer).CompareTo((int)w.CanvasLayer);
        if (c != 0) return c;
        c = mine.SortingOrder.CompareTo(theirs.SortingOrder);
        if (c != 0) return c;
        return mWndObject!.Transform.GetSiblingIndex().CompareTo(w.WndObject.Transform.GetSiblingIndex());
    }
}

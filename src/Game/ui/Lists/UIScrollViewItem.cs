using Engine;

namespace BrenFramework.Game;

/// <summary>The base of list cards: a UI item bound to one table row, refreshed through <see cref="OnSetTableItem"/> whenever a row is written.</summary>
public abstract class UIScrollViewItem : UIItem
{
    protected ITableItem? m_tableItem;

    protected UIScrollViewItem(SceneObject? parent) : base(parent) { }
    protected UIScrollViewItem(SceneObject? @object, SceneObject? parent) : base(@object, parent) { }
    protected UIScrollViewItem(SceneObject? parent, string? name) : base(parent, name) { }
    /// <summary>Constructs as the parent-only form; <paramref name="ratio"/> is for the card classes.</summary>
    protected UIScrollViewItem(SceneObject? parent, float ratio) : base(parent) { }

    public override string PrefabName => "";

    public override bool IsLayoutElement => true;

    /// <summary>A position number callers may keep.</summary>
    public int index { get; set; }

    public new bool Initialize() => true;

    /// <summary>The row the card shows; every write runs <see cref="OnSetTableItem"/>, also for the same row.</summary>
    public ITableItem? TableItem
    {
        get => m_tableItem;
        set
        {
            m_tableItem = value;
            OnSetTableItem();
        }
    }

    protected virtual void OnSetTableItem() { }
}

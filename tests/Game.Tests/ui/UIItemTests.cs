/*
 * Tests UIItem, the wrapper that either instantiates a template below a parent or adopts an
 * existing object. CardItem counts its Initialize and OnUpdate calls, so a test can tell setup
 * from refresh. Each test starts with a fresh world, a captured log and a registered "Test/Card"
 * template whose inactive child serves the lookup tests. Showing, fading, data, adoption, lookup,
 * greying and size are then checked through the resulting scene objects and log lines.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

/// <summary>An item of template "Test/Card": a root with an inactive child "Badge" holding a "Label".</summary>
sealed class CardItem : UIItem
{
    public int Initialized, Updated;
    public bool InitializeResult = true;
    /// <summary>
    /// C# runs field initializers before the base constructor, so PrefabName already returns
    /// "Test/Card" when the base constructor reads it. A value from an object initializer arrives
    /// after construction.
    /// </summary>
    public string Template = "Test/Card";

    public CardItem(SceneObject? parent) : base(parent) { }
    public CardItem(SceneObject? in_self, SceneObject? parent, string name = "") : base(in_self, parent, name) { }

    public override string PrefabName => Template;

    public override bool Initialize()
    {
        Initialized++;
        // The base runs only when the item is meant to succeed, so a failing item reports false
        // without the base setup.
        if (InitializeResult) base.Initialize();
        return InitializeResult;
    }

    public override bool OnUpdate() { Updated++; return true; }
}

public class UIItemTests : IDisposable
{
    readonly GameWorld m_World = new();
    readonly LogCapture m_Log = new();
    /// <summary>
    /// Field initializers run in textual order, so this object is created after the world above it.
    /// </summary>
    readonly SceneObject m_Parent = new("Parent", rect: true);

    public UIItemTests()
    {
        Resources.RegisterTemplate("Test/Card", () =>
        {
            var root = new SceneObject("Card", rect: true);
            var badge = new SceneObject("Badge", rect: true);
            badge.Transform.SetParent(root.Transform, false);
            // Inactive on purpose: "Label" is active itself but sits below an inactive parent,
            // which is the case the child lookup has to tell apart.
            badge.SetActive(false);
            new SceneObject("Label", rect: true).Transform.SetParent(badge.Transform, false);
            return root;
        });
    }

    public void Dispose()
    {
        m_Log.Dispose();
        m_World.Dispose();
    }

    [Fact]
    public void Items_of_one_template_share_it_until_every_template_is_destroyed_and_a_missing_one_fails_creation()
    {
        var a = new CardItem(m_Parent);
        var b = new CardItem(m_Parent);
        Assert.Same(a.PrefabInstance, b.PrefabInstance);
        Assert.NotSame(a.SelfObject, b.SelfObject);
        Assert.Equal("Card", a.SelfObject!.Name);
        Assert.Same(m_Parent.Transform, a.SelfObject.Transform.Parent);
        var before = a.PrefabInstance;

        // Drops the shared template, so the next item has to load a new one instead of receiving
        // the destroyed object.
        UIItem.DestroyAllPrefabInstance();
        var c = new CardItem(m_Parent);
        Assert.NotSame(before, c.PrefabInstance);
        Assert.False(c.PrefabInstance!.IsDestroyed);

        // With no object to adopt, the constructor loads no template. The initializer can
        // therefore still change the name before PrefabInstance is first read, which is when the
        // failed load is logged.
        var missing = new CardItem(null, m_Parent) { Template = "Test/Nothing" };
        Assert.Null(missing.PrefabInstance);
        Assert.Contains("Can not load prefab: Test/Nothing", m_Log.Lines);
    }

    [Fact]
    public void Show_hide_and_fade_drive_activity_alpha_and_ray_blocking()
    {
        var item = new CardItem(m_Parent);
        // Starts from values opposite to those Show should set, so the assertions below cannot
        // pass by default.
        item._CanvasGroup!.Alpha = 0.3f;
        item._CanvasGroup.BlocksRaycasts = false;
        item.Show();
        Assert.True(item.SelfObject!.ActiveSelf);
        Assert.Equal(1f, item._CanvasGroup.Alpha);
        Assert.True(item._CanvasGroup.BlocksRaycasts);

        item.Hide();
        Assert.False(item.SelfObject.ActiveSelf);
        Assert.True(item.NeedShow);
        Assert.Equal(0f, item._CanvasGroup.Alpha);
        Assert.True(item._CanvasGroup.BlocksRaycasts); // hiding leaves ray blocking alone

        item.Show();
        int faded = 0;
        item.Fade(() => faded++);
        Assert.False(item._CanvasGroup.BlocksRaycasts); // at once, not at the end
        // Half a second in, the fade must be under way with its callback not yet run; after 1.1 s
        // in total it must be complete.
        m_World.Step(0.1f, 5);
        Assert.InRange(item._CanvasGroup.Alpha, 0.01f, 0.99f);
        Assert.Equal(0, faded);
        m_World.Step(0.1f, 6);
        Assert.Equal(0f, item._CanvasGroup.Alpha);
        Assert.Equal(1, faded);
        // Fading changes the alpha and ray blocking but leaves the object active, unlike Hide.
        Assert.True(item.SelfObject.ActiveSelf);

        item.Close();
        m_World.Step();
        Assert.True(item.SelfObject.IsDestroyed);
        Assert.Contains("[INFO]--Destroy Test/Card: Card.", m_Log.Lines);
    }

    [Fact]
    public void Data_refreshes_on_every_assignment_and_initialises_only_an_item_not_yet_initialised()
    {
        var item = new CardItem(m_Parent);
        var row = new List<int> { 1 };
        item.Data = row;
        // Assigning the same list again still refreshes: one initialisation and two updates are
        // expected, so there is no shortcut for an equal value.
        item.Data = row;
        Assert.Same(row, item.Data);
        Assert.Equal((1, 2), (item.Initialized, item.Updated));

        var failing = new CardItem(null, m_Parent);
        // adoption of nothing: warned, no self; Show only warns
        Assert.Contains("'In_self' is null, no SelfObject will be set for Test/Card", m_Log.Lines);
        failing.Show();
        Assert.Contains("[WARN]--Try to show a instance of 'Test/Card' with no 'SelfObject'.", m_Log.Lines);
        // Without a SelfObject, Hide and Close must pass without an exception, and the lookup
        // below returns null.
        failing.Hide();
        failing.Close();
        Assert.Null(failing.Control("Badge"));

        var fresh = new FailingCard(new SceneObject("Loose2", rect: true), m_Parent);
        fresh.Data = 5;
        Assert.Contains("[WARN]--Failed to initialize UIItem Test/Card", m_Log.Lines);
        // OnUpdate runs even though Initialize returned false; the failure is logged and does not
        // stop the refresh.
        Assert.Equal(1, fresh.Updated);
    }

    sealed class FailingCard : UIItem
    {
        public int Updated;
        public FailingCard(SceneObject in_self, SceneObject parent) : base(in_self, parent) { }
        public override string PrefabName => "Test/Card";
        public override bool Initialize() => false;
        public override bool OnUpdate() { Updated++; return true; }
    }

    [Fact]
    public void Adoption_keeps_an_object_already_below_its_parent_and_moves_one_from_elsewhere()
    {
        var group = new SceneObject("Group", rect: true);
        group.Transform.SetParent(m_Parent.Transform, false);
        var inside = new SceneObject("Inside", rect: true);
        inside.Transform.SetParent(group.Transform, false);
        // The object is a grandchild of the parent, through "Group". Being anywhere below the
        // parent is enough to stay in place, while the name argument still renames it.
        new CardItem(inside, m_Parent, "Renamed");
        Assert.Same(group.Transform, inside.Transform.Parent);
        Assert.Equal("Renamed", inside.Name);

        var outside = new SceneObject("Outside", rect: true);
        new CardItem(outside, m_Parent);
        Assert.Same(m_Parent.Transform, outside.Transform.Parent);
    }

    [Fact]
    public void Child_lookup_ignores_letter_case_and_sees_inactive_children_only_when_asked()
    {
        var item = new CardItem(m_Parent);
        Assert.Equal("Badge", item.Control("bADGE")!.Name);
        Assert.Equal("Label", item.Control("label")!.Name);             // below an inactive child
        // Passing false leaves out objects below an inactive parent, so "Label" is missed because
        // "Badge" is off.
        Assert.Null(item.Control("label", false));
        Assert.Same(item.SelfObject, item.Control("card"));              // the root itself counts
        Assert.Null(UIItem.Control("Badge", null));
        Assert.Null(item.Control("Nope"));
    }

    [Fact]
    public void Grey_zeroes_red_and_restoring_sets_it_to_one_keeping_the_alpha_and_the_default_material_comes_back()
    {
        var target = new SceneObject("Target", rect: true);
        var image = target.AddComponent<Image>();
        image.Color = new Color(0.5f, 0.6f, 0.7f, 0.2f);
        var child = new SceneObject("Caption", rect: true);
        child.Transform.SetParent(target.Transform, false);
        // Made inactive to show that SetGray also reaches children that are switched off.
        child.SetActive(false);
        var text = child.AddComponent<Text>();
        text.Color = new Color(0.9f, 0.1f, 0.2f, 0.5f);

        UIItem.SetGray(target, true);                                  // the alpha stays what it was
        Assert.Equal(new Color(0, 0.6f, 0.7f, 0.2f), image.Color);
        Assert.Equal(new Color(0, 0.1f, 0.2f, 0.5f), text.Color);
        // Set by hand so that the check below proves that restoring clears this flag too.
        image.Grey = true;
        UIItem.SetGray(target, false);
        // Red comes back as 1 and not as the 0.5 it started with: the earlier value is not
        // remembered.
        Assert.Equal(new Color(1, 0.6f, 0.7f, 0.2f), image.Color);
        Assert.Equal(new Color(1, 0.1f, 0.2f, 0.5f), text.Color);
        Assert.False(image.Grey);
        UIItem.SetGray(null, true);
    }

    [Fact]
    public void Size_sets_the_rectangle_and_a_layout_element()
    {
        var item = new CardItem(m_Parent);
        // Added before Size is assigned, because the setter writes the preferred size to a layout
        // element that is already there.
        item.SelfObject!.AddComponent<LayoutElement>();
        item.Size = new Vector2(300, 120);
        Assert.Equal(new Vector2(300, 120), item.rectTransform!.Size);
        var layout = item.SelfObject.GetComponent<LayoutElement>()!;
        Assert.Equal((300f, 120f), (layout.PreferredWidth, layout.PreferredHeight));
    }
}

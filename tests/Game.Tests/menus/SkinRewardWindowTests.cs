/*
 * Runs the reward window and the actor card inside a GameWorld and checks what ends up on screen
 * and in Prefs. xUnit builds a new instance of the class for each test case, so the world and the
 * UI root are ready before a test body runs, and Dispose ends the world after it. The window tests
 * open the window through the count check, fetch it from the popup list and press its buttons by
 * control name. The card tests need no window: they build a card under a bare parent and find its
 * children by name.
 */
using System.Globalization;
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

/// <summary>The skin reward window opened by the skin table's count check, and the actor card of the carousel.</summary>
public class SkinRewardWindowTests : IDisposable
{
    readonly GameWorld m_World = new();

    /// <summary>
    /// Field initializers run before the constructor body, so m_World already exists when the UI
    /// root is instantiated.
    /// </summary>
    public SkinRewardWindowTests() => SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!);

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// The check hands nothing back, so the window is read from the settlementWnd list. With a
    /// count that opens no window the result would be null and the test would fail at its first
    /// use.
    /// </summary>
    static GetRewardWnd OpenReward(int count)
    {
        SkinDataManager.Instance.CheckBallShouldUnlock(count);
        return (GetRewardWnd)WindowManager.GetPopWnd(PopListType.settlementWnd)!;
    }

    static void Click(GetRewardWnd w, string name) => w.Control(name)!.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void The_close_button_appears_one_frame_plus_a_second_after_opening_and_then_closes_with_the_close_action()
    {
        // Starts from 3001 because a count of 25 offers 3003, so a close that put the skin on
        // would show in the last assertion.
        Prefs.SetInt("PlayerIdInUse", 3001);
        var w = OpenReward(25);
        int closed = 0;
        w.CloseAction = () => closed++;
        var cg = w.Control("CloseBtn")!.GetComponent<CanvasGroup>()!;
        Assert.Equal((0f, false), (cg.Alpha, cg.Interactable));
        Assert.True(w.WinStyle.Contains(WindowStyle.KeepOriginal));
        m_World.Step(0.1f, 10);                            // the frame of waiting plus 0.9 s of fading
        Assert.False(cg.Interactable);
        Assert.InRange(cg.Alpha, 0.5f, 0.99f);
        m_World.Step(0.1f, 3);
        Assert.Equal((1f, true), (cg.Alpha, cg.Interactable));

        Click(w, "CloseBtn");
        Assert.Equal(1, closed);
        Assert.False(Window<GetRewardWnd>.Exist);
        Assert.Equal(3001, Prefs.GetInt("PlayerIdInUse", 0));   // closing without getting keeps the actor in use
    }

    [Fact]
    public void The_get_button_works_at_once_and_puts_the_skin_on()
    {
        // No Step comes between opening and clicking, which proves that this button does not wait
        // for the fade as CloseBtn does.
        var w = OpenReward(25);
        var get = w.Control("GetBtn")!;
        Assert.True(get.ActiveSelf);
        Assert.Equal(3003, w.m_skinData!.Id);
        Click(w, "GetBtn");
        Assert.Equal(3003, Prefs.GetInt("PlayerIdInUse", 0));
        Assert.False(Window<GetRewardWnd>.Exist);
    }

    static SceneObject Parent() => new("Cards", rect: true);

    [Theory]
    [InlineData(0f, "", false)]
    [InlineData(12.5f, "+ 12.5%", true)]
    public void An_actor_card_shows_the_diamond_bonus_only_when_there_is_one(float percent, string text, bool gem)
    {
        // In a culture with a decimal comma 12.5 would print as "12,5", so the culture is pinned
        // and then restored even when an assertion throws.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var card = new ActorItemCard(Parent()) { TableItem = new ActorData { Id = 3002, IconImage = "3002", DiamondAddPercent = percent } };
            var self = card.SelfObject!;
            Assert.Equal(text, self.Transform.FindDeep("DiamondTxt", false, true)!.SceneObject.GetComponent<Text>()!.Value);
            Assert.Equal(gem, self.Transform.FindDeep("DiamondImg", false, true)!.SceneObject.ActiveSelf);
            Assert.Equal(3002, card.Actor!.Id);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void An_actor_card_reports_clicks_and_shows_its_check_mark_only_while_selected()
    {
        var card = new ActorItemCard(Parent());
        ActorItemCard? clicked = null;
        card.ClickCallback = c => clicked = c;
        card.SelfObject!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Same(card, clicked);
        var check = card.SelfObject.Transform.FindDeep("CheckMark", false, true)!.SceneObject.GetComponent<Image>()!;
        Assert.False(check.Enabled);
        card.Selected();
        Assert.True(check.Enabled);
        card.UnSelected();
        Assert.False(check.Enabled);
    }

    [Fact]
    public void Cards_made_by_the_other_constructors_bind_no_controls()
    {
        var parent = Parent();
        var named = new ActorItemCard(parent, "Named");
        var adopted = new ActorItemCard(SceneObject.Instantiate(Resources.Load<SceneObject>("ActorItemCard")!), parent);
        foreach (var card in new[] { named, adopted })
        {
            int clicks = 0;
            card.ClickCallback = _ => clicks++;
            card.SelfObject!.GetComponent<Button>()!.OnClick.Invoke();
            // The bonus is above zero on purpose, since zero leaves the text empty on a bound card
            // too.
            card.TableItem = new ActorData { DiamondAddPercent = 5 };
            card.Selected();
            Assert.Equal(0, clicks);
            Assert.False(card.IsSelected);
            Assert.Equal("", card.SelfObject.Transform.FindDeep("DiamondTxt", false, true)!.SceneObject.GetComponent<Text>()!.Value);
        }
    }
}

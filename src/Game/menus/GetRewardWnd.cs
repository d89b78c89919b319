using System.Collections;
using Engine.Tweening;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>Announces a skin won by reaching its count and lets the player put it on at once.</summary>
[WindowPrefab("GetRewardWnd")]
public sealed class GetRewardWnd : Window<GetRewardWnd>
{
    /// <summary>Seconds the close button takes to fade in, after one frame.</summary>
    const float CloseRevealTime = 1f;

    /// <summary>The skin the window shows.</summary>
    public SkinData? m_skinData;
    CanvasGroup? m_CloseBtnCG;

    public override ECanvasLayer CanvasLayer => ECanvasLayer.Popup;

    public SkinData? SkinData { set => m_skinData = value; }

    /// <summary>Run when the window closes while its skin is unlocked.</summary>
    public Action? CloseAction { get; set; }

    protected override bool OnOpen()
    {
        mWindowStyle += WindowStyle.KeepOriginal;
        var close = Control("CloseBtn");
        m_CloseBtnCG = close?.GetComponent<CanvasGroup>();
        if (m_CloseBtnCG != null)
        {
            m_CloseBtnCG.Alpha = 0;
            m_CloseBtnCG.Interactable = false;
        }
        close?.GetComponent<Button>()?.OnClick.AddListener(Close);
        if (m_CloseBtnCG != null) UIRoot.Instance?.StartRoutine(RevealClose(m_CloseBtnCG));
        return base.OnOpen();
    }

    static IEnumerator RevealClose(CanvasGroup group)
    {
        yield return null;
        if (group.IsDestroyed) yield break;
        group.DOFade(1, CloseRevealTime).OnComplete(() =>
        {
            if (!group.IsDestroyed) group.Interactable = true;
        });
    }

    /// <summary>Readies and shows the get button.</summary>
    public void CheckUnlockType()
    {
        var get = Control("GetBtn", true);
        if (get == null) return;
        get.GetComponent<Button>()?.OnClick.AddListener(OnGet);
        get.SetActive(true);
    }

    void OnGet()
    {
        if (m_skinData != null) ActorDataManager.Instance.PlayerIdInUse = m_skinData.Id;
        Close();
    }

    /// <summary>Shows the skin's portrait.</summary>
    public void SetImage()
    {
        var image = Control("ActorImg")?.GetComponent<Image>();
        if (image != null && m_skinData != null) SpriteManager.Instance.SetActorImage(image, m_skinData.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override bool OnClose()
    {
        if (m_skinData is { IsUnlock: true } && CloseAction != null) CloseAction();
        return base.OnClose();
    }
}

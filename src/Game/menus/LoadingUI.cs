using BrenFramework.Game;
using Engine;

/// <summary>
/// The loading window ("LoadingPanel.prefab"), opened by the scene loader with the target scene's name: its
/// bar eases towards the loader's progress; after 30 s it offers a back button that asks the song load to give
/// up; at 100 on the way to "MainMenu" it opens the main menu under itself; at 300 it closes.
/// </summary>
public class LoadingUI : Window
{
    public const float BackButtonDelay = 30f;

    LoadingPanel? m_MainPanel;
    string m_SceneName = "";
    bool m_LoadOtherSceneFinish;
    float m_StayTime;

    public override void Awake(object? p1, object? p2, object? p3)
    {
        m_MainPanel = m_GameObject?.GetComponent<LoadingPanel>();
        if (m_MainPanel == null)
        {
            Log.Error("cant getComponent :LoadingPanel");
            return;
        }
        AddButtonClickListener(m_MainPanel.m_BackBtn, OnClickBackBtn);
        m_SceneName = p1?.ToString() ?? "";
    }

    public override void OnShow(object? p1, object? p2, object? p3)
    {
        m_LoadOtherSceneFinish = false;
        AnalyticDataHelper.SetPageShow(GlobalFunc.GetPageName(nameof(PageType.LoadingWnd)));
        AdsManager.instance?.ShowBanner();
        m_StayTime = 0;
        m_MainPanel?.m_BackBtn?.SceneObject.SetActive(false);
        DataManager.IsOnMenu = false;
    }

    public override void OnDisable()
    {
        if (!SkinShop.IsCoinCohort) AdsManager.instance?.HideBanner();
    }

    public override void OnUpdate()
    {
        int progress = GameMapManager.LoadingProgress;
        if (m_MainPanel != null)
        {
            m_StayTime += Time.DeltaTime;
            var back = m_MainPanel.m_BackBtn?.SceneObject;
            if (m_StayTime >= BackButtonDelay && back is { ActiveSelf: false }) back.SetActive(true);
            m_MainPanel.UpdateProgress(progress);
        }
        // without its panel the window still hands over and closes, so a switch never sticks behind it
        if (!m_LoadOtherSceneFinish && progress >= 100)
        {
            m_LoadOtherSceneFinish = true;
            LoadingOtherScene();
        }
        if (progress >= 300) CloseLoadingPanel();
    }

    /// <summary>Asks the song load to give up at its next check.</summary>
    public void OnClickBackBtn() => GameMapManager.Instance.m_LoadGameDemoOut = true;

    public void LoadingOtherScene()
    {
        Log.Info("LoadingUI->LoadingOtherScene:" + m_SceneName);
        if (m_SceneName == "MainMenu") UIManager.Instance.PopUpWindow("MainMenuPanel.prefab", true, WndLayer.wnd);
    }

    public void CloseLoadingPanel() => UIManager.Instance.CloseWnd("LoadingPanel.prefab", true);

    /// <summary>Back: a scene switch cannot be left, but a stuck song load can once its back button shows.</summary>
    public override bool OnBack() => Press(m_MainPanel?.m_BackBtn) || true;
}

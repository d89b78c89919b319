// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
/// <summary>The loading screen ("LoadingPanel.prefab"): it closes itself once the scene loader reports 300.</summary>
public class LoadingUI : Window
{
    public override void OnUpdate()
    {
        if (GameMapManager.LoadingProgress >= 300) UIManager.Instance.CloseWnd(this, true);
    }
}

/// <summary>Settings of the play scenes, as far as the skin table reads them.</summary>
public sealed class SceneTool : MonoSingleton<SceneTool>
{
    public bool UseTestScene = true;
    public string PlaySceneName = "PlayScene_1";
    public string CMCameraName = "CMCamera";
    public int PlayerId = 3001;
    public int DefaultColorIndex = 0;

    public override void Init()
    {
        base.Init();
        if (!UseTestScene) return;
        PlaySceneName = "PlayScene_2";
        PlayerId = 3008;
        DefaultColorIndex = 1;
        CMCameraName = "CMCamera2";
    }
}

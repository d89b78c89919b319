using BrenFramework.Game;
using Engine;
using Engine.UI;

/// <summary>
/// Keeps the stage's recolouring components and switches them all to one palette entry; draws the next entry
/// to show and builds the tinted materials of the sound point and the obstacle blocks. Survives scene switches.
/// </summary>
public class ModifyColorManager : Behaviour
{
    public const string BianseChannel = "126_bianse";
    public const string DajikuaiChannel = "126_dajikuai";
    /// <summary>Shaders of the built materials, found by name among the content's.</summary>
    public const string RimToonShader = "Stage/ToonRim", ToonShader = "Stage/Toon";

    static readonly HostLocal<ModifyColorManager?> s_Instance = new();
    public static ModifyColorManager? Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

    public Material? m_soundPointMat, m_soundPointOldMat, m_ObsBlock2Mat, m_ObsBlock3Mat;
    public Material[] m_matArrayForNew = Array.Empty<Material>();
    int m_lastColorIndex;

    public Material[] MatArrayForNew => m_matArrayForNew;
    public int LastColorIndex => m_lastColorIndex;
    public int LastColorIndexInChangeColorShow { get; set; }
    public int LastColorIndexInChangeColorShowObs2 { get; set; } = 1;
    public int LastColorIndexInChangeColorShowObs3 { get; set; } = 2;
    public bool ChangeColorByChangeColorShow { get; set; }
    public List<ModifyColor> ModifyColorList { get; set; } = new();
    public ModifyColor? PlayerModifyColor { get; set; }
    public ModifyColor? FogModifyColor { get; set; }
    public ModifyColor? SoundPoint2ModifyColor { get; set; }
    public ModifyColor? ObsBlock2ModifyColor { get; set; }
    public ModifyColor? ObsBlock3ModifyColor { get; set; }
    public Material? SoundPointMat { get; set; }
    public Material? ObsBlock2Mat { get; set; }
    public Material? ObsBlock3Mat { get; set; }

    protected override void Awake()
    {
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    static string Cohort => DataManager.OtherChannel;

    internal void Register(ModifyColor mc)
    {
        ModifyColorList.Add(mc);
        if (mc.IsForPlayer) PlayerModifyColor = mc;
        if (mc.IsForFog) FogModifyColor = mc;
        if (mc.IsForSoundPoint2) SoundPoint2ModifyColor = mc;
        else if (mc.IsForObsBlock2) ObsBlock2ModifyColor = mc;
        else if (mc.IsForObsBlock3) ObsBlock3ModifyColor = mc;
    }

    /// <summary>Switches every registered component to entry <paramref name="index"/>; the cohort-marked ones only in their cohort.</summary>
    public void SetColor(int index)
    {
        m_lastColorIndex = index;
        bool bianse = Cohort == BianseChannel;
        foreach (var mc in ModifyColorList.ToArray())
        {
            if (mc.IsForBianseChannel && !bianse) continue;
            mc.SetColor(index);
        }
    }

    /// <summary>Draws a palette entry other than the last one and builds the three tinted materials.</summary>
    public void CalculateNextColors()
    {
        LastColorIndexInChangeColorShow = OtherThan(LastColorIndexInChangeColorShow);
        bool dajikuai = Cohort == DajikuaiChannel;
        if (dajikuai)
        {
            LastColorIndexInChangeColorShowObs2 = OtherThan(LastColorIndexInChangeColorShow);
            LastColorIndexInChangeColorShowObs3 = OtherThan(LastColorIndexInChangeColorShow);
        }
        var shaderName = dajikuai ? RimToonShader : ToonShader;
        var shader = Shader.Find(shaderName);
        if (shader == null) Log.Warn("ModifyColorManager: shader " + shaderName + " not found");
        SoundPointMat = Build(shader, dajikuai ? m_soundPointMat : m_soundPointOldMat);
        ObsBlock2Mat = Build(shader, dajikuai ? m_soundPointMat : m_ObsBlock2Mat);
        ObsBlock3Mat = Build(shader, dajikuai ? m_soundPointMat : m_ObsBlock3Mat);
    }

    static int OtherThan(int previous)
    {
        if (previous is < 0 or > 2) return Chance.Next(3);
        int pick = Chance.Next(2);
        return pick >= previous ? pick + 1 : pick;
    }

    static Material Build(Shader? shader, Material? template)
    {
        var mat = new Material(shader);
        if (template != null) mat.CopyPropertiesFromMaterial(template);
        return mat;
    }

    /// <summary>Gives the block materials entry <paramref name="index"/> of their components' palettes.</summary>
    public void InitObsBlockColor(int index)
    {
        SetBlock(m_ObsBlock2Mat, ObsBlock2ModifyColor, index, "2");
        SetBlock(m_ObsBlock3Mat, ObsBlock3ModifyColor, index, "3");
    }

    static void SetBlock(Material? mat, ModifyColor? mc, int index, string which)
    {
        var keys = mc?.gradient.colorKeys;
        if (mat == null || keys == null || index < 0 || index >= keys.Length)
        {
            Log.Warn("ModifyColorManager.InitObsBlockColor: no colour " + index + " for block " + which);
            return;
        }
        mat.SetColor("_Color", keys[index].Color);
    }

    /// <summary>Gives the player's components the current entry (for a player loaded after the last switch).</summary>
    public void SetPlayerColorLastIndex()
    {
        Log.Error("SetPlayerColorLastIndex :" + m_lastColorIndex);
        foreach (var mc in ModifyColorList.ToArray())
            if (mc.IsForPlayer) mc.SetColor(m_lastColorIndex);
    }
}

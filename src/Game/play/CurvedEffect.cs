using Engine;
using Engine.UI;

/// <summary>Base of camera image effects: finds its camera and makes the effect's material from a shader.</summary>
public class PostEffectBase : Behaviour
{
    Camera? m_camera;
    public Camera? Camera => m_camera ??= GetComponent<Camera>();

    /// <summary>The camera also renders depth.</summary>
    public bool DepthTexture;

    public bool CheckSupport() => true;

    public void NotSupported() => Enabled = false;

    /// <summary>Whether the machine can draw through <paramref name="shader"/>: it is one the content registered.</summary>
    public static bool IsSupported(Shader shader) => Shader.Find(shader.Name) == shader;

    /// <summary>No shader, or an unsupported one, gives none; a material already on the shader is kept; else a new one.</summary>
    public Material? CheckShaderAndCreateMaterial(Shader? shader, Material? material)
    {
        if (shader == null) return null;
        bool supported = IsSupported(shader);
        if (supported && material != null && material.Shader == shader) return material;
        if (!supported) return null;
        return new Material(shader);
    }
}

namespace BrenFramework.Game
{
    /// <summary>Passes the camera's image through a material of <see cref="motionBlurShader"/>; an unsupported shader leaves the image unchanged.</summary>
    public class CurvedEffect : PostEffectBase
    {
        public Shader? motionBlurShader;
        public Material? motionBlurMaterial;

        public Material? material => motionBlurMaterial = CheckShaderAndCreateMaterial(motionBlurShader, motionBlurMaterial);

        protected override void OnEnable() => DepthTexture = true;

        /// <summary>One rendered image: drawn through the material when there is one, else copied.</summary>
        public void OnRenderImage<TImage>(TImage source, TImage destination, Action<TImage, TImage, Material?> blit)
        {
            var m = material;
            blit(source, destination, m);
        }
    }
}

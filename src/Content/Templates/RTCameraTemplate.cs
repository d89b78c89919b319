using Engine;
using Engine.UI;

namespace Content;

/// <summary>The reduced-resolution render template "RTCamera": the component and the quad that shows its texture.</summary>
public static class RTCameraTemplate
{
    public static void Register() => Resources.RegisterTemplate("RTCamera", Build);

    static SceneObject Build()
    {
        var root = new SceneObject("RTCamera");
        var quad = new SceneObject("Quad");
        quad.Transform.SetParent(root.Transform, false);
        var rt = root.AddComponent<RTCamera>();
        rt.quadTF = quad.Transform;
        rt.mat = new Material(null, "RTCameraQuad");
        return root;
    }
}

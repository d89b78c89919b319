using System.Numerics;
using Engine;

namespace Content;

/// <summary>The play scene's own objects: the camera rig with the play camera, the four lane targets and the play manager.</summary>
public static class PlayScene
{
    /// <summary>Half the play camera's view height in world units.</summary>
    public const float CameraSize = 16f;

    public static void Build()
    {
        var rig = new SceneObject("MainCamera");
        var camObj = new SceneObject("GameCamera") { Tag = "MainCamera" };
        camObj.Transform.SetParent(rig.Transform, false);
        camObj.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = CameraSize;
        cam.BackgroundColor = Color.FromBytes(22, 12, 40);

        // under the rig with the spawner, so the targets keep their place on screen while the camera pans
        var targets = new SceneObject("FourSpriteBtnParent");
        targets.Transform.SetParent(rig.Transform, false);
        for (int lane = 0; lane < 4; lane++)
        {
            var target = new SceneObject("Target_" + LaneArrow.Names[lane]);
            target.Transform.SetParent(targets.Transform, false);
            var arrow = target.AddComponent<LaneArrow>();
            arrow.Lane = lane;
            arrow.Size = 1.2f;
            arrow.Outline = true;
            arrow.Color = Color.FromBytes(230, 230, 240, 200);
            arrow.SortingOrder = 5;
        }

        var play = new SceneObject("GameDemoManager").AddComponent<GameDemoManager>();
        play.MainCamera = rig.Transform;
        play.FourSpriteBtnParent = targets.Transform;
    }
}

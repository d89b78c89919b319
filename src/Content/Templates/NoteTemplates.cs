/*
 * Registers builders under the paths that the spawner, the click controller and the play manager
 * define; nothing is built until a builder runs. Each builder returns a fresh object tree for one
 * lane, and the lane number 0 to 3 indexes the names, colours and paths alike, so those tables
 * must keep the same order. Note puts both of its looks together through Look, while the two
 * effect builders make a single object.
 */
using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// The note views of the four lanes (taps and long notes, each with the opponent's grey look and the player's
/// colour look; a long note's trail is the first child of each look), the lane press effects and the long-note
/// trail effects.
/// </summary>
public static class NoteTemplates
{
    /// <summary>Lane colours: left violet, down blue, up green, right red.</summary>
    public static readonly Color[] LaneColors =
    {
        Color.FromBytes(196, 90, 255), Color.FromBytes(60, 170, 255), Color.FromBytes(70, 230, 120), Color.FromBytes(255, 80, 90),
    };
    static readonly Color Grey = Color.FromBytes(150, 150, 165);

    public static void Register()
    {
        for (int lane = 0; lane < 4; lane++)
        {
            // The builders run later and would share the loop variable, which ends at 4, past the
            // end of the lane tables; the copy keeps each builder's own lane.
            int l = lane;
            Resources.RegisterTemplate(SpawnNodeController.TapPaths[lane], () => Note(l, false));
            Resources.RegisterTemplate(SpawnNodeController.LongPaths[lane], () => Note(l, true));
        }
        foreach (var (path, lane) in PlayerClickController.EffectTemplates)
        {
            int l = lane;
            Resources.RegisterTemplate(path, () => PressEffect(l));
        }
        // In lane order, as each entry completes the path of the effect that takes LaneColors at
        // the same index.
        string[] trails = { "zi", "lan", "lv", "hong" };
        for (int lane = 0; lane < 4; lane++)
        {
            int l = lane;
            Resources.RegisterTemplate(GameDemoManager.TrailEffectPath + trails[lane], () => TrailEffect(l));
        }
    }

    static SceneObject Note(int lane, bool isLong)
    {
        var root = new SceneObject(isLong ? "Arr_Long_" + LaneArrow.Names[lane] : "Arr_" + LaneArrow.Names[lane]);
        var view = root.AddComponent<NodeItemCon>();
        // Taps use the lane itself as category and long notes are offset by START_LONGNODE_INDEX,
        // so lane 2 gives 2 or START_LONGNODE_INDEX + 2.
        view.NodeCategory = isLong ? NodeItemCon.START_LONGNODE_INDEX + lane : lane;
        view.m_Gray = Look("Gray", root, lane, Grey, isLong);
        view.m_Colour = Look("Colour", root, lane, LaneColors[lane], isLong);
        // A new note starts in the grey look; exactly one of the two is active.
        view.m_Gray.SetActive(true);
        view.m_Colour.SetActive(false);
        // Called last, when both looks exist and their active states are set; make further changes
        // to the tree above this call.
        root.AddComponent<OfflineData>().BindData();
        return root;
    }

    internal static SceneObject Look(string name, SceneObject root, int lane, Color color, bool isLong)
    {
        var look = new SceneObject(name);
        look.Transform.SetParent(root.Transform, false);
        if (isLong)
        {
            // The trail has to stay the first child of its look, so add other children after it.
            var trail = new SceneObject("Trail");
            trail.Transform.SetParent(look.Transform, false);
            var sprite = trail.AddComponent<SpriteRenderer>();
            sprite.Color = color.WithAlpha(0.55f);
            sprite.Roundness = 0.6f;
            sprite.SortingOrder = 10;
            // Starts with no length, so nothing of the trail shows until its height is set.
            sprite.Size = new Vector2(NodeItemCon.TRAIL_WIDTH, 0);
        }
        var arrow = look.AddComponent<LaneArrow>();
        arrow.Lane = lane;
        arrow.Color = color;
        // One above the trail's 10, so the arrow head lies over the start of its trail.
        arrow.SortingOrder = 11;
        return look;
    }

    static SceneObject PressEffect(int lane)
    {
        var root = new SceneObject("AniCon_Sprite" + LaneArrow.Names[lane]);
        // PressFlash looks for the animator on its own object and draws nothing without one.
        root.AddComponent<Animator>();
        var flash = root.AddComponent<PressFlash>();
        flash.Color = LaneColors[lane];
        root.AddComponent<OfflineData>().BindData();
        return root;
    }

    static SceneObject TrailEffect(int lane)
    {
        var root = new SceneObject("Effect_" + LaneArrow.Names[lane]);
        var glow = root.AddComponent<SpriteRenderer>();
        glow.Color = LaneColors[lane].WithAlpha(0.35f);
        glow.Size = new Vector2(2.2f, 0.8f);
        glow.SortingOrder = 12;
        root.AddComponent<OfflineData>().BindData();
        return root;
    }
}

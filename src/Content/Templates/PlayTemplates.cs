using Engine;

namespace Content;

/// <summary>
/// The packed stage and character templates the build carries: the stages of the built-in song tables, the
/// default male and female characters and the tables' opponents. Other characters are downloads. Each is a
/// placeholder object named after what it stands for, with its snapshot for the pools.
/// </summary>
public static class PlayTemplates
{
    public const string StagePath = "Assets/GameData/Prefabs/GameScenes/";
    public const string CharacterPath = "Assets/GameData/Prefabs/Sprites/Characters/Character_";

    public static readonly string[] Stages =
    {
        "Stage_Rooftop", "Stage_City", "Stage_Fair", "Stage_Desert", "Stage_Festival", "Stage_Lab", "Stage_Storm", "Stage_Candy", "Stage_Lounge",
    };

    public static readonly int[] Characters = { 2000, 2001, 2002, 2004, 2005, 2006, 2007 };

    public static void Register()
    {
        foreach (var stage in Stages) Placeholder(StagePath + stage + ".prefab", stage);
        foreach (var id in Characters) Placeholder(CharacterPath + id + ".prefab", "Character_" + id);
    }

    static void Placeholder(string path, string name) => Resources.RegisterTemplate(path, () =>
    {
        var root = new SceneObject(name);
        root.AddComponent<OfflineData>().BindData();
        return root;
    });
}

// Prints the layout of every registered template and scene: each object's path with its anchors, pivot, size
// and position, exactly (round-trip numbers), so two builds' dumps can be compared line by line.
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

if (args.Length > 1 || args is ["--help"]) { Console.Error.WriteLine("usage: LayoutDump [FILE]"); return 2; }

// A fresh folder per run holds the preferences and persistent data, so no state from an earlier
// run reaches the dump.
var dataDir = Directory.CreateTempSubdirectory("tob-layout").FullName;
try
{
    Log.ToConsole = false;
    Application.PersistentDataPath = dataDir;
    Settings.Set("ContentServer", "http://127.0.0.1:9/"); // nothing listens there: no download starts
    Prefs.Open(Path.Combine(dataDir, "prefs.db"));
    using var host = new EngineHost(new HeadlessBackend());
    Content.ContentRegistry.RegisterAll();

    var dump = new StringBuilder();
    int objects = 0, failed = 0;
    // Ordinal order does not depend on culture or registration order, which keeps the lines of two
    // dumps aligned.
    foreach (var path in Resources.AllTemplatePaths.Order(StringComparer.Ordinal).ToList())
    {
        // Uses '\n' instead of the platform's line ending, so dumps from different systems compare
        // equal.
        dump.Append("template ").Append(path).Append('\n');
        try
        {
            var template = Resources.Load<SceneObject>(path);
            // A null template is noted in the dump and counted as failed, and the loop goes on to
            // the next one.
            if (template == null) { dump.Append("  (not built)\n"); failed++; continue; }
            // If Write throws part-way, the lines it already appended stay in the dump, but this
            // template adds nothing to the count.
            objects += Write(dump, template.Transform, "");
        }
        catch (Exception e) { dump.Append("  (failed: ").Append(e.GetType().Name).Append(")\n"); failed++; }
    }
    foreach (var name in SceneManager.RegisteredNames.Order(StringComparer.Ordinal).ToList())
    {
        dump.Append("scene ").Append(name).Append('\n');
        try
        {
            var scene = SceneManager.LoadNow(name);
            foreach (var root in scene.GetRootObjects()) objects += Write(dump, root.Transform, "");
        }
        catch (Exception e) { dump.Append("  (failed: ").Append(e.GetType().Name).Append(")\n"); failed++; }
    }

    if (args.Length == 1) File.WriteAllText(args[0], dump.ToString());
    else Console.Write(dump.ToString());
    // Goes to the error stream, so redirected standard output holds only the dump.
    Console.Error.WriteLine($"layout dump: {Resources.AllTemplatePaths.Count} templates, {SceneManager.RegisteredNames.Count} scenes, {objects} objects, {failed} not built");
    // The dump is written even when something failed; only the exit code and the notes inside it
    // tell.
    return failed == 0 ? 0 : 1;
}
finally
{
    // The host is scoped to the try block, so it is already disposed when this runs. The folder
    // goes last, and an IOException while deleting it does not change the exit code.
    EngineHost.ResetWorld();
    try { Directory.Delete(dataDir, true); } catch (IOException) { }
}

// one line per object, children in order; the count of objects written
static int Write(StringBuilder dump, Transform t, string parentPath)
{
    // Names are joined from the root down, as in "Menu/Panel/Button".
    var path = parentPath.Length == 0 ? t.SceneObject.Name : parentPath + "/" + t.SceneObject.Name;
    dump.Append("  ").Append(path);
    // Only a RectTransform has anchors, pivot and size; any other transform prints just the X and
    // Y of its local position.
    if (t is RectTransform rt)
        dump.Append(" anchors ").Append(V(rt.AnchorMin)).Append('-').Append(V(rt.AnchorMax))
            .Append(" pivot ").Append(V(rt.Pivot)).Append(" size ").Append(V(rt.SizeDelta))
            .Append(" at ").Append(V(rt.AnchoredPosition)).Append(" rect ").Append(V(rt.Size));
    else dump.Append(" local ").Append(V(new Vector2(t.LocalPosition.X, t.LocalPosition.Y)));
    dump.Append('\n');
    // Counts the object itself, then adds its subtrees: a root with two childless children returns
    // 3.
    int n = 1;
    foreach (var child in t.Children.ToList()) n += Write(dump, child, path);
    return n;
}

// "R" prints digits that parse back to the same float, and the invariant culture keeps the decimal
// point from turning into a comma.
static string V(Vector2 v) => "(" + v.X.ToString("R", CultureInfo.InvariantCulture) + "," + v.Y.ToString("R", CultureInfo.InvariantCulture) + ")";

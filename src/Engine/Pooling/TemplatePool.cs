using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A pool of template instances: <see cref="Spawn"/> hands out a parked instance of a template (or a new copy),
/// <see cref="Despawn"/> parks an instance it handed out, deactivated where it is. Parked instances destroyed
/// by other means (a scene unload) are skipped.
/// </summary>
public static class TemplatePool
{
    sealed class Entry
    {
        public required SceneObject Template;
        public bool Parked;
    }

    static readonly HostLocal<Dictionary<SceneObject, List<SceneObject>>> s_ParkedSlot = new(() => new Dictionary<SceneObject, List<SceneObject>>(ReferenceEqualityComparer.Instance));
    static Dictionary<SceneObject, List<SceneObject>> s_Parked => s_ParkedSlot.Value;
    static readonly HostLocal<ConditionalWeakTable<SceneObject, Entry>> s_EntriesSlot = new(() => new ConditionalWeakTable<SceneObject, Entry>());
    static ref ConditionalWeakTable<SceneObject, Entry> s_Entries => ref s_EntriesSlot.Ref;

    /// <summary>An active instance of <paramref name="template"/>: the oldest parked one, or a new copy.</summary>
    public static SceneObject Spawn(SceneObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (s_Parked.TryGetValue(template, out var parked))
        {
            while (parked.Count > 0)
            {
                var o = parked[0];
                parked.RemoveAt(0);
                if (o.IsDestroyed || !s_Entries.TryGetValue(o, out var e)) continue;
                e.Parked = false;
                if (parent != null) o.Transform.SetParent(parent, false);
                o.SetActive(true);
                return o;
            }
        }
        var copy = SceneObject.Instantiate(template, parent);
        s_Entries.AddOrUpdate(copy, new Entry { Template = template });
        return copy;
    }

    /// <summary>Parks an instance handed out by <see cref="Spawn"/>; false (with a warning) for any other object or one already parked.</summary>
    public static bool Despawn(SceneObject? instance)
    {
        if (instance == null || instance.IsDestroyed) return false;
        if (!s_Entries.TryGetValue(instance, out var e))
        {
            Log.Warn("TemplatePool: " + instance.Name + " was not spawned by the pool");
            return false;
        }
        if (e.Parked)
        {
            Log.Warn("TemplatePool: " + instance.Name + " is already parked");
            return false;
        }
        e.Parked = true;
        instance.SetActive(false);
        if (!s_Parked.TryGetValue(e.Template, out var list)) s_Parked[e.Template] = list = new List<SceneObject>();
        list.Add(instance);
        return true;
    }

    /// <summary>Drops the parked instances of <paramref name="template"/> and the pool's record of it (for a template about to go).</summary>
    public static void Forget(SceneObject template) => s_Parked.Remove(template);

    /// <summary>Whether the object came from the pool and is in use.</summary>
    public static bool IsSpawned(SceneObject? instance) =>
        instance != null && !instance.IsDestroyed && s_Entries.TryGetValue(instance, out var e) && !e.Parked;

    /// <summary>Live parked instances of a template.</summary>
    public static int ParkedCount(SceneObject template) =>
        s_Parked.TryGetValue(template, out var list) ? list.Count(o => !o.IsDestroyed) : 0;
}

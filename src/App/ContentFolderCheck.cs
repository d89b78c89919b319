using Engine;

namespace App;

/// <summary>The built-in files the game cannot start without, looked for before anything is opened.</summary>
static class ContentFolderCheck
{
    /// <summary>Entries of the content folder every start reads: the start-up table list, the tables, the language table, the notification schedule.</summary>
    static readonly string[] Required = { "LocalData/Tables.json", "Tables", "tables/Languages.txt", "pushconfig.txt" };

    /// <summary>What is missing from the content folder <paramref name="folder"/>, one text each; empty when it is complete.</summary>
    public static List<string> Missing(string folder)
    {
        if (!Directory.Exists(folder))
            return new()
            {
                Engine.Files.RawPath.Stat(folder, true, out _).Kind switch
                {
                    Engine.Files.EntryKind.Missing => $"the content folder {folder} does not exist",
                    Engine.Files.EntryKind.File => $"the content folder {folder} is a file, not a folder",
                    _ => $"the content folder {folder} is not a folder",
                },
            };
        var missing = new List<string>();
        foreach (var entry in Required)
        {
            var path = Path.Combine(folder, entry);
            if (!File.Exists(path) && !Directory.Exists(path)) missing.Add($"{entry} is missing from the content folder {folder}");
        }
        return missing;
    }

    /// <summary>Logs (on standard error and in the log) what is missing; false when the game cannot start.</summary>
    public static bool Passes()
    {
        var missing = Missing(Path.GetFullPath(Application.ReadOnlyDataPath));
        // a content folder named in the player's own settings.json that cannot serve: the built-in one, when it can
        if (missing.Count > 0 && Settings.IsFromDataFolder("ContentDir"))
        {
            Settings.Set("ContentDir", "");
            if (Missing(Path.GetFullPath(Application.ReadOnlyDataPath)).Count == 0)
            {
                Log.Warn($"[settings] ContentDir of {LogText.Name(Settings.DataFolderFile)} is not used ({missing[0]}); the built-in files beside the program are used");
                return true;
            }
            Settings.Clear("ContentDir");
        }
        foreach (var line in missing) Log.Error(line);
        if (missing.Count > 0) Log.Error("the game cannot start without its built-in files (the setting ContentDir names the content folder)");
        return missing.Count == 0;
    }
}

using System.Globalization;
using Engine;
using Engine.TextShaping;

namespace BrenFramework.Game;

/// <summary>
/// Texts by key in the chosen language, from the built-in language table "tables/Languages" (line 2:
/// "Key" and the language names; line 3: their display names; then one key a row).
/// </summary>
public sealed class LanguagesManager : Singleton<LanguagesManager>
{
    Dictionary<string, string>? localizedText;
    public List<string> supportedList = new();
    public List<string> supportedListShow = new();
    public string defaultLanguage = "English";
    public string defaultKey = "Key";
    public event LanguageChangeHandler? OnLanguageChange;

    /// <summary>Grid column of each entry of <see cref="supportedList"/>.</summary>
    readonly List<int> m_Columns = new();
    /// <summary>Keys of the loaded language shown in the default language's words: the table has no text of its own for them.</summary>
    readonly HashSet<string> m_Borrowed = new(StringComparer.Ordinal);

    public const string TableNameText = "Languages";

    public LanguagesManager() => GameLog.Debug("Language Manager Construct");

    public string TableName => TableNameText;

    /// <summary>Loads the texts of the current language.</summary>
    public static void InitLanguage() => Instance.Initialize(TableNameText, "");

    /// <summary>Reads the language table's file into the resource cache ahead of <see cref="InitLanguage"/> (on a worker at start).</summary>
    public static void PrepareTable() => _ = Resources.Load<TextAsset>(Const.ResTables + "/" + TableNameText)?.Text;

    /// <summary>(Re)loads the table <paramref name="name"/> and the texts of <paramref name="langID"/> (the current language when empty; English when the table lacks it).</summary>
    public void Initialize(string name, string langID)
    {
        localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
        supportedList = new List<string>();
        supportedListShow = new List<string>();
        m_Columns.Clear();
        m_Borrowed.Clear();
        Engine.UI.Text.RightToLeftInterface = false;

        string?[][]? grid = null;
        try { grid = TableParser.ParseTable(name); }
        catch (TableCellException) { /* logged by the parser */ }
        if (grid == null || grid.Length < 2) return;

        var ids = grid[0];
        int keyColumn = 0;
        bool keyFound = false;
        for (int i = 0; i < ids.Length; i++)
        {
            var id = ids[i]?.Trim();
            if (string.IsNullOrEmpty(id)) continue;
            if (id == defaultKey)
            {
                if (!keyFound) { keyColumn = i; keyFound = true; }
                continue;
            }
            supportedList.Add(id);
            supportedListShow.Add(grid[1][i]?.Trim() ?? "");
            m_Columns.Add(i);
        }

        if (string.IsNullOrEmpty(langID)) langID = DataManager.Language;
        int at = supportedList.IndexOf(langID);
        int fallback = supportedList.IndexOf(defaultLanguage);
        if (at < 0) at = fallback;
        if (at >= 0)
        {
            var loaded = supportedList[at];
            int textColumn = m_Columns[at], fallbackColumn = fallback >= 0 ? m_Columns[fallback] : -1;
            bool arabic = loaded == "Arabic";
            Engine.UI.Text.RightToLeftInterface = arabic; // input fields start at the right
            for (int r = 1; r < grid.Length; r++)
            {
                var row = grid[r];
                var key = row[keyColumn];
                if (string.IsNullOrEmpty(key)) continue;
                var text = row[textColumn];
                bool own = !string.IsNullOrEmpty(text);
                if (!own)
                {
                    // a missing text of this language falls back to the default language's
                    text = fallbackColumn >= 0 ? row[fallbackColumn] : null;
                    if (string.IsNullOrEmpty(text)) continue;
                    m_Borrowed.Add(key);
                }
                text = text!.Replace("\\n", "\n");
                if (arabic && own) text = ArabicShaper.Shape(text);
                localizedText[key] = text;
            }
        }

        OnLanguageChange?.Invoke();
        MessagePackage.SendMessage(this, "LanguagleChangeUI", 0); // also when no widget listens to the event: cards do

    }

    /// <summary>The text of <paramref name="key"/>; the key itself before any load; for a key the table lacks, the key with "_" as blanks.</summary>
    public string Name(string key)
    {
        if (localizedText == null) return key;
        return localizedText.TryGetValue(key, out var text) ? text : key.Replace("_", " ");
    }

    /// <summary>Whether the loaded language has a text of its own for <paramref name="key"/> (not the key itself, not the default language's words).</summary>
    public bool HasOwnText(string key) => localizedText != null && localizedText.ContainsKey(key) && !m_Borrowed.Contains(key);

    /// <summary>The text of <paramref name="key"/> used as a format with <paramref name="datas"/>.</summary>
    public string Name(string key, object[] datas)
    {
        var text = Name(key);
        if (DataManager.Language == "Arabic") text = text.Replace("{٠}", "{0}").Replace("{١}", "{1}");
        try { return string.Format(CultureInfo.InvariantCulture, text, datas); }
        catch (FormatException) { return text; }
    }

    /// <summary>Rows of the built-in table text at <paramref name="name"/> itself, read like <see cref="TableParser.Parse{T}"/>; a bad cell is logged and raised.</summary>
    public T[]? Parse<T>(string name) where T : class, new()
    {
        var asset = Resources.Load<TextAsset>(name);
        if (asset == null)
        {
            Log.Error("无法加载表格文件：" + name);
            return null;
        }
        try
        {
            return TableParser.ParseRows<T>(asset.Text, 0, null, TableParser.ShortTable + name);
        }
        catch (TableCellException)
        {
            Log.Error("表格文件行数错误：" + name);
            throw;
        }
    }

    public string GetItem(string key) => Name(key);

    public Dictionary<string, string> GetAllItem() => localizedText ?? new Dictionary<string, string>();
}

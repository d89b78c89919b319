using System.Globalization;
using System.Text.Json;
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

/// <summary>
/// Walks every built-in table and asks for each character, skin, actor, stage, song, chart, cover and picture it
/// names the way the game asks for it, with the build's served tree on a content server of its own: every one
/// must be built in or served. A table the walk does not know fails the check until it is walked or listed as
/// naming no content.
/// </summary>
public class TableContentTests
{
    /// <summary>Tables that name no content of their own.</summary>
    static readonly string[] NamesNoContent = { "Channel" };

    /// <summary>The faults found, one line each, naming the table, the row and the content.</summary>
    sealed class Findings
    {
        public readonly List<string> Faults = new();
        int m_Waiting;
        public bool Done => m_Waiting == 0;

        public void Fault(string where, string what) => Faults.Add(where + ": " + what);

        /// <summary>A lookup answered later: <paramref name="ok"/> judges its answer.</summary>
        public OnAsyncObjFinish Expect(string where, string what, Func<object?, bool> ok)
        {
            m_Waiting++;
            bool answered = false;
            return (path, obj, _, _, _) =>
            {
                if (answered) return;
                answered = true;
                m_Waiting--;
                if (!ok(obj)) Fault(where, what + " has no content (answered \"" + path + "\")");
            };
        }

        public Action<int> ExpectIndex(string where, string what)
        {
            var done = Expect(where, what, o => o is int i && i >= 0);
            return i => done("", i, null, null, null);
        }
    }

    static T[] Rows<T>(string table) where T : class, new()
    {
        var text = File.ReadAllText(Path.Combine(Application.ReadOnlyDataPath, "Tables", table + ".txt"));
        return TableParser.ParseValue<T>(text, 0, null) ?? Array.Empty<T>();
    }

    static string Where(string table, int i, object key) => $"{table} row {i + 3} ({key})";

    static string Inv(int v) => v.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void Every_id_a_table_names_has_its_content_built_in_or_served()
    {
        using var server = ContentServer.ContentServerHost.Start(BuiltProgram.Output("served"));
        using var log = new LogCapture();
        using var w = StartupWorld.Boot(returning: true, log: log, beforeBoot: () => Settings.Set("ContentServer", server.BaseUrl));
        var found = new Findings();
        var walked = new HashSet<string>(StringComparer.Ordinal);
        var lookup = ABLoadSongNoteMgr.Instance;
        var probe = new SceneObject("probe", rect: true).AddComponent<Image>();
        var sprites = SpriteManager.Instance;
        var characters = new Dictionary<string, string>(); // id -> where it was first named

        void Character(string where, int id)
        {
            var key = Inv(id);
            if (!characters.TryAdd(key, where)) return;
            lookup.StartLoadCharacters(key, found.Expect(where, "character " + key, o => o is SceneObject));
            if (CharacterDataManager.Instance.GetItem(id) == null) found.Fault(where, "character " + key + " has no row in the character table (no animation states)");
            Picture(where, "head of character " + key, key, cover: true);
        }
        void Picture(string where, string what, string name, bool cover)
        {
            if (cover) { if (sprites.GetSpriteInCoverAtlas(name) == null) found.Fault(where, what + " (cover sprite \"" + name + "\") is missing"); return; }
            probe.Sprite = null;
            sprites.SetActorImage(probe, name);
            if (probe.Sprite == null || probe.Sprite == sprites.m_default_cover) found.Fault(where, what + " (portrait \"" + name + "\") is missing");
        }
        void Stage(string where, string name) => lookup.StartLoadScene(name, found.Expect(where, "stage " + name, o => o is SceneObject));

        // the current flow's song tables: audio, chart, stage, opponent (and the cast a stage brings)
        foreach (var table in new[] { "sounddata", "sounddata_116" })
        {
            walked.Add(table);
            var rows = Rows<SongLevelData>(table);
            Assert.NotEmpty(rows);
            for (int i = 0; i < rows.Length; i++)
            {
                var r = rows[i];
                var where = Where(table, i, r.SongId);
                if (!Resources.Exists("Songs/" + r.File)) lookup.StartLoadSong(r.File, found.Expect(where, "song " + r.File, o => o is AudioClip));
                if (!Resources.Exists("Notes/" + r.Note)) lookup.StartLoadNote(r.Note, found.Expect(where, "chart " + r.Note, o => o is TextAsset { Bytes.Length: > 0 }));
                Stage(where, r.Scene);
                int opponent = r.Character, protagonist = GameMapManager.DefaultBoyId;
                GameDemoManager.CheckScene(r.Scene, ref opponent, ref protagonist);
                Character(where, opponent);
                Character(where, protagonist);
            }
        }

        // the skins of the current flow
        walked.Add("Shop");
        var shop = Rows<ShopData>("Shop");
        for (int i = 0; i < shop.Length; i++) Character(Where("Shop", i, shop[i].CharacterID), shop[i].CharacterID);

        // the character table: every character, and its cover and icon pictures
        walked.Add("Character");
        var cast = Rows<CharacterData>("Character");
        for (int i = 0; i < cast.Length; i++)
        {
            var where = Where("Character", i, cast[i].CharacterId);
            Character(where, cast[i].CharacterId);
            Picture(where, "cover", Inv(cast[i].cover), cover: true);
            Picture(where, "icon", Inv(cast[i].icon), cover: true);
        }

        // the characters the code names: the defaults that stand in, the menu's third figure
        foreach (var id in new[] { GameMapManager.DefaultBoyId, GameMapManager.DefaultGirlId, GameMapManager.DefaultOpponentId, MainMenuUI.ThirdCharacterId })
            Character("the code", id);

        // the framework generation: the configuration names the song table, its daily and hot songs
        walked.Add("config");
        var configs = Rows<SongConfig>("config");
        var songTables = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < configs.Length; i++)
        {
            var c = configs[i];
            var where = Where("config", i, c.Region);
            if (!File.Exists(Path.Combine(Application.ReadOnlyDataPath, "Tables", c.SongDataName + ".txt")))
            {
                found.Fault(where, "song table " + c.SongDataName + " is missing");
                continue;
            }
            songTables.Add(c.SongDataName);
            var ids = Rows<SongData>(c.SongDataName).Select(r => r.SongId).ToHashSet();
            foreach (var id in c.GetDailyList().Concat(c.GetHotList()))
                if (id != 0 && !ids.Contains(id)) found.Fault(where, "song " + id + " of its daily or hot list is not in " + c.SongDataName);
        }
        foreach (var table in songTables)
        {
            walked.Add(table);
            var rows = Rows<SongData>(table);
            for (int i = 0; i < rows.Length; i++)
            {
                var r = rows[i];
                var where = Where(table, i, r.SongId);
                SoundAssetManager.Instance.Preload(new[] { r.File }, found.ExpectIndex(where, "song " + r.File));
                NoteAssetManager.Instance.Preload(new[] { r.Note }, found.ExpectIndex(where, "chart " + r.Note));
                Stage(where, r.Scene);
                Picture(where, "cover", r.Cover, cover: true);
            }
        }

        // the framework generation's skins and actors: their portraits
        walked.Add("Skin");
        var skins = Rows<SkinData>("Skin");
        for (int i = 0; i < skins.Length; i++) Picture(Where("Skin", i, skins[i].Id), "skin", Inv(skins[i].Id), cover: false);
        walked.Add("ActorData");
        var actors = Rows<ActorData>("ActorData");
        for (int i = 0; i < actors.Length; i++) Picture(Where("ActorData", i, actors[i].Id), "actor icon", actors[i].IconImage, cover: false);

        // the answers: built-in ones within frames, downloads from the server on other threads
        Assert.True(w.StepUntil(() => found.Done, 60_000, realMsPerFrame: 1), "lookups still unanswered after 60,000 frames");

        // every table the build carries, and every table start-up preloads, is walked or names no content
        var tables = Directory.GetFiles(Path.Combine(Application.ReadOnlyDataPath, "Tables"), "*.txt").Select(Path.GetFileNameWithoutExtension).ToList();
        var preloaded = JsonSerializer.Deserialize<string[]>(File.ReadAllText(Path.Combine(Application.ReadOnlyDataPath, "LocalData", "Tables.json")))!;
        foreach (var t in tables.Concat(preloaded).Distinct())
        {
            if (!tables.Contains(t)) found.Fault("LocalData/Tables.json", "table " + t + " is not built in");
            else if (!walked.Contains(t!) && !NamesNoContent.Contains(t)) found.Fault("Tables/" + t + ".txt", "this table is not walked by the content check");
        }
        // and the tables themselves read cleanly: every row's cells match its fields, no id twice
        foreach (var line in log.Lines.Where(l => l.Contains(" cells for ") || l.Contains("has rows with the same id")))
            found.Fault("reading the tables", line);
        Assert.True(found.Faults.Count == 0, string.Join("\n", found.Faults));
        Assert.True(characters.Count >= 14);
    }
}

using System.Globalization;
using Engine;

namespace BrenFramework.Game;

/// <summary>An imported song as stored in the preference store.</summary>
public sealed class DIYData
{
    public string songName = "";
    public int songId;
    public string audioPath = "";
    public string noteName = "";
    public int speed;
    public int type;
    public string videoId = "";

    /// <summary>
    /// Fills the record for the imported song whose chart is named <paramref name="name"/>: its id is the one kept with
    /// the chart, else the name's hash (0 or below, stable across runs); its name is the song's own when one was stored.
    /// </summary>
    public void GetFromPresis(string name)
    {
        songName = name;
        songId = Prefs.HasKey(DIYLibrary.NoteIdKey + name) ? Prefs.GetInt(DIYLibrary.NoteIdKey + name) : GlobalFunc.GetDIYSongId(name);
        var id = songId.ToString(CultureInfo.InvariantCulture);
        songName = Prefs.GetString(DIYLibrary.SongNameKey + id, name);
        audioPath = Prefs.GetString("DIYaudioPath" + id, "");
        noteName = Prefs.GetString("DIYnoteName" + id, noteName);
        speed = Prefs.GetInt("DIYspeed" + id, speed);
        type = Prefs.GetInt("DIYtype" + id, type);
        videoId = Prefs.GetString("DIYvideoId" + id, videoId);
    }

    /// <summary>Stores the record under its song id.</summary>
    public void WriteToPresis()
    {
        var id = songId.ToString(CultureInfo.InvariantCulture);
        Prefs.SetString("DIYaudioPath" + id, audioPath);
        Prefs.SetString("DIYnoteName" + id, noteName);
        Prefs.SetString("DIYvideoId" + id, videoId);
        Prefs.SetInt("DIYspeed" + id, speed);
        Prefs.SetInt("DIYtype" + id, type);
    }
}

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

    /// <summary>Fills the record for the imported song <paramref name="name"/>; its id is 0 or below, stable across runs.</summary>
    public void GetFromPresis(string name)
    {
        songName = name;
        songId = GlobalFunc.GetDIYSongId(name);
        var id = songId.ToString(CultureInfo.InvariantCulture);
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

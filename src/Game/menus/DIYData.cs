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
        songId = -(int)Math.Min(Math.Abs((long)StableHash(name)), int.MaxValue);
        var id = songId.ToString(CultureInfo.InvariantCulture);
        audioPath = Prefs.GetString("DIYaudioPath" + id, "");
        noteName = Prefs.GetString("DIYnoteName" + id, noteName);
        speed = Prefs.GetInt("DIYspeed" + id, speed);
        type = Prefs.GetInt("DIYtype" + id, type);
        videoId = Prefs.GetString("DIYvideoId" + id, videoId);
    }

    /// <summary>A hash of the text that is the same in every run (the runtime's string hash is not).</summary>
    static int StableHash(string s)
    {
        unchecked
        {
            int h = 0;
            foreach (var c in s) h = h * 31 + c;
            return h;
        }
    }
}

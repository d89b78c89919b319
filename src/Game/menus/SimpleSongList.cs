using System.Globalization;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// A plain list of the framework songs for the song list window until its own screen exists: one row per song
/// of the table by sort id (name, artist, best stars), a tap on the row starts the song.
/// </summary>
public static class SimpleSongList
{
    public static void Fill(SongListWnd wnd)
    {
        var content = wnd.Control("Content", true);
        var row = wnd.Control("SongRow", true);
        if (content == null || row == null) return;
        row.SetActive(false);
        foreach (var song in SongDataManager.Instance.GetSongsBySortId())
        {
            var copy = SceneObject.Instantiate(row, content.Transform, false);
            copy.Name = "Song_" + song.SongId.ToString(CultureInfo.InvariantCulture);
            SetText(copy, "Name", song.Name);
            SetText(copy, "Author", song.Author);
            SetText(copy, "Stars", new string('*', Math.Clamp(song.StarNum, 0, 3)).PadRight(3, '-'));
            var chosen = song;
            EventTriggerListener.Get(copy).onPointerClick += _ => GameManager.Instance.InitCurrentSongData(chosen);
            copy.SetActive(true);
        }
    }

    static void SetText(SceneObject row, string name, string value)
    {
        if (row.Transform.FindDeep(name, false, true)?.SceneObject.GetComponent<Text>() is { } text) text.Value = value;
    }
}

/// <summary>The kind a framework song list is built with.</summary>
public enum SongListType { AllSong = 0, Hot = 1, Hard = 2, Expert = 3, MySongs = 4 }

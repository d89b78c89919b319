using Engine;

namespace BrenFramework.Game;

/// <summary>Makes the song cards of the song-card lists by card type.</summary>
static class SongCardFactory
{
    /// <summary>One card of <paramref name="type"/> under <paramref name="content"/>; none (logged) for a type that is not a song card.</summary>
    public static UIScrollViewItem? CreateSongCard(Type type, SceneObject content, float ratio)
    {
        if (type == typeof(NormalSongCard)) return new NormalSongCard(content, ratio);
        if (type == typeof(DailySongCard)) return new DailySongCard(content, ratio);
        if (type == typeof(DIYSongCard)) return new DIYSongCard(content);
        if (type == typeof(DIYSongLoadCard)) return new DIYSongLoadCard(content);
        if (type == typeof(FavoritesCard)) return new FavoritesCard(content);
        Log.Error("创建卡片错误, 类型: " + type.FullName);
        return null;
    }
}

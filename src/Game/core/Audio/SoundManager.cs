namespace BrenFramework.Game;

/// <summary>The framework generation's sound player, as far as the song catalogue uses it.</summary>
public sealed class SoundManager : MonoSingleton<SoundManager>
{
    /// <summary>The song being previewed.</summary>
    public SongData? trySongData;
}

namespace BrenFramework.Game;

/// <summary>A material's named properties, as far as the loading-texture routine sets them.</summary>
public interface IMaterialProperties
{
    void SetInt(string name, int value);
    void SetFloat(string name, float value);
}

using Engine;

namespace BrenFramework.Game;

/// <summary>The spinner's material: keeps "_Offset" and "_Reverse" and turns its object with them (one sweep per offset cycle, the other way when reversed).</summary>
public sealed class SpinnerMaterial : Behaviour, IMaterialProperties
{
    readonly Dictionary<string, float> m_Floats = new();
    readonly Dictionary<string, int> m_Ints = new();

    public void SetInt(string name, int value) => m_Ints[name] = value;
    public void SetFloat(string name, float value) => m_Floats[name] = value;
    public float GetFloat(string name) => m_Floats.GetValueOrDefault(name);
    public int GetInt(string name) => m_Ints.GetValueOrDefault(name);

    protected override void LateUpdate()
    {
        float t = (GetFloat("_Offset") + 0.3f) / 0.9f;
        float angle = t * 360f * (GetInt("_Reverse") == 0 ? -1 : 1);
        SceneObject.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, angle);
    }
}

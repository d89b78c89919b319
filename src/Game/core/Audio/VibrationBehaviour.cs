using System.Collections;
using Engine;

namespace BrenFramework.Game;

/// <summary>Counts down the frames of pending vibrations at the end of every frame and vibrates for 15 ms when one is due.</summary>
public sealed class VibrationBehaviour : Behaviour
{
    const long DelayedVibration = 15;

    readonly WaitForEndOfFrame wait = WaitForEndOfFrame.Instance;
    /// <summary>Frames left of each pending vibration.</summary>
    public readonly List<int> countList = new();

    protected override void Start()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        StartRoutine(CountFrames());
    }

    IEnumerator CountFrames()
    {
        while (true)
        {
            yield return wait;
            for (int i = 0; i < countList.Count;)
            {
                if (--countList[i] > 0) { i++; continue; }
                countList.RemoveAt(i);
                Vibration.Vibrate(DelayedVibration);
            }
        }
    }
}

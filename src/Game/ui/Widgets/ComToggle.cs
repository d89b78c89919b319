using Engine;

/// <summary>Shows <see cref="activeObj"/> while active and <see cref="disableObj"/> while not.</summary>
public class ComToggle : Behaviour
{
    public SceneObject? activeObj;
    public SceneObject? disableObj;
    bool isAtive = false;

    public bool IsAtive
    {
        get => isAtive;
        set
        {
            isAtive = value;
            activeObj?.SetActive(value);
            disableObj?.SetActive(!value);
        }
    }
}

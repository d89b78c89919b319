using System.Numerics;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// Reports horizontal drags of the first touch, at every fixed step, as a share of the screen width.
/// The package message "InputIsEnable" (a bool) turns the reports on and off.
/// </summary>
public class InputManager : MonoSingleton<InputManager>
{
    /// <summary>The first touch's position at the previous fixed step; zero when no touch is tracked.</summary>
    public Vector3 lastPosition;
    public bool isInputEnable = true;
    public Action<float>? dragHandler;
    /// <summary>Horizontal movement of the last step, in pixels.</summary>
    public float deltaX;

    Action<PackageMessage>? m_OnInputIsEnable;

    public void SetDragHandler(Action<float> handle) => dragHandler = handle;

    protected override void Start()
    {
        m_OnInputIsEnable = OnInputIsEnable;
        MessagePackage.AddListener(EMessageType.InputIsEnable, m_OnInputIsEnable);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_OnInputIsEnable != null) MessagePackage.RemoveListener(EMessageType.InputIsEnable, m_OnInputIsEnable);
    }

    void OnInputIsEnable(PackageMessage message)
    {
        if (message.Data is bool enable) isInputEnable = enable;
        else GameLog.Warn("InputManager: InputIsEnable without a bool: " + message.Data);
    }

    protected override void FixedUpdate()
    {
        if (!isInputEnable || Input.TouchCount == 0)
        {
            lastPosition = Vector3.Zero;
            return;
        }
        var pos = Input.GetTouch(0).Position;
        var touch = new Vector3(pos.X, pos.Y, 0f);
        if (lastPosition == Vector3.Zero) lastPosition = touch;
        deltaX = touch.X - lastPosition.X;
        if (deltaX > Screen.Width) return;
        dragHandler?.Invoke(deltaX / Screen.Width);
        lastPosition = touch;
    }
}

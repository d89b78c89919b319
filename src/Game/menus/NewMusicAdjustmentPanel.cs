using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// Plays a looping reference clip and lets the player step a signed audio delay in hundredths of a second.
/// The working delay lives here; only <see cref="Close"/> stores it as <see cref="DataManager.MusicDelayTime"/>.
/// </summary>
public sealed class NewMusicAdjustmentPanel : Behaviour
{
    public AudioClip? clip;
    /// <summary>Time in the clip of the reference beat, in seconds.</summary>
    public float defaultTime;
    public Text? delayText;
    public RectTransform? line;
    public RectTransform? preLine;
    public RectTransform? viewport;
    public RectTransform? content;

    public Func<float>? getDelay;
    public Action<float>? setDelay;
    public Action? onShow;
    public Action? onClose;
    public Action? closeEvent;
    public AudioSource? audioSource;
    public float clipLen;
    public Vector2 viewportSize;
    /// <summary>The clip position as counted here; -1 while the start delay runs.</summary>
    public float timeCount;
    public bool playing;

    float m_Delay;

    protected override void Awake()
    {
        m_Delay = DataManager.MusicDelayTime / 1000f;
        Setup(() => m_Delay, v => m_Delay = v, null, () => DataManager.MusicDelayTime = (int)(m_Delay * 1000));
        SoundManager.Instance.StopMusic();
    }

    public void Setup(Func<float> getDelay, Action<float> setDelay, Action? onShow, Action? onClose)
    {
        this.getDelay = getDelay;
        this.setDelay = setDelay;
        this.onShow = onShow;
        this.onClose = onClose;
        clipLen = clip?.Length ?? 0;
        audioSource = AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
        audioSource.Clip = clip;
        audioSource.Loop = true;
        Log.Warn("clipLen:" + clipLen.ToString(CultureInfo.InvariantCulture));
        viewportSize = viewport != null ? viewport.rect.size : Vector2.Zero;
        UpdateDelay(defaultTime - getDelay());
    }

    /// <summary>Rounds seconds to hundredths, nudged by 1 ms away from zero so float error does not lose a step.</summary>
    public static float RoundHundredths(float d)
    {
        d += d > 0 ? 0.001f : -0.001f;
        return (int)(d * 100) / 100f;
    }

    /// <summary>"+0.00s" style: sign ("+" from zero up), the magnitude with two decimals, "s".</summary>
    public static string FormatDelay(float r) =>
        (r >= 0 ? "+" : "-") + Math.Abs(r).ToString("0.00", CultureInfo.InvariantCulture) + "s";

    /// <summary>Shows and keeps the delay of a clip position, within the range the stored delay may take.</summary>
    public void UpdateDelay(float nowClipTime)
    {
        const float limit = DataManager.MusicDelayLimitMs / 1000f;
        float r = RoundHundredths(defaultTime - nowClipTime);
        if (Math.Abs(r) > limit)
        {
            r = Math.Sign(r) * limit;
            nowClipTime = defaultTime - r;
        }
        if (delayText != null) delayText.Value = FormatDelay(r);
        setDelay?.Invoke(r);
        if (content != null) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, -PositionOf(nowClipTime));
    }

    /// <summary>Steps the delay by <paramref name="value"/> seconds.</summary>
    public void AddDelay(float value) => UpdateDelay(defaultTime - ((getDelay?.Invoke() ?? 0) + value));

    public void StartMusic()
    {
        if (audioSource != null)
        {
            audioSource.Stop();
            audioSource.Time = 0;
        }
        timeCount = -1;
        audioSource?.PlayDelayed(1);
        playing = true;
    }

    protected override void Update()
    {
        timeCount += Time.DeltaTime;
        if (playing)
        {
            if (timeCount > clipLen)
            {
                timeCount -= clipLen;
                StartMusic();
            }
            UpdateLine(timeCount);
        }
        else
        {
            StartMusic();
        }
        if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began && EventSystem.Current?.CurrentSelectedObject == null)
            UpdateClickLine(timeCount);
    }

    public void UpdateLine(float nowClipTime)
    {
        if (line != null) line.AnchoredPosition = new Vector2(line.AnchoredPosition.X, -PositionOf(nowClipTime));
    }

    /// <summary>Marks the tap's clip position, to the hundredth.</summary>
    public void UpdateClickLine(float nowClipTime)
    {
        if (preLine != null)
            preLine.AnchoredPosition = new Vector2(preLine.AnchoredPosition.X, -PositionOf(defaultTime - RoundHundredths(defaultTime - nowClipTime)));
    }

    public void Show()
    {
        playing = false;
        onShow?.Invoke();
        SceneObject.SetActive(true);
        timeCount = 0;
        audioSource?.Stop();
        UpdateLine(0);
        timeCount = clipLen + 1;
    }

    /// <summary>Stores the delay, hides the panel, then closes its window.</summary>
    public void Close()
    {
        onClose?.Invoke();
        SceneObject.SetActive(false);
        closeEvent?.Invoke();
    }

    float PositionOf(float clipTime) => clipLen > 0 ? clipTime / clipLen * viewportSize.Y : 0;
}

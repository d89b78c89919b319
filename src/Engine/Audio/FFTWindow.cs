namespace Engine.Audio;

/// <summary>Window applied to the samples before the spectrum is taken, to reduce leakage between bands.</summary>
public enum FFTWindow
{
    Rectangular,
    Triangle,
    Hamming,
    Hanning,
    Blackman,
    BlackmanHarris,
}

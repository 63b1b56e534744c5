namespace TaFang.Platform.Rendering;

/// <summary>Stands for a particle effect: start colour and whether it is playing.</summary>
public sealed class ParticleMarker : Renderer
{
    private Rgba _startColor = Rgba.White;

    public Rgba StartColor
    {
        get => _startColor;
        set { _startColor = value; MarkView(); }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Times Play was called, so tests can see a burst was fired.</summary>
    public int PlayCount { get; private set; }

    public bool PlayOnStart { get; set; }

    public void Play()
    {
        Check();
        IsPlaying = true;
        PlayCount++;
        MarkView();
    }

    public void Stop()
    {
        Check();
        IsPlaying = false;
        MarkView();
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void AfterCopy() => PlayCount = 0;
}

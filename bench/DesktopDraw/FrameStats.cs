namespace DesktopDraw;

/// <summary>Sums over the measured frames of one side.</summary>
internal sealed class FrameStats
{
    public int Frames;

    /// <summary>Draw-to-draw spans measured: one fewer than the frames.</summary>
    public int Spans;
    public double DrawSeconds;
    public double FrameSeconds;
    public long DrawBytes;
    public long FrameBytes;

    public double DrawMs => Frames == 0 ? 0 : DrawSeconds * 1000 / Frames;

    public double FrameMs => Spans == 0 ? 0 : FrameSeconds * 1000 / Spans;

    public double DrawBytesPerFrame => Frames == 0 ? 0 : (double)DrawBytes / Frames;

    public double FrameBytesPerFrame => Spans == 0 ? 0 : (double)FrameBytes / Spans;
}

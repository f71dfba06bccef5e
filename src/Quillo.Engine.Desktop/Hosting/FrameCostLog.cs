using System.Diagnostics;
using System.Runtime;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Desktop.Rendering;
using Quillo.Engine.Desktop.Text;

namespace Quillo.Engine.Desktop.Hosting;

/// <summary>
/// Writes a debug line for the first frame and every frame over one 60 fps frame of CPU time, split into its phases with the JIT time,
/// glyphs rasterised, textures uploaded and garbage collections during it, so a hitch names its cause without a profiler.
/// </summary>
internal sealed class FrameCostLog(ILogger logger, RaylibTextRenderer text, RaylibRenderer renderer)
{
    private const double BudgetMilliseconds = 1000.0 / 60;

    private readonly TimeSpan[] _marks = new TimeSpan[Enum.GetValues<FramePhase>().Length];
    private bool _begun;
    private TimeSpan _jitAtStart;
    private long _jittedAtStart;
    private int _glyphsAtStart;
    private TimeSpan _rasterizingAtStart;
    private long _uploadsAtStart;
    private TimeSpan _uploadTimeAtStart;
    private int _collectionsAtStart;
    private int _fullCollectionsAtStart;
    private int _gen1CollectionsAtStart;
    private TimeSpan _pausedAtStart;

    public void Begin()
    {
        if (!logger.IsEnabled(LogLevel.Debug))
        {
            return;
        }

        _begun = true;
        Array.Clear(_marks);
        _jitAtStart = JitInfo.GetCompilationTime(currentThread: true);
        _jittedAtStart = JitInfo.GetCompiledMethodCount(currentThread: true);
        _glyphsAtStart = text.GlyphCount;
        _rasterizingAtStart = text.RasterizeTime;
        _uploadsAtStart = renderer.TextureUploadCount;
        _uploadTimeAtStart = renderer.TextureUploadTime;
        _collectionsAtStart = GC.CollectionCount(0);
        _fullCollectionsAtStart = GC.CollectionCount(2);
        _gen1CollectionsAtStart = GC.CollectionCount(1);
        _pausedAtStart = GC.GetTotalPauseDuration();
    }

    public void Mark(FramePhase phase, Stopwatch frame)
    {
        if (_begun)
        {
            _marks[(int)phase] = frame.Elapsed;
        }
    }

    /// <summary>
    /// Ends the frame; one that read its picture back (a screenshot) is not the game's own cost and is not logged. A
    /// held frame (run but not painted) is named as such, with the number of the frame it runs before.
    /// </summary>
    public void End(long frameNumber, TimeSpan work, bool reading, bool held = false)
    {
        if (!_begun)
        {
            return;
        }

        _begun = false;
        _marks[(int)FramePhase.Paint] = work;
        // The first frame is always told: it is the start-up's last step, within budget or not.
        if (reading || (work.TotalMilliseconds <= BudgetMilliseconds && frameNumber != 1))
        {
            return;
        }

        logger.LogDebug(
            "Frame {Frame}{Held} took {Total:0.0} ms: input {Input:0.0}, engine {Engine:0.0}, draw list {DrawList:0.0}, paint {Paint:0.0}; JIT {Jit:0.0} ms for {Methods} methods, {Glyphs} glyphs rasterised in {Rasterizing:0.0} ms, {Uploads} texture uploads in {UploadMs:0.0} ms, {Collections} garbage collections ({Gen1} of generation 1 or 2, {FullCollections} full, {Paused:0.0} ms paused).",
            frameNumber,
            held ? " (held)" : string.Empty,
            work.TotalMilliseconds,
            Span(FramePhase.Input),
            Span(FramePhase.Engine),
            Span(FramePhase.DrawList),
            Span(FramePhase.Paint),
            (JitInfo.GetCompilationTime(currentThread: true) - _jitAtStart).TotalMilliseconds,
            JitInfo.GetCompiledMethodCount(currentThread: true) - _jittedAtStart,
            text.GlyphCount - _glyphsAtStart,
            (text.RasterizeTime - _rasterizingAtStart).TotalMilliseconds,
            renderer.TextureUploadCount - _uploadsAtStart,
            (renderer.TextureUploadTime - _uploadTimeAtStart).TotalMilliseconds,
            GC.CollectionCount(0) - _collectionsAtStart,
            GC.CollectionCount(1) - _gen1CollectionsAtStart,
            GC.CollectionCount(2) - _fullCollectionsAtStart,
            (GC.GetTotalPauseDuration() - _pausedAtStart).TotalMilliseconds);
    }

    private double Span(FramePhase phase)
    {
        var index = (int)phase;
        var start = index == 0 ? TimeSpan.Zero : _marks[index - 1];
        return (_marks[index] - start).TotalMilliseconds;
    }
}

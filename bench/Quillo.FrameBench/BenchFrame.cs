namespace Quillo.FrameBench;

/// <summary>One drawn frame: its CPU work (without the wait for the cap), what the frame thread allocated, the panel on top after it.</summary>
public readonly record struct BenchFrame(long Number, double Milliseconds, long AllocatedBytes, string TopPanel, DateTime Began, DateTime Ended);

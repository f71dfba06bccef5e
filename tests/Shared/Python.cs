/*
 * Feeds bytes to a python3 process and returns what it prints, or throws with its error text when
 * the exit code is not 0.
 */
using System.Diagnostics;

namespace Quillo.Tests.Shared;

/// <summary>Runs a python3 snippet as an independent gzip and Base64 implementation.</summary>
internal static class Python
{
    public static async Task<byte[]> RunAsync(string script, byte[] input)
    {
        var start = new ProcessStartInfo("python3")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("python3 did not start");

        var output = new MemoryStream();
        // Both output pipes are read from before input is written: a script blocked on a full pipe
        // would stop reading, and the write would hang.
        var reading = process.StandardOutput.BaseStream.CopyToAsync(output);
        var errors = process.StandardError.ReadToEndAsync();
        await process.StandardInput.BaseStream.WriteAsync(input);
        // Gives the script its end of input; one that reads to the end would otherwise wait
        // forever.
        process.StandardInput.Close();
        await reading;
        await process.WaitForExitAsync();

        return process.ExitCode == 0
            ? output.ToArray()
            : throw new InvalidOperationException($"python3 failed: {await errors}");
    }
}

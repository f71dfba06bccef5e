/*
 * Carries a finished process's exit code and captured output from ProcessRunner.Run.
 */
namespace Quillo.ContentBuilder.Building;

public sealed record ProcessResult(int ExitCode, string StandardOutput, string StandardError);

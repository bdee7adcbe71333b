namespace Puddle.Smoke.Tests;

/// <summary>What one run of the program did: its exit code and everything it wrote.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    public string AllText => Output + "\n" + Errors;

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}

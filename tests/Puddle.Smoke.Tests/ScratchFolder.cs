namespace Puddle.Smoke.Tests;

/// <summary>The temporary folders the tests run the program in.</summary>
internal static class ScratchFolder
{
    /// <summary>Deletes the folder; one a program still writes into as it exits is left to the system's cleaning.</summary>
    public static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

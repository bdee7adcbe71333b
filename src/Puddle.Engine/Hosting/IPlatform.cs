namespace Puddle.Engine.Hosting;

/// <summary>What the game may ask of the machine it runs on.</summary>
public interface IPlatform
{
    /// <summary>The system language as an English name ("English", "German", …).</summary>
    string Language { get; }

    /// <summary>The two-letter country code of the system region ("US", "GB", …), or "" when unknown.</summary>
    string Country { get; }

    /// <summary>Opens a web address in the user's browser; only https addresses are opened.</summary>
    bool OpenUrl(string address);
}
